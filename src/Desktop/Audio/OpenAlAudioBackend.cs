using K512.Engine.Audio;
using K512.Engine.Resources;
using Microsoft.Xna.Framework.Audio;
using NVorbis;

namespace K512.Desktop.Audio;

/// <summary>
/// Sound through OpenAL: WAV effects are loaded whole, OGG music is decoded as it plays. The
/// host steps it once a frame to let finished voices go and to hold everything while the window
/// is in the background, on top of the game's own pause.
/// </summary>
internal sealed class OpenAlAudioBackend(ResourceStore resources, bool available) : IAudioBackend, IDisposable
{
    private readonly Dictionary<string, IAudioClip?> clips = new(StringComparer.Ordinal);
    private readonly List<IDesktopVoice> voices = [];
    private bool paused;
    private bool suspended;

    public bool IsAvailable => available;

    public bool Paused
    {
        get => paused;
        set { paused = value; ApplyHold(); }
    }

    /// <summary>Held by the host while the window is in the background.</summary>
    public bool Suspended
    {
        get => suspended;
        set { suspended = value; ApplyHold(); }
    }

    private bool Held => paused || suspended;

    public IAudioClip? Load(string path)
    {
        if (clips.TryGetValue(path, out var known)) return known;
        var clip = LoadClip(path);
        clips[path] = clip;
        return clip;
    }

    private IAudioClip? LoadClip(string path)
    {
        var file = resources.ResolveFile(path);
        byte[]? bytes = file is null ? resources.LoadBytes(path) : null;
        if (file is null && bytes is null) return null;
        try
        {
            if (IsOgg(file, bytes))
            {
                using var reader = OpenOgg(file, bytes);
                return new MusicClip(path, file, bytes, (float)reader.TotalTime.TotalSeconds);
            }
            using Stream stream = file is not null ? File.OpenRead(file) : new MemoryStream(bytes!, writable: false);
            var effect = SoundEffect.FromStream(stream);
            return new EffectClip(path, effect);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or ArgumentException or NotSupportedException or InvalidOperationException)
        {
            K512.Engine.Diagnostics.LogHub.Current.Write(K512.Engine.Diagnostics.LogLevel.Warning, $"Sound {path} does not load: {e.Message}");
            return null;
        }
    }

    public IAudioVoice Play(IAudioClip clip, float volume, bool loop)
    {
        IDesktopVoice voice = clip switch
        {
            EffectClip e => new EffectVoice(e.Effect, volume, loop),
            MusicClip m => new MusicVoice(OpenOgg(m.File, m.Bytes), volume, loop),
            _ => new FinishedVoice(volume),
        };
        if (Held) voice.Hold(true);
        voices.Add(voice);
        return voice;
    }

    /// <summary>Once a frame: voices that ended are released; music is fed as it plays.</summary>
    public void Update()
    {
        for (int i = voices.Count - 1; i >= 0; i--)
        {
            if (voices[i].IsPlaying) continue;
            voices[i].Dispose();
            voices.RemoveAt(i);
        }
    }

    private void ApplyHold()
    {
        foreach (var v in voices) v.Hold(Held);
    }

    private static bool IsOgg(string? file, byte[]? bytes)
    {
        if (file is not null) return file.EndsWith(".ogg", StringComparison.OrdinalIgnoreCase);
        return bytes is { Length: >= 4 } b && b[0] == 'O' && b[1] == 'g' && b[2] == 'g' && b[3] == 'S';
    }

    private static VorbisReader OpenOgg(string? file, byte[]? bytes) =>
        file is not null ? new VorbisReader(file) : new VorbisReader(new MemoryStream(bytes!, writable: false), closeOnDispose: true);

    public void Dispose()
    {
        foreach (var v in voices) v.Dispose();
        voices.Clear();
        foreach (var c in clips.Values) (c as EffectClip)?.Effect.Dispose();
        clips.Clear();
    }
}
