using K512.Engine.Audio;
using K512.Game.Common;

namespace K512.Game.Services;

/// <summary>
/// Stand-in for sound and music until they land: it loads the clips it is asked for and
/// remembers the theme and the effect slots, but plays nothing yet.
/// </summary>
public sealed class SoundManager : Singleton<SoundManager>
{
    private readonly IAudioClip?[] sfx = new IAudioClip?[(int)eSFX.eSFX_Size];

    public string? ThemeBGMName { get; private set; }
    public bool BonusBGMRequested { get; private set; }

    public void Initialize() => Log.Notice("[SoundManager] stand-in: music and effects are not played yet");

    public void SetThemeBGMAudioClip(string name)
    {
        ThemeBGMName = name;
        BonusBGMRequested = false;
    }

    public void PlayBonusBGM() => BonusBGMRequested = true;

    /// <summary>The effect clip "SFX/{name}", or null (with a Notice) when there is none.</summary>
    public IAudioClip? GetSFXAudioClip(string name)
    {
        var clip = string.IsNullOrEmpty(name) ? null : Runtime.Audio.Load("SFX/" + name);
        if (clip is null) Log.Notice("Failed to load resource : 'SFX/" + name + "'");
        return clip;
    }

    public void SetSFXAudioClip(eSFX slot, IAudioClip? clip) => sfx[(int)slot] = clip;

    public IAudioClip? GetSlot(eSFX slot) => sfx[(int)slot];

    /// <summary>The effects asked for, in order (nothing is heard yet).</summary>
    public List<eSFX> PlayedSFX { get; } = [];

    public void PlaySFX(eSFX slot) => PlayedSFX.Add(slot);
}
