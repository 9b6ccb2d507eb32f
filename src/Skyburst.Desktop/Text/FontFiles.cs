namespace Skyburst.Desktop.Text;

/// <summary>The fonts the game draws with: a sans-serif Latin one and one that has the CJK of the loading caption.</summary>
public sealed record FontFiles(FontFile? Latin, FontFile? Cjk);
