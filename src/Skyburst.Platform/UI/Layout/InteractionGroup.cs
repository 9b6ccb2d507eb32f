using Skyburst.Platform.Core;

namespace Skyburst.Platform.UI;

/// <summary>Switches input and pointer hits for a whole subtree of the interface, and fades its opacity.</summary>
/// <remarks>
/// <see cref="Interactable"/> is asked by selectable controls (a button inside a non-interactable group gives no
/// click); components that handle pointer events on their own still get them. <see cref="BlocksRaycasts"/> false
/// lets pointers pass through the subtree to what lies below. Groups nest: each enclosing group must allow, up to the
/// first one that ignores its parents.
/// </remarks>
public sealed class InteractionGroup : Component
{
    public bool Interactable = true;
    public bool BlocksRaycasts = true;
    /// <summary>Opacity multiplier for everything drawn in the subtree.</summary>
    public float Alpha = 1f;
    /// <summary>Stop the walk up here: enclosing groups no longer count.</summary>
    public bool IgnoreParentGroups;

    /// <summary>Whether every group enclosing an object (its own included) allows interaction.</summary>
    public static bool AllowsInteraction(SceneObject obj)
    {
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            var components = t.Owner.Components;
            bool stop = false;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is not InteractionGroup g || g.IsDestroyed) continue;
                if (!g.Interactable) return false;
                stop |= g.IgnoreParentGroups;
            }
            if (stop) return true;
        }
        return true;
    }
}
