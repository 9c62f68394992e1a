using K512.TableGen.Model;
using K512.TableGen.Simulation;
using K512.TableGen.Tables;

// dotnet run --project tools/TableGen [write|check|simulate] [--out FOLDER]
//   write     writes every table into assets/Tables (or FOLDER)
//   check     exits 1 when a committed table differs from what the model writes
//   simulate  prints the progression the model predicts
//   curves    prints the stage and upgrade curves at a few points
var command = args.FirstOrDefault(a => !a.StartsWith("--", StringComparison.Ordinal)) ?? "write";
int outAt = Array.IndexOf(args, "--out");
string? folder = outAt >= 0 && outAt + 1 < args.Length ? args[outAt + 1] : TableFiles.FindShippedFolder();

var data = GameData.Build();
switch (command)
{
    case "write":
        if (folder is null) return Fail("no assets/Tables folder found; give one with --out");
        var tables = TableWriter.Write(data);
        TableFiles.WriteAll(folder, tables);
        foreach (var t in tables) Console.WriteLine($"{t.Name}: {t.RowCount} rows");
        Console.WriteLine($"written to {folder}");
        return 0;
    case "check":
        if (folder is null) return Fail("no assets/Tables folder found; give one with --out");
        var stale = TableFiles.Differences(folder, TableWriter.Write(data));
        foreach (var name in stale) Console.WriteLine($"{name}: differs from the model; run the generator");
        return stale.Count == 0 ? 0 : 1;
    case "simulate":
        Console.Write(ProgressionReport.Build(data));
        return 0;
    case "curves":
        Console.Write(ProgressionReport.Curves(data));
        return 0;
    default:
        return Fail("unknown command " + command + " (write, check, simulate, curves)");
}

static int Fail(string message)
{
    Console.Error.WriteLine(message);
    return 2;
}
