using System.Runtime.InteropServices;

namespace Skyburst.Tests.Desktop;

/// <summary>The X display of this test process, for the windows it opens itself and the games that share it, never
/// the user's desktop: the one scripts/test started, else an <see cref="OwnDisplay"/> started here.</summary>
public sealed class VirtualDisplay : IDisposable
{
    readonly OwnDisplay? _own;

    public VirtualDisplay()
    {
        var given = Environment.GetEnvironmentVariable("SKYBURST_TEST_DISPLAY");
        if (!string.IsNullOrEmpty(given)) Name = given;
        else
        {
            _own = new OwnDisplay();
            Name = _own.Name;
        }
        // In-process windows read DISPLAY from the native environment, which .NET's own copy does not change.
        Environment.SetEnvironmentVariable("DISPLAY", Name);
        setenv("DISPLAY", Name, 1);
    }

    [DllImport("libc", CharSet = CharSet.Ansi)]
    static extern int setenv(string name, string value, int overwrite);

    /// <summary>The DISPLAY value to give the game and xdotool.</summary>
    public string Name { get; }

    public void Dispose() => _own?.Dispose();
}
