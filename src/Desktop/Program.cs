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

// One copy of the game per data folder, taken before anything (the log included) writes there.
// A second copy leaves the folder as it found it.
string dataFolder = options.DataFolder ?? DataFolder.ForThisOs();
switch (DataFolderLock.TryAcquire(dataFolder, out var folderLock, out string? lockProblem))
{
    case DataFolderLock.Outcome.HeldElsewhere:
        Console.Error.WriteLine($"The game is already running on the data folder {dataFolder}");
        return ExitCodes.AlreadyRunning;
    case DataFolderLock.Outcome.Unavailable:
        // The game says so itself when it cannot save; it is still played.
        Console.Error.WriteLine($"The data folder {dataFolder} cannot be locked ({lockProblem}); the game runs without the lock");
        break;
}
using var heldLock = folderLock;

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
    game.Run();
    if (game.Failure is { } failure)
    {
        FailureMessage.Show(failure, interactive: !options.Fast);
        return ExitCodes.Crashed;
    }
    return ExitCodes.Ok;
}
catch (Exception e) when (game is null || !game.GraphicsReady)
{
    // No display, no OpenGL: the machine cannot show a window. Tests tell this from a crash.
    Console.Error.WriteLine($"Cannot open the game window: {e.GetType().Name}: {e.Message}");
    return ExitCodes.NoDisplay;
}
catch (Exception e)
{
    // The game's failure policy has already written the crash log and saved the profile.
    FailureMessage.Show(e.ToString(), interactive: !options.Fast);
    return ExitCodes.Crashed;
}
finally
{
    game?.Dispose();
}
