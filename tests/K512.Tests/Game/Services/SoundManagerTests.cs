using K512.Game.Screens;
using K512.Game.Services;
using K512.Game.Stage;
using K512.Tests.Support;
using K512.Tests.Support.Fakes;

namespace K512.Tests.Game.Services;

/// <summary>What the sound manager asks of the audio backend, as the recording backend saw it.</summary>
public class SoundManagerTests
{
    private static GameDriver Boot(out RecordingAudioBackend audio)
    {
        var d = new GameDriver(configure: RecordingAudioBackend.Install).Boot();
        audio = RecordingAudioBackend.Of(d.Runtime);
        return d;
    }

    private static RecordingAudioBackend.Voice Playing(RecordingAudioBackend audio, string path) =>
        Assert.Single(audio.Voices, v => v.Path == path && !v.Stopped);

    [Fact]
    public void Each_kind_starts_at_most_once_a_frame_on_one_voice_a_new_frame_restarting_it()
    {
        using var d = Boot(out var audio);
        audio.Clear();
        var sounds = SoundManager.Instance!;
        // Fifty hits and ten coins in one frame: one hit sound and one coin sound.
        for (int i = 0; i < 50; i++) sounds.PlaySFX(eSFX.eSFX_Hit);
        for (int i = 0; i < 10; i++) sounds.PlaySFX(eSFX.eSFX_Coin);
        Assert.Equal(["SFX/sfx_hit", "SFX/sfx_coin"], audio.Played);

        // The next frame's hit stops the last one's voice; the coin, another kind, plays on.
        d.RunFrames(1);
        sounds.PlaySFX(eSFX.eSFX_Hit);
        Assert.Equal(3, audio.Voices.Count);
        Assert.All(audio.Voices, v => Assert.False(v.Loop));
        Assert.Single(audio.Voices, v => !v.Stopped && v.Path == "SFX/sfx_hit");
        Assert.Single(audio.Voices, v => !v.Stopped && v.Path == "SFX/sfx_coin");
    }

    [Fact]
    public void The_shot_plays_the_clip_the_shooter_skin_put_on_it_and_nothing_plays_while_the_sound_is_off()
    {
        using var d = Boot(out var audio);
        var sounds = SoundManager.Instance!;
        sounds.SetSFXAudioClip(eSFX.eSFX_Shoot, sounds.GetSFXAudioClip("sfx_shoot_03"));
        audio.Clear();
        sounds.PlaySFX(eSFX.eSFX_Shoot);
        Assert.Equal(["SFX/sfx_shoot_03"], audio.Played);

        d.Profile.Sound = false;
        sounds.PlaySFX(eSFX.eSFX_Shoot);
        sounds.PlaySFX(eSFX.eSFX_Click);
        Assert.Single(audio.Voices);

        // A kind whose clip is missing is silent, and says which resource it lacked.
        sounds.SetSFXAudioClip(eSFX.eSFX_Click, sounds.GetSFXAudioClip("sfx_nowhere"));
        d.Profile.Sound = true;
        sounds.PlaySFX(eSFX.eSFX_Click);
        Assert.Single(audio.Voices);
        Assert.Contains(d.LogLines, l => l.Message == "Failed to load resource : 'SFX/sfx_nowhere'");
    }

    [Fact]
    public void The_theme_loops_is_not_restarted_under_the_same_name_and_another_name_replaces_it()
    {
        using var d = Boot(out var audio);
        var first = Playing(audio, "BGM/bgm_world_01"); // the lobby plays the first stage's theme
        Assert.True(first.Loop);
        Assert.Equal(1f, first.Volume);

        var sounds = SoundManager.Instance!;
        sounds.SetThemeBGMAudioClip("bgm_world_01");
        Assert.Same(first, Playing(audio, "BGM/bgm_world_01"));

        sounds.SetThemeBGMAudioClip("bgm_world_02");
        Assert.True(first.Stopped);
        Assert.True(Playing(audio, "BGM/bgm_world_02").Loop);
        Assert.Equal(2, audio.Voices.Count(v => v.Path.StartsWith("BGM/", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_bonus_boss_plays_the_bonus_music_over_the_muted_theme_until_its_result_is_claimed(bool cleared)
    {
        using var d = Boot(out var audio);
        d.Profile.Data.StageLevel = 5; // a bonus boss, on the first world's theme
        d.TapPlayArea();
        var theme = Playing(audio, "BGM/bgm_world_01");
        var bonus = Playing(audio, "BGM/" + SoundManager.BonusBGMName);
        Assert.True(bonus.Loop);
        Assert.Equal(0f, theme.Volume);

        Assert.True(d.RunUntil(() => d.Game.GameState == eGameState.GamePlay, 5f));
        if (cleared) d.DefeatBossQuietly();
        else d.Game.EndGame(false);
        Assert.True(d.RunUntil(() => d.FindComponent<PopupStageResult>() is not null, 3f));
        Assert.False(bonus.Stopped);
        d.RunSeconds(Popup.DropSeconds);
        d.Tap("Button_Claim").RunUntil(eGameState.GameLobby, 3f);

        Assert.Equal(cleared ? 6 : 5, (int)d.Profile.Data.StageLevel);
        Assert.True(bonus.Stopped);
        Assert.Same(theme, Playing(audio, "BGM/bgm_world_01")); // the same theme goes on, audible again
        Assert.Equal(1f, theme.Volume);
    }
}
