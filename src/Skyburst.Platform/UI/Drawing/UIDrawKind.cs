namespace Skyburst.Platform.UI;

/// <summary>What one entry of the draw list draws.</summary>
public enum UIDrawKind
{
    /// <summary>A picture or panel in the item's style (a text field's caret is a plain one).</summary>
    Image,
    /// <summary>Lines of text.</summary>
    Text,
}
