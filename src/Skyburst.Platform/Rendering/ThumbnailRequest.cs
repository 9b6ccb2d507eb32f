using System.Numerics;
using Skyburst.Platform.Math;

namespace Skyburst.Platform.Rendering;

/// <summary>A picture of a template that the front end renders into a texture (a catalogue button's device picture).</summary>
/// <remarks>
/// The game makes the texture and paints a plain card into it, so a run without a renderer still shows something;
/// a renderer draws the template from <see cref="Eye"/> towards <see cref="Target"/> over it and sets <see cref="Rendered"/>.
/// </remarks>
public sealed class ThumbnailRequest(Core.SceneObject template, Texture texture, Vector3 eye, Vector3 target)
{
    public Core.SceneObject Template { get; } = template;
    public Texture Texture { get; } = texture;
    public Vector3 Eye { get; } = eye;
    public Vector3 Target { get; } = target;
    public float FieldOfView { get; init; } = 35f;
    public Color Background { get; init; } = new(0.05f, 0.07f, 0.16f, 1f);
    public bool Rendered { get; set; }
}
