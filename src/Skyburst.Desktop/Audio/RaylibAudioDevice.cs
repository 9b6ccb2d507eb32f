using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Skyburst.Desktop.Audio;

/// <summary>raylib's audio device with one 48 kHz float stereo stream whose callback pulls frames straight from the mixer.</summary>
/// <remarks>
/// With a callback raylib asks for exactly the frames the device needs, when it needs them, so there is no
/// queue of blocks to underrun and the latency is the device's own period. raylib's stereo pan law lowers a centred
/// stream by about 3 dB; the stream volume puts that back, so the mixer's full scale is the device's full scale.
/// raylib can hold one such stream per process, so the fill function is kept in a static field for the callback.
/// </remarks>
internal sealed unsafe class RaylibAudioDevice : IAudioDevice
{
    /// <summary>raylib mixes a centred stream at 0.5·p·(3 − p²) with p = 0.5, 0.6875 per channel.</summary>
    const float PanCompensation = 1f / 0.6875f;

    static AudioFill? s_fill;
    static int s_failed;

    readonly TraceLogLevel _logLevelAfter;
    AudioStream _stream;
    bool _open;

    /// <param name="logLevelAfter">raylib's log level to set once the device is open: its own audio messages are kept quiet,
    /// so that a missing device gives the game's one line rather than a page of driver warnings.</param>
    public RaylibAudioDevice(TraceLogLevel logLevelAfter = TraceLogLevel.Warning) => _logLevelAfter = logLevelAfter;

    public bool TryOpen(int sampleRate, AudioFill fill)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        try
        {
            if (!AlsaErrors.Quietly(() => { Raylib.InitAudioDevice(); return (bool)Raylib.IsAudioDeviceReady(); })) return false;
            Raylib.SetAudioStreamBufferSizeDefault(1024);
            _stream = Raylib.LoadAudioStream((uint)sampleRate, 32, 2);
            if (!Raylib.IsAudioStreamValid(_stream))
            {
                Raylib.CloseAudioDevice();
                return false;
            }
            Volatile.Write(ref s_fill, fill);
            Raylib.SetAudioStreamCallback(_stream, &Fill);
            Raylib.SetAudioStreamVolume(_stream, PanCompensation);
            Raylib.PlayAudioStream(_stream);
            _open = true;
            return true;
        }
        finally
        {
            Raylib.SetTraceLogLevel(_logLevelAfter);
        }
    }

    public void Close()
    {
        if (!_open) return;
        _open = false;
        Raylib.StopAudioStream(_stream);
        Raylib.UnloadAudioStream(_stream);
        Raylib.CloseAudioDevice();
        Volatile.Write(ref s_fill, null);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void Fill(void* buffer, uint frames)
    {
        var span = new Span<float>(buffer, (int)frames * 2);
        try
        {
            var fill = Volatile.Read(ref s_fill);
            if (fill is null) span.Clear();
            else fill(span);
        }
        catch (Exception e)
        {
            // An exception must not cross into the native audio thread; play silence and say so once.
            span.Clear();
            if (Interlocked.Exchange(ref s_failed, 1) == 0)
                Skyburst.Platform.Diagnostics.Log.Error($"the sound mixer failed ({e.GetType().Name}: {e.Message}); playing silence");
        }
    }
}
