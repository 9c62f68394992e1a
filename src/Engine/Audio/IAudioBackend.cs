namespace K512.Engine.Audio;

/// <summary>A loaded sound, by resource path ("BGM/bgm_world_01", "SFX/sfx_shoot_01").</summary>
public interface IAudioClip
{
    string Path { get; }
    float Length { get; }
}

/// <summary>One playing sound.</summary>
public interface IAudioVoice
{
    bool IsPlaying { get; }
    float Volume { get; set; }
    void Stop();
}

/// <summary>What the game asks of the sound device. Without one the backend is silent.</summary>
public interface IAudioBackend
{
    bool IsAvailable { get; }
    IAudioClip? Load(string path);
    IAudioVoice Play(IAudioClip clip, float volume, bool loop);
    bool Paused { get; set; }
}

/// <summary>
/// Plays nothing and knows every clip's length as 0; the headless host's backend. A looped voice
/// goes on until it is stopped, as it would if heard; any other has ended at once, so every one of
/// those is the same ended voice (heard at no volume), and a shot under fire makes no garbage.
/// </summary>
public sealed class SilentAudioBackend(Resources.ResourceStore resources) : IAudioBackend
{
    public bool IsAvailable => false;
    public bool Paused { get; set; }

    public IAudioClip? Load(string path) => resources.Exists(path) ? new Clip(path) : null;

    public IAudioVoice Play(IAudioClip clip, float volume, bool loop) => loop ? new LoopedVoice { Volume = volume } : Ended;

    private static readonly EndedVoice Ended = new();

    private sealed record Clip(string Path) : IAudioClip { public float Length => 0f; }

    private sealed class LoopedVoice : IAudioVoice
    {
        private bool stopped;
        public bool IsPlaying => !stopped;
        public float Volume { get; set; }
        public void Stop() => stopped = true;
    }

    private sealed class EndedVoice : IAudioVoice
    {
        public bool IsPlaying => false;

        public float Volume
        {
            get => 0f;
            set { }
        }

        public void Stop() { }
    }
}
