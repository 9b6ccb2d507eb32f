/*
 * Checks how the wind held by ParticleSimulation moves particles, leaves sheltered things alone
 * and turns a vane, and how Wind itself gusts. Most tests build a ParticleTestScene with a fixed
 * seed and a sixtieth-second step, add what is to be watched, call Still to set a steady wind,
 * step the scene and then compare positions or angles. The gust test needs no scene and steps a
 * Wind directly. Directions are degrees in the x-z plane that the air moves toward: 0 is +x and 90
 * is +z.
 */
using System.Numerics;
using Skyburst.Game.Assets.Particles;
using Skyburst.Game.Scenes;
using Skyburst.Platform.Core;
using Skyburst.Platform.Particles;

namespace Skyburst.Tests.Particles;

public class WindTests
{
    /// <summary>
    /// Changes the wind the scene's simulation already holds, so call it before stepping. Zero
    /// gustiness keeps the velocity constant, which the exact expectations below depend on.
    /// </summary>
    static Wind Still(ParticleTestScene scene, float speed, float degrees)
    {
        var wind = scene.Engine.GetSystem<ParticleSimulation>()!.Wind;
        wind.Speed = speed;
        wind.DirectionDegrees = degrees;
        wind.Gustiness = 0f;
        return wind;
    }

    /// <summary>
    /// Needs at least one live particle: with none, zero is divided by zero and the result is NaN.
    /// </summary>
    static Vector3 Mean(ParticleEmitter e)
    {
        var sum = Vector3.Zero;
        for (int i = 0; i < e.ParticleCount; i++) sum += e.GetParticle(i).Position;
        return sum / e.ParticleCount;
    }

    [Theory]
    [InlineData(0f, 1f, 0f)]
    [InlineData(90f, 0f, 1f)]
    [InlineData(180f, -1f, 0f)]
    public void Free_particles_drift_downwind_as_linear_drag_carries_them(float degrees, float x, float z)
    {
        var scene = new ParticleTestScene(seed: 2, dt: 1f / 60f);
        var e = scene.Add("smoke", p =>
        {
            ParticleTestScene.Quiet(p);
            p.SimulationSpace = SimulationSpace.World;
            p.Drag = 1f;
        }, new Vector3(0f, 10f, 0f));
        e.Emit(20);
        Still(scene, 2f, degrees);
        scene.StepFor(3f);
        // v(t) = w (1 - e^-kt), so the path is w (t - (1 - e^-kt) / k).
        float expected = 2f * (3f - (1f - MathF.Exp(-3f)));
        var moved = Mean(e) - new Vector3(0f, 10f, 0f);
        // With w = 2, k = 1 and t = 3 the path is 2 * (3 - 0.950) = 4.10, so 3.89 to 4.30 passes.
        // The slack leaves room for stepping in finite frames.
        Assert.InRange(Vector3.Dot(moved, new Vector3(x, 0f, z)), expected * 0.95f, expected * 1.05f);
        Assert.InRange(MathF.Abs(moved.Y), 0f, 1e-3f);
        // Taking away the downwind part leaves the sideways drift, which must stay near zero.
        Assert.InRange((moved - Vector3.Dot(moved, new Vector3(x, 0f, z)) * new Vector3(x, 0f, z)).Length(), 0f, 0.02f);
    }

    [Fact]
    public void Particles_without_drag_or_influence_feel_no_wind()
    {
        var scene = new ParticleTestScene(seed: 2, dt: 1f / 60f);
        var noDrag = scene.Add("spark", p => { ParticleTestScene.Quiet(p); p.SimulationSpace = SimulationSpace.World; });
        var flame = scene.Add("flame", p => { ParticleTestScene.Quiet(p); p.SimulationSpace = SimulationSpace.World; p.Drag = 2f; p.WindInfluence = 0f; });
        noDrag.Emit(5);
        flame.Emit(5);
        Still(scene, 5f, 0f);
        scene.StepFor(2f);
        // The comparison is exact on purpose: the slightest push over two seconds would move the
        // mean off the origin.
        Assert.Equal(Vector3.Zero, Mean(noDrag));
        Assert.Equal(Vector3.Zero, Mean(flame));
    }

    /// <summary>A device's own motion, as its part would give it: a steady climb and turn, set on the transform each frame.</summary>
    sealed class Climb : Component
    {
        /// <summary>
        /// The pose comes from the total time and not from adding up steps, so two runs with equal
        /// steps reach identical poses.
        /// </summary>
        protected internal override void Update()
        {
            float t = (float)Engine.Time.Time;
            Transform.Position = new Vector3(0f, 3f * t, 0f);
            Transform.EulerAngles = new Vector3(0f, 40f * t, 0f);
        }
    }

    /// <summary>
    /// Runs the same seeded scene with only the wind speed differing, so any difference between two
    /// results comes from the wind.
    /// </summary>
    static (Vector3 Device, Quaternion Turn, Vector3[] Held) RunMovingDevice(float windSpeed)
    {
        var scene = new ParticleTestScene(seed: 5, dt: 1f / 60f);
        var device = scene.Scene.CreateObject("device");
        device.AddComponent<Climb>();
        var held = scene.Add("held", p =>
        {
            ParticleTestScene.Quiet(p);
            p.SimulationSpace = SimulationSpace.Local;
            // With drag set, the particles would be open to the wind if they lived in world space;
            // local space is what has to shield them.
            p.Drag = 1.5f;
            p.StartSpeed = 1f;
            p.Shape = EmitterShape.Sphere(0.2f);
        }, parent: device.Transform);
        held.Emit(12);
        Still(scene, windSpeed, 30f);
        scene.StepFor(2f);
        var positions = new Vector3[held.ParticleCount];
        for (int i = 0; i < positions.Length; i++) positions[i] = held.GetParticle(i).Position;
        return (device.Transform.Position, device.Transform.Rotation, positions);
    }

    [Fact]
    public void A_moving_device_and_the_particles_it_holds_in_its_own_space_move_as_without_wind()
    {
        var calm = RunMovingDevice(0f);
        var gale = RunMovingDevice(12f);
        Assert.Equal(calm.Device, gale.Device);
        Assert.Equal(calm.Turn, gale.Turn);
        Assert.Equal(calm.Held, gale.Held);
        // Guards against an empty pass: had Climb not run, both runs would agree at the origin.
        // Two seconds at 3 units a second give about 6.
        Assert.True(calm.Device.Y > 5f, $"the device should have climbed, at {calm.Device}");
    }

    [Fact]
    public void The_gust_is_seeded_and_stays_within_its_swing()
    {
        static List<Vector3> Run(ulong seed)
        {
            var wind = new Wind { Speed = 2f, DirectionDegrees = 90f, Gustiness = 0.35f, Seed = seed };
            var v = new List<Vector3>();
            // 3600 steps of a sixtieth of a second make one minute.
            for (int f = 0; f < 60 * 60; f++)
            {
                wind.Step(1f / 60f);
                v.Add(wind.Velocity);
            }
            return v;
        }
        var a = Run(7);
        Assert.Equal(a, Run(7));
        Assert.NotEqual(a, Run(8));
        float min = a.Min(v => v.Length()), max = a.Max(v => v.Length());
        // A gustiness of 0.35 lets the speed swing between 2 * 0.65 = 1.3 and 2 * 1.35 = 2.7, and
        // it has to reach both sides of 2.
        Assert.InRange(min, 2f * 0.65f - 1e-3f, 2f);
        Assert.InRange(max, 2f, 2f * 1.35f + 1e-3f);
        Assert.True(max - min > 0.5f, $"a minute of gusts should swing the speed, {min}..{max}");
        foreach (var v in a)
        {
            float heading = MathF.Atan2(v.Z, v.X) * 180f / MathF.PI;
            // The heading may swing 30 * 0.35 = 10.5 degrees, so from 79.5 to 100.5, far from
            // where Atan2 wraps at 180.
            Assert.InRange(heading, 90f - 30f * 0.35f - 0.01f, 90f + 30f * 0.35f + 0.01f);
        }
    }

    /// <summary>
    /// The expected yaw is 180 minus the wind's heading, since a positive yaw turns +x toward -z:
    /// 200 gives -20, which is 340.
    /// </summary>
    [Theory]
    [InlineData(0f, 180f)]
    [InlineData(90f, 90f)]
    [InlineData(200f, 340f)]
    public void The_vane_turns_its_pointer_into_the_wind(float blowsToward, float expectedYaw)
    {
        var scene = new ParticleTestScene(seed: 1, dt: 1f / 60f);
        scene.Add("air", ParticleTestScene.Quiet).Emit(1);
        var head = scene.Scene.CreateObject("vane");
        head.AddComponent<WindVane>();
        Still(scene, 3f, blowsToward);
        scene.StepFor(4f);
        float yaw = head.Transform.EulerAngles.Y;
        // Shortest angle between the two yaws. The 540 keeps the value positive, as % takes the
        // sign of its left side: 1 against 340 gives -339, then 201, then 21.
        float off = MathF.Abs(((yaw - expectedYaw) % 360f + 540f) % 360f - 180f);
        Assert.True(off < 2f, $"vane at {yaw} degrees, wanted {expectedYaw}");
        // Its +x end points against the air's motion.
        var pointer = Vector3.Transform(Vector3.UnitX, head.Transform.Rotation);
        // The pointer has length 1 and the wind 3, so -3 is exactly upwind and -2.9 allows about
        // 15 degrees.
        Assert.True(Vector3.Dot(pointer, scene.Engine.GetSystem<ParticleSimulation>()!.Wind.Velocity) < -2.9f);
    }
}
