using Skyburst.Platform.Core;

namespace Skyburst.Platform.UI;

/// <summary>Base of the interface kit's components: an enabled flag that switches drawing, hits and input off.</summary>
/// <remarks>
/// A disabled component keeps its state and gets no pointer event; the event goes on to the nearest enclosing object
/// that handles it, as if the component were not there.
/// </remarks>
public abstract class UIComponent : Component
{
    public bool Enabled = true;

    /// <summary>Enabled, not destroyed, and its object active with every ancestor.</summary>
    public bool IsActiveAndEnabled => Enabled && !IsDestroyed && Owner.ActiveInHierarchy;

    /// <summary>This object's rectangle, added when the object has none yet.</summary>
    public RectTransform RectTransform => Owner.GetComponent<RectTransform>() ?? Owner.AddComponent<RectTransform>();
}
