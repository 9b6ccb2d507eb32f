using System.Numerics;
using Skyburst.Game.CameraRig;

namespace Skyburst.Tests.CameraRig;

/// <summary>The far view fitted to an effect's extent holds the ground at the device and the top, and the width across,
/// in a tall and a wide window, with its eye low so everything above it stands against the sky.</summary>
public class SkyFrameTests
{
    [Theory]
    [InlineData(36f, 12f, 720, 1280)]
    [InlineData(36f, 12f, 1280, 720)]
    [InlineData(60f, 20f, 720, 1280)]
    [InlineData(60f, 20f, 1280, 720)]
    [InlineData(8f, 2f, 1280, 720)]
    public void The_fitted_view_holds_the_ground_the_top_and_the_width_and_fills_most_of_the_frame(float top, float halfWidth, int w, int h)
    {
        float fov = ScreenFit.FieldOfView(60f, w, h);
        var frame = new SkyFrame(top, halfWidth);
        var view = frame.Fit(fov, w / (float)h);
        Assert.Equal(frame.Eye, view.Height);
        Assert.True(view.Pitch is > 270f and < 360f, $"pitch {view.Pitch}: the far view looks up");

        // The camera as the far view places it: eye height, the distance back, pitched up by 360 - Pitch.
        var eye = new Vector3(0f, view.Height, -view.Distance);
        float up = (360f - view.Pitch) * MathF.PI / 180f, tan = MathF.Tan(fov * 0.5f * MathF.PI / 180f);
        (float X, float Y) Ndc(Vector3 p)
        {
            var d = p - eye;
            float z = d.Z * MathF.Cos(up) + d.Y * MathF.Sin(up), y = d.Y * MathF.Cos(up) - d.Z * MathF.Sin(up);
            return (d.X / (z * tan * w / h), y / (z * tan));
        }
        var ground = Ndc(Vector3.Zero);
        var peak = Ndc(new Vector3(0f, top, 0f));
        // The effect reaches halfWidth round the device: every point of that circle, the near ones included, is in the width.
        float side = Enumerable.Range(0, 36).Max(k =>
        {
            float a = k * MathF.PI / 18f;
            return MathF.Abs(Ndc(new Vector3(halfWidth * MathF.Sin(a), top * 0.5f, halfWidth * MathF.Cos(a))).X);
        });
        Assert.InRange(ground.Y, -1f, -0.5f);
        Assert.InRange(peak.Y, 0.5f, 1f);
        Assert.InRange(side, 0f, 1f);
        // Either the height or the width is what bound the distance: the effect is not left small in the frame.
        Assert.True(peak.Y - ground.Y > 1.7f || side > 0.8f, $"the frame holds it from {ground.Y:0.00} to {peak.Y:0.00}, {side:0.00} across");
    }

    /// <summary>An effect all in the air (breaks between low and top): the eye stands on a rise below it, the frame holds
    /// the top and the horizon with a strip of ground under it, and the breaks fill most of the height above it.</summary>
    [Theory]
    [InlineData(40f, 62f, 9f, 720, 1280)]
    [InlineData(40f, 62f, 9f, 1280, 720)]
    [InlineData(14f, 36f, 17f, 720, 1280)]
    [InlineData(14f, 36f, 17f, 1280, 720)]
    public void An_aloft_frame_holds_the_breaks_above_a_strip_of_ground_from_a_rise_below_them(float low, float top, float halfWidth, int w, int h)
    {
        float fov = ScreenFit.FieldOfView(60f, w, h);
        var frame = SkyFrame.Aloft(low, top, halfWidth);
        var view = frame.Fit(fov, w / (float)h);
        Assert.InRange(view.Height, 1.7f, low);

        var eye = new Vector3(0f, view.Height, -view.Distance);
        float up = (360f - view.Pitch) * MathF.PI / 180f, tan = MathF.Tan(fov * 0.5f * MathF.PI / 180f);
        (float X, float Y) Ndc(Vector3 p)
        {
            var d = p - eye;
            float z = d.Z * MathF.Cos(up) + d.Y * MathF.Sin(up), y = d.Y * MathF.Cos(up) - d.Z * MathF.Sin(up);
            return (d.X / (z * tan * w / h), y / (z * tan));
        }
        float horizon = -MathF.Tan(up) / tan;
        float peak = Ndc(new Vector3(0f, top, 0f)).Y, foot = Ndc(new Vector3(0f, low, 0f)).Y;
        float side = Enumerable.Range(0, 36).Max(k =>
        {
            float a = k * MathF.PI / 18f;
            return MathF.Abs(Ndc(new Vector3(halfWidth * MathF.Sin(a), (low + top) * 0.5f, halfWidth * MathF.Cos(a))).X);
        });
        Assert.InRange(peak, foot, 1f);
        Assert.InRange(side, 0f, 1f);
        // A strip of ground shows under the horizon, and the lowest break stands above it.
        Assert.InRange(horizon, -0.95f, -0.3f);
        Assert.True(foot > horizon, $"the lowest break at {foot:0.00}, the horizon at {horizon:0.00}");
        // The frame is not wasted on the empty air under the breaks: from the rise they fill the height above the
        // horizon, unless the width is what holds the camera back.
        Assert.True(peak - horizon > 1.35f || side > 0.8f, $"the horizon at {horizon:0.00}, the top at {peak:0.00}, {side:0.00} across");
    }
}
