using Skyburst.Platform.Core;
using Skyburst.Platform.Diagnostics;

namespace Skyburst.Desktop.Automation;

/// <summary>Carries out --place K and --tap: asks the game each frame until it says done, placing first, then tapping.</summary>
public sealed class AutomationDriver
{
    readonly int? _place;
    bool _tapPending;
    bool _placePending;

    public AutomationDriver(int? place, bool tap)
    {
        _place = place;
        _placePending = place is not null;
        _tapPending = tap;
    }

    /// <summary>Runs between frames, after the game has stepped (so the menu it built this frame can answer).</summary>
    public void AfterFrame(Engine engine)
    {
        if (engine.Services.Automation is not { } game) return;
        if (_placePending)
        {
            if (!game.TryPlace(_place!.Value)) return;
            _placePending = false;
            Log.Info($"placed catalogue device {_place} at frame {engine.Time.FrameCount}");
            engine.Trace.Write("auto-place", null, ("index", _place.Value));
            return;
        }
        if (_tapPending && game.TryTap())
        {
            _tapPending = false;
            Log.Info($"tapped the device at frame {engine.Time.FrameCount}");
            engine.Trace.Write("auto-tap", null);
        }
    }
}
