using Skyburst.Platform.Audio;
using Skyburst.Platform.Diagnostics;

namespace Skyburst.Desktop.Audio;

/// <summary>Plays the game's mixer through the sound device, or runs silent: muted on purpose, or with no device or server.</summary>
/// <remarks>
/// Open it once at start-up and hand <see cref="Mixer"/> to the audio system; in a silent run it is null, so nothing
/// queues up for a device that never pulls. Running silent logs one line, never more. Dispose it at shutdown.
/// </remarks>
public sealed class AudioOutput : IDisposable
{
    readonly IAudioDevice? _device;

    AudioOutput(Mixer? mixer, IAudioDevice? device, string status)
    {
        Mixer = mixer;
        _device = device;
        Status = status;
    }

    /// <summary>The mixer the device pulls, or null when the game runs silent.</summary>
    public Mixer? Mixer { get; }

    public bool IsSilent => Mixer is null;

    /// <summary>One line on what the output does (for the log and the command line).</summary>
    public string Status { get; }

    /// <summary>Opens the default sound device through raylib; <paramref name="mute"/> (the --mute option) does not even try.</summary>
    /// <param name="reason">The option that asked for silence, for the log.</param>
    public static AudioOutput Open(bool mute = false, int maxVoices = 64, string reason = "--mute") => Open(mute, new RaylibAudioDevice(), maxVoices, reason);

    internal static AudioOutput Open(bool mute, IAudioDevice device, int maxVoices = 64, string reason = "--mute")
    {
        if (mute)
        {
            string muted = $"sound is off ({reason})";
            Log.Info(muted);
            return new AudioOutput(null, null, muted);
        }
        var mixer = new Mixer(maxVoices);
        if (!device.TryOpen(Mixer.SampleRate, mixer.Render))
        {
            const string silent = "no sound device or sound server answered; the game runs silent";
            Log.Warn(silent);
            return new AudioOutput(null, null, silent);
        }
        return new AudioOutput(mixer, device, $"sound at {Mixer.SampleRate} Hz stereo, {maxVoices} voices");
    }

    public void Dispose() => _device?.Close();
}
