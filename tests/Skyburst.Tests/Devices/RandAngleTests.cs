/*
 * Checks that RAND_ANGLE tilts its object by random angles once, at its start, and keeps child 0
 * level in the world whatever the parent's tilt. Place sets the limits on a template, instantiates
 * it and steps one frame so that the angles are drawn before a test reads them. Rotations are
 * compared by quaternion dot product, not by their angles.
 */
using System.Numerics;
using Skyburst.Game.Devices.Mechanics;
using Skyburst.Platform.Core;
using Skyburst.Platform.Math;

namespace Skyburst.Tests.Devices;

public class RandAngleTests
{
    static (SceneObject obj, RAND_ANGLE r) Place(DeviceStage stage, float xz, float y, int children = 1)
    {
        var template = new SceneObject("Tilted");
        for (int i = 0; i < children; i++) DeviceStage.Child(template, "Child " + i);
        var r = template.AddComponent<RAND_ANGLE>();
        r.randoma_xz = xz;
        r.randoma_y = y;
        var obj = stage.Scene.Instantiate(template, new Vector3(0f, 0.1f, 0f), Quaternion.Identity);
        stage.Step();
        return (obj, obj.GetComponent<RAND_ANGLE>()!);
    }

    [Theory]
    [InlineData(4f, 30f, 1UL)]
    [InlineData(4f, 30f, 2UL)]
    [InlineData(-10f, 5f, 3UL)]
    public void It_draws_its_angles_once_at_start_within_its_limits_and_keeps_child_0_level(float xz, float y, ulong seed)
    {
        var stage = new DeviceStage(seed);
        var (obj, r) = Place(stage, xz, y);
        // A limit may be negative, as in the third case: -10 still means a range from -10 to 10.
        Assert.InRange(r.anglex, -MathF.Abs(xz), MathF.Abs(xz));
        Assert.InRange(r.anglez, -MathF.Abs(xz), MathF.Abs(xz));
        Assert.InRange(r.angley, -MathF.Abs(y), MathF.Abs(y));
        Assert.True(r.anglex != 0f || r.anglez != 0f);
        var expected = Euler.ToQuaternion(r.anglex, r.angley, r.anglez);
        // A quaternion and its negative are the same rotation, hence the absolute value. Above
        // 0.9999 the two rotations differ by less than about 1.6 degrees.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, obj.Transform.Rotation)) > 0.9999f);
        Assert.True(MathF.Abs(Quaternion.Dot(Quaternion.Identity, obj.Transform.GetChild(0).Rotation)) > 0.9999f);

        var drawn = (r.anglex, r.angley, r.anglez);
        var rotation = obj.Transform.Rotation;
        // Thirty more frames show that nothing is drawn again and that the tilt does not drift.
        stage.Step(30);
        Assert.Equal(drawn, (r.anglex, r.angley, r.anglez));
        Assert.Equal(rotation, obj.Transform.Rotation);
    }

    [Fact]
    public void Limits_of_zero_leave_the_rotation_alone_and_still_level_child_0()
    {
        var stage = new DeviceStage();
        var template = new SceneObject("Tilted");
        var child = DeviceStage.Child(template, "Child");
        // The child starts tilted so that levelling can be seen: left at 20 degrees, its dot
        // product with identity would be about 0.985 and the last check would fail.
        child.Transform.LocalEulerAngles = new Vector3(20f, 0f, 0f);
        var r = template.AddComponent<RAND_ANGLE>();
        r.randoma_xz = 0f;
        r.randoma_y = 0f;
        var obj = stage.Scene.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        stage.Step();
        Assert.Equal(Quaternion.Identity, obj.Transform.Rotation);
        Assert.True(MathF.Abs(Quaternion.Dot(Quaternion.Identity, obj.Transform.GetChild(0).Rotation)) > 0.9999f);
    }

    [Fact]
    public void An_object_with_no_children_is_tilted_without_levelling_anything()
    {
        var stage = new DeviceStage();
        var (obj, r) = Place(stage, 4f, 30f, children: 0);
        // There is no child 0 to level here, so the component must get through its start without
        // one.
        Assert.True(r.IsStarted);
        var expected = Euler.ToQuaternion(r.anglex, r.angley, r.anglez);
        Assert.True(MathF.Abs(Quaternion.Dot(expected, obj.Transform.Rotation)) > 0.9999f);
    }
}
