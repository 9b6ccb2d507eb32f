using System.Reflection;

namespace Skyburst.Desktop.Hosting;

/// <summary>The game's version, taken from the git tag at build time (the same text --version prints).</summary>
public static class AppVersion
{
    public static string Text { get; } =
        typeof(AppVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";
}
