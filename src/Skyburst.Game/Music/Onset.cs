namespace Skyburst.Game.Music;

/// <summary>A note or hit starting in the music: when, and how strong its rise of spectral energy was (1 is the track's median onset).</summary>
public readonly record struct Onset(double Time, float Strength);
