/*
 * Calls the command line in this process with string writers for its two outputs, and checks the
 * exit code, the message and the files left behind. Run adds a data and a config folder inside a
 * temporary directory that Dispose deletes, and AssertOneLineUsage holds the form that a refusal
 * must have. The tests pass bad values, a named pipe, and output paths that lead to the settings
 * or saves, directly or through a symbolic link.
 */
using System.Diagnostics;
using Skyburst.Desktop.Cli;

namespace Skyburst.Tests.Desktop;

/// <summary>The command line against odd values and the game's own files: '@' words, pipes and devices as inputs, outputs that name the settings or the saves.</summary>
public sealed class OwnFilesCommandLineTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("skyburst-ownfiles-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    string Data => Path.Combine(_dir, "data");
    string Config => Path.Combine(_dir, "config");

    (int Code, string Out, string Err) Run(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        // The folders go after the case's own arguments, so each case works on this test's files
        // and not on a player's.
        int code = CommandLineApp.Run([.. args, "--data-dir", Data, "--config-dir", Config], output, error);
        return (code, output.ToString(), error.ToString());
    }

    /// <summary>
    /// A refusal is the usage exit code, one "skyburst: " line holding the expected words, at most
    /// the fixed --help hint after it, and nothing on standard output.
    /// </summary>
    static void AssertOneLineUsage((int Code, string Out, string Err) run, string expected)
    {
        Assert.Equal(CommandLineApp.Usage, run.Code);
        var lines = run.Err.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.StartsWith("skyburst: ", lines[0]);
        Assert.Contains(expected, lines[0]);
        Assert.True(lines.Length == 1 || lines[1..] is ["Try 'skyburst --help' for the options."], run.Err);
        Assert.Equal("", run.Out);
    }

    /// <summary>
    /// In the --size case the value holds a real line break while the expected text holds a
    /// backslash and an n: the message must escape it, or it would spill onto a second line.
    /// </summary>
    [Theory]
    [InlineData("Unrecognized command or argument '@some-folder'", "@some-folder")]
    [InlineData("Unrecognized command or argument '@/dev/zero'", "@/dev/zero")]
    [InlineData("--import-show needs a file name", "--import-show", "")]
    [InlineData("--import-show needs a file name", "--import-show", " ")]
    [InlineData("--import-show: cannot read /dev/zero (/dev/zero is not a regular file", "--import-show", "/dev/zero")]
    [InlineData("--import-show: cannot read /no/such.json", "--import-show", "/no/such.json")]
    [InlineData("got 'a\\nb'", "--size", "a\nb")]
    [InlineData("--at wants a number of seconds", "--at", "")]
    [InlineData("--long-exposure needs a file name", "--headless", "--frames", "2", "--long-exposure", "")]
    public void A_bad_value_exits_2_with_one_line_and_no_word_is_read_as_a_response_file(string expected, params string[] args) =>
        AssertOneLineUsage(Run(args), expected);

    [Fact]
    public void A_folder_whose_name_begins_with_an_at_sign_is_only_a_name()
    {
        var output = new StringWriter();
        var error = new StringWriter();
        int code = CommandLineApp.Run(["--list-shows", "--data-dir", "@weird"], output, error);
        Assert.True(code == CommandLineApp.Ok, error.ToString());
        Assert.Equal("[]\n", output.ToString());
    }

    [Theory]
    [InlineData("--input")]
    [InlineData("--import-show")]
    public async Task A_pipe_as_an_input_is_refused_at_once(string option)
    {
        string fifo = Path.Combine(_dir, "pipe");
        Process.Start("mkfifo", fifo)!.WaitForExit();
        string[] args = option == "--input" ? ["--headless", "--frames", "3", option, fifo] : [option, fifo];
        // Opening a pipe that has no writer blocks, so the call runs on another thread and a hang
        // becomes a timeout after 20 s.
        var run = await Task.Run(() => Run(args)).WaitAsync(TimeSpan.FromSeconds(20));
        AssertOneLineUsage(run, "is not a regular file");
    }

    public static TheoryData<string, string> OutputsOnOwnFiles => new()
    {
        { "--trace", "settings" }, { "--trace", "saves" }, { "--trace", "link to saves" },
        { "--screenshot", "link to settings" }, { "--long-exposure", "link to saves" }, { "--export-icon", "link to settings" },
    };

    [Theory]
    [MemberData(nameof(OutputsOnOwnFiles))]
    public void An_output_that_names_the_games_own_settings_or_save_file_is_refused_and_the_file_kept(string option, string target)
    {
        Directory.CreateDirectory(Data);
        Directory.CreateDirectory(Config);
        string settings = Path.Combine(Config, "settings.txt"), saves = Path.Combine(Data, "FireworksSave.dat");
        File.WriteAllText(settings, "# skyburst settings\naudio.volume=0.5\n");
        File.WriteAllBytes(saves, [1, 2, 3]);
        string output = target switch
        {
            "settings" => settings,
            "saves" => saves,
            _ => Path.Combine(_dir, "out.png"),
        };
        // For the link targets the output is out.png, a link to the real file, so comparing path
        // names alone would not catch it.
        if (target.StartsWith("link")) File.CreateSymbolicLink(output, target.EndsWith("saves") ? saves : settings);
        string[] args = option switch
        {
            "--trace" => ["--headless", "--frames", "3", option, output],
            _ => [option, output],
        };
        var run = Run(args);
        AssertOneLineUsage(run, "is the game's own");
        // Both files are compared byte for byte or as text, whichever one was the target, so a
        // write through the link shows up here too.
        Assert.Equal("# skyburst settings\naudio.volume=0.5\n", File.ReadAllText(settings));
        Assert.Equal([1, 2, 3], File.ReadAllBytes(saves));
    }
}
