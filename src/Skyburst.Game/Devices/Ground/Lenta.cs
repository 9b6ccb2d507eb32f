using System.Collections;
using System.Numerics;
using Skyburst.Game.Devices.Mechanics;
using Skyburst.Game.Shell;
using Skyburst.Platform.Audio;
using Skyburst.Platform.Core;
using Skyburst.Platform.Diagnostics;
using Skyburst.Platform.Math;
using Skyburst.Platform.Particles;
using Skyburst.Platform.Rendering;
using Skyburst.Platform.Scheduling;

namespace Skyburst.Game.Devices.Ground;

/// <summary>The firecracker strip: a lead fuse, then a fuse along the strip while its 24 charges bang one after another.</summary>
/// <remarks>
/// Children 2 to 25 are the charges in firing order; "Fitil" holds the lead fuse "Fitil/FIT", "LENTA_FITIL" is the fuse
/// along the strip, "Svet" the flash light, and "Shadow" (after the charges) goes when the strip starts firing.
/// Every bang kicks the strip about its z axis; the kick settles every frame and never builds past <see cref="MaxKick"/>.
/// The strip turns about its root, which lies within it: the roll it shows is kept to what holds the burning end and
/// the charges still to fire within <see cref="MaxLift"/> of the grass, so they go off on the ground, not in the air.
/// </remarks>
public sealed class Lenta : Component
{
    public const int Charges = 24;
    public const int FirstCharge = 2;

    /// <summary>The most the kicks may tilt the strip, in degrees: a roll past this would turn it over.</summary>
    public const float MaxKick = 20f;

    /// <summary>How far the roll may lift or sink the burning end or a charge still to fire, in metres.</summary>
    public const float MaxLift = 0.012f;

    public ParticleEmitter? _fitFire;
    public ParticleEmitter? _fitSmoke;
    public ParticleEmitter? BoomPart;
    public ParticleEmitter? fire;
    public ParticleEmitter? smoke;
    public SceneObject? Fitil1;
    public SceneObject? Fitil2;
    public float Fit1_Speed;
    public float Fit2_Speed;
    public Material? Fit1Mat;
    public Material? Fit2Mat;
    public float MinW;
    public float MaxW;
    public float ss;
    public float anglez;
    public float SledH = 0.001f;
    public SceneObject? boomsled;
    public AudioClip[] BoomSound = Array.Empty<AudioClip>();
    public bool swap;
    public bool fit;
    public bool fit2;
    /// <summary>
    /// Number of the charge being fired, from 0. It is a field rather than a local of Boom because
    /// BoomAngle reads it to find the charges to jostle.
    /// </summary>
    public int i;
    public int d;
    public AudioSource? AudioFit;
    public AudioSource? AudioBoom;
    public Pyrotechnics? Pyro;
    public Light? Svet;

    bool _broken;
    // Set by the descriptor's Lit: what the tap starts runs in this component's own step.
    bool _lit;

    protected override void Start()
    {
        var p = Transform.Position;
        Transform.Position = new Vector3(-0.25f, p.Y, 0f);
        Transform.RotateAround(Vector3.Zero, Vector3.UnitY, Random.Range(15, 75));

        var holder = Transform.Find(SceneNames.Fitil);
        Fitil1 = Transform.Find(SceneNames.FitilCordPath)?.Owner;
        Fitil2 = Transform.Find(SceneNames.LentaFitil)?.Owner;
        Pyro = GetComponent<Pyrotechnics>();
        Pyro?.WhenLit(() => _lit = true);
        Svet = Transform.Find(SceneNames.Svet)?.Owner.GetComponent<Light>();
        if (holder is null || Fitil1 is null || Fitil2 is null || _fitFire is null || _fitSmoke is null || Pyro is null)
        {
            Log.Warn($"strip '{Owner.Name}' lacks its fuse holder, its two fuses, its fuse effects or its descriptor; it stays unlit");
            _broken = true;
            return;
        }
        if (Transform.ChildCount < FirstCharge + Charges)
            Log.Warn($"strip '{Owner.Name}' has {Transform.ChildCount} children, fewer than its {Charges} charges need; the missing ones stay silent");

        fire = Instantiate(_fitFire, holder);
        fire.Transform.LocalPosition = new Vector3(0f, 0.26f, 0f);
        smoke = Instantiate(_fitSmoke, holder);
        smoke.Transform.LocalPosition = new Vector3(0f, 0.295f, 0f);
        holder.LocalEulerAngles = new Vector3(Random.Range(-5f, 5f), 0f, Random.Range(-90f, -70f));

        Fit1Mat = Fitil1.GetComponent<MeshRenderer>()?.Materials.FirstOrDefault();
        Fit2Mat = Fitil2.GetComponent<MeshRenderer>()?.Materials.FirstOrDefault();
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (Svet is not null && Svet.Intensity > 0f) Svet.Intensity -= 30f * dt;
        if (_broken || !_lit) return;

        if (!fit)
        {
            fire!.Play();
            smoke!.Play();
            AudioFit?.Play();
            if (Pyro!.AutoZoom) Invoke(nameof(Zoom), 1f);
            fit = true;
        }

        var lead = Fitil1!.Transform;
        if (lead.LocalScale.Y > 0.01f)
        {
            float y = lead.LocalScale.Y - Fit1_Speed * dt;
            lead.LocalScale = new Vector3(1f, y, 1f);
            if (Fit1Mat is not null) Fit1Mat.MainTextureScale = new Vector2(1f, y * 0.25f);
            float fy = fire!.Transform.LocalPosition.Y - Fit1_Speed * 0.25f * dt;
            fire.Transform.LocalPosition = new Vector3(0f, fy, 0f);
            smoke!.Transform.LocalPosition = new Vector3(0f, fy + 0.03f, 0f);
            return;
        }

        if (!swap) HandOver();

        var cord = Fitil2!.Transform;
        if (cord.LocalScale.Y > 0.01f)
        {
            float y = cord.LocalScale.Y - Fit2_Speed * dt;
            cord.LocalScale = new Vector3(1f, y, 1f);
            if (Fit2Mat is not null) Fit2Mat.MainTextureScale = new Vector2(y, 1f);
            float fx = fire!.Transform.LocalPosition.X - Fit2_Speed * 0.5f * dt;
            fire.Transform.LocalPosition = new Vector3(fx, 0f, 0f);
            smoke!.Transform.LocalPosition = new Vector3(fx + 0.03f, 0f, 0f);
            ss += dt;
        }
        else if (!fit2)
        {
            fire!.Stop();
            smoke!.Stop();
            AudioFit?.Stop();
            cord.LocalPosition = new Vector3(0f, -2f, 0f);
            fit2 = true;
        }

        // The kick settles whether or not the fuse still burns, so the bangs cannot roll the strip over.
        if (anglez > 0f) anglez = MathF.Max(0f, anglez - 120f * dt);
        Transform.EulerAngles = new Vector3(0f, Transform.EulerAngles.Y, Roll());
    }

    void HandOver()
    {
        Fitil1!.Transform.LocalPosition = new Vector3(0f, -2f, 0f);
        swap = true;
        var turn = Euler.ToQuaternion(-15f, 90f, -90f);
        // Both emitters leave the holder so that the positions below are measured in the strip's
        // own frame, along which the second fuse burns.
        fire!.Transform.SetParent(Transform, keepWorld: true);
        fire.Transform.LocalPosition = new Vector3(0.51f, 0f, 0f);
        fire.Transform.LocalRotation = turn;
        smoke!.Transform.SetParent(Transform, keepWorld: true);
        smoke.Transform.LocalPosition = new Vector3(0.545f, 0f, 0f);
        smoke.Transform.LocalRotation = turn;
        // Removing this child leaves the charges' indices alone, because it comes after them.
        if (Transform.Find(SceneNames.Shadow) is { } shadow) Destroy(shadow.Owner);
        StartRoutine(Boom());
        if (AudioFit is not null) AudioFit.Volume = 0.2f;
    }

    IEnumerator Boom()
    {
        for (i = 0; i <= Charges - 1; i++)
        {
            if (Svet is not null) Svet.Intensity = 3f;
            int index = i + FirstCharge;
            if (index < Transform.ChildCount) Fire(Transform.GetChild(index));
            yield return new WaitSeconds(Random.Range(MinW, MaxW));
        }
        // The loop leaves i at 24; this puts it back to 23, the last charge.
        i = Charges - 1;
    }

    void Fire(Transform charge)
    {
        charge.Translate(0f, 0f, -0.1f);
        charge.Owner.SetActive(false);
        if (BoomPart is not null) Instantiate(BoomPart, charge.Position, Quaternion.Identity);

        anglez = MathF.Min(anglez + 12f, MaxKick);
        Transform.EulerAngles = new Vector3(0f, Transform.EulerAngles.Y + Random.Range(-5f, 5f), Roll());
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X + Random.Range(-0.02f, 0f), p.Y, p.Z + Random.Range(-0.02f, 0.02f));
        BoomAngle();
        CheckedData.PlayOneShot(this, AudioBoom, BoomSound, nameof(BoomSound));

        d++;
        if (d >= 3)
        {
            d = 0;
            if (boomsled is not null)
            {
                var at = charge.Position;
                Instantiate(boomsled, new Vector3(at.X, SledH, at.Z), Euler.ToQuaternion(90f, 0f, Random.Range(0, 360)));
            }
            SledH += 0.001f;
        }
    }

    void BoomAngle()
    {
        if (i > Charges - 1) return;
        int last = System.Math.Min(FirstCharge + Charges - 1, Transform.ChildCount - 1);
        // Starts at the charge just fired: for i = 5 it covers children 7 to 25. A strip short of
        // children ends at its last child instead.
        for (int k = i + FirstCharge; k <= last; k++)
        {
            var child = Transform.GetChild(k);
            child.EulerAngles = new Vector3(Random.Range(-2f, 10f), child.EulerAngles.Y, 0f);
        }
    }

    void Zoom() => Pyro?.Zoom();

    /// <summary>The kick as the strip shows it: <see cref="anglez"/>, at most the roll that lifts the point farthest
    /// from the root among the burning end and the charges still to fire by <see cref="MaxLift"/>.</summary>
    float Roll()
    {
        float reach = fire is not null && fire.Transform.Parent == Transform ? MathF.Abs(fire.Transform.LocalPosition.X) : 0f;
        int last = System.Math.Min(FirstCharge + Charges - 1, Transform.ChildCount - 1);
        for (int k = System.Math.Max(FirstCharge, i + FirstCharge); k <= last; k++)
        {
            var charge = Transform.GetChild(k);
            if (charge.Owner.ActiveSelf) reach = MathF.Max(reach, MathF.Abs(charge.LocalPosition.X));
        }
        float limit = reach <= MaxLift ? MaxKick : MathF.Asin(MaxLift / reach) * Euler.Rad2Deg;
        return MathF.Min(anglez, limit);
    }
}
