using K512.Engine.Audio;
using K512.Engine.Resources;
using Microsoft.Xna.Framework.Audio;

namespace K512.Desktop.Audio;

/// <summary>
/// Opens the sound device. Where there is none the game still runs: OpenAL's null output keeps
/// voices timing as if heard, and if even that fails every sound is silent. Either way
/// <see cref="Notice"/> says so, for the host to log once.
/// </summary>
internal static class DesktopAudio
{
    public static IAudioBackend Create(ResourceStore resources, bool forceSilent, out string? notice)
    {
        notice = null;
        // An output the user chose (a wave-file writer, say) is a device of its own.
        bool chosenOutput = Environment.GetEnvironmentVariable("ALSOFT_DRIVERS") is { Length: > 0 } d && d != "null";
        bool noDevice = forceSilent || (!chosenOutput && !SoundDeviceLikely());
        if (noDevice)
        {
            // Decided before the first audio call: OpenAL picks its output once, and a failed
            // open is not retried. A driver the user chose is left alone unless we must be silent.
            NativeEnvironment.Set("ALSOFT_DRIVERS", "null", overwrite: forceSilent);
        }
        try
        {
            SoundEffect.Initialize();
        }
        catch (Exception e) when (e is NoAudioHardwareException or DllNotFoundException or TypeInitializationException)
        {
            notice = $"No sound device ({e.GetType().Name}: {e.Message}); the game is silent";
            return new SilentAudioBackend(resources);
        }
        if (noDevice) notice = forceSilent ? "Sound is off (--silent); the game is silent" : "No sound device found; the game is silent";
        return new OpenAlAudioBackend(resources, available: !noDevice);
    }

    /// <summary>
    /// Whether a sound server or a playback device is there to open. Linux only: elsewhere the
    /// system always has an output, or the open fails and is caught.
    /// </summary>
    private static bool SoundDeviceLikely()
    {
        if (!OperatingSystem.IsLinux()) return true;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER"))) return true;
        if (Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR") is { Length: > 0 } run
            && (File.Exists(Path.Combine(run, "pulse", "native")) || File.Exists(Path.Combine(run, "pipewire-0"))))
            return true;
        try
        {
            // ALSA playback devices are named pcmC<card>D<device>p.
            return Directory.Exists("/dev/snd") && Directory.EnumerateFiles("/dev/snd", "pcmC*p").Any();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
