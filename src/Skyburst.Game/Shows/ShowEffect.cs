namespace Skyburst.Game.Creator;

/// <summary>The effect of a show charge; its value is the id the save file stores.</summary>
/// <remarks>Primary effects are <see cref="Peony"/> to <see cref="Crossette"/>, secondary ones <see cref="Glitter"/> and
/// <see cref="Crackle"/>. A hand-edited file may hold any other value: it is kept as read and plays clamped.</remarks>
public enum ShowEffect
{
    Peony = 0,
    Chrysanthemum = 1,
    Ring = 2,
    /// <summary>Crackles as it bursts.</summary>
    Willow = 3,
    /// <summary>Gives a late report 0.4 s after its burst; its third layer takes the colour as a sheet frame.</summary>
    Crossette = 4,
    /// <summary>Takes the colour as a frame of its colour sheet.</summary>
    Glitter = 5,
    /// <summary>Crackles 0.3 s after the burst.</summary>
    Crackle = 6,
}
