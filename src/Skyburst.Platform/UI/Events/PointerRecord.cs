using System.Numerics;
using Skyburst.Platform.Core;
using Skyburst.Platform.Physics;

namespace Skyburst.Platform.UI;

/// <summary>What the event system keeps about one pointer between frames: its event data, hover chain and 3D hit.</summary>
internal sealed class PointerRecord
{
    public PointerRecord(EventSystem system, int id) => Data = new PointerEventData(system, id);

    public PointerEventData Data;
    /// <summary>The hovered object and its ancestors, deepest first.</summary>
    public List<SceneObject> Hovered = new();
    public List<SceneObject> Chain = new();
    public bool HasPosition;
    public Vector2 LastPosition;
    /// <summary>The object of the collider under the pointer when it last moved (the 3D ray is cast only then).</summary>
    public SceneObject? WorldTarget;
    public RaycastHit? WorldHit;
    public long SeenFrame;
}
