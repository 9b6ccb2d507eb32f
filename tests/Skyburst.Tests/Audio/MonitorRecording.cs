using System.Buffers.Binary;
using System.Diagnostics;

namespace Skyburst.Tests.Audio;

/// <summary>Records the null sink's monitor with parec into a WAV file, noting when each stretch of the file was written.</summary>
/// <remarks>
/// The file grows as PulseAudio hands parec its fragments (10 ms asked for), so the time a byte first appears in the
/// file is the time its sound left the sink, give or take one fragment. That is what lets a test time a sound.
/// </remarks>
internal sealed class MonitorRecording : IDisposable
{
    public const int Rate = 48_000;

    readonly string _path = Path.Combine(Path.GetTempPath(), $"skyburst-monitor-{Guid.NewGuid():N}.wav");
    readonly Process _parec;
    readonly Stopwatch _clock;
    readonly List<(double Seconds, long Length)> _growth = new();
    readonly Thread _watcher;
    volatile bool _stop;

    public MonitorRecording(Stopwatch clock)
    {
        _clock = clock;
        var info = new ProcessStartInfo("parec",
            $"-d {SoundServer.Sink}.monitor --file-format=wav --format=s16le --rate={Rate} --channels=2 --latency-msec=10 {_path}")
        { UseShellExecute = false, RedirectStandardError = true };
        _parec = Process.Start(info)!;
        _watcher = new Thread(Watch) { IsBackground = true, Name = "parec watcher" };
        _watcher.Start();
    }

    /// <summary>Waits until sound data arrives in the file.</summary>
    public void WaitUntilRecording()
    {
        var wait = Stopwatch.StartNew();
        while (FileLength() < 44 + Rate / 10 * 4)
        {
            if (wait.Elapsed > TimeSpan.FromSeconds(5) || _parec.HasExited) throw new InvalidOperationException("parec recorded nothing");
            Thread.Sleep(5);
        }
    }

    /// <summary>Stops parec and returns the recording as interleaved stereo floats with the byte offset of its first sample.</summary>
    public (float[] Stereo, long DataOffset) Finish()
    {
        SoundServer.Run("kill", $"-INT {_parec.Id}");
        if (!_parec.WaitForExit(5000)) _parec.Kill();
        _stop = true;
        _watcher.Join();
        var bytes = File.ReadAllBytes(_path);
        long offset = DataOffset(bytes);
        var stereo = new float[(bytes.Length - offset) / 2];
        for (int i = 0; i < stereo.Length; i++) stereo[i] = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan((int)offset + 2 * i)) / 32768f;
        return (stereo, offset);
    }

    /// <summary>The clock time at which the file first held the given number of bytes.</summary>
    public double WrittenAt(long length)
    {
        lock (_growth)
            foreach (var (seconds, size) in _growth)
                if (size >= length) return seconds;
        return double.NaN;
    }

    public void Dispose()
    {
        if (!_parec.HasExited) _parec.Kill();
        _stop = true;
        _parec.Dispose();
        if (File.Exists(_path)) File.Delete(_path);
    }

    void Watch()
    {
        long last = -1;
        while (!_stop)
        {
            long length = FileLength();
            if (length != last)
            {
                lock (_growth) _growth.Add((_clock.Elapsed.TotalSeconds, length));
                last = length;
            }
            Thread.Sleep(1);
        }
    }

    long FileLength()
    {
        try { return new FileInfo(_path).Length; }
        catch (IOException) { return 0; }
    }

    static long DataOffset(byte[] wav)
    {
        int pos = 12;
        while (pos + 8 <= wav.Length)
        {
            int size = BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(pos + 4));
            if (wav.AsSpan(pos, 4).SequenceEqual("data"u8)) return pos + 8;
            pos += 8 + size;
        }
        throw new InvalidDataException("parec wrote no data chunk");
    }
}
