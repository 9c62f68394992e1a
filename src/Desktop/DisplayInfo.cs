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
        var fn = SdlLibrary.Export("SDL_GetDisplayDPI");
        if (fn == IntPtr.Zero) return null;
        float d, h, v;
        int rc = ((delegate* unmanaged<int, float*, float*, float*, int>)fn)(0, &d, &h, &v);
        return rc == 0 && d > 1f && float.IsFinite(d) ? d : null;
    }
}
