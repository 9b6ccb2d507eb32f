namespace Skyburst.Tests.Desktop.Interface;

/// <summary>The interface tests that open a raylib window in this process: one at a time, as raylib has one window.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class InterfaceWindowCollection : ICollectionFixture<InterfaceDisplay>
{
    public const string Name = "Interface window";
}
