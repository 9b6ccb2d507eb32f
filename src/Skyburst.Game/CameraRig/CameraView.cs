namespace Skyburst.Game.CameraRig;

/// <summary>How the rig shows one placed device: the near view's pivot, pitch and offsets, and the far view if it has one.</summary>
/// <remarks>Offsets are the arm's local z, negative behind the pivot: a device's values hold
/// <see cref="Farthest"/> ≤ <see cref="Start"/> ≤ <see cref="Nearest"/>. The menu sets <see cref="Height"/> to the
/// device's own height at placement.</remarks>
/// <param name="Start">The near view's starting offset.</param>
/// <param name="Nearest">The nearest offset of the near view.</param>
/// <param name="Farthest">The farthest offset, where the near view's zoom pulls back to.</param>
/// <param name="StartAngle">The rig's starting pitch in degrees (positive looks down).</param>
public sealed record CameraView(float Start = 15f, float Nearest = 5f, float Farthest = 30f, float StartAngle = 30f)
{
    /// <summary>The pivot's height in the near view.</summary>
    public float Height { get; init; } = 10f;

    /// <summary>The near view's pitch limits.</summary>
    public float AngleMin { get; init; } = 10f;
    public float AngleMax { get; init; } = 75f;

    /// <summary>The far view that the zoom button and the automatic zoom switch to; none for a device seen only near.</summary>
    public FarView? Far { get; init; }

    /// <summary>What the far view must hold, in place of fixed far values: the rig fits it to the window at placement.</summary>
    public SkyFrame? Sky { get; init; }

    /// <summary>The point of the device, in its own frame, that the pivot follows across the ground as the device wanders,
    /// drifts or is kicked along; none for a device that stays where it was placed.</summary>
    public System.Numerics.Vector3? Follow { get; init; }

    /// <summary>Whether the far view also turns to keep a climbing device in sight: down to it on the grass, then up with
    /// it until it reaches the part of the sky the far view was fitted to (a flying spinner or a saucer).</summary>
    public bool FollowClimb { get; init; }
}
