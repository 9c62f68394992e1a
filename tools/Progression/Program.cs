using K512.Progression;

// dotnet run -c Release --project tools/Progression -- --levels 1-100 --players 20 --strategy balanced
// Writes out/progression/*.png and summary.md (or --out FOLDER); --report FILE writes the summary there too.
// Exit code 2 for arguments it cannot read, 1 when a player's game wedged or threw.
var options = Options.Parse(args, out string? error);
if (options is null)
{
    Console.Error.WriteLine(error);
    Console.Error.WriteLine(Options.Usage);
    return 2;
}

var runs = Simulation.Run(options, options.Progress ? Console.Error : null);
var summary = new Summary(options, runs);
Directory.CreateDirectory(options.OutFolder);
var pictures = options.Plots ? Plots.WriteAll(summary, options.OutFolder) : [];
string text = summary.Markdown(pictures, options.ReportPath is null ? options.OutFolder : Path.GetDirectoryName(Path.GetFullPath(options.ReportPath))!);
File.WriteAllText(Path.Combine(options.OutFolder, "summary.md"), text);
if (options.ReportPath is not null) File.WriteAllText(options.ReportPath, text);
Console.Write(text);
return runs.Any(r => r.StoppedBy is not null && !r.StoppedBy.Contains("attempts without a clear", StringComparison.Ordinal)) ? 1 : 0;
