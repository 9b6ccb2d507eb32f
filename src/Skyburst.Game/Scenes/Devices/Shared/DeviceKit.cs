using System.Numerics;
using Skyburst.Game.Assets.Meshes;
using Skyburst.Game.Assets.Particles;
using Skyburst.Game.Assets.Sounds;
using Skyburst.Game.Assets.Textures;
using Skyburst.Platform.Audio;
using Skyburst.Platform.Math;
using Skyburst.Platform.Rendering;

namespace Skyburst.Game.Scenes.Devices.Shared;

/// <summary>What every device template is built from: the sound bank, particle textures, shared meshes and materials.</summary>
/// <remarks>Made once per process; the templates share these assets and their copies share them too.</remarks>
public sealed class DeviceKit
{
    static readonly Lazy<DeviceKit> s_shared = new(() => new DeviceKit(7));

    public static DeviceKit Shared => s_shared.Value;

    DeviceKit(ulong seed)
    {
        Sounds = SoundBank.Synthesize();
        // A device's one source plays the hiss and then its bang, so it cannot loop: the hiss is long enough instead.
        // It is also well under the bank's hiss, since the source plays the bang at full volume afterwards: a bang
        // stands 25 dB and more over the hiss in the mix.
        LongHiss = Tiled(Sounds.FuseHiss, 16f, gain: 0.1f);
        Particles = new ParticleTextureSet(seed);
        FuseAtlas = DeviceTextures.FuseAtlas((uint)seed);
        FuseCord = DeviceTextures.FuseCord((uint)seed);
        Scorch = ScorchTexture.Build(256, seed);
        ShadowTexture = DeviceTextures.Shadow();
        Decal = DecalMesh.Build(1f, "Decal");
        Shadow = DecalMesh.Build(1f, "Shadow");
        Cord = LiftedCylinder(0.008f, 0.25f, "Cord");
    }

    public SoundBank Sounds { get; }

    /// <summary>The seamless fuse hiss repeated to outlast the longest fuse.</summary>
    public AudioClip LongHiss { get; }
    public ParticleTextureSet Particles { get; }
    public Texture FuseAtlas { get; }
    public Texture FuseCord { get; }
    public Texture Scorch { get; }
    public Texture ShadowTexture { get; }
    public Mesh Decal { get; }
    public Mesh Shadow { get; }

    /// <summary>A fuse cord 0.25 long from its origin upward, so that its tip sits at 0.25 × its y scale.</summary>
    public Mesh Cord { get; }

    /// <summary>Three or more bang variants of a bang's size class, so that no two bangs in a row need sound alike.</summary>
    /// <param name="size">The bang's size: under 0.8 cracks, under 1.3 medium bangs, else big booms.</param>
    public List<AudioClip> BangsOfSize(float size) =>
        (size < 0.8f ? Sounds.SmallCracks : size < 1.3f ? Sounds.MediumBangs : Sounds.BigBooms).ToList();

    /// <summary>A cylinder standing on its origin (bottom at y = 0), for cords and stubs that shrink toward their base.</summary>
    public static Mesh LiftedCylinder(float radius, float height, string name)
    {
        return Shifted(CylinderMesh.Build(radius, height, 12, caps: true, name), new Vector3(0f, height * 0.5f, 0f));
    }

    /// <summary>A looping clip repeated end to end until it lasts at least <paramref name="seconds"/>: the bank's
    /// burning sounds are long enough that this is one copy, at a gain of its own.</summary>
    public static AudioClip Tiled(AudioClip clip, float seconds, float gain = 1f)
    {
        var one = clip.Samples;
        // A clip a frame short of the length asked for is long enough: a second copy would only repeat it.
        int copies = System.Math.Max(1, (int)MathF.Ceiling(seconds / clip.Length - 1e-3f));
        var samples = new float[one.Length * copies];
        for (int i = 0; i < copies; i++) one.CopyTo(samples.AsSpan(i * one.Length));
        for (int i = 0; i < samples.Length; i++) samples[i] *= gain;
        return new AudioClip(clip.Name + "-long", samples, clip.SampleRate, clip.Channels);
    }

    /// <summary>A copy of a mesh moved by an offset.</summary>
    public static Mesh Shifted(Mesh mesh, Vector3 offset) =>
        new(mesh.Name, mesh.Vertices.Select(v => v + offset).ToArray(), mesh.Normals, mesh.Uvs, mesh.Indices);

    /// <summary>The fuse material: the first atlas cell shows the fresh cord; an offset of 0.125 shows it burned.</summary>
    public Material FuseMaterial() => new("Fuse")
    {
        MainTexture = FuseAtlas, MainTextureScale = new Vector2(0.125f, 0.125f), Color = Color.White,
    };

    public Material CordMaterial() => new("Cord") { MainTexture = FuseCord, Color = Color.White };

    public Material ScorchMaterial() => new("Scorch") { MainTexture = Scorch, Shading = ShadingKind.Decal, Color = Color.White };

    public Material ShadowMaterial() => new("Shadow") { MainTexture = ShadowTexture, Shading = ShadingKind.Decal, Color = Color.White };

    public Material Paper(string name, Color paper, Color band, Color ink, uint seed, int stars = 2) => new(name)
    {
        MainTexture = DeviceTextures.PaperWrap(name, paper, band, ink, seed, stars), Color = Color.White, Specular = 0.08f,
    };
}
