using System.Numerics;
using Skyburst.Game.Assets.Particles;
using Skyburst.Game.Scenes;
using Skyburst.Platform.Core;
using Skyburst.Platform.Math;
using Skyburst.Platform.Particles;

namespace Skyburst.Bench.Rendering;

/// <summary>The night stage with 50,000 additive particles in the sky before the camera: four glowing balls and a spray of sparks.</summary>
/// <remarks>
/// Each emitter lets out more than its cap over a life, so it stays full at 10,000 live particles that move, slow
/// and fall every frame; one in five emitters draws stretched sparks. Sizes of 5 to 15 cm at 15 to 20 m give quads
/// of a few pixels, as a burst seen from the ground does.
/// </remarks>
public static class ParticleBenchStage
{
    public const int Emitters = 5, PerEmitter = 10_000, ManyPerEmitter = 40_000;
    public const int Count = Emitters * PerEmitter;

    static readonly Lazy<ParticleTextureSet> s_textures = new(() => new ParticleTextureSet(3));

    public static void Build(Scene scene) => Build(scene, PerEmitter);

    /// <summary>The same stage with four times as many particles (200,000).</summary>
    public static void BuildMany(Scene scene) => Build(scene, ManyPerEmitter);

    static void Build(Scene scene, int perEmitter)
    {
        NightStage.Build(scene);
        var textures = s_textures.Value;
        for (int i = 0; i < Emitters; i++)
        {
            var e = scene.CreateObject($"Sparks {i}").AddComponent<ParticleEmitter>();
            e.Transform.Position = new Vector3((i - 2) * 2.2f, 7f + (i % 2) * 1.5f, 12f);
            e.RateOverTime = perEmitter / 1.2f;
            e.StartLifetime = MinMax.Between(1.3f, 1.7f);
            e.StartSpeed = MinMax.Between(1f, 4f);
            e.StartSize = MinMax.Between(0.05f, 0.15f);
            e.StartColor = ColorRange.Between(ParticlePalette.Sixteen[i * 3], ParticlePalette.Gold);
            e.Shape = EmitterShape.Sphere(0.2f);
            e.Drag = 1.2f;
            e.GravityModifier = 0.3f;
            e.ColorOverLifetimeEnabled = true;
            e.ColorOverLifetime = LookLayers.HotFade(Color.White);
            e.SimulationSpace = SimulationSpace.World;
            e.MaxParticles = perEmitter;
            e.Texture = textures.Glow;
            e.Blend = ParticleBlend.Additive;
            if (i == Emitters - 1)
            {
                e.Texture = textures.Spark;
                e.RenderMode = ParticleRenderMode.Stretched;
                e.StretchSpeed = 0.04f;
            }
            e.Play();
        }
    }
}
