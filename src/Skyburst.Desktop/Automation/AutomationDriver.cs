/*
 * Retries each requested step once per frame until the game accepts it. Every step has a pending
 * flag, raised only in the constructor and dropped on success, so it succeeds at most once.
 * AfterFrame goes through show, preset, placement and tap in that order, and a refusal returns
 * early to hold back the later steps.
 */
using Skyburst.Game.Designer;
using Skyburst.Platform.Core;
using Skyburst.Platform.Diagnostics;

namespace Skyburst.Desktop.Automation;

/// <summary>Carries out --preset N, --place K and --tap: asks the game each frame until it says done, in that order.</summary>
public sealed class AutomationDriver
{
    readonly int? _place;
    readonly int? _preset;
    bool _tapPending;
    bool _placePending;
    bool _presetPending;
    readonly ShowRequest? _show;
    bool _showPending;

    public AutomationDriver(int? place, bool tap, int? preset = null, ShowRequest? show = null)
    {
        _show = show;
        _showPending = show is not null;
        _place = place;
        _preset = preset;
        _placePending = place is not null;
        _presetPending = preset is not null;
        _tapPending = tap;
    }

    /// <summary>Runs between frames, after the game has stepped (so the menu it built this frame can answer).</summary>
    public void AfterFrame(Engine engine)
    {
        // Without an automation service the flags stay raised, so the requests wait for a later
        // frame.
        if (engine.Services.Automation is not { } game) return;
        if (_showPending)
        {
            // A raised flag implies a non-null request, which is what makes the null-forgiving
            // operator valid here.
            if (!ShowAutomation.TryStage(engine, _show!.Show, _show.Start, _show.Play, _show.SeekStep, _show.Folder)) return;
            _showPending = false;
        }
        if (_presetPending)
        {
            if (!game.TryLoadPreset(_preset!.Value)) return;
            _presetPending = false;
            Log.Info($"loaded built-in show {_preset} at frame {engine.Time.FrameCount}");
            engine.Trace.Write("auto-preset", null, ("preset", _preset.Value));
        }
        if (_placePending)
        {
            if (!game.TryPlace(_place!.Value)) return;
            _placePending = false;
            Log.Info($"placed catalogue device {_place} at frame {engine.Time.FrameCount}");
            engine.Trace.Write("auto-place", null, ("index", _place.Value));
            // Show and preset fall through on success, but placement ends the call, so a tap is
            // first tried on the next one.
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
