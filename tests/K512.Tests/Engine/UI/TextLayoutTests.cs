using K512.Engine.Hosting;
using K512.Engine.Rendering;
using K512.Engine.Rendering.Text;
using K512.Engine.Scene;
using K512.Engine.UI;

namespace K512.Tests.Engine.UI;

/// <summary>Text measured from the shipped font files, headless.</summary>
public sealed class TextLayoutTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    private IReadOnlyList<FontFace> Chain(params string[] files)
    {
        host.Runtime.Fonts.Register("Test", files);
        return host.Runtime.Fonts.Faces("Test");
    }

    [Fact]
    public void Wrapped_lines_fit_the_width_and_break_at_spaces_or_between_ideographs()
    {
        var latin = Chain("Fonts/NotoSans-Bold.ttf");
        var l = TextLayouter.Layout("Reset level, coins, upgrades and buffs to collect trophies.", latin, 32f, 300f);
        Assert.True(l.Lines.Count > 1);
        Assert.All(l.Lines, line => Assert.True(line.Width <= 300f, $"'{line.Text}' is {line.Width} wide"));
        Assert.All(l.Lines, line => Assert.False(line.Text.StartsWith(' ') || line.Text.EndsWith(' ')));
        Assert.Equal("Reset level, coins, upgrades and buffs to collect trophies.", string.Join(" ", l.Lines.Select(x => x.Text)));

        var japanese = Chain("Fonts/NotoSansCJKjp-Bold.subset.otf", "Fonts/NotoSans-Bold.ttf");
        var j = TextLayouter.Layout("トロフィーはコインとジェムの獲得量をずっと増やします。", japanese, 32f, 250f);
        Assert.True(j.Lines.Count > 1);
        Assert.All(j.Lines, line => Assert.True(line.Width <= 250f));
        Assert.All(j.Lines.Skip(1), line => Assert.False(line.Text.StartsWith('。') || line.Text.StartsWith('ー'), $"'{line.Text}' starts with closing punctuation"));
    }

    [Fact]
    public void Measures_scale_with_the_size_and_an_explicit_break_starts_a_line()
    {
        var latin = Chain("Fonts/NotoSans-Bold.ttf");
        float w40 = TextLayouter.MeasureLine("Fruit Volley", latin, 40f);
        float w80 = TextLayouter.MeasureLine("Fruit Volley", latin, 80f);
        Assert.InRange(w80 / w40, 1.95f, 2.05f);
        var two = TextLayouter.Layout("Level\n12", latin, 40f, null);
        Assert.Equal(["Level", "12"], two.Lines.Select(x => x.Text));
        Assert.Equal(2 * two.LineHeight, two.Height);
    }

    [Fact]
    public void A_text_places_its_lines_by_its_alignment_and_reports_its_preferred_size()
    {
        var root = new SceneObject(host.Runtime, "Canvas");
        root.AddComponent<RectTransform>().Stretch();
        var box = UiNodes.Node(root, "Box").AnchorAt(0f, 1f).At(100f, -100f).Size(400f, 200f);
        var text = box.Text("Play", 40f, Color.Black, TextAnchor.LowerRight);
        var (line, position) = Assert.Single(text.PlacedLines());
        Assert.Equal(500f, position.X + line.Width, 0.01f);             // right edge of the box
        Assert.True(position.Y > 100f + 200f - text.PreferredHeight - 1f); // the block sits on the bottom edge
        Assert.Equal(line.Width, text.PreferredWidth, 0.01f);

        text.Alignment = TextAnchor.MiddleCenter;
        var (_, centred) = Assert.Single(text.PlacedLines());
        Assert.Equal(300f, centred.X + line.Width / 2f, 0.01f);

        host.Runtime.BuildDrawList();
        var command = Assert.Single(host.Runtime.DrawList.InDrawOrder(), c => c.Kind == DrawKind.Text);
        Assert.Equal(centred, command.Position); // drawn exactly where it was laid out
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    [InlineData(0.05f)]
    public void A_scaled_panel_draws_its_text_smaller_but_wrapped_as_at_full_size(float scale)
    {
        var root = new SceneObject(host.Runtime, "Canvas");
        root.AddComponent<RectTransform>().Stretch();
        var panel = UiNodes.Node(root, "Panel").AnchorAt(0.5f, 0.5f).Size(400f, 300f);
        var text = UiNodes.Node(panel.SceneObject, "Text").Stretch().Text("Collect trophies to raise your coin income", 36f, Color.Black);
        int fullLines = text.CurrentLayout().Lines.Count;
        Assert.InRange(fullLines, 2, 4);

        // The panel growing from a point, as a popup opens: the same lines, drawn at its scale.
        panel.Transform.LocalScale = new System.Numerics.Vector3(scale);
        Assert.Equal(fullLines, text.CurrentLayout().Lines.Count);
        host.Runtime.BuildDrawList();
        var commands = host.Runtime.DrawList.InDrawOrder().Where(c => c.Kind == DrawKind.Text).ToList();
        Assert.Equal(fullLines, commands.Count);
        Assert.All(commands, c => Assert.Equal(36f * scale, c.FontSize, 0.01f));
        // Every line stays inside the scaled panel.
        var rect = text.Rect;
        foreach (var (line, position) in text.PlacedLines())
            Assert.InRange(position.X, rect.X - 0.01f, rect.Right - line.Width * scale + 0.01f);
    }

    /// <summary>
    /// A text keeps its layout while its rectangle only widens and nothing in it broke; any other
    /// change of width lays it out again. Each step reads as a text laid out afresh at that width.
    /// </summary>
    [Theory]
    [InlineData("Collect trophies", new[] { 400f, 420f, 200f, 120f, 500f })]  // one line, wider; then narrow enough to break; then wide again
    [InlineData("Collect\ntrophies now", new[] { 300f, 90f, 300f })]           // two paragraphs, the second broken when narrow
    public void A_kept_layout_follows_the_width_of_its_rectangle(string value, float[] widths)
    {
        var root = new SceneObject(host.Runtime, "Canvas");
        root.AddComponent<RectTransform>().Stretch();
        var text = UiNodes.Node(root, "Box").Size(widths[0], 200f).Text(value, 40f, Color.Black, TextAnchor.UpperLeft);
        foreach (float width in widths)
        {
            text.RectTransform.SizeDelta = new System.Numerics.Vector2(width, 200f);
            var fresh = UiNodes.Node(root, "Fresh").Size(width, 200f).Text(value, 40f, Color.Black, TextAnchor.UpperLeft);
            Assert.Equal(fresh.CurrentLayout().Lines.Select(l => l.Text), text.CurrentLayout().Lines.Select(l => l.Text));
        }
    }

    /// <summary>
    /// A text refills one layout as its value changes: after three lines, one, an empty text and
    /// three again, each step lays out as a text made afresh with that value, with no line left over.
    /// </summary>
    [Theory]
    [InlineData("Collect trophies to raise your coin income|12||Collect trophies to raise your coin income|13")]
    [InlineData("Level\r\n12\n\nend|Level\n13|Level 12 and more to come|Level\n12")] // breaks, and a line that reads as the one before
    public void A_text_whose_value_changes_lays_out_as_a_fresh_one(string steps)
    {
        string[] values = steps.Split('|');
        var root = new SceneObject(host.Runtime, "Canvas");
        root.AddComponent<RectTransform>().Stretch();
        var text = UiNodes.Node(root, "Box").Size(260f, 300f).Text(values[0], 40f, Color.Black, TextAnchor.UpperLeft);
        foreach (string value in values)
        {
            text.Value = value;
            var fresh = UiNodes.Node(root, "Fresh").Size(260f, 300f).Text(value, 40f, Color.Black, TextAnchor.UpperLeft);
            var (kept, made) = (text.CurrentLayout(), fresh.CurrentLayout());
            Assert.Equal(made.Lines, kept.Lines);
            Assert.Equal((made.Width, made.Height), (kept.Width, kept.Height));
            Assert.Equal(fresh.PlacedLines().Select(p => p.Position), text.PlacedLines().Select(p => p.Position));
        }
    }

    [Fact]
    public void Carriage_returns_before_a_break_and_broken_surrogates_read_as_before()
    {
        var latin = Chain("Fonts/NotoSans-Bold.ttf");
        var l = TextLayouter.Layout("a\uD800\r\nb\rc\n", latin, 40f, null);
        Assert.Equal(["a\uFFFD", "b\rc", ""], l.Lines.Select(x => x.Text));
    }
}
