namespace Skyburst.Desktop.Text;

/// <summary>A font file found for the game, with the code points it covers (null when fontconfig could not say).</summary>
public sealed record FontFile(string Path, FontCoverage? Coverage);
