namespace Skyburst.Game.Creator;

/// <summary>A saved show: the name as the player typed it (not trimmed) and its own copy of the show's charges.</summary>
/// <remarks>The type's and members' names are part of the save file's stored form.</remarks>
public sealed class Save
{
    public string Name;
    public ShowCharges ZaradsArray;

    public Save(string name)
    {
        Name = name;
        ZaradsArray = new ShowCharges();
    }
}
