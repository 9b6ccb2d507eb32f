/*
 * Checks how a window run meets an X display that is unset, silent, oddly named or unwilling. The
 * first tests call DisplayCheck directly, where a null from Problem means nothing to report and a
 * null from Parse means the name has a form it does not read. The last two start the built program
 * as a process of its own and judge it by exit code and its one error line. The live display is
 * shared by the whole class, while the test framework builds a new instance, and so a new scratch
 * folder, for each case.
 */
using Skyburst.Desktop.Cli;
using Skyburst.Desktop.Window;

namespace Skyburst.Tests.Desktop;

/// <summary>A display that is missing or does not answer ends a window run with one line, never a crash.</summary>
public sealed class DisplayCheckTests(OwnDisplay display) : IDisposable, IClassFixture<OwnDisplay>
{
    readonly string _dir = Directory.CreateTempSubdirectory("skyburst-display-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Counts up from 9000 to the first number without a socket file: if X9000 exists and X9001
    /// does not, the result is ":9001". Nothing reserves that number, so each test asks for it just
    /// before use.
    /// </summary>
    static string Silent()
    {
        int n = 9000;
        while (File.Exists($"/tmp/.X11-unix/X{n}")) n++;
        return $":{n}";
    }

    [Fact]
    public void Each_kind_of_missing_display_is_named_and_a_live_one_passes()
    {
        // Null is the passing answer here; the cases below get a sentence instead. An empty
        // DISPLAY, as in the third case, counts as not set.
        Assert.Null(DisplayCheck.Problem(display.Name, null));
        Assert.Contains("DISPLAY is not set", DisplayCheck.Problem(null, null));
        Assert.Contains("WAYLAND_DISPLAY is set but DISPLAY is not", DisplayCheck.Problem("", "wayland-0"));
        string silent = Silent();
        Assert.Contains($"the display {silent} does not answer", DisplayCheck.Problem(silent, null));
    }

    [Theory]
    [InlineData(":0", null, 0)]
    [InlineData(":12.0", null, 12)]
    [InlineData("unix:3", null, 3)]
    [InlineData("localhost:10.0", "localhost", 10)]
    public void A_display_name_gives_its_host_and_number(string name, string? host, int number)
    {
        // The screen after the dot is dropped, so ":12.0" gives 12, and "unix" gives a null host
        // just as a bare colon does.
        Assert.Equal((host, number), DisplayCheck.Parse(name));
    }

    [Theory]
    [InlineData("wayland-0")]
    [InlineData(":x")]
    [InlineData("/tmp/launch-1/org.xquartz:0")]
    public void A_display_name_of_another_form_is_left_to_the_window_library(string name)
    {
        // The last name ends in ":0" yet must not be read as display 0, since what stands before
        // the colon is a path.
        Assert.Null(DisplayCheck.Parse(name));
        Assert.Null(DisplayCheck.Problem(name, null));
    }

    [Fact]
    public void A_window_run_on_a_display_that_does_not_answer_exits_1_with_one_line()
    {
        string silent = Silent();
        // GameProcess.Run starts a game again only for the failures TurnedAway knows; this message
        // is not among them, so the first exit code comes straight back.
        int code = GameProcess.Run(silent, TimeSpan.FromSeconds(60), out var log,
                                   "--data-dir", Path.Combine(_dir, "data"), "--config-dir", Path.Combine(_dir, "config"), "--frames", "3");
        Assert.True(code == CommandLineApp.Failed, log);
        // Single fails on two matching lines as well as on none, which holds the run to one line.
        var error = Assert.Single(log.Split('\n'), l => l.StartsWith("skyburst: error:"));
        Assert.Contains($"the display {silent} does not answer", error);
    }

    // Refuses every connection to an X server socket after the first two: the display check's own pass through the
    // socket and through Xlib, so GLFW is the one turned away, as a busy server does now and then.
    const string RefusingConnect = """
        #define _GNU_SOURCE
        #include <dlfcn.h>
        #include <errno.h>
        #include <string.h>
        #include <sys/socket.h>
        #include <sys/un.h>
        static int calls;
        int connect(int fd, const struct sockaddr *addr, socklen_t len) {
            int (*real)(int, const struct sockaddr *, socklen_t) = dlsym(RTLD_NEXT, "connect");
            if (addr && addr->sa_family == AF_UNIX) {
                const struct sockaddr_un *u = (const void *)addr;
                const char *path = u->sun_path[0] ? u->sun_path : u->sun_path + 1;
                if (strstr(path, "X11-unix") && ++calls > 2) { errno = ECONNREFUSED; return -1; }
            }
            return real(fd, addr, len);
        }
        """;

    [Fact]
    public async Task A_display_that_turns_the_window_library_away_after_the_check_ends_the_run_with_a_sentence_not_a_crash()
    {
        var source = Path.Combine(_dir, "refuse.c");
        var shim = Path.Combine(_dir, "refuse.so");
        File.WriteAllText(source, RefusingConnect);
        // The compiler's exit code is not read; the library's presence on the next line decides.
        using (var cc = System.Diagnostics.Process.Start("gcc", ["-shared", "-fPIC", "-o", shim, source, "-ldl"])) cc.WaitForExit(60_000);
        Assert.True(File.Exists(shim), "gcc could not build the connection shim");

        // Started by hand because GameProcess has no way to pass LD_PRELOAD.
        var info = new System.Diagnostics.ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "skyburst.dll"), "--frames", "5", "--mute",
                                  "--data-dir", Path.Combine(_dir, "data"), "--config-dir", Path.Combine(_dir, "config") })
            info.ArgumentList.Add(a);
        info.Environment["DISPLAY"] = display.Name;
        // Preloading puts the shim's connect ahead of libc's. Its counter starts at zero in each
        // process that loads it.
        info.Environment["LD_PRELOAD"] = shim;
        using var game = System.Diagnostics.Process.Start(info)!;
        // Both pipes are drained at once; reading one to its end first could leave the game
        // blocked on the other when it fills.
        var stdout = game.StandardOutput.ReadToEndAsync();
        string stderr = await game.StandardError.ReadToEndAsync();
        Assert.True(game.WaitForExit(60_000), "the run did not end");
        string log = await stdout + stderr;

        Assert.True(game.ExitCode == CommandLineApp.Failed, $"exit code {game.ExitCode}:\n{log}");
        var error = Assert.Single(stderr.Split('\n'), l => l.StartsWith("skyburst: error:"));
        Assert.Contains($"the display {display.Name} turned the window away", error);
    }
}
