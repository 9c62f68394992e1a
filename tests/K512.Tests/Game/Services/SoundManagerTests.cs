/*
 * Plays sounds through the real sound manager into a backend that records each voice it is asked
 * to start. A voice keeps its path, loop flag, volume and whether it was stopped, so the tests can
 * tell a restarted sound from an overlapping one and a fade from a cut. Frames matter throughout:
 * they open a new chance for each effect kind to start, and they move the fades along. The later
 * tests reach the same sounds by playing stages and claiming results.
 */
using K512.Engine.Audio;
using K512.Game.Screens;
using K512.Game.Services;
using K512.Game.Stage;
using K512.Game.Tables;
using K512.Tests.Support;
using K512.Tests.Support.Fakes;

namespace K512.Tests.Game.Services;

/// <summary>The sound manager's channels, fades and clip caches, as the recording backend and the channels saw them.</summary>
public class SoundManagerTests
{
    private const float Fade = Constants.BgmFadeInOutSeconds;

    private static GameDriver Boot(out RecordingAudioBackend audio)
    {
        // The recording backend is installed while the driver is configured, before Boot, so the
        // lobby music started during the boot is recorded too.
        var d = new GameDriver(configure: RecordingAudioBackend.Install).Boot();
        audio = RecordingAudioBackend.Of(d.Runtime);
        return d;
    }

    private static SoundManager Sounds => SoundManager.Instance!;

    /// <summary>
    /// Looked up at each use, because a new theme moves to another channel; a test that follows a
    /// fade keeps the old channel in a variable.
    /// </summary>
    private static AudioChannel Theme => Sounds.BGM[(int)Sounds.CurrentThemeChannel];

    /// <summary>
    /// Fails on none as well as on two, so a call to it also asserts that exactly one voice of the
    /// clip is still sounding.
    /// </summary>
    private static RecordingAudioBackend.Voice Playing(RecordingAudioBackend audio, string path) =>
        Assert.Single(audio.Voices, v => v.Path == path && !v.Stopped);

    [Fact]
    public void Each_kind_starts_at_most_once_a_frame_a_new_frame_restarting_it_and_one_shots_overlap()
    {
        using var d = Boot(out var audio);
        audio.Clear();
        // Fifty hits and ten coins in one frame: one hit sound and one coin sound.
        for (int i = 0; i < 50; i++) Sounds.PlaySFX(eSFX.eSFX_Hit);
        for (int i = 0; i < 10; i++) Sounds.PlaySFX(eSFX.eSFX_Coin);
        Assert.Equal(["SFX/sfx_hit", "SFX/sfx_coin"], audio.Played);

        // The next frame's hit stops the last one's voice; the coin, another kind, plays on.
        d.RunFrames(1);
        Sounds.PlaySFX(eSFX.eSFX_Hit);
        // Two hits and one coin have started in all. The two checks below find one live voice of
        // each, so the first hit was stopped.
        Assert.Equal(3, audio.Voices.Count);
        Assert.All(audio.Voices, v => Assert.False(v.Loop));
        Playing(audio, "SFX/sfx_hit");
        Playing(audio, "SFX/sfx_coin");

        // One-shots lie over the channel's own sound; a checked one counts as the kind's start.
        d.RunFrames(1);
        var car = Sounds.GetSFXAudioClip("sfx_intro_car");
        // Unchecked, this starts a voice whatever the frame has played. The first checked call
        // starts a second one and takes the kind's turn, so the next checked call and PlaySFX are
        // both refused: two voices.
        Sounds.PlaySFXOneShot(eSFX.eSFX_Character, car, checkPlaying: false);
        Sounds.PlaySFXOneShot(eSFX.eSFX_Character, car, checkPlaying: true);
        Sounds.PlaySFXOneShot(eSFX.eSFX_Character, car, checkPlaying: true);
        Sounds.PlaySFX(eSFX.eSFX_Character);
        Assert.Equal(2, audio.Voices.Count(v => v.Path == "SFX/sfx_intro_car" && !v.Stopped));
        Assert.DoesNotContain("SFX/sfx_character", audio.Played);
        // Stopping the kind silences its overlapping one-shots as well, not just the channel's own
        // sound.
        Sounds.StopSFX(eSFX.eSFX_Character);
        Assert.All(audio.Voices.Where(v => v.Path == "SFX/sfx_intro_car"), v => Assert.True(v.Stopped));
    }

    [Fact]
    public void Effects_sit_under_full_scale_and_the_frequent_ones_under_the_music()
    {
        using var d = Boot(out var audio);
        // The theme's level is the yardstick, and the comparison is strict: an effect as loud as
        // the music fails.
        var music = Theme.MixLevel;
        foreach (var kind in new[] { eSFX.eSFX_Shoot, eSFX.eSFX_Hit, eSFX.eSFX_Coin, eSFX.eSFX_BlockHit })
            Assert.True(Sounds.SFX[(int)kind].MixLevel < music, $"{kind} is not under the music");
        audio.Clear();
        Sounds.PlaySFX(eSFX.eSFX_Shoot);
        // Shows that the mix level really reaches the backend as the voice's volume.
        Assert.Equal(Sounds.SFX[(int)eSFX.eSFX_Shoot].MixLevel, Assert.Single(audio.Voices).Volume);
    }

    [Fact]
    public void The_shot_plays_the_clip_the_shooter_skin_put_on_it_and_nothing_plays_while_the_sound_is_off()
    {
        using var d = Boot(out var audio);
        // The channel keeps the clip it is given, so PlaySFX, which names just the kind, plays the
        // skin's sound.
        Sounds.SetSFXAudioClip(eSFX.eSFX_Shoot, Sounds.GetSFXAudioClip("sfx_shoot_03"));
        audio.Clear();
        Sounds.PlaySFX(eSFX.eSFX_Shoot);
        Assert.Equal(["SFX/sfx_shoot_03"], audio.Played);

        // Setting the profile value pauses the output at once; no frame is run before the check.
        d.Profile.Sound = false;
        Assert.True(audio.Paused);
        // A new frame, so that the silence below comes from the sound being off and not from the
        // limit of one start a frame.
        d.RunFrames(1);
        Sounds.PlaySFX(eSFX.eSFX_Shoot);
        Sounds.PlaySFXOneShot(eSFX.eSFX_Click, Sounds.GetSFXAudioClip("sfx_click"), checkPlaying: false);
        // The one voice is the shot from before the sound was turned off.
        Assert.Single(audio.Voices);
        d.Profile.Sound = true;
        Assert.False(audio.Paused);

        // A missing clip is loaded once, remembered as none, and silent.
        d.RunFrames(1);
        Sounds.SetSFXAudioClip(eSFX.eSFX_Click, Sounds.GetSFXAudioClip("sfx_nowhere"));
        // The second request for the missing clip. The log checks below find one load for both, so
        // the failure itself is cached.
        Assert.Null(Sounds.GetSFXAudioClip("sfx_nowhere"));
        Sounds.PlaySFX(eSFX.eSFX_Click);
        Assert.Single(audio.Voices);
        Assert.Single(d.LogMessages, m => m == "Failed to load resource : 'SFX/sfx_nowhere'");
        // The load is logged even though it found nothing, so this line in the log does not prove
        // that the clip exists.
        Assert.Single(d.LogMessages, m => m == "SFX Loaded : sfx_nowhere");
    }

    /// <summary>
    /// The rows sit on both sides of each step: the middle clip starts at level 145 and the long
    /// one at 295.
    /// </summary>
    [Theory]
    [InlineData(0, "bgm_world_02")]
    [InlineData(144, "bgm_world_02")]
    [InlineData(145, "bgm_world_02_mid")]
    [InlineData(294, "bgm_world_02_mid")]
    [InlineData(295, "bgm_world_02_long")]
    public void The_theme_grows_with_the_bullets_per_second_level(int bpsLevel, string clip)
    {
        using var d = Boot(out var audio);
        // The level goes in before the theme is set, as the clip's length is chosen in that call.
        d.Profile.SetUpgradeLevel(eUpgradeType.ShootingBps, bpsLevel);
        Sounds.SetThemeBGMAudioClip("bgm_world_02");
        Assert.Equal(clip, Sounds.CurrentPlayingBGMName);
        Assert.True(Playing(audio, "BGM/" + clip).Loop);
        Assert.Contains("BGM Loaded : " + clip, d.LogMessages);
    }

    [Fact]
    public void A_new_theme_cross_fades_in_a_second_and_the_same_one_goes_on_untouched()
    {
        using var d = Boot(out var audio);
        // Lets the fade that began at boot finish, or the theme would not yet be at full volume.
        d.RunSeconds(Fade);
        var first = Theme;
        var firstVoice = Playing(audio, "BGM/bgm_world_01"); // the lobby plays the first stage's theme
        Assert.Equal(1f, first.Volume);

        Sounds.SetThemeBGMAudioClip("bgm_world_01");
        d.RunFrames(5);
        Assert.Same(first, Theme);
        Assert.Same(firstVoice, Playing(audio, "BGM/bgm_world_01"));
        Assert.Equal(1f, first.Volume);

        Sounds.SetThemeBGMAudioClip("bgm_world_03");
        var second = Theme;
        Assert.NotSame(first, second);
        // Halfway both channels should be near 0.5. The wide range leaves room for frame steps and
        // the shape of the fade.
        d.RunSeconds(Fade / 2);
        Assert.InRange(first.Volume, 0.3f, 0.7f);
        Assert.InRange(second.Volume, 0.3f, 0.7f);
        Assert.False(firstVoice.Stopped);
        // The extra tenth of a second carries the fade past its end, where the old voice is
        // stopped and not just turned down.
        d.RunSeconds(Fade / 2 + 0.1f);
        Assert.True(firstVoice.Stopped);
        Assert.Equal(0f, first.Volume);
        Assert.Equal(1f, second.Volume);
        Assert.True(Sounds.bIsBGMPlaying(Sounds.CurrentThemeChannel));
    }

    [Fact]
    public void Reaching_level_145_and_clearing_a_stage_cross_fades_to_the_longer_theme()
    {
        using var d = Boot(out var audio);
        d.StartStage(1, (eUpgradeType.ShootingBps, 145));
        // The level is already 145, yet the plain clip is still the one playing; the longer one is
        // looked for after the claim.
        var plain = Playing(audio, "BGM/bgm_world_01");
        d.RunUntil(eGameState.GamePlay, 5f);
        d.DefeatBossQuietly();
        Assert.True(d.RunUntil(() => d.FindComponent<PopupStageResult>() is not null, 3f));
        d.RunSeconds(Popup.DropSeconds);
        d.Tap("Button_Claim").RunUntil(eGameState.GameLobby, 3f);
        var mid = Playing(audio, "BGM/bgm_world_01_mid");
        // Both voices sound together at this point, which tells a cross-fade from a hard switch.
        Assert.False(plain.Stopped);
        d.RunSeconds(Fade + 0.1f);
        Assert.True(plain.Stopped);
        Assert.Equal(1f, Theme.Volume);
        Assert.False(mid.Stopped);
    }

    [Fact]
    public void A_profile_saved_with_the_sound_off_starts_silent()
    {
        var before = new GameDriver(configure: RecordingAudioBackend.Install).BootProfile();
        // Nothing here saves explicitly: the setting has to be in the data folder by the time
        // Restart opens it.
        before.Profile.Sound = false;
        before.RunFrames(1);
        using var d = before.Restart().Boot();
        var audio = RecordingAudioBackend.Of(d.Runtime);
        Assert.True(audio.Paused);
        d.StartStage(1).RunUntil(eGameState.GamePlay, 5f).RunSeconds(2f);
        Assert.DoesNotContain(audio.Played, p => p.StartsWith("SFX/", StringComparison.Ordinal));
        // The music keeps its state under the held output, to be heard when the sound comes on.
        Assert.True(Sounds.bIsBGMPlaying(Sounds.CurrentThemeChannel));
    }

    [Fact]
    public void A_stage_being_played_starts_its_effects_through_their_callers()
    {
        using var d = Boot(out var audio);
        d.StartStage(3).RunUntil(eGameState.GamePlay, 5f);
        // Holds the play area long enough for shots to leave and reach a target, so both sounds
        // come from the game's own calls.
        d.Hold(GameUI.TouchAreaName).RunSeconds(3f).Release();
        Assert.Contains("SFX/sfx_shoot_01", audio.Played);
        Assert.Contains("SFX/sfx_hit", audio.Played);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_bonus_boss_fades_the_bonus_music_in_over_the_theme_until_its_result_is_claimed(bool cleared)
    {
        using var d = Boot(out var audio);
        d.Profile.Data.StageLevel = 5; // a bonus boss, on the first world's theme
        d.TapPlayArea();
        // Kept to show at the end that the theme returns on this very channel, as the bonus music
        // has its own.
        var theme = Theme;
        var bonus = Sounds.BGM[(int)eBGM.eBGM_Bonus];
        var bonusVoice = Playing(audio, "BGM/" + SoundManager.BonusBGMName);
        Assert.True(bonusVoice.Loop);
        d.RunSeconds(Fade + 0.1f);
        Assert.Equal(1f, bonus.Volume);
        // The theme is faded down to nothing under the bonus music.
        Assert.Equal(0f, theme.Volume);

        Assert.True(d.RunUntil(() => d.Game.GameState == eGameState.GamePlay, 5f));
        if (cleared) d.DefeatBossQuietly();
        else d.Game.EndGame(false);
        Assert.True(d.RunUntil(() => d.FindComponent<PopupStageResult>() is not null, 3f));
        // The end of play does not end the bonus music; claiming the result does, in both rows.
        Assert.False(bonusVoice.Stopped);
        d.RunSeconds(Popup.DropSeconds);
        d.Tap("Button_Claim").RunUntil(eGameState.GameLobby, 3f);
        d.RunSeconds(Fade + 0.1f);

        // Clearing moves the profile from stage 5 to 6 and losing leaves it at 5, which confirms
        // that each row took its own path.
        Assert.Equal(cleared ? 6 : 5, (int)d.Profile.Data.StageLevel);
        Assert.True(bonusVoice.Stopped);
        // The same theme channel comes back in, from the start of its clip.
        Assert.Same(theme, Theme);
        Assert.Equal(1f, theme.Volume);
        Playing(audio, "BGM/bgm_world_01");
    }
}
