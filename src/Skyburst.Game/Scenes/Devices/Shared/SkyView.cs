using Skyburst.Game.CameraRig;
using Skyburst.Game.Shell;

namespace Skyburst.Game.Scenes.Devices.Shared;

/// <summary>The far view of a device that bursts in the sky: the camera backs off and rises, looking up, so that
/// everything from the device on the ground to the highest break shows.</summary>
/// <param name="Height">The pivot's height in the far view, in metres.</param>
/// <param name="Distance">How far back the camera stands.</param>
/// <param name="LookUp">Degrees the camera looks up from level.</param>
/// <param name="Nearer">How much nearer the player may pinch in.</param>
/// <param name="Farther">How much farther the player may pinch out.</param>
public sealed record SkyView(float Height, float Distance, float LookUp, float Nearer = 20f, float Farther = 30f)
{
    // The camera's vertical field of view is 60 degrees; the burst and the ground keep 2 degrees from the edges.
    const float HalfSpan = 28f;

    /// <summary>Gives the descriptor its far view; the automatic zoom at the fuse's burn-out then switches to it.</summary>
    public void Apply(Pyrotechnics pyro)
    {
        pyro.View = pyro.View with { Far = new FarView(Height, Distance, 360f - LookUp, Nearer, Farther) };
    }

    /// <summary>The nearest view that frames the launch site and a burst whose centre is <paramref name="burstHeight"/>
    /// up and which reaches <paramref name="burstSpread"/> from it (half its width, plus any drift).</summary>
    public static SkyView Framing(float burstHeight, float burstSpread)
    {
        float top = burstHeight + burstSpread;
        float eye = MathF.Max(1.5f, burstHeight * 0.45f);
        float distance = 5f;
        while (Deg(MathF.Atan((top - eye) / distance)) + Deg(MathF.Atan(eye / distance)) > 2f * HalfSpan) distance += 0.5f;
        float up = 0.5f * (Deg(MathF.Atan((top - eye) / distance)) - Deg(MathF.Atan(eye / distance)));
        return new SkyView(eye, distance, up, Nearer: 0.5f * distance, Farther: 0.5f * distance);
    }

    static float Deg(float radians) => radians * 57.29578f;
}
