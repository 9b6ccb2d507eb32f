using Skyburst.Game.CameraRig;
using Skyburst.Game.Scenes.Devices.Shared;
namespace Skyburst.Game.Scenes.Devices.Salvo;

/// <summary>How a salvo device's shells fly: launch speed, flight time, slowing and the rate they curve at.</summary>
/// <remarks>Straight up, a shell breaks at speed × time − slowing × time² / 2: a cake's shells at 22 to 38 m, a candle's
/// stars at 10 to 25 m.</remarks>
/// <param name="Turn">The largest turn rate about either axis, degrees per second (for the wobbling shell: the launch slant).</param>
public sealed record ShellFlight(float SpeedMin, float SpeedMax, float LifeMin, float LifeMax, float Slowing, float Turn)
{
    /// <summary>A consumer cake's shell: breaks near 30 m after about two seconds.</summary>
    public static readonly ShellFlight Cake = new(21f, 25f, 1.9f, 2.2f, 8f, 14f);

    /// <summary>A wobbling shell (its slowing is fixed at 10): breaks near 30 m after about 1.6 s.</summary>
    public static readonly ShellFlight Wobbling = new(25f, 29f, 1.5f, 1.7f, 10f, 8f);

    /// <summary>A Roman candle's star: breaks at 15 to 23 m.</summary>
    public static readonly ShellFlight Candle = new(19f, 23f, 1.2f, 1.5f, 10f, 8f);

    /// <summary>The highest a straight flight breaks: at the top speed, at the end of the longest flight or at its apex if
    /// it comes first.</summary>
    public float HighestBreak
    {
        get
        {
            float t = MathF.Min(LifeMax, Slowing > 0f ? SpeedMax / Slowing : LifeMax);
            return SpeedMax * t - Slowing * t * t * 0.5f;
        }
    }

    /// <summary>The lowest a flight breaks: at the slowest start, at the end of the shortest flight (or at its apex if it
    /// comes first), curving aside at half its largest rate.</summary>
    public float LowestBreak
    {
        get
        {
            float t = MathF.Min(LifeMin, Slowing > 0f ? SpeedMin / Slowing : LifeMin);
            float lean = Turn * 0.5f * LifeMin * MathF.PI / 180f;
            return (SpeedMin * t - Slowing * t * t * 0.5f) * MathF.Cos(lean * 0.5f);
        }
    }

    /// <summary>What a far view must hold for these shells breaking into <paramref name="bursts"/>: from the lowest break
    /// less the reach of its light and the stars' droop, up to the highest break and that reach; across, the reach and
    /// how far a shell leaning <paramref name="slant"/> degrees goes aside (by default one that has turned at its largest
    /// rate for half its longest flight, as the curving ones that go farthest do).</summary>
    public SkyFrame Sky(IEnumerable<BurstCharge> bursts, float? slant = null)
    {
        float reach = bursts.Max(b => AerialBurst.Reach(b.Shape, b.Diameter));
        float top = HighestBreak, lean = (slant ?? Turn * 0.5f * LifeMax) * MathF.PI / 180f;
        return SkyFrame.Aloft(LowestBreak - reach - AerialBurst.Droop, top + reach + 1f, reach + top * MathF.Tan(lean) + 1f);
    }

    /// <summary>The height of a straight flight at the middle of both ranges.</summary>
    public float MidHeight
    {
        get
        {
            float v = (SpeedMin + SpeedMax) * 0.5f, t = (LifeMin + LifeMax) * 0.5f;
            return v * t - Slowing * t * t * 0.5f;
        }
    }
}
