using System.Diagnostics;
using System.Globalization;

namespace K512.Soak;

/// <summary>
/// Feeds one target <c>inputs</c> damaged copies of its real files, one seed file picked at random
/// for each, and prints how many ran, each kind of unexpected exception (type and the frame that
/// threw, with the first input that gave it) and the slowest input. With an output folder, the
/// first input of each kind and the slowest are written there to be replayed.
/// </summary>
public sealed class FuzzRun(Func<FuzzTarget> makeTarget, int inputs, int seed, TextWriter output, string? keepFolder = null, int reportEvery = 10_000)
{
    public FuzzReport Run()
    {
        using var target = makeTarget();
        var random = new Random(seed);
        var mutator = new Mutator(random);
        var unexpected = new Dictionary<string, FuzzFinding>(StringComparer.Ordinal);
        (TimeSpan Time, string Seed, string What, byte[] Input) slowest = (TimeSpan.Zero, "", "", []);
        var total = Stopwatch.StartNew();
        var one = new Stopwatch();
        int run = 0;
        for (; run < inputs; run++)
        {
            var (seedName, bytes) = target.Seeds[random.Next(target.Seeds.Count)];
            byte[] input = mutator.Mutate(bytes, out string what);
            one.Restart();
            try
            {
                target.Run(seedName, input);
            }
            catch (Exception e)
            {
                string kind = e.GetType().FullName + " at " + ThrowingFrame(e);
                if (unexpected.TryGetValue(kind, out var seen)) seen.Count++;
                else
                {
                    unexpected[kind] = new FuzzFinding(kind, seedName, what, e.Message, input);
                    output.WriteLine($"[{target.Name}] input {run + 1}: UNEXPECTED {kind}: {e.Message} (from {seedName}: {what})");
                }
            }
            one.Stop();
            if (one.Elapsed > slowest.Time) slowest = (one.Elapsed, seedName, what, input);
            if ((run + 1) % reportEvery == 0)
                output.WriteLine($"[{target.Name}] {run + 1} inputs, {unexpected.Values.Sum(f => f.Count)} unexpected, {total.Elapsed.TotalSeconds:F1} s");
        }

        var report = new FuzzReport(target.Name, run, [.. unexpected.Values], slowest.Time, slowest.Seed + ": " + slowest.What, total.Elapsed);
        output.WriteLine($"[{target.Name}] inputs run: {report.Inputs}; unexpected exception types: {report.Unexpected.Count}"
            + $" ({report.Unexpected.Sum(f => f.Count)} inputs); slowest input {slowest.Time.TotalMilliseconds:F1} ms ({report.SlowestInput}); {total.Elapsed.TotalSeconds:F1} s in all");
        foreach (var f in report.Unexpected) output.WriteLine($"[{target.Name}]   {f.Count,6} x {f.Kind}: {f.Message}");
        if (keepFolder is not null) Keep(target.Name, report, slowest.Input);
        return report;
    }

    private void Keep(string name, FuzzReport report, byte[] slowestInput)
    {
        Directory.CreateDirectory(keepFolder!);
        File.WriteAllBytes(Path.Combine(keepFolder!, name + "-slowest.bin"), slowestInput);
        for (int i = 0; i < report.Unexpected.Count; i++)
            File.WriteAllBytes(Path.Combine(keepFolder!, name + "-unexpected-" + (i + 1).ToString(CultureInfo.InvariantCulture) + ".bin"), report.Unexpected[i].Input);
    }

    private static string ThrowingFrame(Exception e)
    {
        var frame = new StackTrace(e).GetFrames().FirstOrDefault(f => f.GetMethod()?.DeclaringType?.Namespace?.StartsWith("K512", StringComparison.Ordinal) == true);
        var method = frame?.GetMethod();
        return method is null ? "?" : method.DeclaringType?.Name + "." + method.Name;
    }
}

/// <summary>One kind of unexpected exception: the first input that gave it and how many did.</summary>
public sealed class FuzzFinding(string kind, string seed, string what, string message, byte[] input)
{
    public string Kind { get; } = kind;
    public string Seed { get; } = seed;
    public string What { get; } = what;
    public string Message { get; } = message;
    public byte[] Input { get; } = input;
    public int Count { get; set; } = 1;
}

public sealed record FuzzReport(string Target, int Inputs, IReadOnlyList<FuzzFinding> Unexpected, TimeSpan Slowest, string SlowestInput, TimeSpan Total);
