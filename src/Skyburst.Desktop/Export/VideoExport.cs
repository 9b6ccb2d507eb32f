using Skyburst.Desktop.Rendering;
using Skyburst.Platform.Audio;
using Skyburst.Platform.Diagnostics;
using Skyburst.Platform.Imaging;

namespace Skyburst.Desktop.Export;

/// <summary>Exports a stretch of a run as a video: every frame at the run's fixed frame time and the game's own mix beside
/// them, sample for sample, joined by ffmpeg into an MP4 (H.264 and AAC), or kept as numbered PNGs and a WAV without it.</summary>
/// <remarks>
/// Drive it from the frame loop: <see cref="AfterStep"/> after each step, with the run clock, renders the mix up to
/// that clock (the game's sound reaches the mixer through <see cref="Mixer"/>, which nothing else pulls), and
/// <see cref="AfterDraw"/> after each frame is drawn takes the picture; <see cref="Finish"/> at the end joins the two.
/// A frame stepped to clock c shows the game at c; its sound is the mix rendered in that step, from the clock before
/// up to c. So the WAV starts with the step of the first frame taken, and N frames of dt seconds have N × dt × 48,000
/// sound frames beside them. With the same show, seed and frame time, the same frames and samples come out.
/// </remarks>
public sealed class VideoExport : IDisposable
{
    readonly VideoExportRequest _request;
    readonly string? _ffmpeg;
    readonly Action<ExportProgress> _progress;
    readonly float[] _block = new float[2 * Mixer.BlockFrames];
    readonly FrameGrab _grab = new();
    readonly string _soundFile, _videoOnly, _workDir;
    readonly WavWriter _sound;
    System.Diagnostics.Process? _encoder;
    Stream? _encoderInput;
    byte[] _flipped = [];
    long _rendered;
    int _frames, _width, _height;
    string? _error;
    bool _finished;

    /// <param name="ffmpeg">The ffmpeg to join with (see <see cref="Ffmpeg.Find"/>), or null to keep PNGs and the WAV.</param>
    /// <param name="progress">Told after each frame and at each change of stage, on the frame loop's thread.</param>
    public VideoExport(VideoExportRequest request, string? ffmpeg, Action<ExportProgress>? progress = null)
    {
        _request = request;
        _ffmpeg = ffmpeg;
        _progress = progress ?? (_ => { });
        _workDir = ffmpeg is null ? request.FramesFolder : Directory.CreateTempSubdirectory("skyburst-export-").FullName;
        Directory.CreateDirectory(_workDir);
        _soundFile = Path.Combine(_workDir, "sound.wav");
        _videoOnly = Path.Combine(_workDir, "picture.mp4");
        _sound = new WavWriter(_soundFile, Mixer.SampleRate);
        Log.Info($"exporting {request.From:0.###} to {request.To:0.###} s at {request.FramesPerSecond:0.###} frames a second "
                 + (ffmpeg is null ? $"as PNG frames and a WAV into {_workDir} (ffmpeg is not on the PATH)" : $"into {request.Output} through {ffmpeg}"));
        _progress(new ExportProgress(0, request.FrameCount, ExportStage.Waiting));
    }

    /// <summary>A progress callback for the command line: a log line at every tenth of the frames.</summary>
    public static Action<ExportProgress> LogProgress()
    {
        int logged = 0;
        return p =>
        {
            int tenth = (int)(p.Share * 10);
            if (p.Stage != ExportStage.Frames || tenth <= logged) return;
            logged = tenth;
            Log.Info($"export: {p.Frames} of {p.TotalFrames} frames");
        };
    }

    /// <summary>The mixer the game's sound goes to during the export.</summary>
    public Mixer Mixer { get; } = new();

    /// <summary>True once the last frame of the stretch is taken (or the export failed): the run may end.</summary>
    public bool Done => _error is not null || _frames >= _request.FrameCount;

    /// <summary>Renders the mix up to <paramref name="clock"/> seconds of run time; keeps it when this frame belongs to the video.</summary>
    public void AfterStep(double clock)
    {
        long due = (long)System.Math.Round(clock * Mixer.SampleRate) - _rendered;
        bool keep = _request.Covers(clock) && _error is null;
        while (due > 0)
        {
            int n = (int)System.Math.Min(due, Mixer.BlockFrames);
            var block = _block.AsSpan(0, 2 * n);
            Mixer.Render(block);
            if (keep) _sound.Write(block);
            _rendered += n;
            due -= n;
        }
    }

    /// <summary>Takes the frame just drawn (before the buffers swap) when it belongs to the video.</summary>
    public void AfterDraw(double clock)
    {
        if (!_request.Covers(clock) || Done) return;
        if (!_grab.Read()) { Fail("this OpenGL cannot read frames back"); return; }
        AddFrame(_grab.Pixels, _grab.Width, _grab.Height);
    }

    /// <summary>Adds one frame, rows bottom to top as OpenGL reads them, four bytes a pixel.</summary>
    public void AddFrame(ReadOnlySpan<byte> bottomUp, int width, int height)
    {
        if (Done) return;
        if (_frames == 0)
        {
            (_width, _height) = (width, height);
            if ((width, height) != (_request.Width, _request.Height))
                Log.Warn($"the window came out {width}x{height}, not the {_request.Width}x{_request.Height} asked for (is the screen smaller?): the video is {width}x{height}");
        }
        else if ((width, height) != (_width, _height)) { Fail($"the window changed size from {_width}x{_height} to {width}x{height} during the export"); return; }
        try
        {
            if (_ffmpeg is null) WritePng(bottomUp, width, height);
            else Encode(bottomUp, width, height);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            Fail($"frame {_frames + 1} could not be written ({e.Message})");
            return;
        }
        _frames++;
        _progress(new ExportProgress(_frames, _request.FrameCount, ExportStage.Frames));
    }

    void WritePng(ReadOnlySpan<byte> bottomUp, int width, int height)
    {
        int bytes = width * height * 4;
        if (_flipped.Length < bytes) _flipped = new byte[bytes];
        FrameGrab.FlipRows(bottomUp, width, height, _flipped);
        // Whatever blending left in the window's alpha, a frame on screen is opaque.
        for (int i = 3; i < bytes; i += 4) _flipped[i] = 255;
        File.WriteAllBytes(Path.Combine(_workDir, $"frame-{_frames + 1:00000}.png"), PngFile.Encode(width, height, _flipped.AsSpan(0, bytes)));
    }

    void Encode(ReadOnlySpan<byte> bottomUp, int width, int height)
    {
        if (_encoder is null)
        {
            _encoder = Ffmpeg.Start(_ffmpeg!, Ffmpeg.EncodeRawArguments(width, height, _request.FramesPerSecond, _videoOnly), input: true);
            _encoderInput = _encoder.StandardInput.BaseStream;
        }
        _encoderInput!.Write(bottomUp);
    }

    /// <summary>Ends the export: closes the sound and the frames, joins them with ffmpeg, and says what was written.</summary>
    public ExportResult Finish()
    {
        if (_finished) throw new InvalidOperationException("an export finishes once");
        _finished = true;
        _sound.Dispose();
        if (_error is null && _frames < _request.FrameCount)
            Fail($"the run ended after {_frames} of the {_request.FrameCount} frames from {_request.From:0.###} to {_request.To:0.###} s");
        string written = _ffmpeg is null ? _workDir : _request.Output;
        string? command = null;
        if (_ffmpeg is not null) Join();
        else command = Ffmpeg.ShellLine("ffmpeg", Ffmpeg.JoinArguments(Path.Combine(_workDir, "frame-%05d.png"), _request.FramesPerSecond, _soundFile, _request.Output));
        var result = new ExportResult(written, _frames, _width, _height, _sound.Frames, command, _error);
        if (result.Ok)
        {
            Log.Info($"exported {_frames} frames of {_width}x{_height} and {_sound.Frames / (double)Mixer.SampleRate:0.###} s of sound to {written}");
            _progress(new ExportProgress(_frames, _request.FrameCount, ExportStage.Done));
        }
        else
        {
            Log.Error($"the video export failed: {_error}");
            _progress(new ExportProgress(_frames, _request.FrameCount, ExportStage.Failed));
        }
        return result;
    }

    void Join()
    {
        _progress(new ExportProgress(_frames, _request.FrameCount, ExportStage.Joining));
        try
        {
            if (_encoder is not null)
            {
                _encoderInput!.Dispose();
                string encodeErrors = _encoder.StandardError.ReadToEnd();
                _encoder.WaitForExit();
                if (_encoder.ExitCode != 0) Fail($"ffmpeg could not encode the frames ({Last(encodeErrors)})");
            }
            if (_error is null)
            {
                using var mux = Ffmpeg.Start(_ffmpeg!, Ffmpeg.MuxArguments(_videoOnly, _soundFile, _request.Output), input: false);
                string muxErrors = mux.StandardError.ReadToEnd();
                mux.WaitForExit();
                if (mux.ExitCode != 0) Fail($"ffmpeg could not join the picture and the sound ({Last(muxErrors)})");
            }
        }
        catch (Exception e) when (e is IOException or InvalidOperationException)
        {
            Fail($"ffmpeg stopped ({e.Message})");
        }
        finally
        {
            try { Directory.Delete(_workDir, recursive: true); }
            catch (IOException) { }
        }
    }

    static string Last(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).LastOrDefault() ?? "no message";

    void Fail(string why)
    {
        _error ??= why;
    }

    public void Dispose()
    {
        if (!_finished) _sound.Dispose();
        _encoderInput?.Dispose();
        if (_encoder is { HasExited: false } encoder) encoder.Kill();
        _encoder?.Dispose();
        // An export given up on (the window closed under it) leaves no half-made parts of an MP4 behind.
        if (!_finished && _ffmpeg is not null)
        {
            try { Directory.Delete(_workDir, recursive: true); }
            catch (IOException) { }
        }
    }
}
