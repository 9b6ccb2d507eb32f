namespace Skyburst.Platform.UI;

/// <summary>Where a text sits in its rectangle: vertical band, then horizontal alignment.</summary>
public enum TextAnchor
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}
