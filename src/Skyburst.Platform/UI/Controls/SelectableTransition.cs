namespace Skyburst.Platform.UI;

/// <summary>How a selectable control shows its state.</summary>
public enum SelectableTransition
{
    /// <summary>The state changes nothing that is drawn.</summary>
    None,
    /// <summary>The target graphic's tint fades to the state's colour.</summary>
    ColorTint,
}
