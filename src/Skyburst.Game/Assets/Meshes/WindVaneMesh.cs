using System.Numerics;
using Skyburst.Platform.Rendering;

namespace Skyburst.Game.Assets.Meshes;

/// <summary>A small garden wind vane: a post standing on y = 0, and the head that turns on it, pointing along +x.</summary>
/// <remarks>The head's pivot is its origin: a shaft with a pointer at +x and a broad tail fin at -x, so the tail catches the air.</remarks>
public static class WindVaneMesh
{
    public static Mesh BuildPost(float height, string name = "WindVanePost")
    {
        if (height <= 0f) throw new ArgumentOutOfRangeException(nameof(height), "a post needs a positive height");
        var b = new MeshBuilder();
        BoxMesh.Add(b, new Vector3(0f, height * 0.5f, 0f), new Vector3(0.035f, height, 0.035f));
        // A crossbar at the top shows the fixed compass the head turns over.
        BoxMesh.Add(b, new Vector3(0f, height - 0.06f, 0f), new Vector3(0.22f, 0.012f, 0.012f));
        BoxMesh.Add(b, new Vector3(0f, height - 0.06f, 0f), new Vector3(0.012f, 0.012f, 0.22f));
        return b.Build(name);
    }

    public static Mesh BuildHead(float length, string name = "WindVaneHead")
    {
        if (length <= 0f) throw new ArgumentOutOfRangeException(nameof(length), "a vane needs a positive length");
        var b = new MeshBuilder();
        float t = 0.012f;
        BoxMesh.Add(b, Vector3.Zero, new Vector3(length, t, t));
        // The pointer: a short stack of narrowing boxes, read as an arrowhead from a few metres.
        float head = length * 0.5f;
        BoxMesh.Add(b, new Vector3(head - 0.015f, 0f, 0f), new Vector3(0.03f, t, 0.07f));
        BoxMesh.Add(b, new Vector3(head + 0.01f, 0f, 0f), new Vector3(0.03f, t, 0.04f));
        BoxMesh.Add(b, new Vector3(head + 0.035f, 0f, 0f), new Vector3(0.025f, t, 0.015f));
        // The tail fin: upright, so the wind pushes it round.
        BoxMesh.Add(b, new Vector3(-head + 0.05f, 0.03f, 0f), new Vector3(0.1f, 0.09f, 0.006f));
        return b.Build(name);
    }
}
