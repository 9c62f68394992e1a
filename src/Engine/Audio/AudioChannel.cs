namespace K512.Engine.Audio;

/// <summary>
/// A named source of sound: one clip it plays (looped or not), its volume, and any number of
/// one-shots on top. <see cref="Volume"/> is what the game and its fades set (0..1); the
/// <see cref="MixLevel"/> fixed at setup scales everything the channel plays, so a channel that
/// is "full" still sits at its place in the mix.
/// </summary>
public sealed class AudioChannel(IAudioBackend backend, string name)
{
    private readonly List<(IAudioVoice Voice, float Scale)> oneShots = [];
    private IAudioVoice? voice;
    private IAudioClip? clip;
    private float volume = 1f;
    private float mixLevel = 1f;

    public string Name { get; } = name;

    /// <summary>The channel's own clip; setting another one stops what the channel plays.</summary>
    public IAudioClip? Clip
    {
        get => clip;
        set
        {
            if (ReferenceEquals(clip, value)) return;
            StopVoice();
            clip = value;
        }
    }

    public bool Loop { get; set; }

    /// <summary>0..1, what fades move.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            volume = Math.Clamp(value, 0f, 1f);
            Apply();
        }
    }

    /// <summary>The channel's place in the mix, 0..1.</summary>
    public float MixLevel
    {
        get => mixLevel;
        set
        {
            mixLevel = Math.Clamp(value, 0f, 1f);
            Apply();
        }
    }

    /// <summary>Whether the channel's own clip is sounding (held output counts as playing).</summary>
    public bool IsPlaying => voice is { IsPlaying: true };

    /// <summary>(Re)starts the channel's clip from its beginning; without a clip, nothing plays.</summary>
    public void Play()
    {
        StopVoice();
        if (clip is not null) voice = backend.Play(clip, volume * mixLevel, Loop);
    }

    /// <summary>Stops the clip and every one-shot on top of it.</summary>
    public void Stop()
    {
        StopVoice();
        foreach (var (v, _) in oneShots) v.Stop();
        oneShots.Clear();
    }

    /// <summary>Plays <paramref name="shot"/> once over whatever the channel plays, at the channel's volume times <paramref name="scale"/>.</summary>
    public void PlayOneShot(IAudioClip? shot, float scale = 1f)
    {
        if (shot is null) return;
        oneShots.RemoveAll(static s => !s.Voice.IsPlaying);
        oneShots.Add((backend.Play(shot, volume * mixLevel * scale, loop: false), scale));
    }

    private void StopVoice()
    {
        voice?.Stop();
        voice = null;
    }

    private void Apply()
    {
        float level = volume * mixLevel;
        if (voice is not null) voice.Volume = level;
        foreach (var (v, scale) in oneShots) v.Volume = level * scale;
    }
}
