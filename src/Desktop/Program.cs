using K512.Desktop;
using K512.Game.Common;
using K512.Game.Profile;

// The player starts the game with no arguments; tools and tests pass the options in LaunchOptions.
LaunchOptions options;
try
{
    options = LaunchOptions.Parse(args);
}
catch (LaunchOptionsException e)
{
    Console.Error.WriteLine(e.Message);
    Console.Error.WriteLine(LaunchOptions.Usage);
    return ExitCodes.BadArguments;
}

if (options.ShowHelp)
{
    Console.WriteLine(LaunchOptions.Usage);
    return ExitCodes.Ok;
}

// A replay plays in a folder of its own, holding the profile its game started with: the player's
// folder is never touched by it.
string? replayFolder = null;
if (options.Replay is { } replay)
{
    replayFolder = Directory.CreateTempSubdirectory("k512-replay-").FullName;
    K512.Game.Replays.ReplayPlayer.PrepareDataFolder(replay, replayFolder);
    options.UseDataFolder(replayFolder);
}

// One copy of the game per data folder, taken before anything (the log included) writes there.
// A second copy leaves the folder as it found it.
string dataFolder = options.DataFolder ?? DataFolder.ForThisOs();
switch (DataFolderLock.TryAcquire(dataFolder, out var folderLock, out string? lockProblem))
{
    case DataFolderLock.Outcome.HeldElsewhere:
        Console.Error.WriteLine($"The game is already running on the data folder {dataFolder}");
        return ExitCodes.AlreadyRunning;
    case DataFolderLock.Outcome.Unavailable:
        Console.Error.WriteLine($"Cannot use the data folder {dataFolder}: {lockProblem}");
        return ExitCodes.DataFolderUnusable;
}
using var heldLock = folderLock;

// The lock needs only to read, so a folder that turned read-only still gets this far: a game that
// could never save is not started. A folder that fills up later is the game's to tell in play.
if (StartupChecks.WhyDataFolderTakesNoFile(dataFolder) is { } unwritable)
{
    Console.Error.WriteLine($"Cannot use the data folder {dataFolder}: {unwritable}");
    return ExitCodes.DataFolderUnusable;
}

// Touches arrive as touches; SDL would otherwise also turn each one into mouse clicks, and the
// game would see every tap twice. Read by SDL when it starts, so set before the window exists.
NativeEnvironment.Set("SDL_TOUCH_MOUSE_EVENTS", "0", overwrite: false);

// A player's run on a machine with no display stops here with the reason, before the window
// system is started (it would fall back to drawing nowhere, after some noise of its own).
if (!options.Fast && DisplayInfo.WhyNoDisplay() is { } missing)
{
    Console.Error.WriteLine($"Cannot open the game window: {missing}");
    return ExitCodes.NoDisplay;
}

DesktopGame? game = null;
try
{
    game = new DesktopGame(options);
    // A tool run draws into its canvas and needs no screen; a player does.
    if (!options.Fast && DisplayInfo.WhyNoVisibleWindow() is { } reason)
    {
        Console.Error.WriteLine($"Cannot open the game window: {reason}");
        return ExitCodes.NoDisplay;
    }
    // A session's end, a plain `kill` or Ctrl+C in the terminal closes the game as its window
    // does: the profile is saved first. A second signal, while that close has not happened
    // (the game hangs), ends the process at once.
    var closing = game;
    void CloseOnSignal(System.Runtime.InteropServices.PosixSignalContext context)
    {
        if (closing.IsQuitRequested) return;
        context.Cancel = true;
        closing.RequestQuit();
    }
    using var onTerm = System.Runtime.InteropServices.PosixSignalRegistration.Create(System.Runtime.InteropServices.PosixSignal.SIGTERM, CloseOnSignal);
    using var onInterrupt = System.Runtime.InteropServices.PosixSignalRegistration.Create(System.Runtime.InteropServices.PosixSignal.SIGINT, CloseOnSignal);
    game.Run();
    if (game.Failure is { } failure)
    {
        FailureMessage.Show(failure, interactive: !options.Fast);
        return ExitCodes.Crashed;
    }
    return game.ReplayMatched == false ? ExitCodes.ReplayDiffers : ExitCodes.Ok;
}
catch (Exception e) when (game is null || !game.GraphicsReady)
{
    // No display, no OpenGL: the machine cannot show a window. Tests tell this from a crash.
    Console.Error.WriteLine($"Cannot open the game window: {StartupChecks.Describe(e)}");
    return ExitCodes.NoDisplay;
}
catch (Exception e)
{
    // An exception out of a frame has already been reported to the crash log by the game's
    // failure policy, which saved the profile; one that escaped the host itself is written here.
    if (game?.Failure is null) CrashLog.Write(dataFolder, e, DateTime.UtcNow);
    FailureMessage.Show(e.ToString(), interactive: !options.Fast);
    return ExitCodes.Crashed;
}
finally
{
    game?.Dispose();
    if (replayFolder is not null)
    {
        try { Directory.Delete(replayFolder, recursive: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
