namespace Skyburst.Tests.Desktop;

/// <summary>The tests that drive windows with the X pointer run one after another and alone, so no other window is in the way.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class DisplayCollection : ICollectionFixture<VirtualDisplay>
{
    public const string Name = "X display";
}
