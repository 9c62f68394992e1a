using Xunit;

namespace K512.Tests.Window;

/// <summary>
/// The renderer's fixed check picture (the executable's --draw-probe), read back pixel by pixel:
/// each row names what a wrong colour there would mean.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class DrawProbeTests(DrawProbeTests.Picture picture) : IClassFixture<DrawProbeTests.Picture>
{
    /// <summary>One run for all rows: the picture is taken the first time a row asks for it.</summary>
    public sealed class Picture
    {
        // The probe's button sits at (560, 1140) and is 120 × 100; it turns yellow when clicked.
        private readonly Lazy<CanvasImage> image = new(() =>
            WindowRunner.Capture("draw-probe", frames: 4, clicks: [new Click(620, 1190, 2)], "--draw-probe"));

        public CanvasImage Image => image.Value;
    }

    public static TheoryData<string, int, int, int, int, int> Pixels => new()
    {
        { "straight alpha premultiplied: half red over blue", 200, 200, 128, 0, 128 },
        { "inside the clip rectangle", 450, 150, 0, 255, 0 },
        { "outside the clip rectangle", 550, 250, 0, 0, 255 },
        { "turned bar, above its pivot", 360, 620, 255, 255, 255 },
        { "turned bar, below its pivot", 360, 780, 255, 255, 255 },
        { "where the bar would be unturned", 300, 700, 0, 0, 255 },
        { "stretched sprite, opaque texel", 120, 950, 255, 0, 0 },
        { "stretched sprite, transparent texel", 280, 950, 0, 0, 255 },
        { "mirrored sprite, opaque texel on the right", 680, 950, 255, 0, 0 },
        { "mirrored sprite, transparent texel on the left", 520, 950, 0, 0, 255 },
        { "tinted half-alpha sprite over blue", 120, 1070, 128, 0, 128 },
        { "flashed sprite, opaque texel half way to white", 420, 1070, 255, 128, 128 },
        { "flashed sprite, transparent texel leaves the blue", 580, 1070, 0, 0, 255 },
        { "the scripted click reached the button", 620, 1190, 255, 255, 0 },
    };

    [SkippableTheory]
    [MemberData(nameof(Pixels))]
    public void Pixel_has_the_expected_colour(string what, int x, int y, int r, int g, int b)
    {
        var image = picture.Image;
        var p = image.Pixel(x, y);
        const int tolerance = 3;
        Assert.True(Math.Abs(p.R - r) <= tolerance && Math.Abs(p.G - g) <= tolerance && Math.Abs(p.B - b) <= tolerance,
            $"{what}: ({x}, {y}) is ({p.R}, {p.G}, {p.B}), expected ({r}, {g}, {b})");
    }

    [SkippableFact]
    public void Centred_text_straddles_its_position()
    {
        // "Probe" at 80 px is centred on x = 360 with its top at y = 440.
        var image = picture.Image;
        int left = image.CountBright(200, 440, 360, 540), right = image.CountBright(360, 440, 520, 540);
        Assert.True(left > 200 && right > 200, $"bright pixels left {left}, right {right}");
        Assert.True(Math.Abs(left - right) < (left + right) / 3, $"lopsided: left {left}, right {right}");
        Assert.Equal(0, image.CountBright(0, 440, 200, 540) + image.CountBright(520, 440, 720, 540));
    }

    [SkippableFact]
    public void Right_aligned_text_ends_at_its_position()
    {
        // "Right" in black ends at x = 700; the background is pure blue, so dark means text.
        var image = picture.Image;
        int Dark(int x0, int x1)
        {
            int n = 0;
            for (int y = 560; y < 640; y++)
                for (int x = x0; x < x1; x++)
                    if (image.Pixel(x, y).B < 60) n++;
            return n;
        }
        Assert.True(Dark(560, 702) > 200, "no text before x = 700");
        Assert.Equal(0, Dark(704, 720));
        Assert.Equal(0, Dark(0, 500));
    }

    [SkippableFact]
    public void Engine_laid_text_is_drawn_where_the_engine_measured_it()
    {
        // The probe's "HELLO VOLLEY", 40 units, top-left at (40, 1160), white on blue: capitals
        // sit on the baseline, so the ink ends there, and it spans the measured advance less the
        // side bearings of its first and last letters.
        var image = picture.Image;
        float width;
        int baseline;
        using (var host = new K512.Engine.Hosting.HeadlessHost())
        {
            var faces = host.Runtime.Fonts.Faces(null);
            width = K512.Engine.Rendering.Text.TextLayouter.MeasureLine("HELLO VOLLEY", faces, 40f);
            baseline = 1160 + faces[0].Ascent(40);
        }

        int left = int.MaxValue, right = -1, bottom = -1;
        for (int y = 1150; y < 1240; y++)
            for (int x = 0; x < 550; x++)
            {
                var p = image.Pixel(x, y);
                if (p.R < 128 || p.G < 128) continue;
                left = Math.Min(left, x);
                right = Math.Max(right, x);
                bottom = Math.Max(bottom, y);
            }
        Assert.True(right > 0, "no text drawn");
        Assert.InRange(left, 40, 40 + 6);
        Assert.InRange(right, 40 + width - 8, 40 + width);
        Assert.InRange(bottom, baseline - 2, baseline + 1);
    }

    [SkippableFact]
    public void Whole_canvas_is_saved()
    {
        var image = picture.Image;
        Assert.Equal((720, 1280), (image.Width, image.Height));
        Assert.Equal(255, image.Pixel(0, 0).A); // the canvas starts opaque: no holes where nothing is drawn
    }
}
