using K512.Engine.Audio;
using K512.Engine.Scene;

namespace K512.Game.Services;

/// <summary>
/// Named clips of one scene (the intro's effects) by key. Its own channel only plays what it is
/// told to: whatever clip it came with is cleared and stopped when the collection is made.
/// </summary>
public sealed class AudioClipCollection : Component
{
    public List<AudioClipInfo> listOfclip = [];
    public AudioChannel? channel;

    private readonly Dictionary<string, AudioClipInfo> clips = new(StringComparer.Ordinal);

    protected override void Awake()
    {
        if (channel is not null)
        {
            channel.Clip = null;
            channel.Stop();
        }
        clips.Clear();
        foreach (var info in listOfclip)
        {
            if (string.IsNullOrEmpty(info.key)) continue;
            if (!clips.TryAdd(info.key, info))
                throw new InvalidOperationException($"Two clips of {SceneObject.Name} share the key '{info.key}'");
        }
    }

    /// <summary>The clip under <paramref name="key"/>, or null.</summary>
    public AudioClipInfo? Find(string key) => clips.GetValueOrDefault(key);
}
