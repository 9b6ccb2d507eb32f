namespace Skyburst.Tests.Audio;

/// <summary>The game's own mix of whole devices, recorded headless: breaks over their lifts, bangs over their fuses, the
/// salute's report the loudest, whistles and sparkles under what they lead to.</summary>
public class MixWeightTests : IClassFixture<MixWeightTests.Recordings>
{
    /// <summary>Each device recorded once for the tests that measure it.</summary>
    public sealed class Recordings : IDisposable
    {
        readonly string _dir = Directory.CreateTempSubdirectory("skyburst-mix-").FullName;
        readonly Dictionary<string, MixRecording> _made = new();

        internal MixRecording Of(string name, double seconds, params string[] args)
        {
            lock (_made)
            {
                if (!_made.TryGetValue(name, out var recording)) _made[name] = recording = MixRecording.Run(_dir, name, seconds, args);
                return recording;
            }
        }

        public void Dispose() => Directory.Delete(_dir, recursive: true);
    }

    readonly Recordings _recordings;

    public MixWeightTests(Recordings recordings) => _recordings = recordings;

    MixRecording Slot(int k, double seconds) => _recordings.Of($"slot{k}", seconds, "--place", $"{k}", "--tap");

    MixRecording Show() => _recordings.Of("show1", 40, "--preset", "1", "--place", "show", "--tap");

    [Theory]
    [InlineData(39, 40, "shell-lift", "shell-burst")]
    [InlineData(37, 35, "shell-lift", "shell-burst")]
    [InlineData(47, 30, "mortar-shot", "shell-burst")]
    [InlineData(-1, 40, "mortar-shot", "shell-burst")]
    public void Every_break_is_at_least_6_dB_louder_than_its_lift(int slot, double seconds, string lift, string burst)
    {
        var mix = slot < 0 ? Show() : Slot(slot, seconds);
        // A crackle, 20 dB and more under a break, may follow it at once.
        double up = mix.Level(lift), bang = mix.Level(burst, "crackle");
        Assert.True(bang >= up + 6, $"lift {up:0.0} dBFS, break {bang:0.0} dBFS");
    }

    [Fact]
    public void A_salute_s_report_is_the_loudest_thing_in_a_finale_and_the_finale_does_not_clip()
    {
        var mix = Slot(46, 60);
        var reports = mix.Sounds.Where(p => p.Family == "salute-report").ToList();
        Assert.NotEmpty(reports);
        double at = mix.LoudestAt;
        Assert.Contains(reports, r => at >= r.Time - 0.05 && at <= r.Time + 0.35);
        float peak = 0f;
        foreach (float s in mix.Mix.Samples) peak = MathF.Max(peak, MathF.Abs(s));
        Assert.True(peak < 1f, $"peak {peak}");
    }

    [Fact]
    public void A_firecracker_s_crack_stands_25_dB_over_its_fuse_and_a_sparkler_s_fizz_10_dB_under_it()
    {
        var cracker = Slot(0, 8);
        double crack = cracker.Level("crack"), hiss = cracker.Steady("fuse-hiss");
        Assert.True(crack >= hiss + 25, $"crack {crack:0.0} dBFS, fuse {hiss:0.0} dBFS");
        double fizz = Slot(14, 8).Steady("sparkler-fizz");
        Assert.True(fizz <= crack - 10, $"crack {crack:0.0} dBFS, sparkler {fizz:0.0} dBFS");
    }

    [Fact]
    public void A_ground_spinner_ends_on_a_bang_15_dB_over_its_fuse_and_louder_than_its_scream()
    {
        var mix = Slot(22, 20);
        double bang = mix.Level("bang"), fuse = mix.Steady("fuse-hiss"), scream = mix.Level("spinner-scream");
        Assert.True(bang >= fuse + 15 && bang > scream, $"bang {bang:0.0}, fuse {fuse:0.0}, scream {scream:0.0} dBFS");
    }

    [Theory]
    [InlineData(26)]
    [InlineData(30)]
    public void A_whistle_is_at_least_8_dB_under_its_break(int slot)
    {
        var mix = Slot(slot, 14);
        double tone = mix.Level("whistle-rise"), brk = mix.Level("burst-whump");
        Assert.True(tone <= brk - 8, $"whistle {tone:0.0} dBFS, break {brk:0.0} dBFS");
    }

    /// <summary>A motor's sound lasts as long as it burns: in the last tenth of a second before the burst it is within
    /// 15 dB of its first second (it may fade as the device flies off or slows, but it has not stopped).</summary>
    [Theory]
    [InlineData(24, 16, "spinner-scream", "bang")]
    [InlineData(26, 14, "whistle-rise", "burst-whump")]
    [InlineData(29, 14, "rocket-launch", "burst-whump")]
    [InlineData(30, 14, "whistle-rise", "burst-whump")]
    public void A_motor_sounds_until_its_burst(int slot, double seconds, string motor, string burst)
    {
        var mix = Slot(slot, seconds);
        var start = mix.Sounds.Single(p => p.Family == motor);
        var bang = mix.Sounds.First(p => p.Family == burst && p.Time > start.Time);
        double early = mix.Median(start.Time + 0.1, start.Time + 1.0), last = mix.Median(bang.Time - 0.15, bang.Time - 0.02);
        Assert.True(last >= early - 15, $"{motor} {last:0.0} dBFS just before the burst, {early:0.0} dBFS in its first second");
    }
}
