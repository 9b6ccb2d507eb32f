using System.Diagnostics;

namespace Skyburst.Tests.Desktop;

/// <summary>The game's window when its X display dies under it: a sentence, exit code 1, and the window's placement kept.</summary>
public sealed class DisplayLossWindowTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("skyburst-displayloss-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void A_display_that_dies_mid_run_ends_the_game_with_a_sentence_and_the_placement_saved()
    {
        // A display of its own, on a number no other run picks: killing a shared one would end every other window test.
        var own = new OwnDisplay();
        string display = own.Name;
        try
        {
            // A fresh display sometimes turns GLFW away at first (the game then ends at once): such a start is made again.
            GameProcess game = null!;
            for (int attempt = 1; attempt <= GameProcess.Starts; attempt++)
            {
                game?.Dispose();
                game = new GameProcess(display, "--data-dir", Path.Combine(_dir, "data"), "--config-dir", Path.Combine(_dir, "config"), "--mute");
                var until = DateTime.UtcNow.AddSeconds(90);
                while (!game.Stderr.Contains("scene loaded: Game") && !game.HasExited && DateTime.UtcNow < until) Thread.Sleep(100);
                // An ended game's last lines are read in before its words are weighed.
                if (game.HasExited) game.WaitForExit(TimeSpan.FromSeconds(10));
                if (!(game.HasExited && game.Stderr.Contains("turned the window away"))) break;
                GameProcess.StartAgain(1, attempt);
            }
            using var started = game;
            Assert.True(game.Stderr.Contains("scene loaded: Game"), game.Stderr);
            own.Dispose();
            int code = game.WaitForExit(TimeSpan.FromSeconds(30));
            Assert.Equal(1, code);
            Assert.Contains("the display went away while the game was running", game.Stderr);
            Assert.Matches(@"(?m)^window=-?\d+,-?\d+,\d+,\d+$", File.ReadAllText(Path.Combine(_dir, "config", "settings.txt")));
        }
        finally
        {
            own.Dispose();
        }
    }
}
