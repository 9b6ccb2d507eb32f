using System.Numerics;
using Skyburst.Platform.Core;

namespace Skyburst.Platform.UI;

// The hit-test half of the event system: the graphics that take pointer hits, collected once per frame in draw order.
public sealed partial class EventSystem
{
    sealed class TargetCollector : ICanvasVisitor
    {
        readonly List<Selectable> _selectables = new();
        HitTarget[] _targets = new HitTarget[64];
        int _count;

        public void Begin()
        {
            Array.Clear(_targets, 0, _count);
            _count = 0;
            _selectables.Clear();
        }

        public void Visit(in UINode node)
        {
            var components = node.Object.Components;
            bool hit = false;
            for (int i = 0; i < components.Count; i++)
            {
                var c = components[i];
                if (c is Selectable s && !s.IsDestroyed) _selectables.Add(s);
                if (c is Graphic { Enabled: true, RaycastTarget: true, IsDestroyed: false }) hit = true;
            }
            if (!hit || !node.BlocksRaycasts) return;
            var area = node.Screen.Intersect(node.Clip);
            if (area.Width <= 0f || area.Height <= 0f) return;
            if (_count == _targets.Length) Array.Resize(ref _targets, _count * 2);
            _targets[_count++] = new HitTarget(node.Object, area);
        }

        public void AfterChildren(in UINode node) { }

        public void RefreshSelectables(long frame)
        {
            // A refresh may change the tree (a handler reacting to its state), so the list is walked by index.
            for (int i = 0; i < _selectables.Count; i++) _selectables[i].Refresh(frame);
        }

        /// <summary>The last target in draw order (the top-most) that contains the point and is still active.</summary>
        public SceneObject? Hit(Vector2 p)
        {
            for (int i = _count - 1; i >= 0; i--)
            {
                ref readonly var t = ref _targets[i];
                if (t.Area.Contains(p) && t.Object.ActiveInHierarchy && !t.Object.DestroyPending) return t.Object;
            }
            return null;
        }
    }

    readonly record struct HitTarget(SceneObject Object, Rect Area);
}
