/*
 * Runs the soak and the fuzz with small counts and fixed seeds, and judges them mainly by the
 * report each Run returns. The soak must play its stages with no exception and nothing stuck, and
 * take samples on the way. The fuzz goes over the real targets, which may give no unexpected
 * exception, and over a target built to throw, which proves that a failure is caught, grouped by
 * kind and written to disk.
 */
using K512.Soak;

namespace K512.Tests.Tools;

/// <summary>The soak and the fuzz in small doses, so that both still run as the game changes.</summary>
public sealed class SoakAndFuzzTests
{
    [Fact]
    public void A_short_soak_plays_every_stage_through_and_samples_the_heap_and_the_pools()
    {
        var output = new StringWriter();
        var report = new SoakRun(stages: 6, seed: 3, output, reportEvery: 3).Run();

        Assert.True(report.Exceptions.Count == 0, string.Join("\n", report.Exceptions));
        Assert.True(report.Stuck.Count == 0, string.Join("\n", report.Stuck));
        Assert.Equal(6, report.Played);
        // Six stages with a report every 3 give samples at 3 and 6, so the last sample, read
        // below, is taken after the whole run.
        Assert.Equal([3, 6], report.Samples.Select(s => s.Played));
        var last = report.Samples[^1];
        Assert.True(last.HeapBytes > 0 && last.SceneObjects > 0 && last.Frames > 0);
        Assert.Contains(last.Pools, p => p.Name == "DropGem" && p.Made >= p.Ready && p.Ready > 0);
        Assert.Contains("DropGem", output.ToString(), StringComparison.Ordinal);
    }

    public static TheoryData<string> Targets => [.. FuzzTargets.Names];

    [Theory]
    [MemberData(nameof(Targets))]
    public void A_few_hundred_damaged_files_give_each_reader_no_unexpected_exception(string target)
    {
        // Single throws unless the name yields exactly one target, so a doubled or unknown name
        // fails here.
        var report = new FuzzRun(FuzzTargets.Named(target).Single(), inputs: 300, seed: 7, TextWriter.Null).Run();

        Assert.Equal(300, report.Inputs);
        Assert.True(report.Unexpected.Count == 0, string.Join("\n", report.Unexpected.Select(f => f.Kind + ": " + f.Message + " (" + f.Seed + ": " + f.What + ")")));
        Assert.NotEmpty(report.SlowestInput);
    }

    /// <summary>Throws on inputs that hold a zero byte, as a reader with a fault would.</summary>
    private sealed class ThrowsOnZero : FuzzTarget
    {
        public override string Name => "zero";
        /// <summary>
        /// The seed text holds no zero byte, so a throw can only come from a mutated input.
        /// </summary>
        public override IReadOnlyList<(string Name, byte[] Bytes)> Seeds { get; } = [("text", "a,b,c\n1,2,3\n"u8.ToArray())];

        public override void Run(string seedName, byte[] input)
        {
            if (input.Contains((byte)0)) throw new IndexOutOfRangeException("zero");
        }
    }

    [Fact]
    public void The_fuzz_reports_each_kind_of_exception_once_with_its_count_and_keeps_the_input_that_gave_it()
    {
        var folder = Directory.CreateTempSubdirectory("k512-fuzz-").FullName;
        try
        {
            var report = new FuzzRun(() => new ThrowsOnZero(), inputs: 400, seed: 2, TextWriter.Null, folder).Run();

            // The throws share one exception type and one method, so however many inputs fail,
            // they must fold into one finding.
            var finding = Assert.Single(report.Unexpected);
            Assert.Equal("System.IndexOutOfRangeException at ThrowsOnZero.Run", finding.Kind);
            Assert.Contains((byte)0, finding.Input);
            Assert.True(finding.Count > 1, "the mutations should put a zero byte in more than one input of 400");
            Assert.Equal(finding.Input, File.ReadAllBytes(Path.Combine(folder, "zero-unexpected-1.bin")));
            Assert.True(File.Exists(Path.Combine(folder, "zero-slowest.bin")));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
