using Skyburst.Desktop.Cli;

namespace Skyburst.Desktop.Hosting;

/// <summary>Runs the game with no window and no GPU, stepping a fixed frame time until --frames or --seconds is reached.</summary>
public static class HeadlessRunner
{
    public static int Run(RunOptions options)
    {
        using var session = new GameSession(options);
        session.Start();
        float dt = options.FixedDelta ?? RunOptions.HeadlessDelta;
        string? reason;
        while ((reason = session.StopReason) is null) session.Frame(dt);
        session.Finish(reason);
        return CommandLineApp.Ok;
    }
}
