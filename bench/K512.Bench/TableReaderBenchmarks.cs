using System.Text;
using BenchmarkDotNet.Attributes;
using K512.Engine.Hosting;
using K512.Game.Common;
using K512.Game.Tables;

namespace K512.Bench;

/// <summary>
/// Reading a table of 1 MiB, the most a downloaded table may hold, shaped the worst ways for a
/// reader: one quoted cell over every line of the file, the same with every character a doubled
/// quote, and lines that each open a quoted cell running into the next. The baseline is the same size
/// of plain rows.
/// </summary>
[MemoryDiagnoser]
public class TableReaderBenchmarks
{
    public const int Size = 1 << 20;

    public sealed class Row
    {
        public int Id;
        public string Text = "";
    }

    private byte[] plain = [];
    private byte[] oneCellOfShortLines = [];
    private byte[] oneCellOfDoubledQuotes = [];
    private byte[] cellsOverLineEnds = [];
    private HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        DebugTool.EchoToConsole = false;
        // The reader logs through the current game.
        host = new HeadlessHost();
        plain = Fill("Id,Text\n", i => i + ",row " + i + "\n", "");
        oneCellOfShortLines = Fill("Id,Text\n1,\"", _ => "a\n", "\"\n");
        oneCellOfDoubledQuotes = Fill("Id,Text\n1,\"", _ => "\"\"\"\"\n", "\"\n");
        cellsOverLineEnds = Fill("Id,Text\n", i => i + ",\"x,\n\"\"y\"\"\"\n", "");
    }

    [GlobalCleanup]
    public void Cleanup() => GameRuntime.ClearCurrent();

    [Benchmark(Baseline = true)]
    public int PlainRows() => Read(plain);

    [Benchmark]
    public int OneCellOfShortLines() => Read(oneCellOfShortLines);

    [Benchmark]
    public int OneCellOfDoubledQuotes() => Read(oneCellOfDoubledQuotes);

    [Benchmark]
    public int CellsOverLineEnds() => Read(cellsOverLineEnds);

    private int Read(byte[] bytes)
    {
        host.Runtime.MakeCurrent();
        var rows = new CSVReader<Row>("Bench", bytes).ReadCSV() ?? throw new InvalidOperationException("the table did not read");
        return rows.Count;
    }

    /// <summary>A head, then whole lines from <paramref name="line"/> while the table with its tail stays within 1 MiB (all ASCII).</summary>
    private static byte[] Fill(string head, Func<int, string> line, string tail)
    {
        var text = new StringBuilder(head);
        for (int i = 0; ; i++)
        {
            var next = line(i);
            if (text.Length + next.Length + tail.Length > Size) break;
            text.Append(next);
        }
        return Encoding.UTF8.GetBytes(text.Append(tail).ToString());
    }
}
