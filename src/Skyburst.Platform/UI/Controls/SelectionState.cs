namespace Skyburst.Platform.UI;

/// <summary>The visual state of a selectable control.</summary>
public enum SelectionState { Normal, Highlighted, Pressed, Selected, Disabled }
