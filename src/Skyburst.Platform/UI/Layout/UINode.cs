using Skyburst.Platform.Core;

namespace Skyburst.Platform.UI;

/// <summary>One interface object as the canvas walk reaches it: its rectangle on screen, its clip, opacity and hit flag.</summary>
internal readonly record struct UINode(SceneObject Object, Rect Local, UISpace Space, Rect Screen, Rect Clip,
                                       float Alpha, bool BlocksRaycasts)
{
    /// <summary>Screen pixels per canvas unit, vertically (what font sizes and corner radii scale by).</summary>
    public float Scale => System.MathF.Abs(Space.Scale.Y);
}
