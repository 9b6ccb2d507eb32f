using System.Diagnostics;
using Skyburst.Desktop.Input;
using Skyburst.Platform.Core;
using Skyburst.Platform.Diagnostics;
using Skyburst.Platform.Input;

namespace Skyburst.Desktop.Automation;

/// <summary>The soak run (--soak N): N cycles of place a device, tap it, let it burn briefly, go back with Esc, through the whole catalogue.</summary>
/// <remarks>
/// After the first cycle and every <paramref name="reportEvery"/> cycles one log line gives the memory (resident, managed
/// heap, C heap), the scene objects alive and the mean wall time of a frame since the last line; scripts/soak compares them.
/// </remarks>
public sealed class SoakDriver(int cycles, int deviceCount, int reportEvery = 50, double holdSeconds = 0.5)
{
    enum Step { Place, Tap, Hold, Back }

    readonly Stopwatch _clock = Stopwatch.StartNew();
    Step _step;
    int _cycle;
    double _heldFrom;
    double _lastReport;
    long _framesSinceReport;
    bool _pressBack;

    public bool Done => _cycle >= cycles;

    /// <summary>Before the frame's input is mapped: presses Esc for one frame when a cycle goes back.</summary>
    public void BeforeFrame(RawInput raw)
    {
        raw.Keys[(int)Key.Escape] = _pressBack;
        _pressBack = false;
    }

    /// <summary>After the frame: moves the cycle on when the game is ready for its next step.</summary>
    public void AfterFrame(Engine engine, double clock)
    {
        _framesSinceReport++;
        if (Done || engine.Services.Automation is not { } game) return;
        switch (_step)
        {
            case Step.Place when game.TryPlace(_cycle % deviceCount): _step = Step.Tap; break;
            case Step.Tap when game.TryTap(): _step = Step.Hold; _heldFrom = clock; break;
            case Step.Hold when clock - _heldFrom >= holdSeconds: _pressBack = true; _step = Step.Back; break;
            case Step.Back:
                _cycle++;
                _step = Step.Place;
                if (_cycle == 1 || _cycle % reportEvery == 0 || Done) Report(engine);
                break;
        }
    }

    void Report(Engine engine)
    {
        double now = _clock.Elapsed.TotalMilliseconds;
        double frameMs = _framesSinceReport == 0 ? 0 : (now - _lastReport) / _framesSinceReport;
        (_lastReport, _framesSinceReport) = (now, 0);
        Log.Info($"soak: cycle {_cycle}, {MemoryReading.Take()}, objects {engine.Scene.AllObjects().Count()}, frame {frameMs:0.00} ms");
    }
}
