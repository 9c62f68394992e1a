using Microsoft.Xna.Framework.Graphics;

namespace K512.Desktop;

/// <summary>What start-up checks before a game is made, and how it words a machine's failures in one line.</summary>
internal static class StartupChecks
{
    private const string ProbeName = ".write-check";

    /// <summary>Why no file can be written in <paramref name="dataFolder"/>, or null when one can.</summary>
    public static string? WhyDataFolderTakesNoFile(string dataFolder)
    {
        string probe = Path.Combine(dataFolder, ProbeName);
        try
        {
            File.WriteAllBytes(probe, [1]);
            File.Delete(probe);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
    }

    /// <summary>A failure to make the window or its graphics device, as one line a player can act on.</summary>
    public static string Describe(Exception e)
    {
        // The device's own failure carries a null reference from inside the windowing layer: noise.
        return e is NoSuitableGraphicsDeviceException
            ? $"no OpenGL graphics device could be made ({e.Message.ReplaceLineEndings(" ")}); the system's OpenGL drivers (on Debian, libgl1-mesa-dri) may be missing"
            : $"{e.GetType().Name}: {OneLine(e)}";
    }

    // The messages of the exception and those inside it, joined, with no line breaks.
    private static string OneLine(Exception e)
    {
        var parts = new List<string>();
        for (Exception? x = e; x is not null; x = x.InnerException)
            if (x.Message is { Length: > 0 } m && !parts.Contains(m)) parts.Add(m);
        return string.Join(": ", parts).ReplaceLineEndings(" ");
    }
}
