using Skyburst.Platform.Core;

namespace Skyburst.Platform.Rendering;

/// <summary>Draws a mesh with a list of materials at its object's world placement.</summary>
/// <remarks>
/// <see cref="SharedMaterials"/> are the template's (shared by every copy). The first read of <see cref="Materials"/>
/// gives this renderer its own copies, so that changing a cord's texture offset changes one device only.
/// </remarks>
public sealed class MeshRenderer : Component
{
    public Mesh? Mesh;
    public Material[] SharedMaterials = Array.Empty<Material>();
    public bool Enabled = true;

    [NotCopied] bool _ownMaterials;

    /// <summary>This renderer's own materials, copied from the shared ones on first use.</summary>
    public Material[] Materials
    {
        get
        {
            if (!_ownMaterials)
            {
                SharedMaterials = SharedMaterials.Select(m => m.Copy(m.Name + " (instance)")).ToArray();
                _ownMaterials = true;
            }
            return SharedMaterials;
        }
        set
        {
            SharedMaterials = value;
            _ownMaterials = true;
        }
    }

    /// <summary>The first material, made this renderer's own.</summary>
    public Material Material => Materials[0];
}
