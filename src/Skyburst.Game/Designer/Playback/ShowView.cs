namespace Skyburst.Game.Designer;

/// <summary>Where the show camera watches from.</summary>
public enum ShowView
{
    /// <summary>Where the crowd stands, 150 m in front of the mortars at eye height: the breaks against the sky.</summary>
    Spectator,
    /// <summary>Close to the front line, looking up into the low and middle breaks.</summary>
    Near,
    /// <summary>Far back, framing the whole field and the highest breaks.</summary>
    Wide,
    /// <summary>A free orbit round the middle of the show: drag turns it, the wheel moves it nearer or farther.</summary>
    Orbit,
}
