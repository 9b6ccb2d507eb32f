namespace Skyburst.Platform.Services;

/// <summary>What the application offers the game: frame-rate cap, quit, screen size, files and settings.</summary>
public sealed class AppServices
{
    public AppServices(AppPaths? paths = null, Settings? settings = null)
    {
        Paths = paths ?? new AppPaths(System.IO.Path.Combine(System.IO.Path.GetTempPath(), "skyburst-data"),
                                      System.IO.Path.Combine(System.IO.Path.GetTempPath(), "skyburst-config"));
        Settings = settings ?? new Settings();
    }

    public AppPaths Paths { get; }
    public Settings Settings { get; }

    /// <summary>Frames per second the front end aims for; 0 or less means uncapped.</summary>
    public int TargetFrameRate { get; set; } = -1;

    /// <summary>Window size in pixels, kept current by the front end.</summary>
    public int ScreenWidth { get; set; } = 1080;
    public int ScreenHeight { get; set; } = 1920;

    /// <summary>The interstitial advertising service; the engine gives it the local house-advert service.</summary>
    public Ads.IAdService? Ads { get; set; }

    /// <summary>Pictures of templates waiting for the front end to render them.</summary>
    public List<Rendering.ThumbnailRequest> Thumbnails { get; } = new();

    /// <summary>Textures the next scene will show, queued as they are made (from any thread), which the front end may put
    /// on the GPU ahead of their first draw.</summary>
    public System.Collections.Concurrent.ConcurrentQueue<Rendering.Texture> Preloads { get; } = new();

    /// <summary>The game's scripted-run shortcuts, once the game has set them.</summary>
    public IGameAutomation? Automation { get; set; }

    /// <summary>The frame-rate counter shows from the start (asked for on the command line).</summary>
    public bool FpsDisplay { get; set; }

    /// <summary>The window fills the screen. The game may ask for either; the front end applies it and keeps it current (F11).</summary>
    public bool Fullscreen { get; set; }

    /// <summary>The glow of bright pixels is drawn. The front end sets what it chose at start and follows what the game asks later.</summary>
    public bool Bloom { get; set; }

    /// <summary>Speed of game time that the game starts its devices at (1 normal; a script may ask for slow motion).</summary>
    public float StartTimeScale { get; set; } = 1f;

    /// <summary>The game asks the front end to gather a long exposure of the frames while this is set, and to write it when cleared.</summary>
    public bool LongExposure { get; set; }

    /// <summary>Set by the game when a device has left the stage; the front end tidies memory after the frame and clears it.</summary>
    public bool DeviceLeft { get; set; }

    public bool QuitRequested { get; private set; }

    /// <summary>Asks the front end to close after this frame, writing settings and saves first.</summary>
    public void Quit() => QuitRequested = true;
}
