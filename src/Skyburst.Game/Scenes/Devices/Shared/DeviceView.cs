namespace Skyburst.Game.Scenes.Devices.Shared;

/// <summary>Where the orbit camera starts and how near and far it may go for one device (the descriptor's view values).</summary>
/// <param name="Start">Start distance along the arm (negative: behind the pivot).</param>
/// <param name="Near">The near view's distance, the closest zoom.</param>
/// <param name="Far">The farthest zoom, where the automatic zoom pulls back to.</param>
/// <param name="StartAngle">The starting pitch in degrees (positive looks down).</param>
public sealed record DeviceView(float Start, float Near, float Far, float StartAngle = 24f)
{
    /// <summary>The far distance at which an effect of this radius (metres around the device) fills the window's
    /// narrow side: about 18 degrees either side of the view's centre in both orientations.</summary>
    public static float FarFor(float radius) => -3.5f * radius;

    /// <summary>The fuse's flame-out before the bang that makes the automatic pull-back (a quarter of a second) end as
    /// the effect starts.</summary>
    public const float ZoomLead = 0.25f;
}
