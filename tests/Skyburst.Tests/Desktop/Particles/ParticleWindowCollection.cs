using Skyburst.Tests.Desktop.Interface;

namespace Skyburst.Tests.Desktop.Particles;

/// <summary>The particle tests that open a raylib window in this process or run the game on a display: one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ParticleWindowCollection : ICollectionFixture<InterfaceDisplay>
{
    public const string Name = "Particle window";
}
