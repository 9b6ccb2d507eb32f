using System.Numerics;
using Skyburst.Game.CameraRig;
using Skyburst.Platform.Core;
using Skyburst.Platform.UI;
using Skyburst.Game.Devices;

namespace Skyburst.Game.Shell;

/// <summary>The device descriptor on the root of every device: its picture, its camera settings and the tap mark.</summary>
/// <remarks>A tap on the device's collider sets <see cref="activ"/>; destroying the device clears away every "Exp" object.</remarks>
public sealed class Pyrotechnics : Component, IPointerClickHandler
{
    public Sprite? _sprite;
    public float StartAngle = 30f;
    public float _minDistance = 5f;
    public float _maxDistance = 30f;
    public float _startDistance = 15f;
    public float _height = 10f;
    public bool CamFarMode;
    public Vector3 ViewPos = new(0f, 25f, 120f);
    public float ZoomMin = -30f;
    public float ZoomMax = 10f;
    public float FarStartAngle;
    public float FarAngleClampMin = 315f;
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
