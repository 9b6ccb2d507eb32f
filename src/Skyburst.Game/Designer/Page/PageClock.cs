namespace Skyburst.Game.Designer;

/// <summary>A transport with no stage: a show clock that runs, stops and seeks, for a scene without a show player.</summary>
/// <remarks>The page falls back to it when no "ShowField" object offers a transport, so its playhead, clock and
/// shortcuts still work; nothing flies. It runs on the frame time handed to <see cref="Advance"/>.</remarks>
public sealed class PageClock : IShowTransport
{
    public DesignShow Show { get; private set; } = DesignShow.Empty;
    public double Clock { get; private set; }
    public bool Playing { get; private set; }

    public void Load(DesignShow show)
    {
        Show = show;
        Clock = 0;
        Playing = false;
    }

    public void Play() => Playing = true;

    public void Pause() => Playing = false;

    public void Seek(double time) => Clock = Math.Clamp(double.IsFinite(time) ? time : 0, 0, DesignShowFile.MaxTime);

    public void Advance(double dt)
    {
        if (Playing) Clock = Math.Min(Clock + dt, DesignShowFile.MaxTime);
    }
}
