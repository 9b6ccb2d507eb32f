namespace Skyburst.Game.CameraRig;

/// <summary>What a far view must hold: the space an effect fills round its device, from the ground up to its highest
/// spark, seen from a spectator's eye height. The rig fits it to the window when the device is placed.</summary>
/// <param name="Top">The effect's highest point in metres above the ground (a break's height plus its radius).</param>
/// <param name="HalfWidth">How far it reaches either side of the device across the view (break radius, spread of the
/// tubes, drift with the wind).</param>
/// <param name="Eye">The camera's height: low, so that everything above it stands against the sky.</param>
public sealed record SkyFrame(float Top, float HalfWidth, float Eye = 1.7f)
{
    /// <summary>The share of the half-frame the effect may fill, so its edges keep clear of the window's.</summary>
    public const float Fill = 0.9f;

    /// <summary>How much nearer or farther the player may pinch, as shares of the fitted distance.</summary>
    public const float ZoomInShare = 0.6f, ZoomOutShare = 0.6f;

    /// <summary>The far view that holds this frame in a window of the given vertical field of view (degrees) and aspect
    /// (width over height): the nearest distance at which the ground at the device and the top fit the height and the
    /// width fits across, the arm pitched up to centre them.</summary>
    public FarView Fit(float fieldOfView, float aspect)
    {
        float tan = MathF.Tan(fieldOfView * 0.5f * MathF.PI / 180f) * Fill;
        float across = tan * MathF.Max(0.05f, aspect);
        // The width: the effect's near side stands HalfWidth nearer than the device.
        float distance = MathF.Max(4f, HalfWidth * (1f + 1f / across));
        float span = MathF.Atan(tan);
        while (HalfSpan(distance) > span) distance *= 1.02f;
        float up = 0.5f * (MathF.Atan((Top - Eye) / distance) - MathF.Atan(Eye / distance));
        return new FarView(Eye, distance, 360f - up * 180f / MathF.PI, ZoomInShare * distance, ZoomOutShare * distance);
    }

    // Half the angle from the ground at the device to the top, seen from the eye at this distance.
    float HalfSpan(float distance) => 0.5f * (MathF.Atan((Top - Eye) / distance) + MathF.Atan(Eye / distance));
}
