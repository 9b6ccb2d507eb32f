using Skyburst.Game.CameraRig;
using Skyburst.Game.Scenes;
using Skyburst.Game.Scenes.Devices.Ground;
using Skyburst.Game.Scenes.Devices.Shared;
using Skyburst.Platform.Rendering;
using Skyburst.Tests.Devices;

namespace Skyburst.Tests.CameraRig;

/// <summary>The jolt of a big bang, on the real template of the biggest dynamite stick of the catalogue.</summary>
public class CameraShakeTests
{
    [Theory]
    [InlineData(null, true)]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void A_big_bang_shakes_the_picture_briefly_unless_the_setting_turns_shaking_off(int? setting, bool shakes)
    {
        var stage = new DeviceStage();
        if (setting is { } v) stage.Engine.Services.Settings.SetInt(Skyburst.Platform.Services.SettingKeys.CameraShake.Key, v);
        var camera = Camera.FindMain(stage.Scene)!;
        var shake = camera.Owner.AddComponent<CameraShake>();
        var kind = Catalogue.Rows.OfType<Dynamite>().MaxBy(d => d.BangSize)!;
        Assert.True(kind.BangSize >= BangParts.ShakeFromScale);
        var pyro = stage.Place(kind.Build(DeviceKit.Shared));
        var rigBefore = stage.Rig.Transform.Position;
        pyro.Light();

        float most = 0f, lastShake = -1f;
        for (int i = 0; i < 60 * 10; i++)
        {
            stage.Step();
            float size = camera.ShakeDegrees.Length();
            if (size > 0f) lastShake = stage.Time;
            most = MathF.Max(most, size);
        }
        if (shakes)
        {
            Assert.InRange(most, 0.2f, 2f);
            // Short: gone well before the end of the run, and the picture is level again.
            Assert.True(lastShake > 0f && lastShake < stage.Time - 2f, $"still shaking at {lastShake:0.00} s");
            Assert.Equal(System.Numerics.Vector3.Zero, camera.ShakeDegrees);
        }
        else Assert.Equal(0f, most);
        Assert.Equal(0f, shake.Amplitude);
        // The shake turns the picture only; the rig stays where its own steps put it.
        Assert.Equal(rigBefore, stage.Rig.Transform.Position);
    }
}
