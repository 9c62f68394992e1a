using K512.Engine.Hosting;
using K512.Game.Common;
using K512.Game.Tables.Validation;

namespace K512.Game.Tables;

/// <summary>
/// The shipped tables read and checked on a pool thread from the moment the start scene is built,
/// while the frame thread builds the scene and reads the settings: reading the 850 KB stage table
/// and the checks' first run are most of what the tables cost at start-up. The tables' bytes are
/// taken on the building thread. Start-up takes the result only when every table it is handed is
/// the same bytes (a downloaded package is read as usual); what the readers would have logged is
/// written then, after the tables' "origin spec" lines. A table the list of names misses is read
/// ahead as missing, which differs from what start-up is handed: the set is then read as usual.
/// </summary>
internal sealed class TableReadAhead
{
    private readonly Dictionary<string, byte[]> shipped = new(StringComparer.Ordinal);
    private Task<Result>? reading;

    private sealed record Result(IReadOnlyList<TableFault> Faults, TableSet Tables, List<(string Name, IReadOnlyList<string> Notices)> Read);

    private static TableReadAhead Of(GameRuntime runtime) => runtime.GetOrCreate(static _ => new TableReadAhead());

    /// <summary>Starts reading the shipped tables of <paramref name="runtime"/> on a pool thread, once.</summary>
    public static void Begin(GameRuntime runtime)
    {
        var ahead = Of(runtime);
        if (ahead.reading is not null) return;
        foreach (var name in TableSet.Names)
            if (runtime.Resources.LoadBytes(SpecManager.ShippedPath(name)) is { } bytes) ahead.shipped[name] = bytes;
        var shipped = ahead.shipped;
        ahead.reading = Task.Run(() =>
        {
            var loader = new TableLoader(name => shipped.GetValueOrDefault(name), new FaultList(), holdNotices: true);
            var faults = TableValidator.Check(loader, out var tables);
            return new Result(faults, tables, loader.HeldNotices);
        });
    }

    /// <summary>
    /// The faults and tables read ahead, once, when <paramref name="source"/> gives each table the
    /// bytes that were read; false otherwise (nothing was read ahead, or a table differs). Each table
    /// is asked of <paramref name="source"/> once in either case: <paramref name="asked"/> keeps what it gave.
    /// </summary>
    public static bool TryTake(Func<string, byte[]?> source, Dictionary<string, byte[]?> asked, out IReadOnlyList<TableFault> faults, out TableSet tables)
    {
        faults = [];
        tables = null!;
        if (GameRuntime.CurrentOrNull is not { } runtime) return false;
        var ahead = Of(runtime);
        if (ahead.reading is not { } reading) return false;
        // Taken or not, it is forgotten: a later reload reads the tables as they then stand.
        ahead.reading = null;
        var result = reading.GetAwaiter().GetResult();
        var same = true;
        foreach (var (name, _) in result.Read)
        {
            var given = asked[name] = source(name);
            same &= given is not null && ahead.shipped.TryGetValue(name, out var read) && given.AsSpan().SequenceEqual(read);
        }
        ahead.shipped.Clear();
        if (!same) return false;
        foreach (var (_, notices) in result.Read)
            foreach (var line in notices) Log.Notice(line);
        faults = result.Faults;
        tables = result.Tables;
        return true;
    }
}
