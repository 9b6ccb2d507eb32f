using System.Numerics;
using Skyburst.Platform.Core;

namespace Skyburst.Tests.Devices;

/// <summary>Follows the shells a salvo device fires: each new child carrying a shell component, with when and where it
/// was made and what the device's chosen burst was then.</summary>
sealed class ShellWatch<T> where T : Component
{
    readonly Transform _device;
    readonly HashSet<T> _seen = new();

    public ShellWatch(Transform device) => _device = device;

    public List<(float Time, Vector3 Local, T Shell)> Fired { get; } = new();

    /// <summary>Looks for shells made since the last look; call after every frame.</summary>
    public void Look(float time)
    {
        for (int i = 0; i < _device.ChildCount; i++)
            if (_device.GetChild(i).Owner.GetComponent<T>() is { } shell && _seen.Add(shell))
                Fired.Add((time, _device.GetChild(i).LocalPosition, shell));
    }

    /// <summary>Steps the stage frame by frame for a number of seconds, looking after each frame.</summary>
    public void Run(DeviceStage stage, float seconds)
    {
        int frames = (int)MathF.Round(seconds / DeviceStage.Dt);
        for (int f = 0; f < frames; f++)
        {
            stage.Step();
            Look(stage.Time);
        }
    }
}
