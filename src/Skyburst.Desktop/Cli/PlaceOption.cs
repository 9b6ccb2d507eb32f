using System.Globalization;

namespace Skyburst.Desktop.Cli;

/// <summary>The --place argument: a catalogue button index, checked against the catalogue before anything starts.</summary>
public static class PlaceOption
{
    /// <summary>Reads the index, or says what is wrong with the text.</summary>
    public static bool TryParse(string text, int count, out int index, out string error)
    {
        error = "";
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out index) && index < count) return true;
        error = $"--place wants a catalogue index from 0 to {count - 1} (see --list-devices); got '{text}'";
        return false;
    }
}
