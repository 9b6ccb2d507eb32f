using System.Numerics;
using Skyburst.Game.Shell;

namespace Skyburst.Game.Scenes.Devices.Shared;

/// <summary>The far view of a device that bursts in the sky: the automatic zoom pulls the camera back and low, looking
/// up, until both the launch site and the burst stand in the frame.</summary>
public static class SkyView
{
    // The camera's vertical field of view is 60 degrees; the burst and the ground keep 2 degrees from the edges.
    const float HalfSpan = 28f;

    /// <param name="burstHeight">Height of the burst's centre above the ground, in metres.</param>
    /// <param name="burstSpread">How far the burst reaches from its centre (half its width, plus any drift).</param>
    public static void Apply(Pyrotechnics pyro, float burstHeight, float burstSpread)
    {
        var (eye, distance, up) = Frame(burstHeight, burstSpread);
        pyro.CamFarMode = true;
        pyro.ViewPos = new Vector3(0f, eye, distance);
        pyro.FarStartAngle = 360f - up;
        // The player may zoom from half as far again to half as near.
        pyro.ZoomMin = -0.5f * distance;
        pyro.ZoomMax = -0.5f * distance;
    }

    /// <summary>The eye height, the distance back and the upward look (degrees) that frame the ground and the burst.</summary>
    public static (float Eye, float Distance, float Up) Frame(float burstHeight, float burstSpread)
    {
        float top = burstHeight + burstSpread;
        float eye = MathF.Max(1.5f, burstHeight * 0.45f);
        float distance = 5f;
        while (Deg(MathF.Atan((top - eye) / distance)) + Deg(MathF.Atan(eye / distance)) > 2f * HalfSpan) distance += 0.5f;
        float up = 0.5f * (Deg(MathF.Atan((top - eye) / distance)) - Deg(MathF.Atan(eye / distance)));
        return (eye, distance, up);
    }

    static float Deg(float radians) => radians * 57.29578f;
}
