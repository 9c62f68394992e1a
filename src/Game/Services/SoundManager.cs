using K512.Engine.Audio;
using K512.Engine.Tweening;
using K512.Game.Common;
using K512.Game.Profile;
using K512.Game.Tables;

namespace K512.Game.Services;

/// <summary>
/// The game's music and effects. Music runs on four channels: two theme channels that take turns
/// so a new theme cross-fades over the last, the bonus music and the intro's. Each effect kind has
/// a channel of its own and starts at most once a frame. The profile's sound switch holds all
/// output; effects are not even started while it is off.
/// </summary>
public sealed class SoundManager : Singleton<SoundManager>
{
    public const string BonusBGMName = "bgm_bonus";
    public const string IntroBGMName = "bgm_intro";

    // The clip each effect kind starts with, by eSFX; the shooter's skin replaces the shot's.
    private static readonly string[] DefaultSFXNames =
    [
        "sfx_click", "sfx_shoot_01", "sfx_hit", "sfx_destroy", "sfx_finish", "sfx_block_hit", "sfx_block_destroy",
        "sfx_coin", "sfx_skin_upgrade", "sfx_character", "sfx_skin_change_bullet", "sfx_skin_change_car", "sfx_critical",
    ];

    // Each channel's place in the mix, by eSFX. The effects' clips peak near half of full scale;
    // these keep the frequent ones (a shot every frame, hits, coins) well under the music and
    // leave the rare ones (a boss destroyed, the finish, a skin change) clearly above it, so the
    // loudest frame of a busy stage still stays below full scale.
    private static readonly float[] SFXMixLevels =
    [
        0.6f, 0.3f, 0.3f, 0.7f, 0.7f, 0.25f, 0.45f,
        0.35f, 0.6f, 0.5f, 0.6f, 0.6f, 0.4f,
    ];

    // The music sits under the effects: the theme clips peak near 0.6 of full scale.
    private const float MusicMixLevel = 0.5f;

    public readonly AudioChannel[] BGM = new AudioChannel[(int)eBGM.eBGM_Size];
    public readonly AudioChannel[] SFX = new AudioChannel[(int)eSFX.eSFX_Size];

    // The frame each kind last started in: a kind starts at most once a frame, however many hits
    // or coins happen in it (a hundred bullets a second would otherwise restart it every few ms).
    private readonly long[] sfxStartFrame = Enumerable.Repeat(-1L, (int)eSFX.eSFX_Size).ToArray();

    private readonly Dictionary<string, IAudioClip?> bgmAudioClip = new(StringComparer.Ordinal);
    private readonly Dictionary<string, IAudioClip?> sfxAudioClip = new(StringComparer.Ordinal);

    private int currentPlayingThemeSlot;

    /// <summary>The theme clip's name as last set, with its suffix; null before the first.</summary>
    public string? CurrentPlayingBGMName { get; private set; }

    /// <summary>The theme channel that carries the current theme.</summary>
    public eBGM CurrentThemeChannel => (eBGM)currentPlayingThemeSlot;

    protected override void Awake()
    {
        var audio = Runtime.Audio;
        for (int i = 0; i < BGM.Length; i++)
        {
            var channel = new AudioChannel(audio, ((eBGM)i).ToString()) { MixLevel = MusicMixLevel, Volume = 0f };
            channel.Loop = (eBGM)i != eBGM.eBGM_Intro;
            BGM[i] = channel;
        }
        BGM[(int)eBGM.eBGM_Bonus].Clip = GetBGMAudioClip(BonusBGMName);
        BGM[(int)eBGM.eBGM_Intro].Clip = GetBGMAudioClip(IntroBGMName);
        for (int i = 0; i < SFX.Length; i++)
        {
            SFX[i] = new AudioChannel(audio, ((eSFX)i).ToString()) { MixLevel = SFXMixLevels[i] };
            SFX[i].Clip = GetSFXAudioClip(DefaultSFXNames[i]);
        }
    }

    /// <summary>A profile saved with the sound off starts silent.</summary>
    public void Initialize()
    {
        Runtime.Audio.Paused = !DataManager.Instance.Sound;
        Log.Notice("[SoundManager] {0} music channels, {1} effect channels, sound {2}", BGM.Length, SFX.Length, DataManager.Instance.Sound ? "on" : "off");
    }

    private static bool SoundOn => DataManager.Instance.Data.Sound;

    public bool bIsBGMPlaying(eBGM channel) => BGM[(int)channel].IsPlaying;

    /// <summary>
    /// (Re)starts the effect of <paramref name="kind"/>; nothing while the sound is switched off
    /// or when the kind already started in this frame.
    /// </summary>
    public void PlaySFX(eSFX kind)
    {
        if (!SoundOn || !MarkStarted(kind)) return;
        SFX[(int)kind].Play();
    }

    /// <summary>
    /// Plays <paramref name="clip"/> once on the channel of <paramref name="kind"/>, over what it
    /// plays; with <paramref name="checkPlaying"/> it counts as that kind's start in this frame.
    /// </summary>
    public void PlaySFXOneShot(eSFX kind, IAudioClip? clip, bool checkPlaying)
    {
        if (!SoundOn) return;
        if (checkPlaying && !MarkStarted(kind)) return;
        SFX[(int)kind].PlayOneShot(clip);
    }

    public void StopSFX(eSFX kind) => SFX[(int)kind].Stop();

    private bool MarkStarted(eSFX kind)
    {
        long frame = Runtime.Time.FrameCount;
        if (sfxStartFrame[(int)kind] == frame) return false;
        sfxStartFrame[(int)kind] = frame;
        return true;
    }

    public void StopAllBGM()
    {
        foreach (var channel in BGM) Stop(channel);
    }

    public void StopBGM(eBGM channel) => Stop(BGM[(int)channel]);

    /// <summary>
    /// Fades out (then stops), or starts the channel if it is silent and brings it to full volume,
    /// over <paramref name="seconds"/> or at once.
    /// </summary>
    public void PlayBGM(eBGM channel, eSoundOption option, float seconds)
    {
        var audio = BGM[(int)channel];
        if (option != eSoundOption.eSoundOption_FadeOut && audio.IsPlaying)
        {
            Fade(audio, option == eSoundOption.eSoundOption_FadeIn ? seconds : 0f, 1f, null);
            return;
        }
        PlaySound(audio, option, seconds);
    }

    /// <summary>As <see cref="PlayBGM"/> for any channel, except that starting always restarts it.</summary>
    public void PlaySound(AudioChannel audio, eSoundOption option, float seconds)
    {
        switch (option)
        {
            case eSoundOption.eSoundOption_FadeOut:
                Fade(audio, seconds, 0f, audio.Stop);
                break;
            case eSoundOption.eSoundOption_FadeIn:
                audio.Play();
                Fade(audio, seconds, 1f, null);
                break;
            default:
                audio.Play();
                Fade(audio, 0f, 1f, null);
                break;
        }
    }

    public void FadeInThemeBGM() => PlayBGM(CurrentThemeChannel, eSoundOption.eSoundOption_FadeIn, Constants.BgmFadeInOutSeconds);

    public void FadeOutThemeBGM() => PlayBGM(CurrentThemeChannel, eSoundOption.eSoundOption_FadeOut, Constants.BgmFadeInOutSeconds);

    /// <summary>The bonus music in place of the theme, cross-faded.</summary>
    public void PlayBonusBGM()
    {
        PlayBGM(eBGM.eBGM_Bonus, eSoundOption.eSoundOption_FadeIn, Constants.BgmFadeInOutSeconds);
        FadeOutThemeBGM();
    }

    /// <summary>Back from the bonus music to the theme, cross-faded.</summary>
    public void StopBonusBGM()
    {
        PlayBGM(eBGM.eBGM_Bonus, eSoundOption.eSoundOption_FadeOut, Constants.BgmFadeInOutSeconds);
        FadeInThemeBGM();
    }

    /// <summary>
    /// Sets the theme "BGM/{name}", lengthened to "_mid" or "_long" once the shooter's
    /// bullets-per-second level reaches the music's steps. The theme already playing under that
    /// name goes on without a restart; another cross-fades in over it.
    /// </summary>
    public void SetThemeBGMAudioClip(string name)
    {
        name = ThemeName(name, DataManager.Instance.GetUpgradeLevel(eUpgradeType.ShootingBps));
        if (name == CurrentPlayingBGMName) return;
        CurrentPlayingBGMName = name;
        SetBGMAudioClip(GetBGMAudioClip(name));
    }

    /// <summary>The theme's clip name at a bullets-per-second level; the first step is the plain name.</summary>
    public static string ThemeName(string name, int bpsLevel)
    {
        var steps = Constants.BgmChangeBpsLevel;
        if (bpsLevel >= steps[2]) return name + "_long";
        if (bpsLevel >= steps[1]) return name + "_mid";
        return name;
    }

    /// <summary>Puts <paramref name="clip"/> on the silent theme channel and cross-fades to it; the bonus music fades too.</summary>
    public void SetBGMAudioClip(IAudioClip? clip)
    {
        var from = (eBGM)currentPlayingThemeSlot;
        var to = from == eBGM.eBGM_Theme_0 ? eBGM.eBGM_Theme_1 : eBGM.eBGM_Theme_0;
        float seconds = Constants.BgmFadeInOutSeconds;
        BGM[(int)to].Clip = clip;
        PlayBGM(from, eSoundOption.eSoundOption_FadeOut, seconds);
        PlayBGM(to, eSoundOption.eSoundOption_FadeIn, seconds);
        PlayBGM(eBGM.eBGM_Bonus, eSoundOption.eSoundOption_FadeOut, seconds);
        currentPlayingThemeSlot = (int)to;
    }

    /// <summary>The music clip "BGM/{name}", loaded once; a missing one is remembered as none.</summary>
    public IAudioClip? GetBGMAudioClip(string name) => Cached(bgmAudioClip, "BGM/", "BGM Loaded : {0}", name);

    /// <summary>The effect clip "SFX/{name}", loaded once; a missing one is remembered as none.</summary>
    public IAudioClip? GetSFXAudioClip(string name) => Cached(sfxAudioClip, "SFX/", "SFX Loaded : {0}", name);

    public void SetSFXAudioClip(eSFX kind, IAudioClip? clip) => SFX[(int)kind].Clip = clip;

    private IAudioClip? Cached(Dictionary<string, IAudioClip?> cache, string folder, string loaded, string name)
    {
        if (cache.TryGetValue(name, out var known)) return known;
        var clip = string.IsNullOrEmpty(name) ? null : Runtime.Audio.Load(folder + name);
        if (clip is null) Log.Notice("Failed to load resource : '" + folder + name + "'");
        cache[name] = clip;
        Log.Notice(loaded, name);
        return clip;
    }

    private void Stop(AudioChannel channel)
    {
        Runtime.Tweens.Kill(channel);
        channel.Stop();
    }

    // One fade per channel: a new one takes over from where the last left the volume, and the
    // last one's stop-when-silent no longer happens.
    private void Fade(AudioChannel channel, float seconds, float target, Action? done)
    {
        Runtime.Tweens.Kill(channel);
        if (seconds <= 0f)
        {
            channel.Volume = target;
            done?.Invoke();
            return;
        }
        SceneObject.DoFloat(() => channel.Volume, v => channel.Volume = v, target, seconds)
            .SetTarget(channel).SetEase(Ease.Linear).SetUpdate(true).OnComplete(done);
    }
}
