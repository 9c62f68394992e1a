using System.Diagnostics;
using K512.Engine.Diagnostics;
using K512.Game.Platform;
using K512.Game.Tables;

namespace K512.Desktop.Platform;

/// <summary>
/// The browser on the desktop: the system's default opener (xdg-open, open, or the Windows
/// shell) for the build settings' own http(s) pages; any other address is refused and logged.
/// </summary>
internal sealed class DesktopBrowser(LogHub log) : IBrowser
{
    public void Open(string address)
    {
        if (!WebAddresses.MayOpen(address, BuildSettings.Current))
        {
            log.Write(LogLevel.Warning, $"[Platform] browser: '{address}' is not one of the game's own pages; not opened");
            return;
        }
        try
        {
            using var process = Process.Start(Opener(address));
            log.Write(LogLevel.Notice, $"[Platform] browser: opened {address}");
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            log.Write(LogLevel.Warning, $"[Platform] browser: {address} could not be opened ({e.Message})");
        }
    }

    private static ProcessStartInfo Opener(string address)
    {
        if (OperatingSystem.IsWindows()) return new ProcessStartInfo(address) { UseShellExecute = true };
        var info = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
        // One argument, never through a shell: the address cannot become a command line.
        info.ArgumentList.Add(address);
        return info;
    }
}
