using Skyburst.Game.Assets.Particles;
using Skyburst.Game.Devices;
using Skyburst.Game.Devices.Mechanics;
using Skyburst.Platform.Math;
using Skyburst.Platform.Particles;
using Skyburst.Platform.Rendering;

namespace Skyburst.Game.Scenes.Devices.Shared;

/// <summary>The burst template every aerial device uses (rockets, spinners, shells of batteries, candles and the mortar).</summary>
/// <remarks>
/// The root emitter is the stars (a colour set on it at run time recolours them), with the look's own layers below it
/// and a light that flashes when the burst goes off and lights the ground. Tagged "Exp" by default: bursts are left
/// free-standing in the sky and go when the player returns to the menu.
/// </remarks>
public static class AerialBurst
{
    /// <param name="diameter">How wide the burst spreads, in metres (a consumer cake's shell 15 to 25, a rocket 20 to 35).</param>
    /// <param name="tag">"Exp" for a burst left free-standing; a battery's burst templates carry the tag that picks their sound.</param>
    public static ParticleEmitter Build(DeviceKit kit, BurstShape shape, Color color, float diameter, string tag = SceneNames.Exp)
    {
        var stars = BurstLooks.Build(shape, color, kit.Particles, diameter);
        stars.Owner.Tag = tag;
        AddFlashLight(stars, color, diameter);
        return stars;
    }

    /// <summary>Gives a break's emitter the light that flashes when it goes off: the stars' own colour, a little
    /// paler (the first flash burns hotter than the stars), reaching the ground from a break 30 to 60 m up.</summary>
    public static void AddFlashLight(ParticleEmitter burst, Color color, float diameter)
    {
        var light = burst.Owner.AddComponent<Light>();
        light.Color = Color.Lerp(color, new Color(1f, 0.93f, 0.8f), 0.25f);
        light.Range = 60f + diameter * 2f;
        light.Radius = diameter * 0.5f;
        light.Intensity = 0f;
        light.Enabled = false;
        var flash = burst.Owner.AddComponent<BurstLight>();
        flash.Peak = FlashPeak(diameter);
        flash.Fade = 0.6f;
    }

    /// <summary>How far a break's stars sink in the three seconds after it, in metres: the air holds them near a slow
    /// falling speed, whatever the break's size.</summary>
    public const float Droop = 6f;

    /// <summary>How far a break's light reaches from its centre at its fullest, in metres: stars slowed by the air stop
    /// short of half the stated width (a crackle's pops fill the sphere its stars were thrown to, as wide), a crossette's
    /// split comets, a palm's few heavy comets and falling leaves stay nearer; a willow's hanging stars spread wider.
    /// What a far view is fitted to.</summary>
    public static float Reach(BurstShape shape, float diameter) => diameter * shape switch
    {
        BurstShape.Crossette => 0.16f,
        BurstShape.FallingLeaves => 0.26f,
        BurstShape.Palm => 0.24f,
        BurstShape.Willow => 0.36f,
        _ => 0.32f,
    };

    /// <summary>The flash light's intensity at the break: a bigger shell lights the ground harder.</summary>
    /// <remarks>The light is this bright within the burst's radius and falls with the square of the distance beyond
    /// it: a 25 m break 40 m up sends the lawn below it light of about white for an instant, of which the grass gives
    /// back a tenth, and a spinner's 3 m burst lights the grass round it without blinding it.</remarks>
    public static float FlashPeak(float diameter) => 4f + diameter * 0.3f;
}
