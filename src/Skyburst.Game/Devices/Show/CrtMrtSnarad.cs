using System.Numerics;
using Skyburst.Platform.Core;
using Skyburst.Platform.Particles;

namespace Skyburst.Game.Creator;

/// <summary>A mortar shell of a show: prepares its burst when fired, flies slowing and turning for its life time, then bursts.</summary>
/// <remarks>
/// Its object carries its trail emitter. The whole burst (flare, smoke, one or two effect parts) is made when the
/// shell is fired and waits out of sight, so the burst frame only moves and starts emitters that already exist.
/// Everything it needs comes with its <see cref="ShellLoad"/>; it looks nothing up.
/// </remarks>
public sealed class CrtMrtSnarad : Component
{
    const float SheetFrame = 0.0625f;

    public bool boom;
    public ShowEffect E1;
    public ShowEffect E2;
    public float AngleMin;
    public float AngleMax;
    public float SpeedMin;
    public float SpeedMax;
    public float Decel;
    public float Speed;
    public float AngleX;
    public float AngleZ;
    public float LifeTime;
    public ParticleEmitter? BoomPart;
    public ParticleEmitter? Smoke;
    public ParticleEmitter? BoomPartN;
    /// <summary>Flown by its owner, which aims it (<see cref="Aim"/>) and calls <see cref="Step"/> itself (the show
    /// designer's player, so that a seek can fly it ahead); its own frame step then does nothing.</summary>
    [NotCopied] public bool Driven;

    Action? _burst;

    public void CreateBoom(ShellLoad load)
    {
        _burst = load.Burst;
        E1 = load.First.Effect;
        E2 = load.Second.Effect;
        LifeTime = load.LifeTime;
        if (BoomPart is null) return;
        BoomPartN = Instantiate(BoomPart, new Vector3(0f, -10f, 0f), Quaternion.Identity, Transform.Parent);
        BoomPartN.StartColor = load.Flare;
        if (Smoke is not null) Instantiate(Smoke, BoomPartN.Transform);
        SetPart(load.First);
        SetPart(load.Second);
        // The burst waits underground until the shell bursts: nothing of it may go off before then.
        Hold(BoomPartN.Transform);
        boom = true;
    }

    /// <summary>Sets the start speed and turn rates instead of drawing them at start, and hands the flight to the owner.</summary>
    public void Aim(float speed, float turnX, float turnZ)
    {
        (Speed, AngleX, AngleZ) = (speed, turnX, turnZ);
        Driven = true;
    }

    protected override void Start()
    {
        if (Driven) return;
        AngleX = Random.Range(AngleMin, AngleMax);
        AngleZ = Random.Range(AngleMin, AngleMax);
        Speed = Random.Range(SpeedMin, SpeedMax);
    }

    protected override void Update()
    {
        if (!Driven) Step(Time.DeltaTime);
    }

    /// <summary>One step of the flight: climbing and slowing while its life lasts, then the burst, once.</summary>
    public void Step(float dt)
    {
        if (LifeTime > 0f)
        {
            LifeTime -= dt;
            Speed -= Decel * dt;
            Transform.Translate(new Vector3(0f, Speed * dt, 0f));
            Transform.Rotate(AngleX * dt, 0f, AngleZ * dt);
        }
        else if (boom)
        {
            Boom();
            boom = false;
        }
    }

    void Boom()
    {
        GetComponent<ParticleEmitter>()?.Stop();
        if (BoomPartN is not null)
        {
            BoomPartN.Transform.Position = Transform.Position;
            BoomPartN.Play();
        }
        _burst?.Invoke();
    }

    void SetPart(BurstPart load)
    {
        if (load.Template is not { } template) return;
        var part = Instantiate(template, BoomPartN!.Transform);
        part.Transform.LocalPosition = Vector3.Zero;
        if (load.Effect == ShowEffect.Glitter) SetFrame(part, load.ColorIndex);
        else if (load.Effect == ShowEffect.Crossette)
        {
            part.StartColor = load.Color;
            if (part.Transform.ChildCount > 2 && part.Transform.GetChild(2).Owner.GetComponent<ParticleEmitter>() is { } third)
                SetFrame(third, load.ColorIndex);
        }
        else part.StartColor = load.Color;
    }

    // The start frame is a share of a 16-frame sheet, so colour index k shows frame k.
    static void SetFrame(ParticleEmitter e, int Frame) => e.TextureSheetStartFrame = Frame * SheetFrame;

    static void Hold(Transform t)
    {
        if (t.Owner.GetComponent<ParticleEmitter>() is { } e) e.PlayOnStart = false;
        for (int i = 0; i < t.ChildCount; i++) Hold(t.GetChild(i));
    }
}
