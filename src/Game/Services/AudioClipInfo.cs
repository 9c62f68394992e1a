using K512.Engine.Audio;

namespace K512.Game.Services;

/// <summary>One named clip of a collection, with the volume it is played at.</summary>
public sealed class AudioClipInfo
{
    public string key = "";
    public IAudioClip? clip;
    public float volume = 1f;
}
