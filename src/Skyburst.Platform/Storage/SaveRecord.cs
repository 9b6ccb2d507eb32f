namespace Skyburst.Platform.Storage;

/// <summary>One record of a save file: a name as the player typed it and a fixed number of whole-number values.</summary>
public sealed record SaveRecord(string Name, int[] Values);
