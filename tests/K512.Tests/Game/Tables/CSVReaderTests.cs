using K512.Engine.Tweening;
using K512.Tests.Support;
using Xunit;
using System.Text;
using K512.Game.Tables;

namespace K512.Tests.Game.Tables;

public sealed class CSVReaderTests
{
    [Flags]
    public enum Paint { None = 0, Red = 1, Blue = 2 }

    public sealed class Row
    {
        public int Count;
        public float Ratio;
        public string Name = "";
        public bool Flag;
        public Ease Ease;
        public Paint Colors;
    }

    private static CSVReader<Row> Reader(string text) => new("T", Encoding.UTF8.GetBytes(text));

    // Rows joined by " / ", cells by "|", a line break inside a cell shown as "¶".
    private static string SplitAll(string text)
    {
        var reader = Reader(text);
        var rows = new List<string>();
        while (reader.ReadRawCSVFile() is { } cells)
            rows.Add(string.Join("|", cells).Replace("\n", "¶"));
        return string.Join(" / ", rows);
    }

    [Theory]
    [InlineData("A,B\n1,2\n\n3,4", "A|B / 1|2 / 3|4")]                              // empty line between rows
    [InlineData("\n\r\n\tA,B\n1,2", "A|B / 1|2")]                                   // empties and a tab before the header
    [InlineData("A,B\n   \n1,2\n \t ", "A|B / 1|2")]                                // lines of blanks hold no row
    [InlineData("A,B\r\n1,2\r\n3,4\r\n", "A|B / 1|2 / 3|4")]                        // CR LF
    [InlineData("\"x, y\",z", "x, y|z")]                                            // quoted comma
    [InlineData("\"say \"\"hi\"\" and \"\"\"\"\",z", "say \"hi\" and \"\"|z")]      // doubled quotes
    [InlineData("\"one\ntwo\",z\nnext,row", "one¶two|z / next|row")]                // quoted cell over two lines
    [InlineData("\"one\r\ntwo\",z\r\nnext,row", "one¶two|z / next|row")]            // ... with CR LF: one line break
    [InlineData("\"a \"\"\nb\"\" c\",z", "a \"¶b\" c|z")]                           // doubled quotes on both sides of the line end
    [InlineData("a,\"\nb\",c", "a|b|c")]                                            // quote opened at the very end of a line
    [InlineData("a,b,", "a|b")]                                                     // trailing comma adds no cell
    [InlineData("a,,b", "a||b")]                                                    // empty middle cell
    [InlineData("\"\",x", "|x")]                                                    // empty quoted cell
    [InlineData("a\\nb,c", "a¶b|c")]                                                // backslash-n anywhere
    [InlineData("  a  ,\tb ", "a|b")]                                               // cells trimmed
    [InlineData("a,\"b\"", "a|b")]                                                  // closing quote ends the line
    [InlineData("\"a\"  , b", "a|b")]                                               // white space after a closing quote
    public void Splits_rows_into_cells(string text, string expected)
    {
        using var d = new GameDriver().MakeCurrent();
        Assert.Equal(expected, SplitAll(text));
    }

    // Every case runs under a decimal-comma culture: the tables always use a full stop.
    [Theory]
    [InlineData("Count", "-15", -15, false)]
    [InlineData("Count", "+7", 7, false)]
    [InlineData("Count", "1.5", 0, true)]
    [InlineData("Count", "2147483648", 0, true)]                     // past 32 bits
    [InlineData("Ratio", "0.83", 0.83f, false)]
    [InlineData("Ratio", "-1.5e-3", -0.0015f, false)]
    [InlineData("Ratio", "\"1,5\"", 0f, true)]                       // a decimal comma is not a number here
    [InlineData("Ratio", "NaN", 0f, true)]
    [InlineData("Ratio", "Infinity", 0f, true)]
    [InlineData("Ratio", "-Infinity", 0f, true)]
    [InlineData("Ratio", "1e39", 0f, true)]                          // too large for a float: it would read as Infinity
    [InlineData("Name", "1\\c2", "1,2", false)]                      // backslash-c is a comma in the field
    [InlineData("Flag", "TRUE", true, false)]
    [InlineData("Flag", "false", false, false)]
    [InlineData("Flag", "1", false, true)]
    [InlineData("Ease", "OutBack", Ease.OutBack, false)]
    [InlineData("Ease", "27", Ease.OutBack, false)]
    [InlineData("Ease", "outBack", Ease.Unset, true)]            // names match in their exact letter case
    [InlineData("Ease", "99", Ease.Unset, true)]                 // a number no member has
    [InlineData("Colors", "\"Red, Blue\"", Paint.Red | Paint.Blue, false)]
    [InlineData("Colors", "Red\\cBlue", Paint.Red | Paint.Blue, false)]
    [InlineData("Colors", "3", Paint.Red | Paint.Blue, false)]   // flags take any mix of their bits
    [InlineData("Colors", "4", Paint.None, true)]
    public void Converts_cells_by_field_kind(string column, string cell, object expected, bool refused)
    {
        using var d = new GameDriver().MakeCurrent();
        using var culture = new CultureScope("de-DE");

        var reader = Reader(column + "\n" + cell + "\n");
        var rows = reader.ReadCSV();

        var row = Assert.Single(rows!);
        Assert.Equal(expected, typeof(Row).GetField(column)!.GetValue(row));
        if (!refused)
        {
            Assert.Empty(reader.Faults);
            return;
        }
        // The message names the table, the row (the header is row 1), the column and the cell as read.
        var fault = Assert.Single(reader.Faults);
        Assert.Equal(("T", 2, column), (fault.Table, fault.Row, fault.Column));
        var text = cell.Trim('"').Replace("\\c", ",");
        Assert.StartsWith("T row 2, column " + column + ": '" + text + "' is not ", fault.ToString());
        Assert.True(fault.Rejects);
        Assert.Contains(fault.ToString(), d.LogMessages);
    }

    [Fact]
    public void A_quoted_cell_over_many_lines_reads_whole_and_the_rows_after_it_keep_their_numbers()
    {
        using var d = new GameDriver().MakeCurrent();
        // Each line of the cell holds a comma and a doubled quote; the lines end in CR LF.
        var lines = Enumerable.Range(0, 2000).Select(i => "line " + i + ", said \"\"so\"\"").ToList();
        var text = "Count,Name\r\n1,\"" + string.Join("\r\n", lines) + "\"\r\n2,after\r\nx,last\r\n";

        var reader = Reader(text);
        var rows = reader.ReadCSV()!;

        Assert.Equal(string.Join("\n", lines).Replace("\"\"", "\""), rows[0].Name);
        Assert.Equal([(1, 2000), (2, 1), (0, 1)], rows.Select(r => (r.Count, r.Name.Split('\n').Length)));
        // The bad count is the fourth row of the table, however many lines the second one took.
        Assert.Equal(("T", 4, "Count"), (reader.Faults[0].Table, reader.Faults[0].Row, reader.Faults[0].Column));
    }

    [Theory]
    [InlineData("Count,Name\n1,ab\u00FFc\n2,ok", 2, "Name")]               // a lone byte of a sequence
    [InlineData("Count,Name\n1,ok\n2,\"one\ntwo\u00FE\"", 3, "Name")]     // on the second line of a quoted cell
    [InlineData("Co\u00C0unt,Name\n1,ok", 1, "Co\uFFFDunt")]                // in the header itself
    public void Bytes_that_are_not_UTF8_are_reported_with_their_row_and_column(string latin1, int row, string column)
    {
        using var host = new GameDriver().MakeCurrent();
        // Each char below 256 is one byte: an unpaired lead or continuation byte is not UTF-8.
        var bytes = latin1.Select(c => (byte)c).ToArray();

        var reader = new CSVReader<Row>("T", bytes);
        Assert.NotNull(reader.ReadCSV());

        var fault = Assert.Single(reader.Faults, f => f.Message.Contains("not UTF-8"));
        Assert.Equal(("T", row, column), (fault.Table, fault.Row, fault.Column));
        Assert.True(fault.Rejects);
        Assert.Contains(fault.ToString(), host.LogMessages);
    }

    [Fact]
    public void A_refused_cell_leaves_the_rest_of_the_row_and_table()
    {
        using var d = new GameDriver().MakeCurrent();
        var rows = Reader("Count,Name\nx,first\n2,second").ReadCSV()!;
        Assert.Equal([(0, "first"), (2, "second")], rows.Select(r => (r.Count, r.Name)));
    }

    [Fact]
    public void A_byte_order_mark_does_not_hide_the_first_column()
    {
        using var d = new GameDriver().MakeCurrent();
        var bytes = new byte[] { 0xEF, 0xBB, 0xBF }.Concat(Encoding.UTF8.GetBytes("Count,Name\n5,x")).ToArray();

        var row = Assert.Single(new CSVReader<Row>("T", bytes).ReadCSV()!);

        Assert.Equal(5, row.Count);
        Assert.DoesNotContain(d.LogMessages, l => l.StartsWith("No such spec column", StringComparison.Ordinal));
    }

    [Fact]
    public void An_unknown_column_is_reported_for_each_row_that_fills_it()
    {
        using var d = new GameDriver().MakeCurrent();
        var rows = Reader("Count,Extra\n1,x\n2,\n3,y").ReadCSV();

        Assert.Equal([1, 2, 3], rows!.Select(r => r.Count));
        Assert.Equal(2, d.LogMessages.Count(l => l == "No such spec column : Extra, filname: T"));
    }

    [Fact]
    public void Empty_cells_keep_the_defaults_even_the_last_one_after_a_comma()
    {
        using var d = new GameDriver().MakeCurrent();
        var rows = Reader("Count,Name,Flag\n1,,True\n2,b,\n").ReadCSV()!;
        Assert.Equal([(1, "", true), (2, "b", false)], rows.Select(r => (r.Count, r.Name, r.Flag)));
    }

    [Fact]
    public void A_name_given_twice_in_the_header_reads_its_later_column()
    {
        using var d = new GameDriver().MakeCurrent();
        Assert.Equal(2, Assert.Single(Reader("Count,Count\n1,2").ReadCSV()!).Count);
    }

    [Fact]
    public void Inherited_fields_are_matched_like_own_ones()
    {
        using var d = new GameDriver().MakeCurrent();
        var skin = Assert.Single(new CSVReader<UpgradeSpecBulletSkin>("T", Encoding.UTF8.GetBytes("SkinSpriteName,Level\nbullet_02,10")).ReadCSV()!);
        Assert.Equal((10, "bullet_02"), (skin.Level, skin.SkinSpriteName));
    }

    [Theory]
    [InlineData("Count,Name,Flag\n1,a,True\n2,b", "row 3")]          // a row shorter than the header
    [InlineData("Count,Name\n1,\"open\n2,b", "row 2")]               // a quoted cell never closed
    [InlineData("Count,Name\n1,\"a\"b", "row 2")]                    // text glued to a closing quote
    [InlineData("", "empty")]
    public void A_broken_table_yields_nothing_and_stops_its_loader(string text, string named)
    {
        using var d = new GameDriver().MakeCurrent();

        var reader = Reader(text);
        Assert.Null(reader.ReadCSV());
        Assert.Contains(named, reader.FailureText);
        Assert.Contains(reader.FailureText!, d.LogMessages);

        var stop = Assert.Throws<SpecLoadException>(() => new SpecManager<Row>("Tables/Broken", Encoding.UTF8.GetBytes(text)));
        Assert.Contains("Tables/Broken", stop.Message);
    }
}
