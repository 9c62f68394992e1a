using K512.Engine.Audio;

namespace K512.Desktop.Audio;

/// <summary>A voice the backend can hold (pause) and release when it has finished.</summary>
internal interface IDesktopVoice : IAudioVoice, IDisposable
{
    void Hold(bool hold);
}
