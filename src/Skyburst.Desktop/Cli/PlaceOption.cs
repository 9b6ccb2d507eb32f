using System.Globalization;

namespace Skyburst.Desktop.Cli;

/// <summary>The --place and --preset arguments, checked against the catalogue and the built-in shows before anything starts.</summary>
public static class PlaceOption
{
    /// <summary>What --place takes besides an index: the mortar launcher, as the creator's fire button places it.</summary>
    public const string Show = "show";

    /// <summary>Reads the index ("show" for the show launcher at <paramref name="showIndex"/>), or says what is wrong with the text.</summary>
    public static bool TryParse(string text, int count, int showIndex, out int index, out string error)
    {
        error = "";
        if (text == Show)
        {
            index = showIndex;
            return true;
        }
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out index) && index < count) return true;
        error = $"--place wants a catalogue index from 0 to {count - 1} (see --list-devices) or '{Show}'; got '{text}'";
        return false;
    }

    /// <summary>Reads a built-in show's number, or says what is wrong with the text.</summary>
    public static bool TryParsePreset(string text, int presets, out int preset, out string error)
    {
        error = "";
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out preset) && preset < presets) return true;
        error = $"--preset wants a built-in show from 0 to {presets - 1}; got '{text}'";
        return false;
    }
}
