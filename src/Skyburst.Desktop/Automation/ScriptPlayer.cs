using Skyburst.Desktop.Input;

namespace Skyburst.Desktop.Automation;

/// <summary>Replays an input script into a <see cref="RawInput"/>, frame by frame, in place of the live mouse and keyboard.</summary>
/// <remarks>
/// Events whose time has come join a pending list in script order; each frame applies the pending events whose
/// pointer or key has not changed yet in that frame and keeps the rest, in order, for the next frame.
/// </remarks>
public sealed class ScriptPlayer
{
    const double Epsilon = 1e-6;
    readonly IReadOnlyList<ScriptEvent> _events;
    readonly List<ScriptEvent> _pending = new();
    readonly HashSet<int> _usedChannels = new();
    int _next;

    public ScriptPlayer(InputScript script) => _events = script.Events;

    /// <summary>True when every event has been applied.</summary>
    public bool Finished => _next >= _events.Count && _pending.Count == 0;

    /// <summary>Applies what is due by <paramref name="frameTime"/> (the time the coming frame will have) to the input.</summary>
    public void Apply(RawInput raw, double frameTime)
    {
        raw.BeginFrame();
        while (_next < _events.Count && _events[_next].Time <= frameTime + Epsilon) _pending.Add(_events[_next++]);
        _usedChannels.Clear();
        int kept = 0;
        for (int i = 0; i < _pending.Count; i++)
        {
            var e = _pending[i];
            int channel = e.Channel;
            if (channel >= 0 && !_usedChannels.Add(channel))
            {
                _pending[kept++] = e;
                continue;
            }
            ApplyOne(e, raw);
        }
        _pending.RemoveRange(kept, _pending.Count - kept);
    }

    static void ApplyOne(in ScriptEvent e, RawInput raw)
    {
        var p = e.PixelPosition(raw.Width, raw.Height);
        var window = new System.Numerics.Vector2(p.X, raw.Height - p.Y);
        switch (e.Action)
        {
            case ScriptAction.Down: raw.Mouse = window; raw.Buttons[RawInput.Left] = true; break;
            case ScriptAction.Move: raw.Mouse = window; break;
            case ScriptAction.Up: raw.Mouse = window; raw.Buttons[RawInput.Left] = false; break;
            case ScriptAction.RightDown: raw.Mouse = window; raw.Buttons[RawInput.Right] = true; break;
            case ScriptAction.RightUp: raw.Mouse = window; raw.Buttons[RawInput.Right] = false; break;
            case ScriptAction.Down2 or ScriptAction.Move2: raw.Finger1 = window; break;
            case ScriptAction.Up2: raw.Finger1 = null; break;
            case ScriptAction.Wheel: raw.Wheel += e.Amount; break;
            case ScriptAction.KeyDown: raw.Keys[(int)e.Key] = true; break;
            case ScriptAction.KeyUp: raw.Keys[(int)e.Key] = false; break;
            case ScriptAction.Text:
                foreach (var rune in e.Text.EnumerateRunes()) raw.Typed.Add(rune.Value);
                break;
        }
    }
}
