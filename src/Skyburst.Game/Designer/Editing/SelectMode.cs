namespace Skyburst.Game.Designer;

/// <summary>How a click on a cue changes the selection: as a plain click, a ctrl-click or a shift-click does in desktop editors.</summary>
public enum SelectMode
{
    /// <summary>The cue alone.</summary>
    Replace,
    /// <summary>The cue joins the selection, or leaves it when it was in.</summary>
    Toggle,
    /// <summary>The cue joins the selection.</summary>
    Add,
}
