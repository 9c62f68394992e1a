using System.Runtime.InteropServices;
using Microsoft.Xna.Framework.Graphics;

namespace K512.Desktop;

/// <summary>The primary display's size in pixels and its dots per inch, as the system reports them.</summary>
internal readonly record struct DisplayInfo(int Width, int Height, float Dpi)
{
    private const float FallbackDpi = 96f;

    /// <summary>Call after the game object exists: the window system is started by then.</summary>
    public static DisplayInfo Read()
    {
        var mode = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
        return new DisplayInfo(mode.Width, mode.Height, ReadDpi() ?? FallbackDpi);
    }

    // The windowing layer does not expose the dpi, so ask the SDL library it already loaded.
    // Headless drivers report none; the caller falls back to the desktop's customary 96.
    private static unsafe float? ReadDpi()
    {
        foreach (var candidate in SdlCandidates())
        {
            if (!NativeLibrary.TryLoad(candidate, out var lib)) continue;
            if (!NativeLibrary.TryGetExport(lib, "SDL_GetDisplayDPI", out var fn)) continue;
            float d, h, v;
            int rc = ((delegate* unmanaged<int, float*, float*, float*, int>)fn)(0, &d, &h, &v);
            return rc == 0 && d > 1f && float.IsFinite(d) ? d : null;
        }
        return null;
    }

    private static IEnumerable<string> SdlCandidates()
    {
        string name = OperatingSystem.IsWindows() ? "SDL2.dll" : OperatingSystem.IsMacOS() ? "libSDL2-2.0.0.dylib" : "libSDL2-2.0.so.0";
        string baseDir = AppContext.BaseDirectory;
        yield return Path.Combine(baseDir, "runtimes", RuntimeInformation.RuntimeIdentifier, "native", name);
        yield return Path.Combine(baseDir, "runtimes", OperatingSystem.IsMacOS() ? "osx" : RuntimeInformation.RuntimeIdentifier, "native", name);
        yield return Path.Combine(baseDir, name);
        yield return name;
    }
}
