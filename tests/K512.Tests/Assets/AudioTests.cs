/*
 * Checks the shipped sound files from their own bytes and samples. Effects are read as raw WAV
 * headers at fixed offsets; music is decoded whole by Decode, then measured for length, loudness
 * and busyness. The expected length of a track comes from its grid file through LoopSamples, so
 * changing a grid without rendering the track again fails the test.
 */
using System.Globalization;
using NVorbis;

namespace K512.Tests.Assets;

/// <summary>Sound effects are well-formed 16-bit WAV and audible; music decodes as whole, audible loops.</summary>
public class AudioTests
{
    public static TheoryData<string> Effects => new(Directory.GetFiles(AssetFiles.Path("assets", "SFX"), "*.wav").Select(Path.GetFileNameWithoutExtension).Order()!);
    public static TheoryData<string> Music => new(Directory.GetFiles(AssetFiles.Path("assets", "BGM"), "*.ogg").Select(Path.GetFileNameWithoutExtension).Order()!);

    [Theory]
    [MemberData(nameof(Effects))]
    public void Effect_is_audible_16_bit_mono_pcm(string name)
    {
        var b = File.ReadAllBytes(AssetFiles.Path("assets", "SFX", name + ".wav"));
        string Tag(int at) => System.Text.Encoding.ASCII.GetString(b, at, 4);
        Assert.Equal("RIFF", Tag(0));
        Assert.Equal("WAVE", Tag(8));
        Assert.Equal("fmt ", Tag(12));
        // The RIFF size leaves out the eight bytes of the tag and the size field itself.
        Assert.Equal(b.Length - 8, BitConverter.ToInt32(b, 4));
        Assert.Equal(1, BitConverter.ToInt16(b, 20));      // PCM
        Assert.Equal(1, BitConverter.ToInt16(b, 22));      // mono
        Assert.Equal(22050, BitConverter.ToInt32(b, 24));
        Assert.Equal(16, BitConverter.ToInt16(b, 34));
        Assert.Equal("data", Tag(36));
        // The data size is in bytes and a sample takes two. The next check makes the data run from
        // byte 44 to the end of the file, so no chunk may follow it.
        var n = BitConverter.ToInt32(b, 40) / 2;
        Assert.Equal(b.Length - 44, n * 2);
        Assert.InRange(n / 22050.0, 0.02, 3.0);
        // The cast to int comes before Abs because the absolute value of -32768 does not fit a
        // short and would throw.
        var peak = Enumerable.Range(0, n).Max(i => Math.Abs((int)BitConverter.ToInt16(b, 44 + i * 2)));
        Assert.True(peak > 3000, $"{name} is (nearly) silent: peak {peak}");
    }

    /// <summary>
    /// Decodes the whole file and fails if the decoder stops short of TotalSamples. The reader is
    /// handed back open, so the caller must dispose it.
    /// </summary>
    static float[] Decode(string name, out VorbisReader info)
    {
        info = new VorbisReader(AssetFiles.Path("assets", "BGM", name + ".ogg"));
        var buf = new float[info.TotalSamples];
        int n = 0, k;
        while (n < buf.Length && (k = info.ReadSamples(buf, n, Math.Min(8192, buf.Length - n))) > 0) n += k;
        Assert.Equal(buf.Length, n);
        return buf;
    }

    /// <summary>
    /// Root mean square over from up to, but not including, to; the range must not be empty.
    /// </summary>
    static double Rms(float[] s, int from, int to)
    {
        double sum = 0;
        for (var i = from; i < to; i++) sum += s[i] * s[i];
        return Math.Sqrt(sum / (to - from));
    }

    /// <summary>Loop length of a grid: bars × 16 sixteenth-note steps at its tempo.</summary>
    static int LoopSamples(string grid)
    {
        var lines = File.ReadAllLines(AssetFiles.Path("art", "music", grid + ".grid"));
        float Value(string key) => float.Parse(lines.First(l => l.StartsWith(key + " ", StringComparison.Ordinal)).Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture);
        // A beat lasts 60 / tempo seconds and a step a quarter of that. Eight bars at tempo 120
        // are 128 steps of 0.125 s, so 16 s or 352,800 samples.
        return (int)Math.Round(Value("bars") * 16 * (60.0 / Value("tempo") / 4) * 22050);
    }

    [Theory]
    [MemberData(nameof(Music))]
    public void Music_is_a_whole_audible_loop(string name)
    {
        var s = Decode(name, out var info);
        using (info)
        {
            Assert.Equal(1, info.Channels);
            Assert.Equal(22050, info.SampleRate);
        }
        // The variants share their theme's grid: bgm_world_01_mid is measured against
        // bgm_world_01.grid.
        var grid = name.Replace("_mid", "").Replace("_long", "");
        // Exactly the loop: neither cut at the start by the encoder nor lengthened by its lead-in.
        Assert.Equal(LoopSamples(grid), s.Length);
        Assert.InRange(s.Length / 22050.0, 8, 16.5);
        Assert.True(Rms(s, 0, s.Length) > 0.08, $"{name} is too quiet");
        // The loop starts with music, not silence, so repeating it leaves no gap.
        Assert.True(Rms(s, 0, 512) > 0.01, $"{name} starts with silence");
        Assert.True(s.Max(MathF.Abs) <= 1.0f);
    }

    public static TheoryData<string> Themes => new(Enumerable.Range(1, 10).Select(w => $"bgm_world_{w:00}"));

    [Theory]
    [MemberData(nameof(Themes))]
    public void Theme_variants_grow_in_intensity(string theme)
    {
        // The readers can go at once, as the samples are already copied into the arrays.
        var plain = Decode(theme, out var a); a.Dispose();
        var mid = Decode(theme + "_mid", out var b); b.Dispose();
        var longer = Decode(theme + "_long", out var c); c.Dispose();
        Assert.Equal(plain.Length, mid.Length);
        Assert.Equal(plain.Length, longer.Length);
        // More voices and busier drums at the same peak: more energy, and more of it in the highs.
        static double Highs(float[] s) { double sum = 0; for (var i = 1; i < s.Length; i++) sum += Math.Abs(s[i] - s[i - 1]); return sum / s.Length; }
        // Highs averages the jump from one sample to the next, which grows with both loudness and
        // pitch. The order is strict: plain, then mid, then long.
        Assert.True(Highs(mid) > Highs(plain), $"{theme}_mid is not busier than {theme}");
        Assert.True(Highs(longer) > Highs(mid), $"{theme}_long is not busier than {theme}_mid");
    }
}
