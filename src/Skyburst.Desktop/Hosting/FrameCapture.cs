using Skyburst.Desktop.Cli;
using Skyburst.Desktop.Rendering;
using Skyburst.Platform.Diagnostics;
using Skyburst.Platform.Imaging;

namespace Skyburst.Desktop.Hosting;

/// <summary>The window's captures over time: the long exposure and frame recording asked for on the command line, and the L key's exposure.</summary>
/// <remarks>
/// Called once a frame after the scene and interface are drawn. One read-back of the frame serves every capture of
/// that frame. The game's own long exposure (the L key) runs while it asks for one and is written into the data folder when it stops asking.
/// </remarks>
public sealed class FrameCapture
{
    readonly CaptureRequest? _request;
    readonly string _dataDir;
    readonly FrameGrab _grab = new();
    readonly ExposureAccumulator _requested = new(), _manual = new();
    byte[] _picture = [], _flipped = [];
    bool _requestedWritten, _manualOn, _warned;
    int _recorded;

    public FrameCapture(CaptureRequest? request, string dataDir)
    {
        _request = request;
        _dataDir = dataDir;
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
        if (requested && _request!.RecordDir is { } dir)
            WritePng(Path.Combine(dir, $"frame-{++_recorded:00000}.png"), pixels, _grab.Width, _grab.Height);
    }

    /// <summary>The run has ended: writes the exposures still open; false when the command line's could not be made.</summary>
    public bool Finish(double clock)
    {
        if (_manualOn) ToggleManual();
        if (_request?.RecordDir is { } dir) Log.Info($"recorded {_recorded} frames into {dir}");
        if (!Pending) return true;
        if (_requested.Frames > 0) { WriteRequested(); return true; }
        Log.Error($"long exposure {_request!.ExposureFile} was not taken: the run ended at {clock:0.###} s, before {_request.From:0.###} s");
        return false;
    }

    void ToggleManual()
    {
        _manualOn = !_manualOn;
        if (_manualOn) { _manual.Reset(); Log.Info("long exposure started (L again ends it)"); return; }
        if (_manual.Frames == 0) return;
        var dir = Directory.CreateDirectory(_dataDir).FullName;
        WriteExposure(_manual, Path.Combine(dir, $"exposure-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png"));
    }

    void WriteRequested()
    {
        _requestedWritten = true;
        WriteExposure(_requested, _request!.ExposureFile!);
    }

    void WriteExposure(ExposureAccumulator exposure, string path)
    {
        int bytes = exposure.Width * exposure.Height * 4;
        if (_picture.Length < bytes) _picture = new byte[bytes];
        exposure.Resolve(_picture);
        WritePng(path, _picture.AsSpan(0, bytes), exposure.Width, exposure.Height);
        Log.Info($"long exposure of {exposure.Frames} frames written to {path}");
    }

    void WritePng(string path, ReadOnlySpan<byte> bottomUp, int width, int height)
    {
        int bytes = width * height * 4;
        if (_flipped.Length < bytes) _flipped = new byte[bytes];
        FrameGrab.FlipRows(bottomUp, width, height, _flipped);
        // The window's alpha is whatever blending left there; a frame on screen is opaque.
        for (int i = 3; i < bytes; i += 4) _flipped[i] = 255;
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        File.WriteAllBytes(path, PngFile.Encode(width, height, _flipped.AsSpan(0, bytes)));
    }
}
