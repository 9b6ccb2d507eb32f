using Skyburst.Platform.Core;

namespace Skyburst.Platform.UI;

/// <summary>Walks every active canvas of a scene in draw order, resolving each object's rectangle on the way down.</summary>
/// <remarks>
/// Draw order: canvases by sort order (then scene order), and within a canvas the hierarchy depth-first, a parent
/// before its children and later siblings over earlier ones. On the way down it applies the interaction groups'
/// opacity and hit flags, the masks' clips and the vertical layouts, so one walk serves hit tests and drawing alike.
/// A canvas under another canvas's object is part of that outer one. No allocation once its lists have grown.
/// </remarks>
internal sealed class CanvasWalker
{
    readonly List<Canvas> _canvases = new();

    public int ScreenWidth { get; private set; }
    public int ScreenHeight { get; private set; }

    public void Walk(Scene scene, ICanvasVisitor visitor)
    {
        ScreenWidth = scene.Engine.Services.ScreenWidth;
        ScreenHeight = scene.Engine.Services.ScreenHeight;
        Collect(scene);
        var screen = new Rect(0f, 0f, ScreenWidth, ScreenHeight);
        foreach (var canvas in _canvases)
        {
            if (!canvas.Owner.ActiveInHierarchy || canvas.IsDestroyed || canvas.Owner.DestroyPending) continue;
            canvas.Root(ScreenWidth, ScreenHeight, out var local, out var space);
            Visit(canvas.Owner, local, space, screen, 1f, true, visitor);
        }
    }

    void Visit(SceneObject obj, in Rect local, in UISpace space, Rect clip, float alpha, bool blocks, ICanvasVisitor visitor)
    {
        RectMask? mask = null;
        VerticalLayout? layout = null;
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case InteractionGroup { IsDestroyed: false } g when g.IgnoreParentGroups:
                    alpha = g.Alpha; blocks = g.BlocksRaycasts; break;
                case InteractionGroup { IsDestroyed: false } g:
                    alpha *= g.Alpha; blocks &= g.BlocksRaycasts; break;
                case RectMask { Enabled: true, IsDestroyed: false } m: mask = m; break;
                case VerticalLayout { Enabled: true, IsDestroyed: false } v: layout = v; break;
            }
        }

        var node = new UINode(obj, local, space, space.ToScreen(local), clip, alpha, blocks);
        visitor.Visit(node);
        if (mask is not null) clip = clip.Intersect(node.Screen);
        layout?.Arrange(obj.Transform, local);

        var t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            if (!child.Owner.ActiveSelf || child.Owner.DestroyPending) continue;
            RectMath.Child(local, space, child, out var childLocal, out var childSpace);
            Visit(child.Owner, childLocal, childSpace, clip, alpha, blocks, visitor);
        }
        visitor.AfterChildren(node);
    }

    void Collect(Scene scene)
    {
        _canvases.Clear();
        var roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++) CollectIn(roots[i]);
        // Insertion sort keeps scene order among canvases of one sort order.
        for (int i = 1; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            int j = i - 1;
            while (j >= 0 && _canvases[j].SortOrder > c.SortOrder) { _canvases[j + 1] = _canvases[j]; j--; }
            _canvases[j + 1] = c;
        }
    }

    void CollectIn(SceneObject obj)
    {
        if (!obj.ActiveInHierarchy) return;
        if (obj.GetComponent<Canvas>() is { } canvas) { _canvases.Add(canvas); return; }
        var t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++) CollectIn(t.GetChild(i).Owner);
    }
}
