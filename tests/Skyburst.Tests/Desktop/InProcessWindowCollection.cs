using Skyburst.Tests.Desktop.Interface;

namespace Skyburst.Tests.Desktop;

/// <summary>The tests that open a raylib window in this process, or run the game on this process's display: one after
/// another, as raylib has one window a process, and side by side with the other classes, whose windows are the games'.</summary>
[CollectionDefinition(Name)]
public sealed class InProcessWindowCollection : ICollectionFixture<InterfaceDisplay>
{
    public const string Name = "In-process window";
}
