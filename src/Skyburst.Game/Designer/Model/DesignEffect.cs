namespace Skyburst.Game.Designer;

/// <summary>The effect a designer cue's shell breaks into; its name is what the show file stores.</summary>
/// <remarks>The first ten are the aerial burst library; the five <c>Mortar</c> ones are the creator's own mortar bursts.</remarks>
public enum DesignEffect
{
    Peony,
    Chrysanthemum,
    Willow,
    Palm,
    Ring,
    Crossette,
    Crackle,
    Strobe,
    Glitter,
    FallingLeaves,
    MortarPeony,
    MortarChrysanthemum,
    MortarRing,
    MortarWillow,
    MortarCrossette,
}
