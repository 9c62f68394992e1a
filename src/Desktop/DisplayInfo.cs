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

    /// <summary>
    /// Why a player's window could not be seen, or null when it can: with no display SDL quietly
    /// falls back to drawing nowhere, and the game would run on unseen. Call once the game object
    /// exists. A driver the caller chose on purpose (SDL_VIDEODRIVER) is left alone.
    /// </summary>
    public static string? WhyNoVisibleWindow()
    {
        if (DriverChosen) return null;
        if (SdlLibrary.CurrentVideoDriver() is not ("offscreen" or "dummy")) return null;
        if (!OperatingSystem.IsLinux()) return "no display was found";
        string Shown(string name) => Environment.GetEnvironmentVariable(name) is { Length: > 0 } v ? $"{name}={v}" : $"{name} unset";
        return $"the display could not be opened ({Shown("DISPLAY")}, {Shown("WAYLAND_DISPLAY")}); start the game from a desktop session, or under xvfb-run";
    }

    /// <summary>
    /// Before the window system starts: on Linux, a session with neither an X nor a Wayland
    /// display has nothing to show a window on. Null where that cannot be told this early.
    /// </summary>
    public static string? WhyNoDisplay()
    {
        if (!OperatingSystem.IsLinux() || DriverChosen) return null;
        bool x = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        bool wayland = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
        return x || wayland ? null : NoDisplayOnLinux;
    }

    private const string NoDisplayOnLinux =
        "no display was found (neither DISPLAY nor WAYLAND_DISPLAY is set); start the game from a desktop session, or under xvfb-run";

    private static bool DriverChosen => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("SDL_VIDEODRIVER"));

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
