namespace Skyburst.Game.Assets.Particles;

/// <summary>Which texture a burst's stars wear.</summary>
public enum BurstTexture { Halo, Glow, Star, Ember, Flake }
