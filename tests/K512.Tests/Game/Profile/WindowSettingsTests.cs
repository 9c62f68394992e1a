using K512.Game.Profile;

namespace K512.Tests.Game.Profile;

/// <summary>The window's place, size and full-screen state kept between runs.</summary>
public sealed class WindowSettingsTests
{
    [Theory]
    // As left: on the display, of a sensible size.
    [InlineData(100, 50, 500, 900, 100, 50, 500, 900)]
    // Shrunk below the minimum, or larger than the display.
    [InlineData(10, 10, 100, 200, 10, 10, 360, 640)]
    [InlineData(0, 0, 4000, 3000, 0, 0, 1920, 1080)]
    // Left on a display since unplugged, to the right, the left, above and below.
    [InlineData(3000, 200, 500, 900, 1820, 200, 500, 900)]
    [InlineData(-2500, 200, 500, 900, -400, 200, 500, 900)]
    [InlineData(100, -300, 500, 900, 100, 0, 500, 900)]
    [InlineData(100, 1500, 500, 900, 100, 980, 500, 900)]
    public void A_kept_window_is_fitted_to_the_display(int x, int y, int w, int h, int fx, int fy, int fw, int fh)
    {
        var fitted = new WindowSettings { X = x, Y = y, Width = w, Height = h, FullScreen = true }.FitTo(1920, 1080);
        Assert.Equal(new WindowSettings { X = fx, Y = fy, Width = fw, Height = fh, FullScreen = true }, fitted);
    }

    [Fact]
    public void Settings_round_trip_through_the_data_folder_and_a_bad_file_reads_as_none()
    {
        var folder = Directory.CreateTempSubdirectory("k512-window-settings-").FullName;
        try
        {
            Assert.Null(WindowSettings.Load(folder));
            var kept = new WindowSettings { X = -20, Y = 40, Width = 720, Height = 1000, FullScreen = true };
            Assert.True(kept.Save(folder));
            Assert.Equal(kept, WindowSettings.Load(folder));
            Assert.Equal([WindowSettings.FileName], Directory.GetFiles(folder).Select(Path.GetFileName));

            File.WriteAllText(WindowSettings.PathIn(folder), "{ not json");
            Assert.Null(WindowSettings.Load(folder));
        }
        finally { Directory.Delete(folder, recursive: true); }
    }
}
