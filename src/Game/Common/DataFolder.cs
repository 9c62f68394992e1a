using K512.Engine.Hosting;

namespace K512.Game.Common;

/// <summary>
/// The persistent data folder: the runtime's override when a host gives one (tests, tools),
/// else the OS's convention, in a folder named after the product code.
/// </summary>
public static class DataFolder
{
    public const string ProductCode = "K512";

    public static string Resolve(GameRuntime runtime) => runtime.Options.DataFolder ?? ForThisOs();

    public static string ForThisOs()
    {
        string root;
        if (OperatingSystem.IsWindows())
            root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
        else if (OperatingSystem.IsMacOS())
            root = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), "Library", "Application Support");
        else
        {
            var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            root = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
                ? xdg
                : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        }
        return Path.Combine(root, ProductCode);
    }
}
