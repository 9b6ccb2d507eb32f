namespace Skyburst.Game.Shell;

/// <summary>The kind of control a <see cref="PointerHandler"/> stands for, set in the scene data.</summary>
public enum SelectableType
{
    Button = 1,
    Toggle = 2,
    Image = 3,
    Text = 4,
}
