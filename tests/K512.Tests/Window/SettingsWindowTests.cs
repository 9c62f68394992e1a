using Xunit;

namespace K512.Tests.Window;

/// <summary>
/// The settings popup, the language chooser and the lobby after a change of language, drawn by
/// the real executable as a player taps through them; the pictures stay in out/screenshots.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class SettingsWindowTests
{
    // Canvas points of the lobby's settings button, the popup's language button and the chooser's buttons.
    private const string Settings = "666,55", Language = "480,181", Japanese = "500,712", Thai = "220,712";

    [SkippableFact]
    public void The_settings_popup_shows_its_rows_on_the_panel()
    {
        var lobby = WindowRunner.Capture("settings-lobby-before", 60);
        var image = WindowRunner.Capture("settings", 90, [Click(Settings, 40)]);
        WindowAssert.ShowsSomething(image);
        // Labels on the left of the panel, buttons on the right, the legal pages below.
        Assert.True(Dark(image, 90, 150, 300, 212) > 150, "no language label");
        Assert.True(Dark(image, 90, 250, 300, 312) > 150, "no sound label");
        Assert.True(Changed(lobby, image, 100, 800, 620, 1000) > 20000, "the legal buttons are not drawn");
    }

    [SkippableFact]
    public void The_language_chooser_lists_twelve_languages_two_to_a_row()
    {
        var image = WindowRunner.Capture("settings-language", 130, [Click(Settings, 40), Click(Language, 80)]);
        WindowAssert.ShowsSomething(image);
        // Six rows of two buttons, each with its name in white on it.
        for (int row = 0; row < 6; row++)
        {
            int y = 502 + row * 70;
            Assert.True(Light(image, 110, y - 20, 330, y + 20) > 40, $"no name on the left button of row {row + 1}");
            Assert.True(Light(image, 390, y - 20, 610, y + 20) > 40, $"no name on the right button of row {row + 1}");
        }
    }

    [SkippableTheory]
    [InlineData("lobby-japanese", Japanese)]
    [InlineData("lobby-thai", Thai)]
    public void The_lobby_is_rebuilt_in_the_chosen_language(string name, string language)
    {
        string script = Path.Combine(Directory.CreateTempSubdirectory("k512-script-").FullName, "taps.txt");
        File.WriteAllLines(script, [$"click {Settings}@40", $"click {Language}@80", $"click {language}@120", "back @150", "back @170"]);
        var english = WindowRunner.Capture(name + "-before", 220);
        var image = WindowRunner.Capture(name, 220, null, "--script", script);
        WindowAssert.ShowsSomething(image);
        // The lobby's texts are in another script: its lower half differs from the English lobby's.
        Assert.True(Changed(english, image, 0, 640, 720, 1280) > 2000, "the lobby looks as it did in English");
    }

    private static Click Click(string at, int frame)
    {
        var xy = at.Split(',');
        return new Click(float.Parse(xy[0], System.Globalization.CultureInfo.InvariantCulture), float.Parse(xy[1], System.Globalization.CultureInfo.InvariantCulture), frame);
    }

    private static int Dark(CanvasImage image, int x0, int y0, int x1, int y1) => Count(image, x0, y0, x1, y1, static p => p.R < 110);

    private static int Light(CanvasImage image, int x0, int y0, int x1, int y1) => Count(image, x0, y0, x1, y1, static p => p.R > 230 && p.G > 230 && p.B > 230);

    private static int Count(CanvasImage image, int x0, int y0, int x1, int y1, Func<(byte R, byte G, byte B), bool> test)
    {
        int n = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                var p = image.Pixel(x, y);
                if (test((p.R, p.G, p.B))) n++;
            }
        return n;
    }

    private static int Changed(CanvasImage a, CanvasImage b, int x0, int y0, int x1, int y1)
    {
        int n = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                var p = a.Pixel(x, y);
                var q = b.Pixel(x, y);
                if (Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B) > 60) n++;
            }
        return n;
    }
}
