namespace Skyburst.Game.Assets.Sounds;

/// <summary>How to make one clip of the bank: its name, its family and the synthesizer call, a pure function of a seed and a rate.</summary>
public sealed record SoundRecipe(string Name, string Family, Func<ulong, int, float[]> Make);
