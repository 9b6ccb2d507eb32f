namespace Skyburst.Game.Creator;

/// <summary>A saved show: the name as the player typed it (not trimmed) and its own copy of the show grid.</summary>
public sealed class Save
{
    public string Name;
    public int[,] ZaradsArray;

    public Save(string name)
    {
        Name = name;
        ZaradsArray = new int[ShowGrid.Rows, ShowGrid.Columns];
    }
}
