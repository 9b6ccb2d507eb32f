using System.Numerics;
using Skyburst.Platform.Input;

namespace Skyburst.Desktop.Automation;

/// <summary>One timed event of an input script; a position is in pixels (y from the bottom) or in reference-layout units.</summary>
public readonly record struct ScriptEvent(double Time, ScriptAction Action, Vector2 Position = default, bool Reference = false,
                                          float Amount = 0f, Key Key = Key.None, string Text = "", int Line = 0)
{
    /// <summary>The reference layout the interface is designed on: a portrait phone screen.</summary>
    public const float ReferenceWidth = 1080f, ReferenceHeight = 1920f;

    /// <summary>This event's position in window pixels with y from the bottom, for a window of the given size.</summary>
    /// <remarks>Reference units scale with the window's height and are centred across it, the way the interface canvas is.</remarks>
    public Vector2 PixelPosition(int width, int height)
    {
        if (!Reference) return Position;
        float s = height / ReferenceHeight;
        return new Vector2(width * 0.5f + (Position.X - ReferenceWidth * 0.5f) * s, Position.Y * s);
    }

    /// <summary>Events of one channel change state at most once a frame; -1 for events that add up (wheel, text).</summary>
    public int Channel => Action switch
    {
        ScriptAction.Down or ScriptAction.Move or ScriptAction.Up or ScriptAction.RightDown or ScriptAction.RightUp => 0,
        ScriptAction.Down2 or ScriptAction.Move2 or ScriptAction.Up2 => 1,
        ScriptAction.KeyDown or ScriptAction.KeyUp => 2 + (int)Key,
        _ => -1,
    };
}
