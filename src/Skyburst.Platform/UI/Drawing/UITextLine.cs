namespace Skyburst.Platform.UI;

/// <summary>One line of a text item: the UTF-16 run of the item's text and the lower-left corner of its line box.</summary>
/// <remarks>Screen pixels with y from the bottom; the line box is the item's line height tall.</remarks>
public readonly record struct UITextLine(int Start, int Length, float X, float Y);
