using K512.Engine.Diagnostics;
using K512.Engine.Rendering;
using K512.Game.Stage;
using K512.Game.Tables;
using K512.Tests.Support;

namespace K512.Tests.Game.Stage;

public class WorldScenarioTests
{
    [Fact]
    public void Dump()
    {
        using var d = new GameDriver().Boot();
        d.RunFrames(5);
        foreach (var l in d.LogLines) Console.WriteLine(l);
        Assert.DoesNotContain(d.LogLines, l => l.Level >= LogLevel.Error);
    }
}
