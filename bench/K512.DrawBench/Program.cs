using K512.DrawBench;

// Drawing and start-up measured on MonoGame, in a window (run under xvfb-run where there is no display):
//   K512.DrawBench draw [frames]   the game's renderer against a bare sprite batch, lobby and busy stage
//   K512.DrawBench start [n] [game] window to first presented frame, the game against a bare window
return args.Length > 0 ? args[0] switch
{
    "draw" => DrawRun.Run(args.Length > 1 ? Budget.Count(args[1]) : 600),
    "start" => StartRun.Run(args.Length > 1 ? Budget.Count(args[1]) : 7, args.Length > 2 ? args[2] : null),
    StartRun.BareWindowArgument => BareWindow.RunOnce(),
    _ => Usage(),
} : Usage();

static int Usage()
{
    Console.Error.WriteLine("Usage: K512.DrawBench draw [frames] | start [processes] [game executable]");
    return 2;
}
