using Xunit;

namespace K512.Tests.Window;

/// <summary>The real executable opens, runs the game's start scene and draws it.</summary>
[Collection(WindowCollection.Name)]
public sealed class GameWindowTests
{
    [SkippableFact]
    public void Start_screen_is_drawn()
    {
        var image = WindowRunner.Capture("start-screen", frames: 50);
        WindowAssert.ShowsSomething(image);
    }
}
