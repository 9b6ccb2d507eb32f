using Skyburst.Desktop.Input;

namespace Skyburst.Desktop.Automation;

/// <summary>Replays an input script into a <see cref="RawInput"/>, frame by frame, in place of the live mouse and keyboard.</summary>
/// <remarks>
/// Each pointer and key (a channel) changes at most once a frame. Events whose time has come apply in script order
/// unless their channel has already changed in this frame; those wait in a queue of their channel and the oldest of
/// each queue applies first in the next frame. A frame costs the events it applies plus one step per waiting
/// channel, so 40,000 events at one instant drain in linear time.
/// </remarks>
public sealed class ScriptPlayer
{
    const double Epsilon = 1e-6;
    readonly IReadOnlyList<ScriptEvent> _events;
    readonly Dictionary<int, Queue<ScriptEvent>> _waiting = new();
    readonly List<int> _busyChannels = new();
    readonly HashSet<int> _usedChannels = new();
    int _next;
    int _waitingCount;

    public ScriptPlayer(InputScript script) => _events = script.Events;

    /// <summary>True when every event has been applied.</summary>
    public bool Finished => _next >= _events.Count && _waitingCount == 0;

    /// <summary>Applies what is due by <paramref name="frameTime"/> (the time the coming frame will have) to the input.</summary>
    public void Apply(RawInput raw, double frameTime)
    {
        raw.BeginFrame();
        _usedChannels.Clear();
        int kept = 0;
        for (int i = 0; i < _busyChannels.Count; i++)
        {
            int channel = _busyChannels[i];
            var queue = _waiting[channel];
            ApplyOne(queue.Dequeue(), raw);
            _waitingCount--;
            _usedChannels.Add(channel);
            if (queue.Count > 0) _busyChannels[kept++] = channel;
        }
        _busyChannels.RemoveRange(kept, _busyChannels.Count - kept);
        while (_next < _events.Count && _events[_next].Time <= frameTime + Epsilon)
        {
            var e = _events[_next++];
            int channel = e.Channel;
            if (channel < 0 || _usedChannels.Add(channel))
            {
                ApplyOne(e, raw);
                continue;
            }
            if (!_waiting.TryGetValue(channel, out var queue)) _waiting[channel] = queue = new Queue<ScriptEvent>();
            if (queue.Count == 0) _busyChannels.Add(channel);
            queue.Enqueue(e);
            _waitingCount++;
        }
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
