using System.Numerics;
using Skyburst.Game.Shell;
using Skyburst.Platform.Audio;
using Skyburst.Platform.Core;
using Skyburst.Platform.Diagnostics;
using Skyburst.Platform.Particles;
using Skyburst.Platform.Rendering;

namespace Skyburst.Game.Devices.Ground;

/// <summary>The sparkler: lit by the tap, it burns from the top of its coating down, its sparks riding the burn line.</summary>
/// <remarks>
/// The burn line is drawn by scrolling material 2 of the body renderer (burning while <see cref="offset"/> is below
/// 0.74); the sound fades over the last stretch. The spark emitter is placed on the coating between
/// <see cref="CoatTop"/> and <see cref="CoatBottom"/> by how far the burn has gone, so it never leaves the rod.
/// </remarks>
public sealed class BENGAL : Component
{
    public const float BurntOffset = 0.74f;
    public const int BurnMaterial = 2;

    public float anglex;
    public float anglez;
    public float offset = 0.245f;
    public ParticleEmitter? fire;
    public bool stop;

    /// <summary>Where the coating starts burning and where it ends, in the frame of the spark emitter's parent.</summary>
    public Vector3 CoatTop;
    public Vector3 CoatBottom;

    Pyrotechnics? _pyro;
    // Set by the descriptor's Lit: what the tap starts runs in this component's own step.
    bool _lit;
    AudioSource? _sound;
    Material? _burn;
    float _offsetAtLight = float.NaN;

    protected override void Start()
    {
        anglex = Random.Range(-5f, 5f);
        anglez = Random.Range(-5f, 5f);
        Transform.Rotate(anglex, 0f, anglez);
        _pyro = GetComponent<Pyrotechnics>();
        _pyro?.WhenLit(() => _lit = true);
        _sound = GetComponent<AudioSource>();
        var materials = GetComponent<MeshRenderer>()?.Materials;
        _burn = materials is { Length: > BurnMaterial } ? materials[BurnMaterial] : null;
        if (_burn is null) Log.Warn($"sparkler '{Owner.Name}' has no burning surface (material {BurnMaterial}); the burn line will not show");
        if (fire is null) Log.Warn($"sparkler '{Owner.Name}' has no spark emitter; it burns without sparks");
    }

    protected override void Update()
    {
        if (!_lit) return;
        if (offset < BurntOffset)
        {
            if (!stop)
            {
                fire?.Play();
                _sound?.Play();
                stop = true;
                if (float.IsNaN(_offsetAtLight)) _offsetAtLight = offset;
            }
            offset += 0.02f * Time.DeltaTime;
            if (fire is not null)
            {
                float burnt = System.Math.Clamp((offset - _offsetAtLight) / (BurntOffset - _offsetAtLight), 0f, 1f);
                fire.Transform.LocalPosition = Vector3.Lerp(CoatTop, CoatBottom, burnt);
            }
            if (_burn is not null) _burn.MainTextureOffset = new Vector2(-0.111111f, offset);
        }
        if (offset > 0.7f && stop && _sound is not null) _sound.Volume = 1f - 22f * (offset - 0.7f);
        if (offset >= BurntOffset && stop)
        {
            fire?.Stop();
            _sound?.Stop();
            stop = false;
        }
    }
}
