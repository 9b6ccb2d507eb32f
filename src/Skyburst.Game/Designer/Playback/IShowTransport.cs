namespace Skyburst.Game.Designer;

/// <summary>What the designer's page drives: the show loaded into the sky, its clock, play, pause and seek.</summary>
/// <remarks>The clock is show seconds. Seeking rebuilds what would be in the sky at that moment from the show and its
/// seed, so a seek to T followed by play looks as a play from the start would at T.</remarks>
public interface IShowTransport
{
    DesignShow Show { get; }
    double Clock { get; }
    bool Playing { get; }

    /// <summary>Puts a show into the sky, paused at its start.</summary>
    void Load(DesignShow show);

    void Play();
    void Pause();
    void Seek(double time);
}
