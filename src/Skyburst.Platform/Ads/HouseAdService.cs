using Skyburst.Platform.Core;
using Skyburst.Platform.Diagnostics;

namespace Skyburst.Platform.Ads;

/// <summary>A local advertising service that shows the game's own house adverts; no network, no outside code.</summary>
/// <remarks>
/// A load arrives <see cref="LoadDelay"/> game seconds after it is asked for (or never, with <see cref="FailLoads"/>).
/// Showing raises <see cref="Shown"/>, which the game answers by putting its interstitial card over the screen.
/// Every call goes into the trace.
/// </remarks>
public sealed class HouseAdService : IAdService
{
    readonly FrameTime _time;
    readonly Trace _trace;

    public HouseAdService(FrameTime time, Trace trace)
    {
        _time = time;
        _trace = trace;
    }

    public float LoadDelay { get; set; } = 0.5f;
    public bool FailLoads { get; set; }
    public bool Initialized { get; private set; }

    /// <summary>Raised when an interstitial is shown, with its ad-unit identifier.</summary>
    public event Action<string>? Shown;

    public void Initialize(Action onComplete)
    {
        _trace.Write("ad-initialize", null);
        Initialized = true;
        onComplete();
    }

    public IInterstitial CreateInterstitial(string adUnitId)
    {
        _trace.Write("ad-create", null, ("unit", adUnitId));
        return new Interstitial(this, adUnitId);
    }

    sealed class Interstitial(HouseAdService service, string unit) : IInterstitial
    {
        double _readyAt = double.MaxValue;
        bool _shownSinceLoad = true;

        public void Load(AdRequest request)
        {
            service._trace.Write("ad-load", null, ("unit", unit), ("fails", service.FailLoads));
            // An advert that arrived and was never shown stays ready for the next chance.
            if (!_shownSinceLoad && service._time.TimeAsDouble >= _readyAt) return;
            _shownSinceLoad = false;
            _readyAt = service.FailLoads ? double.MaxValue : service._time.TimeAsDouble + service.LoadDelay;
        }

        public bool IsLoaded()
        {
            bool loaded = !_shownSinceLoad && service._time.TimeAsDouble >= _readyAt;
            service._trace.Write("ad-is-loaded", null, ("unit", unit), ("loaded", loaded));
            return loaded;
        }

        public void Show()
        {
            bool loaded = !_shownSinceLoad && service._time.TimeAsDouble >= _readyAt;
            service._trace.Write("ad-show", null, ("unit", unit), ("shown", loaded));
            if (!loaded) return;
            // An advert is shown once; the next showing needs a new load.
            _shownSinceLoad = true;
            service.Shown?.Invoke(unit);
        }
    }
}
