using System.Numerics;
using Skyburst.Platform.Rendering;

namespace Skyburst.Game.Assets.Meshes;

/// <summary>A garden fence along the x axis, standing on y = 0: square posts at even spacing and two rails, one mesh.</summary>
/// <remarks>A pure function of its numbers and seed: the seed leans each post a little, so the fence looks used.</remarks>
public static class FenceMesh
{
    public static Mesh Build(float length, float height, float spacing, ulong seed, string name = "Fence")
    {
        if (length <= 0f || height <= 0f || spacing <= 0f) throw new ArgumentOutOfRangeException(nameof(length), "a fence needs a positive length, height and spacing");
        var b = new MeshBuilder();
        int posts = (int)MathF.Floor(length / spacing) + 1;
        float start = -(posts - 1) * spacing * 0.5f;
        var rng = new Random((int)(seed & 0x7FFFFFFF));
        for (int i = 0; i < posts; i++)
        {
            float tall = height * (0.95f + 0.1f * (float)rng.NextDouble());
            BoxMesh.Add(b, new Vector3(start + i * spacing, tall * 0.5f, 0f), new Vector3(0.08f, tall, 0.08f));
        }
        float span = (posts - 1) * spacing + 0.1f;
        BoxMesh.Add(b, new Vector3(0f, height * 0.35f, -0.05f), new Vector3(span, 0.07f, 0.025f));
        BoxMesh.Add(b, new Vector3(0f, height * 0.8f, -0.05f), new Vector3(span, 0.07f, 0.025f));
        return b.Build(name);
    }
}
