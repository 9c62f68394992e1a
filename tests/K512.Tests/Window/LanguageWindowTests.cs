using Xunit;

namespace K512.Tests.Window;

/// <summary>
/// A message popup over the lobby in the languages with their own faces, drawn by the real
/// executable; the pictures stay in out/screenshots for people to look at every glyph.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class LanguageWindowTests
{
    public static TheoryData<string, string> Languages => new()
    {
        { "popup-korean", "ko-KR" },
        { "popup-japanese", "ja-JP" },
        { "popup-thai", "th-TH" },
        { "popup-russian", "ru-RU" },
    };

    [SkippableTheory]
    [MemberData(nameof(Languages))]
    public void A_popup_over_the_lobby_is_drawn_in_the_language(string name, string culture)
    {
        var image = WindowRunner.Capture(name, frames: 60, clicks: null, "--language", culture, "--sample-popup");
        WindowAssert.ShowsSomething(image);
        // The panel is light (the stand-in for its sprite); its title and text are dark ink on it.
        Assert.True(Dark(image, 80, 390, 640, 450) > 300, "no title drawn on the popup's panel");
        Assert.True(Dark(image, 80, 560, 640, 700) > 300, "no text drawn in the popup's body");
    }

    private static int Dark(CanvasImage image, int x0, int y0, int x1, int y1)
    {
        int n = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
                if (image.Pixel(x, y).R < 110) n++;
        return n;
    }
}
