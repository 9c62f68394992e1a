using System.Globalization;

namespace K512.AssetBuilder.Audio;

/// <summary>
/// A piece of music written as a grid of steps (text in art/music/*.grid):
/// <code>
/// tempo 132            beats per minute; a step is a sixteenth note
/// bars 8               length of the loop
/// voice lead square duty=0.5 vol=0.3 level=0    a channel: its sound and the intensity level it joins at
/// chords | C | G | Am F | …                     one or more chords per bar, sharing the bar evenly
/// lead   | E5 . G5 - … |                        16 tokens a bar: a note, "." rest, "-" hold
/// lead@2 | …                                     the pattern this voice plays from level 2 on
/// kick   | x . . . x . . . …                     drums: "x" hit, "X" accent, "o" open hat, "."
/// </code>
/// A pattern shorter than the loop repeats. Intensity levels: 0 the plain theme, 1 "_mid", 2 "_long".
/// </summary>
public sealed class NoteGrid
{
    public const int StepsPerBar = 16;

    public float Tempo { get; private set; } = 120;
    public int Bars { get; private set; } = 8;
    public List<Voice> Voices { get; } = [];
    public List<List<string>> Chords { get; } = [];
    readonly Dictionary<(string Voice, int Level), List<string>> patterns = [];

    public sealed class Voice
    {
        public required string Name { get; init; }
        public required string Sound { get; init; }
        public required Dictionary<string, string> Settings { get; init; }
        public float Get(string key, float def) => Settings.TryGetValue(key, out var v) ? float.Parse(v, CultureInfo.InvariantCulture) : def;
        public string? Text(string key) => Settings.TryGetValue(key, out var v) ? v : null;
        public int Level => (int)Get("level", 0);
    }

    public int TotalSteps => Bars * StepsPerBar;
    public float StepSeconds => 60f / Tempo / 4f;

    /// <summary>The tokens voice <paramref name="name"/> plays at <paramref name="level"/>, one per step of the loop.</summary>
    public string[] Pattern(string name, int level)
    {
        var best = patterns.Where(kv => kv.Key.Voice == name && kv.Key.Level <= level).OrderByDescending(kv => kv.Key.Level).Select(kv => kv.Value).FirstOrDefault()
            ?? throw new FormatException($"voice {name} has no pattern");
        return Enumerable.Range(0, TotalSteps).Select(i => best[i % best.Count]).ToArray();
    }

    public bool HasPattern(string name) => patterns.Keys.Any(k => k.Voice == name);

    /// <summary>The chord sounding at step <paramref name="step"/>.</summary>
    public string ChordAt(int step)
    {
        if (Chords.Count == 0) throw new FormatException("no chords line");
        var bar = Chords[step / StepsPerBar % Chords.Count];
        return bar[step % StepsPerBar * bar.Count / StepsPerBar];
    }

    public static NoteGrid Parse(string text)
    {
        var g = new NoteGrid();
        (string Voice, int Level)? last = null;
        foreach (var raw in text.Split('\n'))
        {
            // "#" starts a comment only at a line's start or after a space: F#5 is a note.
            var line = System.Text.RegularExpressions.Regex.Replace(raw, @"(^|\s)#.*$", "").Trim();
            if (line.Length == 0) continue;
            if (line.StartsWith('|'))
            {
                // A line that starts with a bar line continues the pattern above it.
                if (last is not { } key) throw new FormatException("a continued pattern needs a line above it");
                g.patterns[key].AddRange(SplitBars(key.Voice, line));
                continue;
            }
            var head = line.Split(' ', 2, StringSplitOptions.RemoveEmptyEntries);
            var rest = head.Length > 1 ? head[1] : "";
            switch (head[0])
            {
                case "tempo": g.Tempo = float.Parse(rest, CultureInfo.InvariantCulture); continue;
                case "bars": g.Bars = int.Parse(rest, CultureInfo.InvariantCulture); continue;
                case "voice":
                {
                    var parts = rest.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                    var settings = parts.Skip(2).Select(s => s.Split('=', 2)).ToDictionary(kv => kv[0], kv => kv.Length > 1 ? kv[1] : "");
                    g.Voices.Add(new Voice { Name = parts[0], Sound = parts[1], Settings = settings });
                    continue;
                }
                case "chords":
                    foreach (var bar in rest.Split('|', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
                        g.Chords.Add(bar.Split(' ', StringSplitOptions.RemoveEmptyEntries).ToList());
                    continue;
            }
            var name = head[0]; var level = 0;
            var at = name.IndexOf('@');
            if (at >= 0) { level = int.Parse(name[(at + 1)..], CultureInfo.InvariantCulture); name = name[..at]; }
            g.patterns[(name, level)] = SplitBars(head[0], rest);
            last = (name, level);
        }
        foreach (var v in g.Voices)
            if (v.Text("copy") is null && v.Sound != "arp" && !g.HasPattern(v.Name)) throw new FormatException($"voice {v.Name} has no pattern");
        return g;
    }

    /// <summary>The tokens of "| … | … |", checking that every bar holds exactly 16 steps.</summary>
    static List<string> SplitBars(string voice, string text)
    {
        var tokens = new List<string>();
        var bars = text.Split('|', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        foreach (var bar in bars)
        {
            var t = bar.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (t.Length != StepsPerBar) throw new FormatException($"{voice}: bar \"{bar}\" has {t.Length} steps, not {StepsPerBar}");
            tokens.AddRange(t);
        }
        return tokens;
    }

    static readonly Dictionary<char, int> Semis = new() { ['C'] = 0, ['D'] = 2, ['E'] = 4, ['F'] = 5, ['G'] = 7, ['A'] = 9, ['B'] = 11 };

    /// <summary>MIDI note number of a name such as "C5", "F#4", "Bb3" (C4 = 60).</summary>
    public static int Midi(string note)
    {
        var s = Semis[char.ToUpperInvariant(note[0])];
        var i = 1;
        if (i < note.Length && note[i] == '#') { s++; i++; }
        else if (i < note.Length && note[i] == 'b') { s--; i++; }
        return 12 * (int.Parse(note[i..], CultureInfo.InvariantCulture) + 1) + s;
    }

    /// <summary>Semitones of a chord above its root note, and the root's pitch class: "Am" → (9, [0, 3, 7]).</summary>
    public static (int Root, int[] Tones) Chord(string chord)
    {
        var root = Semis[chord[0]];
        var i = 1;
        if (i < chord.Length && chord[i] == '#') { root++; i++; }
        else if (i < chord.Length && chord[i] == 'b') { root--; i++; }
        int[] tones = chord[i..] switch
        {
            "" => [0, 4, 7],
            "m" => [0, 3, 7],
            "7" => [0, 4, 7, 10],
            "m7" => [0, 3, 7, 10],
            "maj7" => [0, 4, 7, 11],
            "sus4" => [0, 5, 7],
            "dim" => [0, 3, 6],
            "aug" => [0, 4, 8],
            var q => throw new FormatException($"unknown chord quality {q} in {chord}"),
        };
        return ((root + 12) % 12, tones);
    }
}
