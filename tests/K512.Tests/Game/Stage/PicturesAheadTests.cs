/*
 * Checks which pictures the game asks a host to load before they are needed: the next level's
 * background in the lobby and the intro's cuts on a first run. Each test boots a driver and drains
 * the pending names through the Wanted helper. Draining consumes them, so a second call returns
 * just what was asked for since.
 */
using K512.Engine.Rendering;
using K512.Game.Stage;
using K512.Tests.Support;

namespace K512.Tests.Game.Stage;

public class PicturesAheadTests
{
    private static List<string> Wanted(GameDriver d)
    {
        var wanted = new List<string>();
        PicturesAhead.Of(d.Runtime).TakeWanted(wanted);
        return wanted;
    }

    [Theory]
    [InlineData(9, "Background/bg_01.png")] // level 10 stays in the first world
    [InlineData(10, "Background/bg_02.png")] // level 11 is the second world's first
    public void The_lobby_names_the_next_levels_background_before_it_is_shown(int level, string next)
    {
        using var d = new GameDriver().Boot(prepare: p => p.StageLevel = level);
        Assert.Contains(next, Wanted(d));
        // Handed over once: a host that drew it already has it.
        Assert.DoesNotContain(next, Wanted(d));
    }

    [Fact]
    public void The_intro_names_its_cuts_on_a_first_run_and_nothing_once_seen()
    {
        using (var first = new GameDriver().BootFirstRun())
        {
            var wanted = Wanted(first);
            foreach (var panel in Intro.Panels) Assert.Contains(Intro.Picture(panel).Texture, wanted);
        }
        // A plain Boot counts as a profile that has seen the intro, unlike BootFirstRun above.
        using var seen = new GameDriver().Boot();
        Assert.DoesNotContain(Wanted(seen), p => p.StartsWith(Intro.PictureFolder + "/", StringComparison.Ordinal));
    }
}
