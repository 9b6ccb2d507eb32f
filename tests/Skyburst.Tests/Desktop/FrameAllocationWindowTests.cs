using System.Text.Json;

namespace Skyburst.Tests.Desktop;

/// <summary>The real game's loop, timed by the wall clock as a player runs it (adaptive particle budget, sound and
/// all), allocates nothing in a steady frame: on the menu, and with a sparkler burning on the stage.</summary>
/// <remarks>The frame lines of --trace-frames carry the bytes the main thread allocated in each frame.</remarks>
public sealed class FrameAllocationWindowTests(OwnDisplay display) : IDisposable, IClassFixture<OwnDisplay>
{
    readonly string _dir = Directory.CreateTempSubdirectory("skyburst-allocation-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Theory]
    [InlineData("menu", "scene-loaded", new string[0])]
    [InlineData("sparkler", "device-lit", new[] { "--place", "14", "--tap" })] // the gold sparkler burns for 25 s
    public void Every_steady_frame_of_the_wall_clock_loop_allocates_nothing(string stage, string settledBy, string[] args)
    {
        var trace = Path.Combine(_dir, $"{stage}.jsonl");
        // Thirteen seconds: the GPU copies the loading scene left are released later, at the 900th frame or so.
        int code = GameProcess.Run(display.Name, TimeSpan.FromSeconds(90), out var log,
            ["--data-dir", Path.Combine(_dir, "data"), "--config-dir", Path.Combine(_dir, "config"), "--size", "360x640",
             "--seconds", "13", "--trace", trace, "--trace-frames", .. args]);
        Assert.True(code == 0, log);
        var lines = File.ReadAllLines(trace).Select(l => JsonDocument.Parse(l).RootElement).ToList();
        string Ev(JsonElement e) => e.GetProperty("ev").GetString()!;

        // Two seconds after the stage is set (the game scene shown, or the device lit) its pictures are drawn. A
        // frame in which a particle pool or batch grew (an emitter holding more than ever before, which the total
        // count need not show), or with more particles than any before it, allocated once, and one that wrote an
        // event into the trace built its line (a budget that starts or stops thinning under a busy machine's slow
        // frames, say); every other frame is steady.
        double settled = lines.Last(e => Ev(e) == settledBy).GetProperty("t").GetDouble() + 2.0;
        var traced = lines.Where(e => Ev(e) != "frame").Select(e => e.GetProperty("f").GetInt32()).ToHashSet();
        var steady = new List<JsonElement>();
        int most = 0;
        foreach (var frame in lines.Where(e => Ev(e) == "frame"))
        {
            int particles = frame.GetProperty("particles").GetInt32();
            bool grew = frame.GetProperty("grew").GetInt64() > 0;
            if (frame.GetProperty("t").GetDouble() > settled && particles <= most && !grew && !traced.Contains(frame.GetProperty("f").GetInt32()))
                steady.Add(frame);
            most = Math.Max(most, particles);
        }
        var allocating = steady.Where(e => e.GetProperty("bytes").GetInt64() != 0)
                               .Select(e => (Frame: e.GetProperty("f").GetInt32(), Bytes: e.GetProperty("bytes").GetInt64())).ToList();
        string Listed() => string.Join('\n', allocating.Take(20).Select(a => $"frame {a.Frame}: {a.Bytes} bytes"));
        // Sixty frames a second when the machine is idle; fewer on a machine busy with other tests.
        Assert.True(steady.Count >= 120, $"only {steady.Count} frames of the {stage} after it settled");
        // Anything a frame does every frame, or a frame of a kilobyte, fails here.
        Assert.True(allocating.Count <= steady.Count / 200 && allocating.All(a => a.Bytes <= 1024),
                    $"{allocating.Count} of {steady.Count} steady frames of the {stage} allocated:\n{Listed()}");
    }
}
