/*
 * Plays a scripted run of the game with its audio going to a wave file, then checks that file for
 * sounds that should or should not be in it. Each test hands an input script to Record, which runs
 * the game, parses the wave and returns it as mono at one common rate together with its peak. The
 * asset clips are decoded and resampled to that same rate, so BestMatch can slide a piece of a
 * clip along the recording sample by sample. The tests share no state: each run has its own
 * temporary folder and profile.
 */
using System.Buffers.Binary;
using NVorbis;
using Xunit;

namespace K512.Tests.Window;

/// <summary>
/// The game's real mixed output, written to a wave file by OpenAL's wave-file driver while a
/// scripted stage is played: heard with the sound on, silent once the player switches it off.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class RecordedMixTests
{
    private const int Rate = 16000; // the rate recordings and clips are compared at
    // A player's start opens with the splash: its logo plays 2.1 s (105 frames) before the lobby.
    private const int Splash = 110;
    /// <summary>
    /// The number after @ is a frame: the click falls on 160, the press on 230 and the release on
    /// 490, 20 frames before the run ends at Splash + 400 = 510.
    /// </summary>
    private static readonly string Stage = $"click 360,425@{Splash + 50}\ndown 360,700@{Splash + 120}\nup 360,700@{Splash + 380}\n";
    private static readonly string SoundOffThenStage =
        $"click 666,55@{Splash + 40}\nclick 480,281@{Splash + 80}\nback @{Splash + 100}\nclick 360,425@{Splash + 130}\ndown 360,700@{Splash + 200}\nup 360,700@{Splash + 380}\n";

    [SkippableFact]
    public void A_played_stage_is_heard_with_the_theme_and_the_shots_in_the_mix_and_never_clips()
    {
        // The lower bound on the peak comes first because the upper bound alone would also pass
        // for an empty recording.
        var mix = Record("mix-sound-on", Stage);
        Assert.True(mix.Peak > 0.05f, $"the recording is silent (peak {mix.Peak})");
        Assert.True(mix.Peak < 1f, $"the mix clips (peak {mix.Peak})");

        var theme = Decode(Path.Combine(WindowRunner.RepositoryRoot, "assets", "BGM", "bgm_world_01.ogg"));
        // Half a second of the theme, 8000 samples starting 1.2 s in, is tried at offsets within
        // the first five seconds of the recording.
        float themeMatch = BestMatch(mix.Samples, Slice(theme, 1.2f, 0.5f), 0, Rate * 5);
        Assert.True(themeMatch > 0.5f, $"the theme is not in the recording (best match {themeMatch:F2})");

        var shot = DecodeWav(Path.Combine(WindowRunner.RepositoryRoot, "assets", "SFX", "sfx_shoot_01.wav"));
        // The shot is matched by its first 0.04 s, 640 samples, and only from two seconds into the
        // recording. BestMatch shortens the end of the range so that the clip still fits.
        float shotMatch = BestMatch(mix.Samples, Slice(shot, 0f, 0.04f), Rate * 2, mix.Samples.Length);
        Assert.True(shotMatch > 0.5f, $"the shooting sound is not in the recording (best match {shotMatch:F2})");
    }

    [SkippableFact]
    public void With_the_sound_switched_off_the_rest_of_the_run_is_silent()
    {
        var mix = Record("mix-sound-off", SoundOffThenStage);
        // The device opens before the game and the switch is tapped in the second second; the
        // last five seconds (the stage, its shots and its music) must be silence.
        var tail = mix.Samples[^(Rate * 5)..];
        // The recording must hold at least 80000 samples, or taking the tail throws before this
        // check.
        float peak = tail.Max(MathF.Abs);
        Assert.True(peak < 1e-4f, $"sound after the switch was turned off (peak {peak})");
    }

    /// <summary>
    /// Samples are mono at the comparison rate, while Peak is the loudest single channel sample
    /// before mixing down and resampling.
    /// </summary>
    private sealed record Recording(float[] Samples, float Peak);

    private static Recording Record(string name, string script)
    {
        var dir = Directory.CreateTempSubdirectory("k512-mix-").FullName;
        try
        {
            string wav = Path.Combine(dir, name + ".wav"), conf = Path.Combine(dir, "alsoft.conf"), taps = Path.Combine(dir, "taps.txt");
            // This configuration, passed below through ALSOFT_CONF, sends the output to the wave
            // file. The run also leaves out --silent, which other window tests pass.
            File.WriteAllText(conf, $"[general]\ndrivers=wave\n[wave]\nfile={wav}\n");
            File.WriteAllText(taps, script);
            // A player who has seen the intro: the splash leads straight into the lobby.
            using var profile = new WindowProfile(_ => { });
            var run = WindowRunner.Run(["--data-folder", profile.Folder, "--frames", (Splash + 400).ToString(System.Globalization.CultureInfo.InvariantCulture), "--seed", "1", "--script", taps, "--log-stderr"], withWindow: true,
                new Dictionary<string, string?> { ["ALSOFT_DRIVERS"] = "wave", ["ALSOFT_CONF"] = conf });
            Skip.If(run.ExitCode == 69, $"No window can be opened on this machine: {run.StdErr.Trim()}");
            Assert.True(run.ExitCode == 0, $"The game exited with {run.ExitCode}:\n{run.StdErr}");
            Assert.True(File.Exists(wav), $"OpenAL wrote no recording:\n{run.StdErr}");
            var (stereo, rate, channels) = ReadFloatWave(File.ReadAllBytes(wav));
            var mono = new float[stereo.Length / channels];
            float peak = 0f;
            for (int i = 0; i < mono.Length; i++)
            {
                float sum = 0f;
                for (int c = 0; c < channels; c++)
                {
                    float s = stereo[i * channels + c];
                    // The peak is taken per channel, since averaging could hide a loud one: 1.2
                    // and 0.4 average to 0.8.
                    peak = MathF.Max(peak, MathF.Abs(s));
                    sum += s;
                }
                mono[i] = sum / channels;
            }
            return new Recording(Resample(mono, rate), peak);
        }
        finally
        {
            // A folder that cannot be deleted must not replace the test's own result with an
            // IOException.
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>The extensible float wave the driver writes: the "fmt " and "data" chunks read by hand.</summary>
    private static (float[] Samples, int Rate, int Channels) ReadFloatWave(byte[] b)
    {
        int rate = 0, channels = 0, bits = 0;
        // Chunks start after the 12-byte RIFF header, each with a 4-byte name and a 4-byte size
        // before its body.
        for (int i = 12; i + 8 <= b.Length;)
        {
            string id = System.Text.Encoding.ASCII.GetString(b, i, 4);
            int n = BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(i + 4));
            if (id == "fmt ")
            {
                channels = BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(i + 10));
                rate = BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(i + 12));
                bits = BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(i + 22));
            }
            if (id == "data")
            {
                // The format chunk has to come before the data: without it bits is still 0 and
                // this fails.
                Assert.Equal(32, bits);
                // The stated size is capped at the bytes really present, so a size larger than the
                // file cannot cause a read past its end.
                n = Math.Min(n, b.Length - i - 8);
                var samples = new float[n / 4];
                for (int k = 0; k < samples.Length; k++) samples[k] = BinaryPrimitives.ReadSingleLittleEndian(b.AsSpan(i + 8 + k * 4));
                return (samples, rate, channels);
            }
            // Chunk bodies are padded to an even length: a body of 5 bytes moves on by 8 + 5 + 1 =
            // 14.
            i += 8 + n + (n & 1);
        }
        throw new InvalidDataException("The recording has no data chunk");
    }

    private static float[] DecodeWav(string path)
    {
        // Expects 16-bit mono samples and a sample rate at byte 24; neither the width nor the
        // channel count is checked.
        var b = File.ReadAllBytes(path);
        int rate = BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(24));
        int data = 12;
        while (System.Text.Encoding.ASCII.GetString(b, data, 4) != "data") data += 8 + BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(data + 4));
        int n = BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(data + 4)) / 2;
        var s = new float[n];
        for (int i = 0; i < n; i++) s[i] = BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(data + 8 + i * 2)) / 32768f;
        return Resample(s, rate);
    }

    private static float[] Decode(string ogg)
    {
        using var reader = new VorbisReader(ogg);
        // TotalSamples counts per channel, so the interleaved buffer needs it times the channel
        // count.
        var all = new float[reader.TotalSamples * reader.Channels];
        int read = reader.ReadSamples(all, 0, all.Length);
        var mono = new float[read / reader.Channels];
        for (int i = 0; i < mono.Length; i++)
        {
            float sum = 0f;
            for (int c = 0; c < reader.Channels; c++) sum += all[i * reader.Channels + c];
            mono[i] = sum / reader.Channels;
        }
        return Resample(mono, reader.SampleRate);
    }

    /// <summary>To the comparison rate, each output sample the mean of the input it covers (a crude low-pass).</summary>
    private static float[] Resample(float[] s, int rate)
    {
        // The product is taken as long because an int would overflow above 134217 input samples,
        // about three seconds at 44100 Hz.
        int n = (int)((long)s.Length * Rate / rate);
        var o = new float[n];
        double step = (double)rate / Rate;
        for (int i = 0; i < n; i++)
        {
            // From 48000 Hz the step is 3, so output 1 averages inputs 3 to 5. The minimum width
            // of one keeps the divisor above zero when the input rate is below 16000.
            int a = (int)(i * step), b = Math.Max(a + 1, (int)((i + 1) * step));
            float sum = 0f;
            for (int k = a; k < b && k < s.Length; k++) sum += s[k];
            o[i] = sum / (b - a);
        }
        return o;
    }

    private static float[] Slice(float[] s, float from, float seconds) => s[(int)(from * Rate)..(int)((from + seconds) * Rate)];

    /// <summary>The best normalised correlation of <paramref name="clip"/> with the recording at any offset in the range.</summary>
    private static float BestMatch(float[] mix, float[] clip, int from, int to)
    {
        // Dividing by both norms makes the score independent of volume: 1 is the same shape at any
        // loudness.
        double clipNorm = Math.Sqrt(clip.Sum(static x => (double)x * x));
        float best = 0f;
        // A recording no longer than the clip leaves no offsets to try, and the result is 0.
        to = Math.Min(to, mix.Length - clip.Length);
        for (int o = Math.Max(0, from); o < to; o++)
        {
            double dot = 0, norm = 0;
            for (int k = 0; k < clip.Length; k++)
            {
                float m = mix[o + k];
                dot += m * clip[k];
                norm += m * m;
            }
            // Near-silent stretches are skipped, as their norm would make the division
            // meaningless.
            if (norm > 1e-9) best = MathF.Max(best, (float)(dot / (Math.Sqrt(norm) * clipNorm)));
        }
        return best;
    }
}
