using System.Globalization;
using System.Numerics;
using System.Text.Json;
using K512.Engine.Input;

namespace K512.Game.Replays;

/// <summary>
/// One stage as it was played, with all it takes to play it again frame for frame: how the game
/// started (its seed, its clock and time zone, its language and screen, the profile files it read)
/// and everything the host handed it since, each with the frame it came before, up to the end of
/// the stage; and how the stage ended, to check the replay by.
/// </summary>
/// <remarks>
/// The game is replayed from its start, not from the stage's: the pools, the physics and the order
/// of the objects all carry the earlier stages with them, and only the same run rebuilds them.
/// The events are short text lines: "F D id x y" (down), "F M id x y", "F U id x y", "F S id x y dx
/// dy" (scroll), "F C Command", "F B" (back), "F P 1|0" (to the background and back), "F T time"
/// (the clock set to a time).
/// </remarks>
public sealed class StageReplay
{
    public const int CurrentVersion = 1;

    public int Version { get; set; } = CurrentVersion;
    public int Seed { get; set; }
    public DateTime UtcStart { get; set; }
    public string TimeZone { get; set; } = "UTC";
    public string Language { get; set; } = "en-US";
    public float ScreenDpi { get; set; } = 96f;

    /// <summary>The profile files as the game found them at start, by name, in base 64; a missing one is absent.</summary>
    public Dictionary<string, string> ProfileFiles { get; set; } = [];

    public List<string> Events { get; set; } = [];

    /// <summary>The frame the stage started in, and the frame it ended in: the replay runs to the end.</summary>
    public long StageStartFrame { get; set; }
    public long StageEndFrame { get; set; }

    public StageOutcome Outcome { get; set; } = new();

    public static StageReplay Read(string path)
    {
        var replay = JsonSerializer.Deserialize<StageReplay>(File.ReadAllText(path))
            ?? throw new InvalidDataException(path + " holds no replay");
        if (replay.Version != CurrentVersion) throw new InvalidDataException($"{path} is a replay of version {replay.Version}; this game reads version {CurrentVersion}");
        return replay;
    }

    public void Write(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        string staged = path + ".tmp";
        File.WriteAllText(staged, JsonSerializer.Serialize(this));
        File.Move(staged, path, overwrite: true);
    }

    public TimeZoneInfo Zone()
    {
        try { return TimeZoneInfo.FindSystemTimeZoneById(TimeZone); }
        catch (Exception e) when (e is TimeZoneNotFoundException or InvalidTimeZoneException) { return TimeZoneInfo.Utc; }
    }

    // Round-trip formatting: a replayed position is the very float that was recorded.
    private static string F(float v) => v.ToString("R", CultureInfo.InvariantCulture);
    private static string L(long v) => v.ToString(CultureInfo.InvariantCulture);

    public static string PointerLine(long frame, PointerInput p)
    {
        string id = p.PointerId.ToString(CultureInfo.InvariantCulture);
        return p.Action switch
        {
            PointerAction.Down => $"{L(frame)} D {id} {F(p.Position.X)} {F(p.Position.Y)}",
            PointerAction.Move => $"{L(frame)} M {id} {F(p.Position.X)} {F(p.Position.Y)}",
            PointerAction.Up => $"{L(frame)} U {id} {F(p.Position.X)} {F(p.Position.Y)}",
            _ => $"{L(frame)} S {id} {F(p.Position.X)} {F(p.Position.Y)} {F(p.ScrollDelta.X)} {F(p.ScrollDelta.Y)}",
        };
    }

    public static string CommandLine(long frame, InputCommand command) => $"{L(frame)} C {command}";
    public static string BackLine(long frame) => $"{L(frame)} B";
    public static string PauseLine(long frame, bool paused) => $"{L(frame)} P {(paused ? 1 : 0)}";
    public static string ClockLine(long frame, DateTime utc) => $"{L(frame)} T {utc.Ticks.ToString(CultureInfo.InvariantCulture)}";

    /// <summary>One event line taken apart.</summary>
    public readonly record struct Event(long Frame, char Kind, PointerInput Pointer, InputCommand Command, bool Paused, DateTime Utc);

    public static Event Parse(string line)
    {
        var parts = line.Split(' ');
        try
        {
            long frame = long.Parse(parts[0], CultureInfo.InvariantCulture);
            char kind = parts[1][0];
            float N(int i) => float.Parse(parts[i], NumberStyles.Float, CultureInfo.InvariantCulture);
            PointerInput Pointer(PointerAction action) =>
                new(action, new Vector2(N(3), N(4)), int.Parse(parts[2], CultureInfo.InvariantCulture),
                    action == PointerAction.Scroll ? new Vector2(N(5), N(6)) : default);
            return kind switch
            {
                'D' => new Event(frame, kind, Pointer(PointerAction.Down), default, false, default),
                'M' => new Event(frame, kind, Pointer(PointerAction.Move), default, false, default),
                'U' => new Event(frame, kind, Pointer(PointerAction.Up), default, false, default),
                'S' => new Event(frame, kind, Pointer(PointerAction.Scroll), default, false, default),
                'C' => new Event(frame, kind, default, Enum.Parse<InputCommand>(parts[2]), false, default),
                'B' => new Event(frame, kind, default, default, false, default),
                'P' => new Event(frame, kind, default, default, parts[2] == "1", default),
                'T' => new Event(frame, kind, default, default, false, new DateTime(long.Parse(parts[2], CultureInfo.InvariantCulture), DateTimeKind.Utc)),
                _ => throw new FormatException("unknown event '" + parts[1] + "'"),
            };
        }
        catch (Exception e) when (e is FormatException or IndexOutOfRangeException or OverflowException or ArgumentException)
        {
            throw new InvalidDataException($"Replay event '{line}' does not read: {e.Message}", e);
        }
    }
}

/// <summary>How a stage ended: what its replay must end with too.</summary>
public sealed record StageOutcome
{
    public int Level { get; init; }
    public bool Daily { get; init; }
    public bool Clear { get; init; }
    public int Coins { get; init; }
    public int BulletsLeft { get; init; }
    public float BossHp { get; init; }

    /// <summary>The hit points of the stage's blocks, in the order they were placed.</summary>
    public float[] BlockHps { get; init; } = [];

    /// <summary>The stage as it stands now.</summary>
    public static StageOutcome Capture(K512.Game.Stage.GameInstance game)
    {
        var world = K512.Game.Stage.WorldManager.Instance;
        var blocks = new[] { world.block1, world.block2 }.Where(static b => b is not null).Select(static b => b!.CurHP).ToArray();
        float hp = game.enemy?.CurHP ?? 0f;
        return new StageOutcome
        {
            Level = game.stageSpecData.Level,
            Daily = game.IsDailyStage,
            Clear = game.enemy is not null && hp <= 0f,
            Coins = game.AcquiredCoinAmountInStage,
            BulletsLeft = game.BulletCount,
            BossHp = hp,
            BlockHps = blocks,
        };
    }

    public bool Matches(StageOutcome other) =>
        Level == other.Level && Daily == other.Daily && Clear == other.Clear && Coins == other.Coins
        && BulletsLeft == other.BulletsLeft && BossHp.Equals(other.BossHp) && BlockHps.SequenceEqual(other.BlockHps);

    public override string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"level {Level}{(Daily ? " (daily)" : "")}, {(Clear ? "cleared" : "lost")}, {Coins} coins, {BulletsLeft} bullets left, boss {BossHp} hp, blocks [{string.Join(", ", BlockHps)}]");
}
