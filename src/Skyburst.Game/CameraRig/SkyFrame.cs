namespace Skyburst.Game.CameraRig;

/// <summary>What a far view must hold: the space an effect fills round its device, from its lowest to its highest spark,
/// seen from an eye height. The rig fits it to the window when the device is placed.</summary>
/// <param name="Top">The effect's highest point in metres above the ground (a break's height plus its radius).</param>
/// <param name="HalfWidth">How far it reaches either side of the device across the view (break radius, spread of the
/// tubes, drift with the wind).</param>
/// <param name="Eye">The camera's height: below the effect, so that everything above it stands against the sky.</param>
public sealed record SkyFrame(float Top, float HalfWidth, float Eye = 1.7f)
{
    /// <summary>The share of the half-frame the effect may fill, so its edges keep clear of the window's.</summary>
    public const float Fill = 0.9f;

    /// <summary>How much nearer or farther the player may pinch, as shares of the fitted distance.</summary>
    public const float ZoomInShare = 0.6f, ZoomOutShare = 0.6f;

    /// <summary>The share of the frame's height kept for the ground under the horizon when the effect is all aloft.</summary>
    public const float GroundShare = 0.1f;

    /// <summary>How high an aloft frame's eye stands, as a share of the effect's lowest point.</summary>
    public const float EyeShare = 0.75f;

    /// <summary>The effect's lowest point in metres: 0 holds the ground at the device; above it the effect is all in
    /// the air, and the frame holds the horizon and a strip of ground below it instead.</summary>
    public float Low { get; init; }

    /// <summary>A frame for an effect that stays between <paramref name="low"/> and <paramref name="top"/> in the air
    /// (breaks high above their device): the eye stands on a rise at <see cref="EyeShare"/> of the lowest point, so the breaks fill the sky
    /// from the horizon up, rather than a column from the lawn to the top whose lower part is empty air.</summary>
    public static SkyFrame Aloft(float low, float top, float halfWidth)
    {
        low = MathF.Max(0f, low);
        return new SkyFrame(top, halfWidth, MathF.Max(1.7f, low * EyeShare)) { Low = low };
    }

    /// <summary>The far view that holds this frame in a window of the given vertical field of view (degrees) and aspect
    /// (width over height): the nearest distance at which the lowest point (or the horizon) and the top fit the height
    /// and the width fits across, the arm pitched up to centre them.</summary>
    public FarView Fit(float fieldOfView, float aspect)
    {
        float tan = MathF.Tan(fieldOfView * 0.5f * MathF.PI / 180f) * Fill;
        float across = tan * MathF.Max(0.05f, aspect);
        // The width: the effect reaches HalfWidth round the device, so its widest-looking point is on the circle where the
        // line of sight touches it, √(D² − HalfWidth²) from the camera.
        float distance = MathF.Max(4f, HalfWidth * MathF.Sqrt(1f + 1f / (across * across)));
        float span = MathF.Atan(tan);
        while (HalfSpan(distance, span) > span) distance *= 1.02f;
        var (low, high) = Angles(distance, span);
        float up = 0.5f * (high + low);
        // Where the width set the distance, an effect all in the air leaves room to spare: it goes to the sky, so the
        // horizon keeps to the lower quarter of the frame.
        if (Low > 0f) up = MathF.Max(up, 0.5f * span);
        return new FarView(Eye, distance, 360f - up * 180f / MathF.PI, ZoomInShare * distance, ZoomOutShare * distance);
    }

    // The angles above the level line of sight, from the eye at this distance, of the frame's foot and of its top.
    (float Low, float High) Angles(float distance, float span)
    {
        float low = MathF.Atan((Low - Eye) / distance);
        // An effect all in the air keeps the horizon in view with a strip of ground under it, for scale.
        if (Low > 0f) low = MathF.Min(low, -GroundShare * 2f * span);
        return (low, MathF.Atan((Top - Eye) / distance));
    }

    float HalfSpan(float distance, float span)
    {
        var (low, high) = Angles(distance, span);
        return 0.5f * (high - low);
    }
}
