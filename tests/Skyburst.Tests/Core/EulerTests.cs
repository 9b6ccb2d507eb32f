/*
 * Pins down the convention of Euler: angles are in degrees, a positive pitch turns +z towards -y,
 * and the turns apply about z, then x, then y. The direction tests turn unit vectors and compare
 * them with known results. The others go from angles to a quaternion and back, where the angles
 * come out wrapped into one full turn. A change of order or sign in either conversion breaks these
 * tests together.
 */
using System.Numerics;
using Skyburst.Platform.Math;

namespace Skyburst.Tests.Core;

public class EulerTests
{
    static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f)
    {
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");
    }

    [Fact]
    public void A_positive_pitch_of_30_turns_forward_downward()
    {
        var forward = Vector3.Transform(Vector3.UnitZ, Euler.ToQuaternion(30, 0, 0));
        Near(new Vector3(0f, -0.5f, 0.8660254f), forward);
    }

    /// <summary>
    /// Three quarter turns about different axes do not commute, so one vector is enough to tell the
    /// orders apart.
    /// </summary>
    [Fact]
    public void Euler_angles_rotate_about_z_then_x_then_y()
    {
        // +x turned 90 about z gives +y; that turned 90 about x gives +z; that turned 90 about y gives +x.
        var v = Vector3.Transform(Vector3.UnitX, Euler.ToQuaternion(90, 90, 90));
        Near(Vector3.UnitX, v);
        // The opposite order would have sent +x elsewhere.
        var yxz = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2)
                  * Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        // In a quaternion product the right-hand factor acts first, so yxz turns about y, x, then
        // z: +x goes to -z, then +y, then -x, a distance of 2 from +x.
        Assert.True(Vector3.Distance(Vector3.UnitX, Vector3.Transform(Vector3.UnitX, yxz)) > 0.5f);
    }

    [Theory]
    [InlineData(30f, 0f, 0f)]
    [InlineData(-10f, 0f, 0f)]
    [InlineData(0f, -30f, 0f)]
    [InlineData(10f, 200f, 45f)]
    [InlineData(90f, 0f, 0f)]
    [InlineData(-90f, 45f, 0f)]
    [InlineData(0f, 0f, 359.5f)]
    [InlineData(0f, 0f, -0.001f)]
    [InlineData(45f, 720f, -400f)]
    public void Angles_read_back_in_0_to_360_and_give_the_same_rotation(float x, float y, float z)
    {
        var q = Euler.ToQuaternion(x, y, z);
        // The angles themselves are not compared with the input, because one rotation has many
        // triples: 720 reads back as 0, and at a pitch of 90 y and z turn about the same axis.
        var back = Euler.FromQuaternion(q);
        foreach (float a in new[] { back.X, back.Y, back.Z }) Assert.InRange(a, 0f, 359.99999f);
        var again = Euler.ToQuaternion(back);
        // A quaternion and its negative are the same rotation, hence the absolute value: a dot
        // product near -1 passes as well as one near 1.
        Assert.True(MathF.Abs(Quaternion.Dot(q, again)) > 0.99999f, $"{back} is not the rotation ({x}, {y}, {z})");
    }

    [Fact]
    public void Pitch_within_plus_minus_90_reads_back_as_set()
    {
        var back = Euler.FromQuaternion(Euler.ToQuaternion(-10f, 30f, 5f));
        Near(new Vector3(350f, 30f, 5f), back, 1e-3f);
    }

    /// <summary>
    /// The last case guards against rounding: -1e-7 + 360 is exactly 360 in a float, so adding a
    /// turn alone would leave the range.
    /// </summary>
    [Theory]
    [InlineData(-30f, 330f)]
    [InlineData(360f, 0f)]
    [InlineData(725f, 5f)]
    [InlineData(-1e-7f, 0f)]
    public void Wrap360_brings_angles_into_range(float input, float expected) =>
        Assert.Equal(expected, Euler.Wrap360(input), 3);
}
