using System.Text.Json;

namespace K512.Game.Profile;

/// <summary>
/// Where the player left the game's window: its position and size in screen pixels (the window
/// as it was before full screen, when full screen), and whether it was full screen. Kept in
/// "Window.json" in the data folder, read at start and written at exit; a missing or unreadable
/// file leaves the window at its default.
/// </summary>
public sealed record WindowSettings
{
    public const string FileName = "Window.json";

    /// <summary>The smallest window: the portrait canvas at half its size, its buttons still tappable.</summary>
    public const int MinWidth = 360, MinHeight = 640;

    /// <summary>At least this much of the window stays on the display, so it can be grabbed and moved back.</summary>
    public const int MinVisible = 100;

    public int X { get; init; }
    public int Y { get; init; }
    public int Width { get; init; }
    public int Height { get; init; }
    public bool FullScreen { get; init; }

    public static string PathIn(string dataFolder) => Path.Combine(dataFolder, FileName);

    /// <summary>The settings kept in <paramref name="dataFolder"/>, or null when there are none that read.</summary>
    public static WindowSettings? Load(string dataFolder)
    {
        try
        {
            var path = PathIn(dataFolder);
            return File.Exists(path) ? JsonSerializer.Deserialize<WindowSettings>(File.ReadAllText(path)) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException) { return null; }
    }

    /// <summary>Writes the settings through a temporary file and a rename; false when the folder takes no file.</summary>
    public bool Save(string dataFolder)
    {
        var path = PathIn(dataFolder);
        var staged = path + ".tmp";
        try
        {
            Directory.CreateDirectory(dataFolder);
            File.WriteAllText(staged, JsonSerializer.Serialize(this));
            File.Move(staged, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }

    /// <summary>
    /// The settings made to fit a display of the given size: no smaller than the minimum, no
    /// larger than the display, and moved so that <see cref="MinVisible"/> pixels of the window
    /// stay on it (a window left on a display since unplugged comes back).
    /// </summary>
    public WindowSettings FitTo(int displayWidth, int displayHeight)
    {
        int w = Math.Clamp(Width, Math.Min(MinWidth, displayWidth), Math.Max(displayWidth, 1));
        int h = Math.Clamp(Height, Math.Min(MinHeight, displayHeight), Math.Max(displayHeight, 1));
        int x = Math.Clamp(X, MinVisible - w, displayWidth - MinVisible);
        int y = Math.Clamp(Y, 0, displayHeight - MinVisible); // the title bar stays reachable
        return this with { X = x, Y = y, Width = w, Height = h };
    }
}
