/*
 * Checks the terminal's model without its view: the observable list's events, the formatting of
 * single lines, and the path from submitted text to the interpreters. The tests that use the
 * static Terminal first make a GameDriver current, and its Instance then starts with no lines. The
 * list and formatting tests need no game.
 */
using K512.Game.DebugConsole;
using K512.Tests.Support;

namespace K512.Tests.Game.DebugConsole;

public class TerminalTests
{
    [Fact]
    public void The_list_raises_each_change_once_and_nothing_for_the_indexer_set_or_remove_at()
    {
        var list = new ObservableList<string>();
        var seen = new List<string>();
        list.OnAdd += s => seen.Add("add " + s);
        list.OnInset += (i, s) => seen.Add($"insert {i} {s}");
        list.OnRemove += s => seen.Add("remove " + s);
        list.OnClear += () => seen.Add("clear");

        list.Add("a");
        list.Add("b");
        list.Insert(1, "c");
        // The list is [a, c, b] here. Setting index 0 makes it [z, c, b] and RemoveAt(0) leaves
        // [c, b], both without an event, so "z" never appears in seen.
        list[0] = "z";
        list.RemoveAt(0);
        Assert.True(list.Remove("b"));
        Assert.False(list.Remove("missing"));
        list.Clear();

        Assert.Equal(["add a", "add b", "insert 1 c", "remove b", "clear"], seen);
        Assert.Empty(list);
        Assert.False(list.IsReadOnly);
    }

    [Theory]
    [InlineData(TerminalType.Log, "x", "x")]
    [InlineData(TerminalType.Exception, "x", "x")]
    [InlineData(TerminalType.Warning, "x", "<< x")]
    [InlineData(TerminalType.Error, "x", "<< x")]
    [InlineData(TerminalType.Success, "x", "<< x")]
    [InlineData(TerminalType.Important, "x", "<< x")]
    [InlineData(TerminalType.Input, "x", ">> x")]
    public void Lines_are_formatted_and_coloured_by_their_kind(TerminalType type, string text, string shown)
    {
        var colors = new TerminalColors();
        var item = TerminalItem.Create(type, text, colors);
        Assert.Equal(shown, item.Formatted);
        Assert.Equal(text, item.Text);
        // Log and Exception share the default arm: an exception line takes the plain log colour,
        // not the error colour.
        var expected = type switch
        {
            TerminalType.Warning => colors.WarningColor,
            TerminalType.Error => colors.ErrorColor,
            TerminalType.Success => colors.SuccessColor,
            TerminalType.Important => colors.ImportantColor,
            TerminalType.Input => colors.InputColor,
            _ => colors.LogColor,
        };
        Assert.Equal(expected, item.Color);
        // Items compare by content: a second one made from the same input equals the first.
        Assert.Equal(item, TerminalItem.Create(type, text, colors));
    }

    [Fact]
    public void Submitted_text_is_trimmed_shown_as_input_and_reaches_every_interpreter_in_order()
    {
        using var d = new GameDriver().MakeCurrent();
        var heard = new List<string>();
        Terminal.Add(new TerminalInterpreter("one", s => heard.Add("1:" + s)));
        Terminal.Add(new TerminalInterpreter("two", s => heard.Add("2:" + s)));

        Terminal.Submit("  help \n");
        // Empty text still adds a ">> " line but is not passed to the interpreters, so heard keeps
        // its two entries.
        Terminal.Submit("");

        Assert.Equal(["1:help", "2:help"], heard);
        var items = Terminal.Instance.Items.ToList();
        Assert.Equal([">> help", ">> "], items.Select(i => i.Formatted));
        Assert.All(items, i => Assert.Equal(TerminalType.Input, i.Type));
    }

    [Fact]
    public void Lines_written_from_other_threads_all_arrive()
    {
        using var d = new GameDriver().MakeCurrent();
        var terminal = Terminal.Instance;
        Parallel.For(0, 400, i => terminal.Write(TerminalType.Log, i));
        // Each text is a different number, so a write lost between threads would bring the
        // distinct count below 400.
        Assert.Equal(400, terminal.Items.Select(x => x.Text).Distinct().Count());
    }
}
