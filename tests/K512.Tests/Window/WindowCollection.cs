using Xunit;

namespace K512.Tests.Window;

/// <summary>
/// Tests that start the game's window. One at a time: each runs the real executable, and a
/// software-rendered window wants the machine's cores to itself.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "Window";
}
