using System.Numerics;
using Skyburst.Platform.Core;
using Skyburst.Platform.Particles;

namespace Skyburst.Game.Creator;

/// <summary>A mortar shell of a show: prepares its burst when fired, flies slowing and turning for its life time, then bursts.</summary>
/// <remarks>
/// Its object carries its trail emitter. The whole burst (flare, smoke, one or two effect parts) is made when the
/// shell is fired and waits out of sight, so the burst frame only moves and starts emitters that already exist.
/// </remarks>
public sealed class CrtMrtSnarad : Component
{
    const float SheetFrame = 0.0625f;

    public bool boom;
    public int E1;
    public int E2;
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
    public CreateMrt? CreateMrt;

    public void CreateBoom(CreateMrt CrtMrt, float LT, int Eff1, int Clr1, int Eff2, int Clr2)
    {
        CreateMrt = CrtMrt;
        E1 = Eff1;
        E2 = Eff2;
        LifeTime = LT;
        if (BoomPart is null) return;
        BoomPartN = Instantiate(BoomPart, new Vector3(0f, -10f, 0f), Quaternion.Identity, Transform.Parent);
        BoomPartN.StartColor = CrtMrt.FlareOf(Clr1);
        if (Smoke is not null) Instantiate(Smoke, BoomPartN.Transform);
        SetPart(Eff1, Clr1);
        if (Eff2 <= 6) SetPart(Eff2, Clr2);
        // The burst waits underground until the shell bursts: nothing of it may go off before then.
        Hold(BoomPartN.Transform);
        boom = true;
    }

    protected override void Start()
    {
        AngleX = Random.Range(AngleMin, AngleMax);
        AngleZ = Random.Range(AngleMin, AngleMax);
        Speed = Random.Range(SpeedMin, SpeedMax);
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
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
        CreateMrt?.PlayBoom(E1, E2);
    }

    void SetPart(int Part, int Clr)
    {
        if (CreateMrt!.EffectOf(Part) is not { } template) return;
        var part = Instantiate(template, BoomPartN!.Transform);
        part.Transform.LocalPosition = Vector3.Zero;
        if (Part == 5) SetFrame(part, Clr);
        else if (Part == 4)
        {
            SetColor(part, Clr);
            if (part.Transform.ChildCount > 2 && part.Transform.GetChild(2).Owner.GetComponent<ParticleEmitter>() is { } third)
                SetFrame(third, Clr);
        }
        else SetColor(part, Clr);
    }

    void SetColor(ParticleEmitter e, int Clr) => e.StartColor = CreateMrt!.EffectColorOf(Clr);

    // The start frame is a share of a 16-frame sheet, so colour index k shows frame k.
    static void SetFrame(ParticleEmitter e, int Frame) => e.TextureSheetStartFrame = Frame * SheetFrame;

    static void Hold(Transform t)
    {
        if (t.Owner.GetComponent<ParticleEmitter>() is { } e) e.PlayOnStart = false;
        for (int i = 0; i < t.ChildCount; i++) Hold(t.GetChild(i));
    }
}
