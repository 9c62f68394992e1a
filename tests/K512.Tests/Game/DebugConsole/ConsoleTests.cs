/*
 * Drives the debug console inside a booted test game and compares what its view shows with what
 * was logged, typed or clicked. Apart from the creation test, each test starts from Open, which
 * returns the running driver together with the visible view, and the test must dispose that
 * driver. Lines reads the view's text back from the live scene children, newest first, while
 * Terminal.Instance.Items holds the same log with the newest last. Scene children follow the log
 * only as frames run, so tests run frames between writing a line and reading the view.
 */
using System.Numerics;
using K512.Engine.Diagnostics;
using K512.Engine.Rendering.Text;
using K512.Engine.UI;
using K512.Game.DebugConsole;
using K512.Tests.Support;

namespace K512.Tests.Game.DebugConsole;

public class ConsoleTests
{
    /// <summary>
    /// Hands ownership of the driver to the caller. Create has to come before Show and before View
    /// is read, since View is taken here as non-null.
    /// </summary>
    private static (GameDriver Driver, TerminalView View) Open()
    {
        // The remote values arrive from the thread pool and are logged when taken in: wait for
        // them, so no line of the game's own lands among a test's lines.
        var d = new GameDriver().Boot().RunUntilLogged("VersionCodeForUpdate : ");
        ConsoleHandler.Create();
        ConsoleHandler.Show();
        d.RunFrames(2);
        return (d, ConsoleHandler.View!);
    }

    /// <summary>
    /// Children that are no longer alive are left out, so a line already removed from the log does
    /// not count even if it still hangs in the scene tree.
    /// </summary>
    private static List<string> Lines(TerminalView view) =>
        [.. view.ItemLayout!.SceneObject.Children.Where(c => c.IsAlive).Select(c => c.GetComponent<TerminalItemView>()!.Model.Formatted)];

    [Fact]
    public void Created_twice_it_is_one_console_with_each_button_once_in_order()
    {
        using var d = new GameDriver().Boot();
        var first = ConsoleHandler.Create();
        var second = ConsoleHandler.Create();
        d.RunFrames(1);
        Assert.Same(first, second);
        Assert.Single(d.Runtime.Scene.FindAll<TerminalView>());
        // Creating leaves the console hidden; it takes a separate Show to open it.
        Assert.False(ConsoleHandler.View!.IsVisible);
        Assert.Equal(["Clear", "Spam", "System Infomation", "Screen Size", "FPS Toggle", "Show User Data", "Test UI", "데이터 초기화"],
            ConsoleHandler.View.CommandItems.Select(c => c.Model!.Label));
        // A single interpreter after two Create calls shows that the second call registers nothing
        // again, so typed text is not handled twice.
        Assert.Equal(["Chat"], Terminal.Instance.Interpreters.Select(i => i.Label));
    }

    [Fact]
    public void The_game_log_is_mirrored_newest_on_top_with_warnings_in_their_colour()
    {
        var (d, view) = Open();
        using var _ = d;
        d.Runtime.Log.Write(LogLevel.Warning, "x");
        d.Runtime.Log.Write(LogLevel.Error, "broken");
        d.RunFrames(1);
        var lines = Lines(view);
        // An error ends the game, which logs its ending above them.
        int broken = lines.IndexOf("<< broken"), x = lines.IndexOf("<< x");
        // A larger index is an older line, so "x", written first, must lie below "broken". Since
        // broken is at least 0, x > broken also proves that "x" was found.
        Assert.True(broken >= 0 && x > broken, string.Join(" | ", lines));
        Assert.Contains("Console Ready", lines);
        // Uses an index from Lines directly on Children, which matches only while no dead child
        // sits before it.
        var warning = view.ItemLayout!.SceneObject.Children[x].GetComponent<TerminalItemView>()!;
        Assert.Equal(view.WarningColor, warning.Label!.Color);
        Assert.Equal(TerminalType.Error, view.ItemLayout.SceneObject.Children[broken].GetComponent<TerminalItemView>()!.Model.Type);
    }

    [Fact]
    public void The_201st_line_takes_the_oldest_away_and_a_wrapped_line_is_as_tall_as_its_lines()
    {
        var (d, view) = Open();
        using var _ = d;
        // Boot has already logged lines; without clearing them they would count towards the limit
        // of 200.
        Terminal.Clear();
        d.RunFrames(1);
        for (int i = 0; i < 201; i++) Terminal.Log("line " + i);
        d.RunFrames(2);
        var lines = Lines(view);
        Assert.Equal(200, lines.Count);
        Assert.Equal("line 200", lines[0]);
        Assert.DoesNotContain("line 0", lines);

        string longText = string.Join(' ', Enumerable.Repeat("wrapping", 40));
        Terminal.Log(longText);
        d.RunFrames(1);
        var line = view.ItemLayout!.SceneObject.Children[0];
        var label = line.GetComponent<TerminalItemView>()!.Label!;
        // Lays the same text out again with the label's own font, size and width, so the expected
        // line count follows the view's settings instead of a fixed number.
        int wrapped = TextLayouter.Layout(longText, d.Runtime.Fonts.Faces(label.Font), label.FontSize, view.contentsWidth).Lines.Count;
        Assert.True(wrapped >= 3, $"the long line wrapped to {wrapped} lines only");
        float oneLine = view.ItemLayout.SceneObject.Children[1].GetComponent<RectTransform>()!.SizeDelta.Y;
        Assert.Equal(oneLine * wrapped, line.GetComponent<RectTransform>()!.SizeDelta.Y, 3);
    }

    [Fact]
    public void A_strong_shake_toggles_the_console_every_frame_the_change_stays_above_the_threshold()
    {
        var (d, view) = Open();
        using var _ = d;
        Assert.True(view.IsVisible);
        // The value stays set, so on the next frame the filtered change is still above the
        // threshold and the console toggles back.
        view.acceleration = new Vector3(0f, 40f, 0f);
        d.RunFrames(1);
        Assert.False(view.IsVisible);
        d.RunFrames(1);
        Assert.True(view.IsVisible);
        // Held still, the filter catches up and the toggling stops.
        d.RunFrames(400);
        bool settled = view.IsVisible;
        // Five is odd on purpose: if the console still toggled on each frame, five toggles would
        // leave it in the opposite state and the comparison would fail.
        d.RunFrames(5);
        Assert.Equal(settled, view.IsVisible);
    }

    [Fact]
    public void Spam_writes_fifty_lines_a_tenth_of_a_second_apart()
    {
        var (d, view) = Open();
        using var _ = d;
        Terminal.Clear();
        d.RunFrames(1);
        view.CommandItems.Single(c => c.Model!.Label == "Spam").OnClick();
        // At a tenth of a second per line, 2 s give about 20 lines, and the range 15 to 25 allows
        // for frame timing. The 6 s in total are past the 5 s that fifty lines take.
        d.RunSeconds(2f);
        int halfway = Terminal.Instance.Items.Count;
        d.RunSeconds(4f);
        Assert.InRange(halfway, 15, 25);
        Assert.Equal(SpamCommand.Lines, Terminal.Instance.Items.Count);
    }

    [Fact]
    public void The_send_button_submits_the_typed_line_and_the_user_data_button_shows_the_profile()
    {
        var (d, view) = Open();
        using var _ = d;
        // The trailing newline must not reach the log: the submitted line is shown as ">> hello".
        view.InputText = "hello\n";
        d.Tap("Button_Send");
        Assert.Equal("", view.InputText);
        Assert.Contains(Terminal.Instance.Items, i => i.Formatted == ">> hello");

        view.CommandItems.Single(c => c.Model!.Label == "Show User Data").OnClick();
        var shown = Terminal.Instance.Items.Last();
        Assert.StartsWith("User Data : {", shown.Text, StringComparison.Ordinal);
        Assert.Contains("\"StageLevel\"", shown.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void The_data_reset_asks_first_and_after_a_yes_the_game_restarts_on_a_fresh_profile()
    {
        var (d, view) = Open();
        // Restart returns the driver to go on with, and a using variable cannot be reassigned, so
        // the test disposes through try and finally.
        var game = d;
        try
        {
            game.Profile.Data.StageLevel = 12;
            // Saves level 12 first, so that level 1 after the restart can only come from the reset
            // and not from a profile that was never written.
            game.Profile.SaveData();
            game.RunFrames(1);
            var reset = view.CommandItems.Single(c => c.Model!.Label == "데이터 초기화");
            game.Tap(reset.SceneObject);
            Assert.True(view.IsConfirming);
            game.Tap("Button_No");
            Assert.False(view.IsConfirming);
            Assert.Equal(12, (int)game.Profile.Data.StageLevel);
            Assert.False(game.Runtime.RestartRequested);

            game.Tap(reset.SceneObject);
            game.Tap("Button_Yes");
            Assert.True(game.Runtime.RestartRequested);
            game = game.Restart().Boot();
            Assert.Equal(1, (int)game.Profile.Data.StageLevel);
        }
        finally
        {
            game.Dispose();
        }
    }
}
