/*
 * Runs three devices that each lack a child or material they use, and checks that each logs its
 * warning and still reaches its end state. Kinds pairs a device name with the expected warning.
 * The test builds the matching template through Bare, places and lights it, and steps one second.
 */
using Skyburst.Game.Devices.Ground;
using Skyburst.Game.Shell;
using Skyburst.Platform.Core;
using Skyburst.Platform.Rendering;

namespace Skyburst.Tests.Devices;

public class GroundDevicesWithMissingPartsTests
{
    static Pyrotechnics Bare(string name, Action<SceneObject> parts)
    {
        var root = new SceneObject(name);
        root.AddComponent<Pyrotechnics>()._height = 0.05f;
        parts(root);
        return root.GetComponent<Pyrotechnics>()!;
    }

    /// <summary>
    /// The warnings contain the object names passed to Bare in the test, so the two must change
    /// together.
    /// </summary>
    public static TheoryData<string, string> Kinds() => new()
    {
        { "smoke bomb", "Bare smoke: SMOKE finds no child 1 (its audio source); going on without it" },
        { "confetti popper", "Bare popper: CONFETI finds no child 1 (the cap it throws off); going on without it" },
        { "sparkler", "sparkler 'Bare sparkler' has no burning surface (material 2); the burn line will not show" },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_device_missing_the_child_or_material_it_uses_logs_it_and_runs_without_throwing(string kind, string warning)
    {
        var template = kind switch
        {
            // No child at all: neither the level child nor the sound's child 1.
            "smoke bomb" => Bare("Bare smoke", root => root.AddComponent<SMOKE>().LifeTimeMax = 0.5f),
            // Only the level child: no cap to throw off.
            "confetti popper" => Bare("Bare popper", root =>
            {
                var level = DeviceStage.Child(root, "Level");
                root.AddComponent<CONFETI>().zalp = DeviceStage.ChildEmitter(level, "confetti", looping: false);
            }),
            // One material where the burning surface is the third.
            _ => Bare("Bare sparkler", root =>
            {
                root.AddComponent<MeshRenderer>().SharedMaterials = [new Material("coat")];
                root.AddComponent<BENGAL>().fire = DeviceStage.ChildEmitter(root, "sparks");
            }),
        };
        // Capture starts before Place, so a warning logged during placing counts too.
        using var log = new LogCapture();
        var stage = new DeviceStage();
        var device = stage.Place(template);
        device.Light();
        // Sets off the smoke bomb directly; for the other two the lookup gives null and nothing is
        // called.
        device.GetComponent<SMOKE>()?.Boom();
        stage.StepSeconds(1f);
        // Reads the end flag of whichever component is present. A false flag is not null, so it
        // fails the test instead of falling through to the next lookup.
        Assert.True(device.GetComponent<SMOKE>()?.stop ?? device.GetComponent<CONFETI>()?.zalpa ?? device.GetComponent<BENGAL>()!.stop);
        Assert.Contains(warning, log.ToString());
    }
}
