namespace Skyburst.Tests.Desktop.Interface;

/// <summary>The display of the in-process drawing tests: a <see cref="VirtualDisplay"/> whose shared window closes before it goes.</summary>
public sealed class InterfaceDisplay : IDisposable
{
    readonly VirtualDisplay _display = new();

    /// <summary>The DISPLAY value for game processes and in-process windows.</summary>
    public string Name => _display.Name;

    public void Dispose()
    {
        SharedWindow.Close();
        _display.Dispose();
    }
}
