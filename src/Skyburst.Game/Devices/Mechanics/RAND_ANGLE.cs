using System.Numerics;
using Skyburst.Platform.Core;

namespace Skyburst.Game.Devices.Mechanics;

/// <summary>Gives its object a random tilt and turn once, at start, and keeps the object's first child level.</summary>
/// <remarks>The fuse fields are kept for the templates that set them; nothing reads them.</remarks>
public sealed class RAND_ANGLE : Component
{
    public bool create_fitil = true;
    public SceneObject? fitil;
    public Vector3 fitil_pos;
    public float fitil_depth;
    public float fitil_speed;
    public bool random_anglxz = true;
    public float randoma_xz = 4f;
    public float randoma_y = 30f;
    public float anglex;
    public float angley;
    public float anglez;

    protected override void Start()
    {
        anglex = Random.Range(-randoma_xz, randoma_xz);
        angley = Random.Range(-randoma_y, randoma_y);
        anglez = Random.Range(-randoma_xz, randoma_xz);
        DeviceSteps.PlacementTilt(this, anglex, angley, anglez);
    }
}
