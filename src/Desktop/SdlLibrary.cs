using System.Runtime.InteropServices;

namespace K512.Desktop;

/// <summary>
/// The SDL library the windowing layer ships and has already loaded, for the few calls it does
/// not expose. Loading the same file again hands back the library already in the process.
/// </summary>
internal static class SdlLibrary
{
    private static readonly Lazy<IntPtr> Handle = new(Load);

    /// <summary>The address of an SDL function, or zero where the library or the function is missing.</summary>
    public static IntPtr Export(string name) =>
        Handle.Value != IntPtr.Zero && NativeLibrary.TryGetExport(Handle.Value, name, out var fn) ? fn : IntPtr.Zero;

    private static IntPtr Load()
    {
        foreach (var candidate in Candidates())
            if (NativeLibrary.TryLoad(candidate, out var lib)) return lib;
        return IntPtr.Zero;
    }

    private static IEnumerable<string> Candidates()
    {
        string name = OperatingSystem.IsWindows() ? "SDL2.dll" : OperatingSystem.IsMacOS() ? "libSDL2-2.0.0.dylib" : "libSDL2-2.0.so.0";
        string baseDir = AppContext.BaseDirectory;
        yield return Path.Combine(baseDir, "runtimes", RuntimeInformation.RuntimeIdentifier, "native", name);
        yield return Path.Combine(baseDir, "runtimes", OperatingSystem.IsMacOS() ? "osx" : RuntimeInformation.RuntimeIdentifier, "native", name);
        yield return Path.Combine(baseDir, name);
        yield return name;
    }

    /// <summary>The name of the video driver SDL runs on ("x11", "wayland", "offscreen"), or null before it started.</summary>
    public static unsafe string? CurrentVideoDriver()
    {
        var fn = Export("SDL_GetCurrentVideoDriver");
        if (fn == IntPtr.Zero) return null;
        var name = ((delegate* unmanaged<byte*>)fn)();
        return name is null ? null : Marshal.PtrToStringUTF8((IntPtr)name);
    }
}
