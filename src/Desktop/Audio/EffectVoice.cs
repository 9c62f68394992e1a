using Microsoft.Xna.Framework.Audio;

namespace K512.Desktop.Audio;

/// <summary>One playing instance of an effect; one-shots on top of each other each get their own.</summary>
internal sealed class EffectVoice : IDesktopVoice
{
    private readonly SoundEffectInstance instance;
    private bool stopped;

    public EffectVoice(SoundEffect effect, float volume, bool loop)
    {
        instance = effect.CreateInstance();
        instance.IsLooped = loop;
        Volume = volume;
        instance.Play();
    }

    // A held voice is still playing as far as the game is concerned: it resumes where it was.
    public bool IsPlaying => !stopped && instance.State != SoundState.Stopped;

    public float Volume
    {
        get => instance.Volume;
        set => instance.Volume = Math.Clamp(value, 0f, 1f);
    }

    public void Stop()
    {
        stopped = true;
        instance.Stop();
    }

    public void Hold(bool hold)
    {
        if (stopped) return;
        if (hold && instance.State == SoundState.Playing) instance.Pause();
        else if (!hold && instance.State == SoundState.Paused) instance.Resume();
    }

    public void Dispose() => instance.Dispose();
}
