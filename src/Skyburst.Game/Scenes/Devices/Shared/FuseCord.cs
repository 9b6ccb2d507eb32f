using System.Numerics;
using Skyburst.Game.Assets.Particles;
using Skyburst.Game.Devices;
using Skyburst.Game.Devices.Mechanics;
using Skyburst.Game.Shell;
using Skyburst.Platform.Core;

namespace Skyburst.Game.Scenes.Devices.Shared;

/// <summary>The fuse a fuse-lit device carries: the "Fitil" child with its hiss, its cord (child 0) and its flame and smoke.</summary>
public static class FuseCord
{
    /// <param name="at">Where the cord's foot stands on the device, in the root's frame.</param>
    /// <param name="cordScale">The cord's y scale: its length is 0.25 × this.</param>
    /// <param name="burnSeconds">How long the cord takes to burn down.</param>
    public static fitil Build(DeviceKit kit, SceneObject root, Vector3 at, float cordScale, float burnSeconds, float wait, float flameOut)
    {
        var fuseObj = DeviceParts.Child(root, SceneNames.Fitil, at);
        var cord = DeviceParts.Child(fuseObj, SceneNames.FitilCord);
        cord.Transform.LocalScale = new Vector3(1f, cordScale, 1f);
        DeviceParts.Renderer(cord, kit.Cord, kit.CordMaterial());
        DeviceParts.Hiss(fuseObj, kit.LongHiss);

        var fuse = fuseObj.AddComponent<fitil>();
        // The device's descriptor lights the fuse; a root without one (a launcher's tube) lights it by other means.
        fuse.Pyro = root.GetComponent<Pyrotechnics>();
        var flame = FuseLooks.Flame(kit.Particles, 1.2f);
        flame.PlayOnStart = false;
        DeviceParts.FlameLight(flame, new Skyburst.Platform.Math.Color(1f, 0.62f, 0.25f), 1.6f, 0.5f, 1.2f);
        var smoke = FuseLooks.Smoke(kit.Particles, 0.6f);
        smoke.PlayOnStart = false;
        fuse._fitFire = flame;
        fuse._fitSmoke = smoke;
        fuse._fitSpeed = (cordScale - 0.01f) / burnSeconds;
        fuse.Wait = wait;
        fuse.iskr_stop = flameOut;
        fuse.randomang = 6f;
        fuse.StartFireY = 0.008f;
        fuse.StartSmokeY = 0.03f;
        return fuse;
    }
}
