using Skyburst.Tests.Desktop.Interface;

namespace Skyburst.Tests.Desktop;

/// <summary>The tests that open a raylib window in this process, or run the game on this process's display: one after
/// another, as raylib has one window a process, and after the classes that run side by side: several of them count
/// the bytes a frame allocates, and caches the whole process shares must not be filled by another test meanwhile.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class InProcessWindowCollection : ICollectionFixture<InterfaceDisplay>
{
    public const string Name = "In-process window";
}
