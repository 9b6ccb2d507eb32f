using System.Numerics;
using Skyburst.Game.CameraRig;
using Skyburst.Platform.Core;
using Skyburst.Platform.UI;
using Skyburst.Game.Devices;

namespace Skyburst.Game.Shell;

/// <summary>The device descriptor on the root of every device: its picture, its height and camera view, and the tap mark.</summary>
/// <remarks>A tap on the device's collider sets <see cref="activ"/>; destroying the device clears away every "Exp" object.</remarks>
public sealed class Pyrotechnics : Component, IPointerClickHandler
{
    public Sprite? _sprite;
    /// <summary>Height of the device above the ground at placement; the near view's pivot stands there too.</summary>
    public float _height = 10f;
    /// <summary>How the camera rig shows the device, handed to it whole at placement.</summary>
    public CameraView View = new();
    public bool AutoZoom;
    [NotCopied] public bool activ;
    [NotCopied] public CameraController? CamContr;

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!activ) Engine.Trace.Write("device-lit", Owner);
        activ = true;
    }

    protected override void OnDestroy()
    {
        foreach (var obj in Scene.FindAllWithTag(SceneNames.Exp)) Destroy(obj);
    }

    /// <summary>Asks the rig for its automatic zoom; the callers check <see cref="AutoZoom"/> first.</summary>
    public void Zoom() => CamContr?.AutoZoom();
}
