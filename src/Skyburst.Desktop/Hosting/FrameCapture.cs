using Skyburst.Desktop.Cli;
using Skyburst.Desktop.Rendering;
using Skyburst.Platform.Diagnostics;
using Skyburst.Platform.Imaging;

namespace Skyburst.Desktop.Hosting;

/// <summary>The window's captures over time: the long exposure and frame recording asked for on the command line, and the L key's exposure.</summary>
/// <remarks>
/// Called once a frame after the scene and interface are drawn. One read-back of the frame serves every capture of
/// that frame. The game's own long exposure (the L key) runs while it asks for one and is written into the data folder when it stops asking.
/// A picture that cannot be written (a full disk, a read-only folder) is a log line and a line on screen, and the
/// game goes on; a recording stops at its first frame that fails, so it never holds a gap nor a cut-short frame.
/// </remarks>
public sealed class FrameCapture
{
    readonly CaptureRequest? _request;
    readonly string _dataDir;
    readonly Action<string> _say;
    readonly FrameGrab _grab = new();
    readonly ExposureAccumulator _requested = new(), _manual = new();
    byte[] _picture = [], _flipped = [];
    bool _requestedWritten, _manualOn, _warned, _recordFailed, _failed;
    int _recorded;

    /// <param name="say">Shows a line on screen.</param>
    public FrameCapture(CaptureRequest? request, string dataDir, Action<string>? say = null)
    {
        _request = request;
        _dataDir = dataDir;
        _say = say ?? (_ => { });
        if (request?.RecordDir is { } dir) Directory.CreateDirectory(dir);
    }

    /// <summary>True while the command line's exposure waits to be written.</summary>
    public bool Pending => _request?.ExposureFile is not null && !_requestedWritten;

    /// <summary>Takes this frame for whatever capture covers <paramref name="clock"/>; <paramref name="gameExposure"/>: the game asks for its exposure.</summary>
    public void AfterDraw(double clock, bool gameExposure)
    {
        if (gameExposure != _manualOn) ToggleManual();
        bool requested = _request is { } r && r.Covers(clock) && !_requestedWritten;
        if (!requested && !_manualOn)
        {
            if (Pending && _request!.IsOver(clock)) WriteRequested();
            return;
        }
        if (!_grab.Read())
        {
            if (!_warned) Log.Error("this OpenGL cannot read frames back: no long exposure or recording");
            _warned = true;
            return;
        }
        var pixels = _grab.Pixels;
        if (_manualOn) _manual.Add(pixels, _grab.Width, _grab.Height);
        if (requested && _request!.ExposureFile is not null && !_requested.Add(pixels, _grab.Width, _grab.Height) && !_warned)
        {
            Log.Info("the window changed size during the long exposure: frames of the new size are left out");
            _warned = true;
        }
        if (requested && _request!.RecordDir is { } dir && !_recordFailed)
        {
            if (WritePng(Path.Combine(dir, $"frame-{_recorded + 1:00000}.png"), pixels, _grab.Width, _grab.Height, "frame", fresh: false, out _) is { } why)
            {
                _recordFailed = _failed = true;
                _say($"Recording stopped: {why}");
            }
            else _recorded++;
        }
    }

    /// <summary>The run has ended: writes the exposures still open; false when one the command line asked for could not be made.</summary>
    public bool Finish(double clock)
    {
        if (_manualOn) ToggleManual();
        if (_request?.RecordDir is { } dir) Log.Info($"recorded {_recorded} frames into {dir}");
        if (!Pending) return !_failed;
        if (_requested.Frames > 0) { WriteRequested(); return !_failed; }
        Log.Error($"long exposure {_request!.ExposureFile} was not taken: the run ended at {clock:0.###} s, before {_request.From:0.###} s");
        return false;
    }

    void ToggleManual()
    {
        _manualOn = !_manualOn;
        if (_manualOn) { _manual.Reset(); Log.Info("long exposure started (L again ends it)"); return; }
        if (_manual.Frames == 0) return;
        string path = Path.Combine(_dataDir, $"exposure-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png");
        _say(WriteExposure(_manual, path, fresh: true, out var written) is { } why
            ? $"Long exposure not saved: {why}" : $"Long exposure saved as {Path.GetFileName(written)}");
    }

    void WriteRequested()
    {
        _requestedWritten = true;
        if (WriteExposure(_requested, _request!.ExposureFile!, fresh: false, out _) is not { } why) return;
        _failed = true;
        _say($"Long exposure not saved: {why}");
    }

    string? WriteExposure(ExposureAccumulator exposure, string path, bool fresh, out string written)
    {
        int bytes = exposure.Width * exposure.Height * 4;
        if (_picture.Length < bytes) _picture = new byte[bytes];
        exposure.Resolve(_picture);
        if (WritePng(path, _picture.AsSpan(0, bytes), exposure.Width, exposure.Height, "long exposure", fresh, out written) is { } why) return why;
        Log.Info($"long exposure of {exposure.Frames} frames written to {written}");
        return null;
    }

    string? WritePng(string path, ReadOnlySpan<byte> bottomUp, int width, int height, string what, bool fresh, out string written)
    {
        int bytes = width * height * 4;
        if (_flipped.Length < bytes) _flipped = new byte[bytes];
        FrameGrab.FlipRows(bottomUp, width, height, _flipped);
        // The window's alpha is whatever blending left there; a frame on screen is opaque.
        for (int i = 3; i < bytes; i += 4) _flipped[i] = 255;
        return PictureFile.TryWrite(path, _flipped.AsSpan(0, bytes), width, height, what, fresh, out written);
    }
}
