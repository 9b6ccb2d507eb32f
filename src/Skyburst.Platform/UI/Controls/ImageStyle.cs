namespace Skyburst.Platform.UI;

/// <summary>How the desktop painter draws an image.</summary>
public enum ImageStyle
{
    /// <summary>The sprite stretched over the rectangle, or a flat fill in the tint when there is no sprite.</summary>
    Plain,
    /// <summary>A procedural rectangle with rounded corners in the tint (the sprite is not used).</summary>
    RoundedPanel,
    /// <summary>The sprite with its border kept at size and its centre stretched.</summary>
    NineSlice,
}
