namespace Skyburst.Game.Assets.Particles;

/// <summary>The kinds of aerial burst the looks can make.</summary>
public enum BurstShape
{
    /// <summary>A round ball of coloured stars without tails.</summary>
    Peony,
    /// <summary>A round ball of stars, each leaving a spark tail.</summary>
    Chrysanthemum,
    /// <summary>Slow gold stars whose long tails hang and droop like willow branches.</summary>
    Willow,
    /// <summary>A few heavy comets with thick tails, like palm fronds.</summary>
    Palm,
    /// <summary>Stars in one flat ring.</summary>
    Ring,
    /// <summary>Comets that each split into a cross of four.</summary>
    Crossette,
    /// <summary>Stars that end in a swarm of popping flashes.</summary>
    Crackle,
    /// <summary>Slowly falling stars that blink on and off.</summary>
    Strobe,
    /// <summary>Stars shedding twinkling sparkles.</summary>
    Glitter,
    /// <summary>Glowing flakes that flutter down slowly, flickering.</summary>
    FallingLeaves,
    /// <summary>Gilded stars whose glittering trails hang and droop, a brighter, wider willow.</summary>
    Brocade,
}
