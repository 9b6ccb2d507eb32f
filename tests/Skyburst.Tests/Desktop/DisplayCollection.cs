namespace Skyburst.Tests.Desktop;

/// <summary>The tests that open windows share one X display and its one pointer, so they run one after another.</summary>
[CollectionDefinition(Name)]
public sealed class DisplayCollection : ICollectionFixture<VirtualDisplay>
{
    public const string Name = "X display";
}
