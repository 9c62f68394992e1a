namespace K512.Desktop.Audio;

/// <summary>What playing a clip this backend did not load gives: a voice that has already ended.</summary>
internal sealed class FinishedVoice(float volume) : IDesktopVoice
{
    public bool IsPlaying => false;
    public float Volume { get; set; } = volume;
    public void Stop() { }
    public void Hold(bool hold) { }
    public void Dispose() { }
}
