using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Skyburst.Desktop.Audio;

/// <summary>Keeps the ALSA library quiet while raylib looks for a sound device: with no card it prints dozens of lines to stderr.</summary>
/// <remarks>The game says in one line of its own that it runs silent; ALSA's page of "cannot find card" adds nothing.</remarks>
internal static unsafe partial class AlsaErrors
{
    [LibraryImport("libasound.so.2", EntryPoint = "snd_lib_error_set_handler")]
    private static partial int SetHandler(void* handler);

    /// <summary>Runs an action with ALSA's error messages off, then gives ALSA its own printer back.</summary>
    public static T Quietly<T>(Func<T> action)
    {
        bool silenced = Try(&Ignore);
        try
        {
            return action();
        }
        finally
        {
            if (silenced) Try(null);
        }
    }

    static bool Try(delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void> handler)
    {
        try
        {
            SetHandler(handler);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No ALSA on this machine: nothing to keep quiet.
            return false;
        }
    }

    // ALSA calls its handler with printf-style arguments after these; they are never read.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void Ignore(sbyte* file, int line, sbyte* function, int error, sbyte* format) { }
}
