using System.Reflection;

namespace Skyburst.Desktop.Hosting;

/// <summary>Runs --export-sounds through the audio output's exporter, found by name so the two parts build apart.</summary>
/// <remarks>
/// The exporter is a public static method <c>ExportSounds(string directory, ulong seed)</c> (or one taking only the
/// directory) on any type of the namespace Skyburst.Desktop.Audio, returning the number of files written (or nothing).
/// </remarks>
public static class SoundExport
{
    public const string Namespace = "Skyburst.Desktop.Audio";
    public const string MethodName = "ExportSounds";

    public static int Run(string directory, ulong seed, TextWriter stderr)
    {
        var method = Find();
        if (method is null)
        {
            stderr.WriteLine($"skyburst: error: --export-sounds is not available in this build (no {Namespace}.*.{MethodName} method)");
            return Cli.CommandLineApp.Failed;
        }
        object?[] args = method.GetParameters().Length == 2 ? [directory, seed] : [directory];
        try
        {
            var written = method.Invoke(null, args);
            Platform.Diagnostics.Log.Info(written is int n ? $"exported {n} sounds to {directory}" : $"exported the sounds to {directory}");
            return Cli.CommandLineApp.Ok;
        }
        catch (TargetInvocationException e) when (e.InnerException is IOException or UnauthorizedAccessException)
        {
            stderr.WriteLine($"skyburst: error: could not write the sounds to {directory} ({e.InnerException.Message})");
            return Cli.CommandLineApp.Failed;
        }
    }

    static MethodInfo? Find()
    {
        foreach (var type in typeof(SoundExport).Assembly.GetTypes())
        {
            if (type.Namespace != Namespace) continue;
            foreach (var m in type.GetMethods(BindingFlags.Public | BindingFlags.Static))
            {
                if (m.Name != MethodName) continue;
                var ps = m.GetParameters();
                if (ps.Length >= 1 && ps[0].ParameterType == typeof(string) && (ps.Length == 1 || ps.Length == 2 && ps[1].ParameterType == typeof(ulong)))
                    return m;
            }
        }
        return null;
    }
}
