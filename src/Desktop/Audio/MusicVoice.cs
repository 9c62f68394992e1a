/*
 * Streams OGG music by decoding it in small buffers and queueing them on a dynamic sound instance.
 * The constructor fills the queue before playback starts, and from then on BufferNeeded calls Feed
 * for more. Feed turns the decoder's float samples into 16-bit PCM, and rewinds at the end of a
 * looping track. The ended, stopped and disposed flags each turn further feeding off.
 */
using Microsoft.Xna.Framework.Audio;
using NVorbis;

namespace K512.Desktop.Audio;

/// <summary>
/// Music decoded from OGG a tenth of a second at a time into a streaming voice. The buffers are
/// asked for on the game thread (the frame's audio dispatch), so the decoder needs no lock.
/// </summary>
internal sealed class MusicVoice : IDesktopVoice
{
    private const int QueuedBuffers = 3;

    private readonly VorbisReader reader;
    private readonly DynamicSoundEffectInstance instance;
    private readonly float[] samples;
    private readonly byte[] pcm;
    private readonly bool loop;
    private float volume;
    private bool ended;
    private bool stopped;
    private bool disposed;

    public MusicVoice(VorbisReader reader, float volume, bool loop)
    {
        this.reader = reader;
        this.loop = loop;
        int channels = Math.Clamp(reader.Channels, 1, 2);
        instance = new DynamicSoundEffectInstance(reader.SampleRate, channels == 1 ? AudioChannels.Mono : AudioChannels.Stereo);
        // At 44100 Hz stereo this is 4410 frames, or 8820 floats, and pcm below takes 17640 bytes.
        samples = new float[reader.SampleRate / 10 * reader.Channels];
        pcm = new byte[samples.Length / reader.Channels * channels * 2];
        Volume = volume;
        instance.BufferNeeded += (_, _) => Feed();
        for (int i = 0; i < QueuedBuffers; i++) Feed();
        instance.Play();
    }

    /// <summary>
    /// Once decoding has ended, the voice still counts as playing until its queued buffers have run
    /// out.
    /// </summary>
    public bool IsPlaying => !stopped && !disposed && (!ended || instance.PendingBufferCount > 0);

    public float Volume
    {
        get => volume;
        set
        {
            volume = Math.Clamp(value, 0f, 1f);
            if (!disposed) instance.Volume = volume;
        }
    }

    public void Stop()
    {
        stopped = true;
        if (!disposed) instance.Stop();
    }

    public void Hold(bool hold)
    {
        if (stopped || disposed) return;
        if (hold && instance.State == SoundState.Playing) instance.Pause();
        else if (!hold && instance.State == SoundState.Paused) instance.Resume();
    }

    private void Feed()
    {
        if (ended || stopped || disposed) return;
        int read = reader.ReadSamples(samples, 0, samples.Length);
        if (read == 0 && loop)
        {
            reader.SamplePosition = 0;
            read = reader.ReadSamples(samples, 0, samples.Length);
        }
        // A looping track gets here only if it yields nothing even after the rewind, which keeps
        // an empty file from being retried forever.
        if (read == 0)
        {
            ended = true;
            return;
        }
        int channels = Math.Clamp(reader.Channels, 1, 2);
        int frames = read / reader.Channels;
        int o = 0;
        for (int f = 0; f < frames; f++)
        {
            // Files with more than two channels keep their first two.
            for (int ch = 0; ch < channels; ch++)
            {
                // Decoded peaks can pass 1, so they are clamped before scaling to stay within a
                // short; 1 becomes 32767. The low byte is written first.
                short s = (short)(Math.Clamp(samples[f * reader.Channels + ch], -1f, 1f) * short.MaxValue);
                pcm[o++] = (byte)s;
                pcm[o++] = (byte)(s >> 8);
            }
        }
        instance.SubmitBuffer(pcm, 0, o);
    }

    public void Dispose()
    {
        if (disposed) return;
        // Set before the instance and reader go, so that later calls to Feed, Stop, Hold or the
        // Volume setter leave them alone.
        disposed = true;
        instance.Dispose();
        reader.Dispose();
    }
}
