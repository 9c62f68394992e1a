using K512.Engine.Audio;
using Microsoft.Xna.Framework.Audio;

namespace K512.Desktop.Audio;

/// <summary>A short sound held in memory (WAV).</summary>
internal sealed record EffectClip(string Path, SoundEffect Effect) : IAudioClip
{
    public float Length => (float)Effect.Duration.TotalSeconds;
}
