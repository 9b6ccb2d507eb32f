using Skyburst.Platform.Audio;

namespace Skyburst.Game.Assets.Sounds;

/// <summary>The soft two-note chime that says a device has finished: a pure function of the sample rate.</summary>
public static class CueTone
{
    public const string Name = "finished-cue";

    public static AudioClip Build(int sampleRate = Mixer.SampleRate)
    {
        var samples = new float[(int)(1.2f * sampleRate)];
        // Two sine notes a fifth apart, each with a quick rise and a long fall: heard over the night, never startling.
        Note(samples, sampleRate, 880f, start: 0f, level: 0.22f);
        Note(samples, sampleRate, 1318.5f, start: 0.15f, level: 0.18f);
        return new AudioClip(Name, samples, sampleRate);
    }

    static void Note(float[] into, int rate, float hz, float start, float level)
    {
        const float Rise = 0.012f, Fall = 0.28f;
        for (int i = (int)(start * rate); i < into.Length; i++)
        {
            float t = i / (float)rate - start;
            float envelope = MathF.Min(1f, t / Rise) * MathF.Exp(-t / Fall);
            into[i] += level * envelope * MathF.Sin(2f * MathF.PI * hz * t);
        }
    }
}
