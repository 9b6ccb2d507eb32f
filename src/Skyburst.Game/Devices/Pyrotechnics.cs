using System.Numerics;
using Skyburst.Game.CameraRig;
using Skyburst.Platform.Core;
using Skyburst.Platform.UI;
using Skyburst.Game.Devices;

namespace Skyburst.Game.Shell;

/// <summary>The device descriptor on the root of every device: its picture, its height and camera view, and the tap mark.</summary>
/// <remarks>A tap on the device's collider lights it (<see cref="Light"/>): <see cref="activ"/> is set and <see cref="Lit"/>
/// called, once. Destroying the device clears away every "Exp" object.</remarks>
public sealed class Pyrotechnics : Component, IPointerClickHandler
{
    public Sprite? _sprite;
    /// <summary>Height of the device above the ground at placement; the near view's pivot stands there too.</summary>
    public float _height = 10f;
    /// <summary>How the camera rig shows the device, handed to it whole at placement.</summary>
    public CameraView View = new();
    public bool AutoZoom;
    /// <summary>Whether the device has been lit.</summary>
    [NotCopied] public bool activ { get; private set; }
    /// <summary>Called once, when the device is lit; the device's components and its fuse bind here when they start.</summary>
    [NotCopied] public readonly CallbackList Lit = new();
    [NotCopied] public CameraController? CamContr;

    public void OnPointerClick(PointerEventData eventData) => Light();

    /// <summary>Lights the device, once: the trace's "device-lit" line (naming <paramref name="by"/> when given), then <see cref="Lit"/>.</summary>
    public void Light(string? by = null)
    {
        if (activ) return;
        if (by is null) Engine.Trace.Write("device-lit", Owner);
        else Engine.Trace.Write("device-lit", Owner, ("by", by));
        activ = true;
        Lit.Invoke();
    }

    /// <summary>Calls <paramref name="call"/> when the device is lit, or at once if it already is.</summary>
    public void WhenLit(Action call)
    {
        if (activ) call();
        else Lit.Add(call);
    }

    protected override void OnDestroy()
    {
        foreach (var obj in Scene.FindAllWithTag(SceneNames.Exp)) Destroy(obj);
    }

    /// <summary>Asks the rig for its automatic zoom; the callers check <see cref="AutoZoom"/> first.</summary>
    public void Zoom() => CamContr?.AutoZoom();
}
