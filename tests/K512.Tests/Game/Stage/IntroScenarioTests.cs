/*
 * Runs the intro through a driven game in four ways: a first start, a skip, a forced replay from
 * the lobby and an intro without cuts. BootFirstRun leads into the intro on a fresh profile, while
 * Boot ends in the lobby, from where StartIntro is called with a callback. The tests follow
 * Intro.Current and LobbyUI.Instance to see which screen is up, and use profile flags, recorded
 * sounds and analytics names to see what the intro left behind. The callback must run once however
 * the intro ends.
 */
using K512.Game.Screens;
using K512.Game.Services;
using K512.Game.Stage;
using K512.Tests.Support;
using K512.Tests.Support.Fakes;

namespace K512.Tests.Game.Stage;

public class IntroScenarioTests
{
    private static int Count(FakeAnalytics analytics, string name) => analytics.Names.Count(n => n == name);

    /// <summary>
    /// Adds up the cuts' delays, counting a negative one as zero. It reads Intro.Current, so it can
    /// be called only while an intro is up.
    /// </summary>
    private static float Length() => Intro.Current!.sequence.Sum(c => Math.Max(0f, c.delayTime));

    [Fact]
    public void A_first_start_plays_the_intro_into_the_lobby_once_and_the_next_start_goes_straight_to_the_lobby()
    {
        using var d = new GameDriver(configure: RecordingAudioBackend.Install);
        var analytics = FakePlatform.InstallOn(d.Runtime).Analytics;
        var audio = RecordingAudioBackend.Of(d.Runtime);
        d.BootFirstRun();
        Assert.NotNull(Intro.Current);
        Assert.Null(LobbyUI.Instance);
        // The start is recorded at once, but the intro counts as checked only when it is over,
        // which is asserted further down.
        Assert.True(d.Profile.Data.IsFirstIntroStarted);
        Assert.False(d.Profile.Data.IsIntroChecked);
        Assert.Equal(1, Count(analytics, "First_Intro_Start"));

        // The cuts in order; the first page goes when the fourth cut is shown.
        var cuts = Intro.Current!.sequence;
        // The cuts must be numbered 1, 2, 3 and so on in array order, so cuts[3] below is the
        // fourth one.
        Assert.Equal(Enumerable.Range(1, cuts.Length), cuts.Select(c => c.sequence));
        Assert.InRange(cuts.Length, 5, 6);
        Assert.True(d.RunUntil(() => cuts[3].SceneObject.ActiveSelf, 10f));
        // Whole pages go at once: cuts 1 to 3 must all be hidden in the moment the fourth appears.
        Assert.False(cuts[0].SceneObject.ActiveSelf || cuts[1].SceneObject.ActiveSelf || cuts[2].SceneObject.ActiveSelf);
        Assert.True(cuts[3].SceneObject.ActiveSelf);
        Assert.Contains("BGM/" + SoundManager.IntroBGMName, audio.Played); // from the music cut on

        Assert.True(d.RunUntil(() => LobbyUI.Instance is not null && Intro.Current is null, 20f));
        Assert.True(d.Profile.Data.IsIntroChecked);
        Assert.True(d.Profile.Data.IsFirstIntroFinished);
        d.RunFrames(10); // analytics go out one event a frame
        Assert.Equal(1, Count(analytics, "First_Intro_Complete"));
        d.RunFrames(2);

        // The restarted game picks up the first one's profile, whose checked flag is what sends it
        // past the intro. It has a runtime of its own, so a new fake platform is installed and its
        // analytics start empty.
        using var next = d.Restart();
        var nextAnalytics = FakePlatform.InstallOn(next.Runtime).Analytics;
        next.BootFirstRun();
        Assert.Null(Intro.Current);
        Assert.NotNull(LobbyUI.Instance);
        Assert.True(next.Profile.Data.IsIntroChecked);
        Assert.DoesNotContain(nextAnalytics.Names, n => n.StartsWith("First_Intro", StringComparison.Ordinal));
    }

    [Fact]
    public void Skipping_during_the_first_cut_ends_in_the_lobby_without_the_intro_music_and_runs_the_callback_once()
    {
        using var d = new GameDriver(configure: RecordingAudioBackend.Install).BootFirstRun();
        var audio = RecordingAudioBackend.Of(d.Runtime);
        var intro = Intro.Current!;
        // A few frames in, the first cut is still showing and the music cut has not been reached.
        d.RunFrames(5);
        d.Tap("Button_Skip");
        d.Tap("Button_Skip"); // the button is off after the first press: no second fade
        Assert.False(intro.objSkipButton!.GetComponent<K512.Engine.UI.Button>()!.Interactable);
        Assert.True(d.RunUntil(() => LobbyUI.Instance is not null, 2f));
        Assert.DoesNotContain("BGM/" + SoundManager.IntroBGMName, audio.Played);
        // Time for a second ending to happen, if there were one: it would leave a second lobby in
        // the scene.
        d.RunSeconds(2f);
        Assert.Single(d.Runtime.Scene.FindAll<LobbyUI>());
        Assert.Null(Intro.Current);
        Assert.True(d.Profile.Data.IsIntroChecked);
    }

    [Fact]
    public void A_replay_from_the_settings_sends_no_first_time_events_and_returns_to_the_settings_lobby()
    {
        using var d = new GameDriver();
        var analytics = FakePlatform.InstallOn(d.Runtime).Analytics;
        d.Boot();
        // Marks the first-time events as already sent, as for a player who has seen the intro.
        d.Profile.Data.IsFirstIntroStarted = true;
        d.Profile.Data.IsFirstIntroFinished = true;
        var lobby = LobbyUI.Instance!;
        int reshown = 0;
        Intro.StartIntro(() => reshown++, force: true);
        d.RunFrames(1);
        // The lobby and the player are hidden during the replay, not destroyed; the same lobby
        // object must come back at the end.
        Assert.False(lobby.SceneObject.ActiveSelf);
        Assert.False(d.Game.player!.SceneObject.ActiveSelf);
        // Length() is worked out before RunUntil starts, while the intro still exists; the 5
        // seconds are slack for the fades and the ending.
        Assert.True(d.RunUntil(() => Intro.Current is null && reshown > 0, Length() + 5f));
        d.RunSeconds(1f);
        Assert.Equal(1, reshown);
        Assert.Same(lobby, LobbyUI.Instance);
        Assert.True(lobby.SceneObject.ActiveSelf);
        Assert.True(d.Game.player!.SceneObject.ActiveSelf);
        Assert.DoesNotContain(analytics.Names, n => n.StartsWith("First_Intro", StringComparison.Ordinal));
    }

    [Fact]
    public void An_intro_with_no_cuts_goes_straight_to_its_end()
    {
        using var d = new GameDriver().Boot();
        // Registers a bare Intro under the path StartIntro loads from, with no cuts assigned, so
        // the ending must not rely on a first or last cut.
        d.Runtime.Templates.Register(Intro.TemplatePath, () =>
        {
            var o = new K512.Engine.Scene.SceneObject("Intro");
            o.AddComponent<K512.Engine.UI.RectTransform>();
            o.AddComponent<Intro>();
            return o;
        });
        int done = 0;
        Intro.StartIntro(() => done++, force: true);
        d.RunSeconds(1.5f);
        Assert.Equal(1, done);
        Assert.Null(Intro.Current);
    }
}
