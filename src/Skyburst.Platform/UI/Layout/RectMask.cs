namespace Skyburst.Platform.UI;

/// <summary>Clips the drawing and the pointer hits of this element's children to its rectangle (a scroll viewport).</summary>
public sealed class RectMask : UIComponent;
