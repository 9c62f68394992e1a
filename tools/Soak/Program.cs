using System.Globalization;
using K512.Soak;

// dotnet run -c Release --project tools/Soak -- soak [STAGES] [SEED]
// dotnet run -c Release --project tools/Soak -- fuzz [tables|constants|profile|all] [INPUTS] [SEED]
// Exit code 1 when the soak met an exception or a stage it could not play, or the fuzz an
// unexpected exception; 2 for a command line it does not know.
string command = args.Length > 0 ? args[0] : "";
int Number(int index, int fallback) => args.Length > index ? int.Parse(args[index], CultureInfo.InvariantCulture) : fallback;

switch (command)
{
    case "soak":
    {
        var report = new SoakRun(Number(1, 10_000), Number(2, 1), Console.Out).Run();
        Console.WriteLine($"soak: {report.Played} stages, {report.Cleared} cleared, {report.Exceptions.Count} exceptions, {report.Stuck.Count} stuck, {report.Warnings} warnings, {report.Errors} errors");
        return report.Exceptions.Count == 0 && report.Stuck.Count == 0 ? 0 : 1;
    }
    case "fuzz":
    {
        string which = args.Length > 1 ? args[1] : "all";
        var targets = FuzzTargets.Named(which);
        if (targets.Count == 0)
        {
            Console.Error.WriteLine("no fuzz target '" + which + "'; the targets: " + string.Join(", ", FuzzTargets.Names) + ", all");
            return 2;
        }
        bool clean = true;
        foreach (var target in targets)
        {
            var report = new FuzzRun(target, Number(2, 100_000), Number(3, 1), Console.Out, Path.Combine("out", "fuzz")).Run();
            clean &= report.Unexpected.Count == 0;
        }
        return clean ? 0 : 1;
    }
    default:
        Console.Error.WriteLine("usage: soak [STAGES] [SEED] | fuzz [" + string.Join("|", FuzzTargets.Names) + "|all] [INPUTS] [SEED]");
        return 2;
}
