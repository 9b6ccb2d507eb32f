namespace Skyburst.Platform.Audio.Music;

/// <summary>What the music does while the game runs slower than normal.</summary>
public enum SlowMotionMusic
{
    /// <summary>The music slows with the game and drops in pitch (resampled by the time scale), so the show keeps its pace against it.</summary>
    Pitch,
    /// <summary>The music holds where it is until normal speed returns; the show's clock holds with it.</summary>
    Pause,
}
