using System.Runtime.InteropServices;

namespace K512.Desktop;

/// <summary>
/// What the player sees when an error ends the game: a short message window (the profile is
/// saved, where the report is), rather than a window that silently disappears. The whole report
/// goes to standard error; a tool run only writes it there.
/// </summary>
internal static class FailureMessage
{
    private const uint ErrorBox = 0x10; // SDL_MESSAGEBOX_ERROR

    public static void Show(string report, bool interactive)
    {
        Console.Error.WriteLine("The game stopped on an error: " + report);
        if (!interactive) return;
        string firstLine = report.Split('\n', 2)[0].Trim();
        if (firstLine.Length > 200) firstLine = firstLine[..200] + "…";
        string text = "Fruit Volley stopped on an error and has closed.\n\nYour progress was saved. The report is in the Logs folder of the game's data folder (crash.log).\n\n" + firstLine;
        ShowBox("Fruit Volley", text);
    }

    private static unsafe void ShowBox(string title, string text)
    {
        var fn = SdlLibrary.Export("SDL_ShowSimpleMessageBox");
        if (fn == IntPtr.Zero) return;
        IntPtr t = Marshal.StringToCoTaskMemUTF8(title), m = Marshal.StringToCoTaskMemUTF8(text);
        try
        {
            ((delegate* unmanaged<uint, IntPtr, IntPtr, IntPtr, int>)fn)(ErrorBox, t, m, IntPtr.Zero);
        }
        finally
        {
            Marshal.FreeCoTaskMem(t);
            Marshal.FreeCoTaskMem(m);
        }
    }
}
