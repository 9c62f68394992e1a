using System.Globalization;
using System.Numerics;
using K512.Desktop.Tools;

namespace K512.Desktop;

/// <summary>
/// What the command line asks for. The player never passes anything; tools and tests use these
/// to pick a data folder, pin chance and time, feed input and take a picture of the canvas.
/// </summary>
public sealed class LaunchOptions
{
    public const string Usage = """
        Usage: K512 [options]
          --data-folder DIR     keep the profile and other written files in DIR
          --screenshot FILE     run --frames frames as fast as possible, save the canvas as PNG, exit
          --window WxH          open the window with a client area of W × H pixels (the kept size is left alone); a
                                --screenshot run then saves the window's picture, bars and scaling included
          --frames N            frames to run before the screenshot (or before exiting); default 1 with --screenshot
          --click X,Y@FRAME     press at canvas point X,Y before FRAME (1-based) and release a frame later; repeatable
          --script FILE         input lines: "click X,Y@F", "down X,Y@F", "move X,Y@F", "up X,Y@F", "back @F",
                                "key NAME@F" (a key's command: Confirm, Pause, FocusNext, …), "console @F" (development
                                builds); '#' starts a comment
          --seed N              seed of the game's random source (default: from the time)
          --utc TIME            start the wall clock at TIME (ISO 8601, UTC) and move it 20 ms a frame
          --silent              no sound device, even where there is one
          --log-stderr          echo the game's log lines to standard error
          --language CULTURE    the system language a fresh profile starts in ("ko-KR", "ja-JP", "th-TH")
          --ads SETTINGS        change the simulated ad networks: "primary.fill=0,secondary.latency=3,primary.failure=0.5,offline,
                                interstitial=2,video=4" (fill and failure are chances, latency and the ad lengths seconds)
          --store OUTCOME       what Buy on the local store's panel does: success (default), fail or cancel; offline: no store
          --sample-popup        open a message popup over the lobby on the second frame (to look at a language's text)
          --tables-from BUCKET  fetch newer tables (and remote settings) from BUCKET: an http(s):// or file:// address or a folder
          --offline             reach no network: no table download, no remote settings
          --draw-probe          draw the renderer's fixed check picture instead of the game
          --first-run           a --screenshot run starts with the splash and shows a new profile the intro, as a player's start does
          --daily-bonus         a --screenshot run opens today's login bonus if it is due (otherwise it counts as taken)
          --replay FILE         play a stage's replay (from the data folder's Replays/) in the window, then exit
          --report-first-present  print "first-present TICKS" on standard output once the first frame is on screen
                                (the monotonic stopwatch's ticks, for a start-up benchmark to compare with its own)
          --help                this text
        """;

    public string? DataFolder { get; private set; }
    public string? ScreenshotPath { get; private set; }
    public int? Frames { get; private set; }

    /// <summary>The window's client size asked for on the command line, pixels.</summary>
    public (int Width, int Height)? WindowSize { get; private set; }
    public int? Seed { get; private set; }
    public DateTime? UtcStart { get; private set; }
    public bool Silent { get; private set; }
    public bool LogToStderr { get; private set; }
    public bool DrawProbe { get; private set; }
    public string? Language { get; private set; }
    public bool SamplePopup { get; private set; }

    /// <summary>The moment the first frame is presented is printed, for a start-up benchmark.</summary>
    public bool ReportFirstPresent { get; private set; }

    /// <summary>Changes to the simulated ad networks' settings, "key=value" pairs separated by commas.</summary>
    public string? AdSettings { get; private set; }
    /// <summary>How the local store answers a purchase, or that it does not come up.</summary>
    public K512.Game.Platform.LocalStore.StoreOutcome StoreOutcome { get; private set; }
    public bool FirstRun { get; private set; }

    /// <summary>A picture run shows today's login bonus when due, instead of taking it as received.</summary>
    public bool DailyBonus { get; private set; }
    public bool ShowHelp { get; private set; }
    public string? TablesFrom { get; private set; }
    public bool Offline { get; private set; }

    /// <summary>The replay to play, read when the options are parsed.</summary>
    public K512.Game.Replays.StageReplay? Replay { get; private set; }
    public string? ReplayPath { get; private set; }

    /// <summary>A replay plays in a folder of its own, never in the player's: the caller gives it one.</summary>
    public void UseDataFolder(string folder) => DataFolder = folder;

    /// <summary>Scripted input, ordered by frame (stable within a frame).</summary>
    public IReadOnlyList<ScriptedInput> Script => script;

    /// <summary>Frames run back to back without waiting for the clock: a tool run, not a play.</summary>
    public bool Fast => ScreenshotPath is not null;

    private readonly List<ScriptedInput> script = [];

    public static LaunchOptions Parse(IReadOnlyList<string> args)
    {
        var o = new LaunchOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string Value()
            {
                if (i + 1 >= args.Count) throw new LaunchOptionsException($"{arg} needs a value");
                return args[++i];
            }
            switch (arg)
            {
                case "--data-folder": o.DataFolder = Path.GetFullPath(Value()); break;
                case "--screenshot": o.ScreenshotPath = Path.GetFullPath(Value()); break;
                case "--frames": o.Frames = PositiveInt(arg, Value()); break;
                case "--window": o.WindowSize = Size(arg, Value()); break;
                case "--seed": o.Seed = Int(arg, Value()); break;
                case "--utc": o.UtcStart = Utc(Value()); break;
                case "--click": o.AddClick(ParsePoint(arg, Value(), out int frame), frame); break;
                case "--script": o.ReadScript(Value()); break;
                case "--silent": o.Silent = true; break;
                case "--log-stderr": o.LogToStderr = true; break;
                case "--draw-probe": o.DrawProbe = true; break;
                case "--tables-from": o.TablesFrom = Value() is var bucket && bucket.Contains("://", StringComparison.Ordinal) ? bucket : Path.GetFullPath(bucket); break;
                case "--offline": o.Offline = true; break;
                case "--language": o.Language = Value(); break;
                case "--sample-popup": o.SamplePopup = true; break;
                case "--ads": o.AdSettings = AdSettingsValue(Value()); break;
                case "--store": o.StoreOutcome = StoreOutcomeValue(Value()); break;
                case "--first-run": o.FirstRun = true; break;
                case "--daily-bonus": o.DailyBonus = true; break;
                case "--replay": o.ReadReplay(Value()); break;
                case "--report-first-present": o.ReportFirstPresent = true; break;
                case "--help" or "-h": o.ShowHelp = true; break;
                default: throw new LaunchOptionsException($"Unknown option '{arg}'");
            }
        }
        if (o.ScreenshotPath is not null) o.Frames ??= 1;
        o.StableOrder();
        if (o.Frames is { } last && o.script.Count > 0 && o.script[^1].Frame > last)
            throw new LaunchOptionsException($"Input at frame {o.script[^1].Frame} comes after the last frame ({last}); raise --frames");
        return o;
    }

    private readonly List<(ScriptedInput Input, int Order)> arrival = [];

    private void Add(ScriptedInput input) => arrival.Add((input, arrival.Count));

    // By frame; inputs of one frame keep the order they were given (down before up), which
    // List.Sort alone would not promise.
    private void StableOrder()
    {
        arrival.Sort(static (a, b) => a.Input.Frame != b.Input.Frame ? a.Input.Frame.CompareTo(b.Input.Frame) : a.Order.CompareTo(b.Order));
        script.Clear();
        foreach (var (input, _) in arrival) script.Add(input);
    }

    // A click is a press and a release one frame later: each button state lasts a whole frame.
    private void AddClick(Vector2 at, int frame)
    {
        Add(new ScriptedInput(frame, ScriptedAction.Down, at));
        Add(new ScriptedInput(frame + 1, ScriptedAction.Up, at));
    }

    private void ReadReplay(string file)
    {
        ReplayPath = Path.GetFullPath(file);
        try { Replay = K512.Game.Replays.StageReplay.Read(ReplayPath); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or System.Text.Json.JsonException)
        {
            throw new LaunchOptionsException($"Cannot read replay '{file}': {e.Message}");
        }
    }

    private void ReadScript(string file)
    {
        string[] lines;
        try { lines = File.ReadAllLines(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new LaunchOptionsException($"Cannot read script '{file}': {e.Message}");
        }
        for (int n = 0; n < lines.Length; n++)
        {
            var line = lines[n];
            int hash = line.IndexOf('#');
            if (hash >= 0) line = line[..hash];
            line = line.Trim();
            if (line.Length == 0) continue;
            string where = $"{Path.GetFileName(file)}:{n + 1}";
            int space = line.IndexOfAny([' ', '\t']);
            string verb = space < 0 ? line : line[..space];
            string rest = space < 0 ? "" : line[(space + 1)..].Replace(" ", "", StringComparison.Ordinal).Replace("\t", "", StringComparison.Ordinal);
            void AddPointer(ScriptedAction action)
            {
                var at = ParsePoint(where, rest, out int frame);
                Add(new ScriptedInput(frame, action, at));
            }
            switch (verb.ToLowerInvariant())
            {
                case "click": AddClick(ParsePoint(where, rest, out int f), f); break;
                case "down": AddPointer(ScriptedAction.Down); break;
                case "move": AddPointer(ScriptedAction.Move); break;
                case "up": AddPointer(ScriptedAction.Up); break;
                case "back":
                    if (!rest.StartsWith('@')) throw new LaunchOptionsException($"{where}: expected 'back @FRAME'");
                    Add(new ScriptedInput(PositiveInt(where, rest[1..]), ScriptedAction.Back, default));
                    break;
#if DEBUG
                case "console":
                    if (!rest.StartsWith('@')) throw new LaunchOptionsException($"{where}: expected 'console @FRAME'");
                    Add(new ScriptedInput(PositiveInt(where, rest[1..]), ScriptedAction.Console, default));
                    break;
#endif
                case "key":
                    int atSign = rest.IndexOf('@');
                    if (atSign < 0 || !Enum.TryParse<K512.Engine.Input.InputCommand>(rest[..atSign], ignoreCase: true, out var command))
                        throw new LaunchOptionsException($"{where}: expected 'key NAME@FRAME' with NAME one of {string.Join(", ", Enum.GetNames<K512.Engine.Input.InputCommand>())}");
                    Add(new ScriptedInput(PositiveInt(where, rest[(atSign + 1)..]), ScriptedAction.Command, default, command));
                    break;
                default: throw new LaunchOptionsException($"{where}: unknown input '{verb}'");
            }
        }
    }

    /// <summary>"X,Y@FRAME" in canvas units, frames from 1.</summary>
    private static Vector2 ParsePoint(string where, string text, out int frame)
    {
        int at = text.IndexOf('@');
        int comma = text.IndexOf(',');
        if (at < 0 || comma < 0 || comma > at) throw new LaunchOptionsException($"{where}: expected X,Y@FRAME, got '{text}'");
        float x = Float(where, text[..comma]);
        float y = Float(where, text[(comma + 1)..at]);
        frame = PositiveInt(where, text[(at + 1)..]);
        return new Vector2(x, y);
    }

    /// <summary>"WxH" in pixels, each at least the smallest window the game allows.</summary>
    private static (int Width, int Height) Size(string where, string text)
    {
        int x = text.IndexOfAny(['x', 'X']);
        if (x < 0) throw new LaunchOptionsException($"{where}: expected WIDTHxHEIGHT, got '{text}'");
        int w = Int(where, text[..x]), h = Int(where, text[(x + 1)..]);
        int least = Math.Min(K512.Game.Profile.WindowSettings.MinWidth, K512.Game.Profile.WindowSettings.MinHeight);
        if (w < least || h < least || w > MaxWindowSide || h > MaxWindowSide)
            throw new LaunchOptionsException($"{where}: each side must be {least} to {MaxWindowSide} pixels, got '{text}'");
        return (w, h);
    }

    /// <summary>The longest side a window may be asked for: beyond any display the game is made for.</summary>
    public const int MaxWindowSide = 8192;

    // Checked here, so that a mistyped setting stops the launch with a message.
    private static K512.Game.Platform.LocalStore.StoreOutcome StoreOutcomeValue(string s) =>
        Enum.TryParse<K512.Game.Platform.LocalStore.StoreOutcome>(s, ignoreCase: true, out var outcome) && Enum.IsDefined(outcome)
            && !int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out _)
            ? outcome : throw new LaunchOptionsException($"--store takes success, fail, cancel or offline, not '{s}'");

    private static string AdSettingsValue(string s)
    {
        try
        {
            _ = new K512.Game.Platform.Simulated.AdSimulationSettings().With(s);
            return s;
        }
        catch (FormatException e)
        {
            throw new LaunchOptionsException("--ads: " + e.Message);
        }
    }

    private static float Float(string where, string s) =>
        float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v)
            ? v : throw new LaunchOptionsException($"{where}: '{s}' is not a number");

    private static int Int(string where, string s) =>
        int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v)
            ? v : throw new LaunchOptionsException($"{where}: '{s}' is not a whole number");

    private static int PositiveInt(string where, string s) =>
        Int(where, s) is var v && v >= 1 ? v : throw new LaunchOptionsException($"{where}: '{s}' must be 1 or more");

    private static DateTime Utc(string s) =>
        DateTime.TryParse(s, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var t)
            ? DateTime.SpecifyKind(t, DateTimeKind.Utc) : throw new LaunchOptionsException($"--utc: '{s}' is not a time");
}
