using Skyburst.Game.Shell;

namespace Skyburst.Game.Scenes.Devices.Salvo;

/// <summary>The far view of a device whose shells burst in the sky: the camera backs off and rises so that the whole
/// salvo shows, from the device on the ground to the highest break.</summary>
/// <param name="Height">The pivot's height in the far view, in metres.</param>
/// <param name="Distance">How far back the camera stands.</param>
/// <param name="LookUp">Degrees the camera looks up from level.</param>
/// <param name="Nearer">How much nearer the player may pinch in.</param>
/// <param name="Farther">How much farther the player may pinch out.</param>
public sealed record SkyView(float Height, float Distance, float LookUp, float Nearer = 20f, float Farther = 30f)
{
    /// <summary>Gives the descriptor its far view; the automatic zoom at the fuse's burn-out then switches to it.</summary>
    public void Apply(Pyrotechnics pyro)
    {
        pyro.CamFarMode = true;
        pyro.ViewPos = new System.Numerics.Vector3(0f, Height, Distance);
        pyro.ZoomMin = Nearer;
        pyro.ZoomMax = Farther;
        pyro.FarStartAngle = 360f - LookUp;
    }
}
