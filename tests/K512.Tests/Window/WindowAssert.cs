using Xunit;

namespace K512.Tests.Window;

public static class WindowAssert
{
    /// <summary>
    /// The whole canvas, with something on it: more than one colour, and no single colour
    /// covering all but a sliver (a black or cleared frame, or one full-screen rectangle).
    /// </summary>
    public static void ShowsSomething(CanvasImage image)
    {
        Assert.Equal((720, 1280), (image.Width, image.Height));
        var histogram = image.ColourHistogram();
        Assert.True(histogram.Count > 1, $"The canvas is one colour, #{histogram[0].Rgb:X6}");
        double share = histogram[0].Count / (double)(image.Width * image.Height);
        Assert.True(share < 0.99, $"#{histogram[0].Rgb:X6} covers {share:P1} of the canvas: next to nothing is drawn");
    }
}
