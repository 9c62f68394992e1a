using K512.Engine.Audio;
using K512.Game.Common;

namespace K512.Game.Services;

/// <summary>
/// Plays the effects and the music through the game's audio backend: one voice per effect kind,
/// the stage's theme looped, and the bonus music looped in its place during a bonus boss.
/// </summary>
public sealed class SoundManager : Singleton<SoundManager>
{
    public const string BonusBGMName = "bgm_bonus";

    // The clip each effect kind starts with, by eSFX; the shooter's skin replaces the shot's.
    private static readonly string[] DefaultSFXNames =
    [
        "sfx_click", "sfx_shoot_01", "sfx_hit", "sfx_destroy", "sfx_finish", "sfx_block_hit", "sfx_block_destroy",
        "sfx_coin", "sfx_skin_upgrade", "sfx_character", "sfx_skin_change_bullet", "sfx_skin_change_car", "sfx_critical",
    ];

    private readonly IAudioClip?[] sfxClips = new IAudioClip?[(int)eSFX.eSFX_Size];

    // One voice per kind: a new play of a kind stops the last, so a volley of shots keeps one.
    private readonly IAudioVoice?[] sfxVoices = new IAudioVoice?[(int)eSFX.eSFX_Size];

    // The frame each kind last started in: a kind starts at most once a frame, however many hits
    // or coins happen in it (a hundred bullets a second would otherwise restart it every few ms).
    private readonly long[] sfxStartFrame = Enumerable.Repeat(-1L, (int)eSFX.eSFX_Size).ToArray();

    private string? themeName;
    private IAudioVoice? theme;
    private IAudioVoice? bonus;

    protected override void Awake()
    {
        for (int i = 0; i < sfxClips.Length; i++) sfxClips[i] = GetSFXAudioClip(DefaultSFXNames[i]);
    }

    public void Initialize() => Log.Notice("[SoundManager] effects on one voice per kind, the theme and the bonus music looped");

    /// <summary>Plays the theme "BGM/{name}" in a loop; the theme already playing under that name goes on without a restart.</summary>
    public void SetThemeBGMAudioClip(string name)
    {
        StopBonusBGM();
        if (name == themeName) return;
        theme?.Stop();
        theme = null;
        themeName = name;
        if (GetBGMAudioClip(name) is { } clip) theme = Runtime.Audio.Play(clip, 1f, loop: true);
    }

    /// <summary>The bonus music in place of the theme, which goes on silently beneath it.</summary>
    public void PlayBonusBGM()
    {
        if (bonus is not null) return;
        if (theme is not null) theme.Volume = 0f;
        if (GetBGMAudioClip(BonusBGMName) is { } clip) bonus = Runtime.Audio.Play(clip, 1f, loop: true);
    }

    /// <summary>Back from the bonus music to the theme.</summary>
    public void StopBonusBGM()
    {
        bonus?.Stop();
        bonus = null;
        if (theme is not null) theme.Volume = 1f;
    }

    /// <summary>The music clip "BGM/{name}", or null (with a Notice) when there is none.</summary>
    public IAudioClip? GetBGMAudioClip(string name) => LoadClip("BGM/", name);

    /// <summary>The effect clip "SFX/{name}", or null (with a Notice) when there is none.</summary>
    public IAudioClip? GetSFXAudioClip(string name) => LoadClip("SFX/", name);

    private IAudioClip? LoadClip(string folder, string name)
    {
        var clip = string.IsNullOrEmpty(name) ? null : Runtime.Audio.Load(folder + name);
        if (clip is null) Log.Notice("Failed to load resource : '" + folder + name + "'");
        return clip;
    }

    public void SetSFXAudioClip(eSFX kind, IAudioClip? clip) => sfxClips[(int)kind] = clip;

    /// <summary>
    /// (Re)starts the effect of <paramref name="kind"/>; nothing while the sound is switched off,
    /// when the kind has no clip, or when it already started in this frame.
    /// </summary>
    public void PlaySFX(eSFX kind)
    {
        var audio = Runtime.Audio;
        if (audio.Paused || sfxClips[(int)kind] is not { } clip) return;
        long frame = Runtime.Time.FrameCount;
        if (sfxStartFrame[(int)kind] == frame) return;
        sfxStartFrame[(int)kind] = frame;
        sfxVoices[(int)kind]?.Stop();
        sfxVoices[(int)kind] = audio.Play(clip, 1f, loop: false);
    }

    /// <summary>Stops the effect of <paramref name="kind"/> if it is playing.</summary>
    public void StopSFX(eSFX kind)
    {
        sfxVoices[(int)kind]?.Stop();
        sfxVoices[(int)kind] = null;
    }
}
