/*
 * Checks the path from a screen point to the object under it: Camera turns pixels into a world
 * ray, and Raycaster returns the nearest enabled collider on it. Screen points count from the
 * bottom left, and an unturned camera looks along +z. The tests use simple positions, so distances
 * and edges can be worked out by hand.
 */
using System.Numerics;
using Skyburst.Platform.Physics;
using Skyburst.Platform.Rendering;

namespace Skyburst.Tests.Core;

public class RaycastTests
{
    [Fact]
    public void A_ray_through_the_screen_centre_hits_the_nearest_collider_in_front()
    {
        var world = new TestWorld();
        // The size must be set before a ray is asked for, as it decides where the centre lies:
        // here (300, 500).
        world.Engine.Services.ScreenWidth = 600;
        world.Engine.Services.ScreenHeight = 1000;
        var cam = world.Create("Main Camera");
        cam.Tag = Camera.MainTag;
        var camera = cam.AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0, 1, -10);

        var near = world.Create("near");
        near.Transform.Position = new Vector3(0, 1, 0);
        near.AddComponent<SphereCollider>().Radius = 0.5f;
        var far = world.Create("far");
        far.Transform.Position = new Vector3(0, 1, 5);
        far.AddComponent<BoxCollider>();
        var off = world.Create("off");
        off.Transform.Position = new Vector3(0, 1, -5);
        // Stands between the camera and the sphere, so it would be the nearest hit if disabled
        // colliders counted.
        off.AddComponent<BoxCollider>().Enabled = false;

        Assert.Same(camera, Camera.FindMain(world.Scene));
        var hit = Raycaster.Raycast(world.Scene, camera.ScreenPointToRay(new Vector2(300, 500)));
        Assert.NotNull(hit);
        Assert.Same(near, hit.Value.Collider.Owner);
        // From z = -10 to the front of the sphere at z = -0.5.
        Assert.Equal(9.5f, hit.Value.Distance, 3);

        // A point near the top edge looks above everything.
        Assert.Null(Raycaster.Raycast(world.Scene, camera.ScreenPointToRay(new Vector2(300, 990))));
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(600f, 1000f, 1f, 1f)]
    [InlineData(300f, 500f, 0.5f, 0.5f)]
    public void Screen_points_convert_to_viewport_units_from_the_bottom_left(float x, float y, float vx, float vy)
    {
        // Each coordinate is divided by the screen size, so 300 of 600 gives 0.5; y is not
        // flipped.
        var v = Camera.ScreenToViewport(new Vector3(x, y, 0), 600, 1000);
        Assert.Equal(vx, v.X, 5);
        Assert.Equal(vy, v.Y, 5);
    }

    [Fact]
    public void World_to_screen_and_the_screen_ray_agree()
    {
        var world = new TestWorld();
        world.Engine.Services.ScreenWidth = 800;
        world.Engine.Services.ScreenHeight = 600;
        var cam = world.Create("cam");
        var camera = cam.AddComponent<Camera>();
        cam.Transform.Position = new Vector3(2, 5, -20);
        // Turned about two axes, since a camera that looks straight along z could hide a mistake
        // in the rotation.
        cam.Transform.EulerAngles = new Vector3(15, 10, 0);
        var target = new Vector3(3, 1, 4);
        var screen = camera.WorldToScreenPoint(target);
        var ray = camera.ScreenPointToRay(new Vector2(screen.X, screen.Y));
        // The point of the ray nearest to the target. The dot product is the distance along the
        // ray only because Direction has unit length.
        var closest = ray.Origin + ray.Direction * Vector3.Dot(target - ray.Origin, ray.Direction);
        // The ray has no depth to compare, so the test asks that it pass within a thousandth of a
        // unit of the target.
        Assert.True(Vector3.Distance(target, closest) < 1e-3f);
    }

    [Fact]
    public void Scaled_and_turned_capsules_are_hit_in_their_own_space()
    {
        var world = new TestWorld();
        var obj = world.Create("rocket");
        // The scale acts along the capsule's own y axis, before the turn lays it along x: half the
        // height of 2, times 3, gives the reach of 3.
        obj.Transform.LocalScale = new Vector3(1, 3, 1);
        obj.Transform.EulerAngles = new Vector3(0, 0, 90); // lying along x
        var capsule = obj.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.2f;
        capsule.Height = 2f;

        // Lying along x and 3x long, its ends reach x = ±3 (the radius is also stretched along the axis).
        Assert.NotNull(Raycaster.Raycast(world.Scene, new Ray(new Vector3(2.5f, 5, 0), -Vector3.UnitY)));
        // In the capsule's own space 3.5 becomes 3.5 / 3, about 1.17, beyond its half height of 1.
        Assert.Null(Raycaster.Raycast(world.Scene, new Ray(new Vector3(3.5f, 5, 0), -Vector3.UnitY)));
        // Across the axis the scale is 1, so the radius is still 0.2 and a ray 0.5 to the side
        // misses.
        Assert.Null(Raycaster.Raycast(world.Scene, new Ray(new Vector3(0, 5, 0.5f), -Vector3.UnitY)));
    }
}
