namespace Skyburst.Desktop.Audio;

/// <summary>A sound device that pulls interleaved stereo float frames from a fill function on its own thread.</summary>
/// <remarks>The seam between the output logic and raylib, so the silent fallback can be tested without a sound server.</remarks>
internal interface IAudioDevice
{
    /// <summary>Opens the device and starts pulling; false (and nothing left open) when there is no device or server.</summary>
    bool TryOpen(int sampleRate, AudioFill fill);

    /// <summary>Stops pulling and closes the device.</summary>
    void Close();
}

/// <summary>Fills a buffer of interleaved stereo samples; called on the device's thread.</summary>
internal delegate void AudioFill(Span<float> interleavedStereo);
