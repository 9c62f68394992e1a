/*
 * Lists facts about the machine and the running game in the terminal. Run walks the lazy Facts
 * sequence and writes each pair as "name: value" in the invariant culture, so a new fact needs
 * only another yield.
 */
using System.Globalization;
using System.Runtime.InteropServices;

namespace K512.Game.DebugConsole;

/// <summary>"System Infomation": one line per fact about the machine the game runs on.</summary>
public sealed class SystemInfoCommand : ConsoleCommand
{
    protected override string Label => "System Infomation";

    protected override void Run()
    {
        var terminal = Terminal.Of(Runtime);
        foreach (var (name, value) in Facts())
            terminal.Write(TerminalType.Log, string.Format(CultureInfo.InvariantCulture, "{0}: {1}", name, value));
    }

    public IEnumerable<(string Name, object Value)> Facts()
    {
        var options = Runtime.Options;
        yield return ("operatingSystem", RuntimeInformation.OSDescription);
        yield return ("processArchitecture", RuntimeInformation.ProcessArchitecture);
        yield return ("processorCount", Environment.ProcessorCount);
        yield return ("frameworkDescription", RuntimeInformation.FrameworkDescription);
        // The limit the garbage collector works with, which can be lower than the installed
        // memory, for instance in a container.
        yield return ("systemMemoryMegabytes", GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024));
        // Passing false reads the heap without waiting for a collection; integer division reports
        // less than one megabyte as 0.
        yield return ("managedMemoryMegabytes", GC.GetTotalMemory(false) / (1024 * 1024));
        yield return ("systemLanguage", options.SystemLanguage);
        yield return ("developmentBuild", options.DevelopmentBuild);
        yield return ("audioAvailable", Runtime.Audio.IsAvailable);
    }
}
