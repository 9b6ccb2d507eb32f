namespace Skyburst.Platform.Ads;

/// <summary>An interstitial advertising service: initialise, then make interstitials for an ad-unit identifier.</summary>
public interface IAdService
{
    void Initialize(Action onComplete);
    IInterstitial CreateInterstitial(string adUnitId);
}

/// <summary>One full-screen advert slot: load it with a request, ask whether it has arrived, show it.</summary>
public interface IInterstitial
{
    void Load(AdRequest request);
    bool IsLoaded();
    void Show();
}

/// <summary>An advert request; the game sets no options.</summary>
public sealed class AdRequest;
