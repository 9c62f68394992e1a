namespace K512.Desktop;

/// <summary>What the process tells whoever started it (a tool, a test).</summary>
public static class ExitCodes
{
    public const int Ok = 0;

    /// <summary>An unknown option or a malformed value; nothing was started.</summary>
    public const int BadArguments = 2;

    /// <summary>The game threw and nothing caught it.</summary>
    public const int Crashed = 1;

    /// <summary>A replay's stage ended otherwise than it was played.</summary>
    public const int ReplayDiffers = 4;

    /// <summary>Another copy of the game holds the data folder; nothing was touched.</summary>
    public const int AlreadyRunning = 3;

    /// <summary>No window or graphics device could be made on this machine.</summary>
    public const int NoDisplay = 69;

    /// <summary>The data folder cannot be made or takes no file: nothing could ever be saved.</summary>
    public const int DataFolderUnusable = 73;
}
