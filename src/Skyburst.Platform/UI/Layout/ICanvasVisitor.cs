namespace Skyburst.Platform.UI;

/// <summary>Told of each interface object in draw order by <see cref="CanvasWalker"/>.</summary>
internal interface ICanvasVisitor
{
    /// <summary>The object, before its children.</summary>
    void Visit(in UINode node);

    /// <summary>The object again, after its children (for what is drawn over them, like a text field's caret).</summary>
    void AfterChildren(in UINode node);
}
