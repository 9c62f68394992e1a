/*
 * Render adds the voices that have joined by the given level into one shared buffer, then limits
 * and scales the sum. A voice's sound picks its path: drum hits go to Drum, while arpeggios and
 * melodic patterns are turned into MIDI notes for Tone. Both write through Add, which wraps
 * positions round the buffer, so they can start or ring past its end. Scaling has to come last,
 * since the peak is known only once every voice is in.
 */
using K512.AssetBuilder.Build;

namespace K512.AssetBuilder.Audio;

/// <summary>
/// Plays a <see cref="NoteGrid"/> at one intensity level into a loop: square leads, a triangle bass,
/// chord arpeggios and noise drums. Every sound is written into a ring as long as the loop, so a note's
/// tail that runs past the end comes back in at the start and the loop joins without a seam.
/// </summary>
public static class MusicSynth
{
    public static float[] Render(NoteGrid grid, int level, int rate = Wav.SampleRate)
    {
        // Stays fractional, and each start is rounded by itself, so errors don't pile up. At tempo
        // 132 and 44,100 samples a second a step is about 5011.36 samples; cutting that to 5011
        // would drift some 46 samples over 128 steps.
        var stepLen = grid.StepSeconds * rate;
        var total = (int)Math.Round(grid.TotalSteps * stepLen);
        var mix = new float[total];
        foreach (var v in grid.Voices.Where(v => v.Level <= level))
        {
            var rng = Rng.For($"{v.Name}");
            var vol = v.Get("vol", 0.3f);
            switch (v.Sound)
            {
                case "kick" or "snare" or "hat":
                {
                    // Pattern takes the highest version at or below this level and repeats it to
                    // the loop's length, so s covers every step.
                    var pat = grid.Pattern(v.Name, level);
                    for (var s = 0; s < pat.Length; s++)
                    {
                        if (pat[s] == ".") continue;
                        var accent = pat[s] == "X" ? 1.25f : 1f;
                        // Only the hat changes its sound for "o"; a kick or snare plays it as a
                        // plain hit.
                        var open = pat[s] == "o";
                        Drum(mix, (int)Math.Round(s * stepLen), v.Sound, open, vol * accent, rate, rng);
                    }
                    break;
                }
                case "arp":
                {
                    // Chord tones climbing a step at a time, from the voice's octave.
                    var oct = (int)v.Get("octave", 5);
                    var every = (int)v.Get("every", 1);
                    for (var s = 0; s < grid.TotalSteps; s += every)
                    {
                        var (root, tones) = NoteGrid.Chord(grid.ChordAt(s));
                        var k = s / every;
                        // Runs through the chord tones, then again an octave up, then starts over.
                        // With octave 5 over "Am" (root 9, tones 0, 3, 7) the notes are 81, 84,
                        // 88, 93, 96, 100. The count k runs on through chord changes, so a new
                        // chord needn't begin on its root.
                        var midi = 12 * (oct + 1) + root + tones[k % tones.Length] + 12 * (k / tones.Length % 2);
                        Tone(mix, (int)Math.Round(s * stepLen), (int)(stepLen * every * 0.9f), midi, v, vol, rate);
                    }
                    break;
                }
                default:
                {
                    // A voice with "copy" plays another voice's pattern with its own sound and
                    // settings; with "delay", counted in steps, it works as an echo.
                    var source = v.Text("copy") ?? v.Name;
                    var pat = grid.Pattern(source, level);
                    var shift = (int)v.Get("delay", 0);
                    var transpose = 12 * (int)v.Get("octave", 0);
                    for (var s = 0; s < pat.Length; s++)
                    {
                        var tok = pat[s];
                        // Holds are counted into the length of the note before them, so a "-"
                        // reached here is skipped.
                        if (tok is "." or "-") continue;
                        var len = 1;
                        while (s + len < pat.Length && pat[s + len] == "-") len++;
                        // "octave" means two things: for a digit it is the octave itself (2 if
                        // unset), for a note name a shift (0 if unset). With octave=1, "C4"
                        // becomes 60 + 12 = 72, while "5" over a C chord becomes 24 + 7 = 31.
                        var midi = char.IsDigit(tok[0]) ? ChordNote(grid, s, tok, (int)v.Get("octave", 2)) : NoteGrid.Midi(tok) + transpose;
                        Tone(mix, (int)Math.Round((s + shift) * stepLen), (int)(len * stepLen - rate * 0.012f), midi, v, vol, rate);
                    }
                    break;
                }
            }
        }
        // Gentle limiting, then a fixed peak so every loop sits at the same level.
        for (var i = 0; i < total; i++) mix[i] = MathF.Tanh(mix[i] * 1.2f);
        var max = mix.Max(MathF.Abs);
        // A silent mix is left alone, as its peak of 0 would be divided by.
        if (max > 0) for (var i = 0; i < total; i++) mix[i] *= 0.8f / max;
        return mix;
    }

    /// <summary>A digit names a note of the chord sounding at that step: 1 root, 3 third, 5 fifth,
    /// 7 seventh, 8 the octave (and 2, 4, 6 the scale steps between), in the voice's octave.</summary>
    static int ChordNote(NoteGrid grid, int step, string degree, int octave)
    {
        var (root, tones) = NoteGrid.Chord(grid.ChordAt(step));
        // 3, 5 and 7 follow the chord, so "3" is 3 semitones over "Am" but 4 over "A"; the other
        // degrees are fixed. A chord without a seventh uses 10.
        var semis = degree switch
        {
            "1" => 0,
            "2" => 2,
            "3" => tones[1],
            "4" => 5,
            "5" => tones[2],
            "6" => 9,
            "7" => tones.Length > 3 ? tones[3] : 10,
            "8" => 12,
            "9" => 14,
            _ => throw new FormatException($"unknown chord degree {degree}"),
        };
        return 12 * (octave + 1) + root + semis;
    }

    /// <summary>
    /// The second modulo keeps negative positions in range, since % keeps the sign in C#: -1 in a
    /// ring of 100 lands on 99.
    /// </summary>
    static void Add(float[] ring, int at, float value) => ring[((at % ring.Length) + ring.Length) % ring.Length] += value;

    static void Tone(float[] ring, int start, int length, int midi, NoteGrid.Voice v, float vol, int rate)
    {
        // MIDI note 69 is 440 Hz and 12 notes double it, so 81 gives 880 Hz.
        var f = 440f * MathF.Pow(2, (midi - 69) / 12f);
        var duty = v.Get("duty", 0.5f);
        var decay = v.Get("decay", 0.25f);
        var sustain = v.Get("sustain", 0.55f);
        var vib = v.Get("vib", 0f);
        var release = (int)(rate * v.Get("release", 0.04f));
        var attack = (int)(rate * 0.004f);
        double phase = 0;
        for (var i = 0; i < length + release; i++)
        {
            var t = i / (float)rate;
            var env = i < attack ? i / (float)attack : sustain + (1 - sustain) * MathF.Exp(-t / decay);
            // The release fades from whatever level the envelope has, after the note's length.
            // With a release of 0 the loop ends at length, so this never divides by zero.
            if (i >= length) env *= 1 - (i - length) / (float)release;
            // Vibrato only on held notes, after a moment, as a player would.
            var fv = vib > 0 && t > 0.15f ? f * (1 + vib * MathF.Sin(2 * MathF.PI * 5.5f * t)) : f;
            // Summing the phase sample by sample keeps the wave continuous while vibrato changes
            // the pitch.
            phase += fv / rate;
            var ph = (float)(phase - Math.Floor(phase));
            var s = v.Sound switch
            {
                "square" or "arp" => ph < duty ? 0.5f : -0.5f,
                "triangle" => ph < 0.5f ? ph * 4 - 1 : 3 - ph * 4,
                "saw" => ph * 2 - 1,
                "sine" => MathF.Sin(2 * MathF.PI * ph),
                _ => throw new FormatException($"unknown sound {v.Sound}"),
            };
            Add(ring, start + i, s * env * vol);
        }
    }

    static void Drum(float[] ring, int start, string kind, bool open, float vol, int rate, Rng rng)
    {
        switch (kind)
        {
            case "kick":
            {
                double phase = 0;
                var n = (int)(rate * 0.28f);
                for (var i = 0; i < n; i++)
                {
                    var t = i / (float)rate;
                    // The pitch drops from 155 Hz towards 45 Hz and is near 85 Hz after 30 ms;
                    // that fall makes the thump.
                    var f = 45 + 110 * MathF.Exp(-t / 0.03f);
                    phase += f / rate;
                    var env = MathF.Exp(-t / 0.09f);
                    var click = i < rate * 0.003f ? (rng.Float() * 2 - 1) * 0.4f : 0;
                    Add(ring, start + i, (MathF.Sin(2 * MathF.PI * (float)phase) + click) * env * vol);
                }
                break;
            }
            case "snare":
            {
                var n = (int)(rate * 0.18f);
                float prev = 0, hp = 0;
                double phase = 0;
                for (var i = 0; i < n; i++)
                {
                    var t = i / (float)rate;
                    var noise = rng.Float() * 2 - 1;
                    // A one-pole high-pass filter: it passes quick changes and lets steady values
                    // die away, which thins the noise. prev must be updated after hp, which needs
                    // the last sample.
                    hp = 0.8f * (hp + noise - prev); prev = noise;
                    phase += 190.0 / rate;
                    var body = (float)Math.Sin(2 * Math.PI * phase) * MathF.Exp(-t / 0.03f) * 0.5f;
                    Add(ring, start + i, (hp * MathF.Exp(-t / 0.05f) + body) * vol);
                }
                break;
            }
            case "hat":
            {
                var n = (int)(rate * (open ? 0.2f : 0.05f));
                float prev = 0, hp = 0;
                for (var i = 0; i < n; i++)
                {
                    var t = i / (float)rate;
                    var noise = rng.Float() * 2 - 1;
                    // The smaller factor, 0.45 against the snare's 0.8, removes more of the low
                    // end and leaves a brighter hiss.
                    hp = 0.45f * (hp + noise - prev); prev = noise;
                    Add(ring, start + i, hp * MathF.Exp(-t / (open ? 0.07f : 0.015f)) * vol);
                }
                break;
            }
        }
    }
}
