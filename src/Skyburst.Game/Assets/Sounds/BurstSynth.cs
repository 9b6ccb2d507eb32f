namespace Skyburst.Game.Assets.Sounds;

/// <summary>Puts together the sounds of an aerial break from the bang and crackle synthesizers.</summary>
public static class BurstSynth
{
    /// <summary>The break, then, after <paramref name="delay"/> s, the crackle of its stars, the break a little below the crackle's peak.</summary>
    public static float[] BreakThenCrackle(in BangShape shape, float delay, float crackleSeconds, float density, float peak, ulong seed, int rate)
    {
        var rng = new SynthRandom(seed);
        var bang = BangSynth.Render(shape, rng.NextULong(), rate);
        var crackle = CrackleSynth.Crackle(crackleSeconds, density, 1f, rng.NextULong(), rate);
        int at = (int)(delay * rate);
        var buffer = new float[System.Math.Max(bang.Length, at + crackle.Length)];
        for (int i = 0; i < bang.Length; i++) buffer[i] = bang[i] * (0.75f / MathF.Max(shape.Peak, 1e-3f));
        for (int i = 0; i < crackle.Length; i++) buffer[at + i] += crackle[i];
        Mastering.Normalize(buffer, peak);
        return buffer;
    }
}
