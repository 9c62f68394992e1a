using K512.Engine.Audio;
using K512.Engine.Hosting;
using K512.Engine.Resources;

namespace K512.Tests.Support.Fakes;

/// <summary>
/// The silent backend, keeping every voice it was asked to play in order: its clip, volume (as it
/// is now), loop flag and whether it was stopped. A voice sounds until it is stopped, as if every
/// clip were long. Install it through the host's options:
/// <c>new GameDriver(configure: RecordingAudioBackend.Install)</c>, then read <see cref="Of"/>.
/// </summary>
public sealed class RecordingAudioBackend(ResourceStore resources) : IAudioBackend
{
    private readonly SilentAudioBackend silent = new(resources);

    public List<Voice> Voices { get; } = [];

    /// <summary>The clip paths played, in order.</summary>
    public IEnumerable<string> Played => Voices.Select(static v => v.Path);

    public bool IsAvailable => silent.IsAvailable;

    public bool Paused
    {
        get => silent.Paused;
        set => silent.Paused = value;
    }

    public IAudioClip? Load(string path) => silent.Load(path);

    public IAudioVoice Play(IAudioClip clip, float volume, bool loop)
    {
        var voice = new Voice(clip.Path, loop, volume, silent.Play(clip, volume, loop));
        Voices.Add(voice);
        return voice;
    }

    /// <summary>Forgets what was played so far.</summary>
    public void Clear() => Voices.Clear();

    public static RuntimeOptions Install(RuntimeOptions options) => options with { Audio = static resources => new RecordingAudioBackend(resources) };

    public static RecordingAudioBackend Of(GameRuntime runtime) =>
        runtime.Audio as RecordingAudioBackend ?? throw new InvalidOperationException("This game was not given a recording audio backend");

    // The volume is kept here: the silent backend's ended voices are one shared voice heard at nothing.
    public sealed class Voice(string path, bool loop, float volume, IAudioVoice inner) : IAudioVoice
    {
        public string Path { get; } = path;
        public bool Loop { get; } = loop;
        public bool Stopped { get; private set; }
        public bool IsPlaying => !Stopped;

        public float Volume
        {
            get => volume;
            set
            {
                volume = value;
                inner.Volume = value;
            }
        }

        public void Stop()
        {
            Stopped = true;
            inner.Stop();
        }
    }
}
