/*
 * Checks how a failed window start is reported, at two levels. The theory passes single log lines
 * straight to WindowOpenWatch.StartFailure. The fact starts the built game as a child process,
 * with its environment set so that the driver reports too old an OpenGL and the dialog program is
 * a script in a temporary folder. It then reads the exit code, the error stream and the script's
 * record of its arguments. Everything written to disk goes under _dir, which is deleted at
 * disposal.
 */
using System.Diagnostics;
using Skyburst.Desktop.Cli;
using Skyburst.Desktop.Window;

namespace Skyburst.Tests.Desktop;

/// <summary>A driver without OpenGL 3.3, or one that makes no context, ends a window run with one sentence and exit 1, not a crash.</summary>
public sealed class GlContextFailureTests(OwnDisplay display) : IDisposable, IClassFixture<OwnDisplay>
{
    readonly string _dir = Directory.CreateTempSubdirectory("skyburst-gl-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Theory]
    [InlineData("GLFW: Error: 65543 Description: GLX: Failed to create context: GLXBadFBConfig", "no OpenGL 3.3")]
    [InlineData("GLFW: Error: 65542 Description: GLX: No GLX extension", "could not make an OpenGL context")]
    [InlineData("GLFW: Failed to initialize Window", "could not make an OpenGL context")]
    [InlineData("GLFW: Failed to initialize GLFW", "the display :5 turned the window away")]
    [InlineData("TEXTURE: [ID 3] Texture loaded successfully", null)]
    public void Each_start_failure_line_has_its_sentence_and_other_lines_have_none(string line, string? expected)
    {
        var why = WindowOpenWatch.StartFailure(line, ":5");
        // A null expectation means the line must give no sentence at all. Otherwise only a
        // fragment is compared, so the rest of the wording may change without breaking the test.
        if (expected is null) Assert.Null(why);
        else Assert.Contains(expected, why);
    }

    [Fact]
    public async Task A_driver_capped_below_OpenGL_3_3_ends_the_run_with_one_sentence_a_message_box_and_exit_1()
    {
        // A stand-in for the dialog program that writes down what it was asked to show.
        var bin = Directory.CreateDirectory(Path.Combine(_dir, "bin")).FullName;
        var asked = Path.Combine(_dir, "asked.txt");
        var zenity = Path.Combine(bin, "zenity");
        // The script writes each argument on its own line, so the message text can be searched in
        // the file whatever options surround it. The file exists only if the script was run.
        File.WriteAllText(zenity, $"#!/bin/sh\nprintf '%s\\n' \"$@\" > '{asked}'\n");
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(zenity, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);

        var info = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true, RedirectStandardInput = true };
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "skyburst.dll"), "--frames", "5", "--mute",
                                  "--data-dir", Path.Combine(_dir, "data"), "--config-dir", Path.Combine(_dir, "config") })
            info.ArgumentList.Add(a);
        info.Environment["DISPLAY"] = display.Name;
        // Mesa reads this variable and reports version 3.0, which is below the 3.3 the window
        // needs, so the failure comes about on a machine whose driver could do more.
        info.Environment["MESA_GL_VERSION_OVERRIDE"] = "3.0";
        // The folder goes in front of the inherited PATH so that the script is found before an
        // installed zenity.
        info.Environment["PATH"] = bin + Path.PathSeparator + Environment.GetEnvironmentVariable("PATH");
        int exitCode;
        string stderr, log;
        // A busy X server can turn GLFW away before it reaches the context (another sentence, the display's); that start
        // is tried again, as the other window tests do.
        for (int attempt = 1; ; attempt++)
        {
            using var game = Process.Start(info)!;
            // Standard output is drained while standard error is awaited. Reading one to its end
            // before starting on the other could block the child on a full pipe.
            var stdout = game.StandardOutput.ReadToEndAsync();
            stderr = await game.StandardError.ReadToEndAsync();
            Assert.True(game.WaitForExit(60_000), "the run did not end");
            log = await stdout + stderr;
            exitCode = game.ExitCode;
            // Leaves the loop on any other outcome, and also on the last permitted attempt, so the
            // assertions below judge that attempt even if the display turned it away again.
            if (!stderr.Contains("turned the window away") || attempt == GameProcess.Starts) break;
            // Removes the record of the attempt being dropped, so the file check below can only be
            // met by the final start. File.Delete does nothing if the file is absent.
            File.Delete(asked);
            GameProcess.StartAgain(exitCode, attempt);
        }

        Assert.True(exitCode == CommandLineApp.Failed, $"exit code {exitCode}:\n{log}");
        // Exactly one line may carry the prefix: none or a second one fails here.
        var error = Assert.Single(stderr.Split('\n'), l => l.StartsWith("skyburst: error:"));
        Assert.Contains("no OpenGL 3.3", error);
        Assert.True(File.Exists(asked), "no message box was asked for");
        Assert.Contains("no OpenGL 3.3", File.ReadAllText(asked));
    }
}
