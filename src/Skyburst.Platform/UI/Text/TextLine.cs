namespace Skyburst.Platform.UI;

/// <summary>One laid-out line of a text: the run of UTF-16 units it shows and its width in pixels.</summary>
public readonly record struct TextLine(int Start, int Length, float Width);
