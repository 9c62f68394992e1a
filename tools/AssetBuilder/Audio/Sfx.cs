using System.Globalization;
using K512.AssetBuilder.Build;

namespace K512.AssetBuilder.Audio;

/// <summary>
/// A retro sound-effect recipe: one or more layers, each an oscillator (square, saw, sine, triangle,
/// noise) with a pitch slide, vibrato, an arpeggio jump, a volume envelope (attack, sustain with punch,
/// decay) and low/high-pass filters. Layers are mixed and the result is scaled to its peak.
/// </summary>
public sealed class Sfx
{
    public required string Name { get; init; }
    public float Peak { get; init; } = 0.8f;
    public required List<Dictionary<string, string>> Layers { get; init; }

    /// <summary>Reads every recipe of a file: "[name]" starts one, each later line is a layer
    /// ("wave key=value …") or "peak=…".</summary>
    public static List<Sfx> Parse(string text)
    {
        var list = new List<Sfx>();
        string? name = null; var peak = 0.8f; var layers = new List<Dictionary<string, string>>();
        void Flush() { if (name is not null) list.Add(new Sfx { Name = name, Peak = peak, Layers = layers }); }
        foreach (var raw in text.Split('\n'))
        {
            var line = raw.Split('#')[0].Trim();
            if (line.Length == 0) continue;
            if (line.StartsWith('['))
            {
                Flush();
                name = line.Trim('[', ']'); peak = 0.8f; layers = [];
                continue;
            }
            if (name is null) throw new FormatException($"layer before any [name]: {line}");
            var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (parts[0].StartsWith("peak=", StringComparison.Ordinal)) { peak = float.Parse(parts[0][5..], CultureInfo.InvariantCulture); continue; }
            var d = new Dictionary<string, string> { ["wave"] = parts[0] };
            foreach (var kv in parts.Skip(1))
            {
                var i = kv.IndexOf('=');
                if (i < 0) throw new FormatException($"{name}: expected key=value, got {kv}");
                d[kv[..i]] = kv[(i + 1)..];
            }
            layers.Add(d);
        }
        Flush();
        return list;
    }

    public float[] Render(int rate = Wav.SampleRate)
    {
        var parts = Layers.Select((l, i) => RenderLayer(l, rate, Rng.For($"{Name}/{i}"))).ToList();
        var len = parts.Max(p => p.Length);
        var mix = new float[len];
        foreach (var p in parts) for (var i = 0; i < p.Length; i++) mix[i] += p[i];
        var max = mix.Max(MathF.Abs);
        if (max > 0) for (var i = 0; i < len; i++) mix[i] *= Peak / max;
        // A few milliseconds of fade at the very end so no effect stops with a click.
        var tail = Math.Min(len, rate / 200);
        for (var i = 0; i < tail; i++) mix[len - 1 - i] *= i / (float)tail;
        return mix;
    }

    static float[] RenderLayer(Dictionary<string, string> p, int rate, Rng rng)
    {
        float F(string key, float def) => p.TryGetValue(key, out var v) ? float.Parse(v, CultureInfo.InvariantCulture) : def;
        var wave = p["wave"];
        var freq0 = F("freq", 440); var slide = F("slide", 0); var dslide = F("dslide", 0); var minFreq = F("minfreq", 20);
        var duty0 = F("duty", 0.5f); var dsweep = F("dsweep", 0);
        var vib = F("vib", 0); var vibHz = F("vibhz", 6);
        var arp = F("arp", 1); var arpT = F("arpt", 0);
        var attack = F("attack", 0.002f); var sustain = F("sustain", 0.05f); var punch = F("punch", 0); var decay = F("decay", 0.1f);
        var lpf = F("lpf", 0); var lpfSweep = F("lpfsweep", 1); var hpf = F("hpf", 0);
        var repeat = F("repeat", 0); var delay = F("delay", 0); var vol = F("vol", 1);

        var total = attack + sustain + decay;
        var n = (int)((delay + total) * rate);
        var outp = new float[n];
        var start = (int)(delay * rate);
        double phase = 0; float noiseValue = 0; float lp = 0, hpPrev = 0, hpOut = 0;
        for (var i = start; i < n; i++)
        {
            var t = (i - start) / (float)rate;
            var tp = repeat > 0 ? t % repeat : t;
            // Pitch moves in octaves per second (and per second squared), so slides sound even.
            var oct = slide * tp + 0.5f * dslide * tp * tp;
            var f = freq0 * MathF.Pow(2, oct);
            if (arpT > 0 && tp >= arpT) f *= arp;
            if (vib > 0) f *= 1 + vib * MathF.Sin(2 * MathF.PI * vibHz * t);
            if (f < minFreq) break;
            var prevPhase = phase;
            phase += f / rate;
            var ph = (float)(phase - Math.Floor(phase));
            float s = wave switch
            {
                "square" => ph < Math.Clamp(duty0 + dsweep * t, 0.05f, 0.95f) ? 0.5f : -0.5f,
                "saw" => ph * 2 - 1,
                "sine" => MathF.Sin(2 * MathF.PI * ph),
                "triangle" => ph < 0.5f ? ph * 4 - 1 : 3 - ph * 4,
                // Noise that holds each random value for one period: its colour follows the pitch.
                "noise" => Math.Floor(phase) != Math.Floor(prevPhase) || i == start ? noiseValue = rng.Float() * 2 - 1 : noiseValue,
                _ => throw new FormatException($"unknown wave {wave}"),
            };
            float env;
            if (t < attack) env = t / attack;
            else if (t < attack + sustain) env = 1 + punch * (1 - (t - attack) / sustain);
            else env = MathF.Max(0, 1 - (t - attack - sustain) / decay);
            env *= env > 1 ? 1 : env; // a squared fall sounds natural
            if (lpf > 0)
            {
                var cut = MathF.Min(rate * 0.45f, lpf * MathF.Pow(lpfSweep, t));
                var a = 1 - MathF.Exp(-2 * MathF.PI * cut / rate);
                lp += a * (s - lp); s = lp;
            }
            if (hpf > 0)
            {
                var a = 1 / (1 + 2 * MathF.PI * hpf / rate);
                hpOut = a * (hpOut + s - hpPrev); hpPrev = s; s = hpOut;
            }
            outp[i] = s * env * vol;
        }
        return outp;
    }
}
