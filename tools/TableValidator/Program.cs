using K512.Game.Tables.Validation;

// dotnet run --project tools/TableValidator [FOLDER]
// Checks the tables in FOLDER (default: the repository's assets/Tables) with the game's own reader;
// prints one line per fault and exits 1 when there is any (tolerated ones too: a table to publish
// has none), 2 when the folder is not there.
string? folder = args.Length > 0 ? args[0] : FindShippedTables();
if (folder is null || !Directory.Exists(folder))
{
    Console.Error.WriteLine("no tables folder" + (folder is null ? " found; give one" : ": " + folder));
    return 2;
}

var faults = TableValidator.FromFolder(folder).Validate();
foreach (var fault in faults) Console.WriteLine(fault);
int rejecting = faults.Count(f => f.Rejects);
Console.WriteLine(faults.Count == 0
    ? "tables in " + folder + ": no faults"
    : faults.Count + " faults in " + folder + ": " + rejecting + " that make the game refuse the tables, " + (faults.Count - rejecting) + " tolerated");
return faults.Count == 0 ? 0 : 1;

static string? FindShippedTables()
{
    foreach (var start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
    {
        for (var d = new DirectoryInfo(start); d is not null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "K512.slnx"))) return Path.Combine(d.FullName, "assets", "Tables");
    }
    return null;
}
