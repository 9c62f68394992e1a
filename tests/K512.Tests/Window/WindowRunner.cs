using System.Diagnostics;
using System.Globalization;
using System.Text;
using Xunit;

namespace K512.Tests.Window;

/// <summary>A press and release at a canvas point, the press just before <paramref name="Frame"/> (from 1).</summary>
public readonly record struct Click(float X, float Y, int Frame)
{
    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{X},{Y}@{Frame}");
}

/// <summary>How one run of the executable ended: its exit code and what it wrote to standard error.</summary>
public sealed record WindowRun(int ExitCode, string StdErr);

/// <summary>
/// Runs the real game executable in a child process (two game windows in one process crash it)
/// and takes a picture of its canvas. Under Linux without a desktop it uses a virtual X server
/// when one is installed, otherwise SDL's offscreen driver. A machine where neither can open a
/// window skips the test with the reason the executable gave.
/// </summary>
public static class WindowRunner
{
    private static readonly TimeSpan RunLimit = TimeSpan.FromMinutes(2);
    private static readonly TimeSpan BuildLimit = TimeSpan.FromMinutes(5);
    private static readonly Lock BuildLock = new();

    // The host's exit code for "no window can be made here".
    private const int NoDisplay = 69;

    public static string RepositoryRoot { get; } = FindRepositoryRoot();

    /// <summary>
    /// Runs the game for <paramref name="frames"/> frames with the given clicks and saves the
    /// 720 × 1280 canvas as out/screenshots/<paramref name="name"/>.png; returns the decoded image.
    /// Skips the calling test where no window can be opened.
    /// </summary>
    public static CanvasImage Capture(string name, int frames, IEnumerable<Click>? clicks = null, params string[] extraArgs) =>
        Capture(name, frames, clicks, out _, extraArgs);

    /// <summary>As <see cref="Capture(string, int, IEnumerable{Click}?, string[])"/>, also handing back what the game logged.</summary>
    public static CanvasImage Capture(string name, int frames, IEnumerable<Click>? clicks, out string log, params string[] extraArgs) =>
        CaptureTo(Path.Combine(RepositoryRoot, "out", "screenshots", name + ".png"), frames, clicks, out log, extraArgs);

    /// <summary>As <see cref="Capture(string, int, IEnumerable{Click}?, out string, string[])"/>, saving the picture as <paramref name="png"/>.</summary>
    public static CanvasImage CaptureTo(string png, int frames, IEnumerable<Click>? clicks, out string log, params string[] extraArgs)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(png)!);
        File.Delete(png); // a picture left by an earlier run must not pass for this one
        var args = new List<string> { "--screenshot", png, "--frames", frames.ToString(CultureInfo.InvariantCulture), "--seed", "1", "--silent", "--log-stderr" };
        foreach (var c in clicks ?? []) args.AddRange(["--click", c.ToString()]);
        args.AddRange(extraArgs);
        var run = Run(args, withWindow: true);
        Skip.If(run.ExitCode == NoDisplay, $"No window can be opened on this machine: {run.StdErr.Trim()}");
        Assert.True(run.ExitCode == 0, $"The game exited with {run.ExitCode}:\n{run.StdErr}");
        Assert.True(File.Exists(png), $"No screenshot was written to {png}:\n{run.StdErr}");
        log = run.StdErr;
        return CanvasImage.Decode(File.ReadAllBytes(png));
    }

    /// <summary>
    /// Runs the executable with a fresh data folder and returns what it said and its exit code;
    /// <paramref name="environment"/> sets variables for it (null removes one), and
    /// <paramref name="serverOptions"/> are added to the virtual X server's options.
    /// </summary>
    public static WindowRun Run(IReadOnlyList<string> args, bool withWindow, IReadOnlyDictionary<string, string?>? environment = null, string serverOptions = "")
    {
        // The virtual X server's wrapper removes its folder before it stops the server; a game
        // that ends within a moment can lose that race, and the wrapper's own exit code (5) then
        // hides the game's. That run says nothing about the game: it is run again.
        for (int attempt = 1; ; attempt++)
        {
            var run = RunOnce(args, withWindow, environment, serverOptions);
            if (attempt >= 3 || run.ExitCode != XvfbCleanUpFailed || !run.StdErr.Contains(XvfbCleanUpMessage, StringComparison.Ordinal)) return run;
        }
    }

    private const int XvfbCleanUpFailed = 5;
    private const string XvfbCleanUpMessage = "xvfb-run: error: problem while cleaning up temporary directory";

    private static WindowRun RunOnce(IReadOnlyList<string> args, bool withWindow, IReadOnlyDictionary<string, string?>? environment, string serverOptions)
    {
        string dll = DesktopExecutable();
        string data = Directory.CreateTempSubdirectory("k512-window-").FullName;
        try
        {
            var psi = new ProcessStartInfo { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
            var command = new List<string> { "dotnet", dll, "--data-folder", data, "--offline" };
            command.AddRange(args);
            foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
            {
                if (value is null) psi.Environment.Remove(name);
                else psi.Environment[name] = value;
            }
            if (withWindow) ChooseDisplay(psi, command, Path.Combine(data, "Xauthority"), serverOptions);
            psi.FileName = command[0];
            foreach (var a in command.Skip(1)) psi.ArgumentList.Add(a);

            using var process = Process.Start(psi) ?? throw new InvalidOperationException("dotnet did not start");
            var stderr = new StringBuilder();
            process.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (stderr) stderr.AppendLine(e.Data); };
            process.OutputDataReceived += (_, _) => { };
            process.BeginErrorReadLine();
            process.BeginOutputReadLine();
            if (!process.WaitForExit(RunLimit))
            {
                process.Kill(entireProcessTree: true);
                process.WaitForExit();
                Assert.Fail($"The game did not exit within {RunLimit.TotalSeconds} s: {string.Join(' ', command)}\n{stderr}");
            }
            process.WaitForExit(); // drains the redirected output
            lock (stderr) return new WindowRun(process.ExitCode, stderr.ToString());
        }
        finally
        {
            try { Directory.Delete(data, recursive: true); } catch (IOException) { }
        }
    }

    // Starts the game under a virtual X server, waits for its first log line matching the ready
    // text, moves the pointer into the window and runs the test's actions, then waits for the game
    // to end its frames. "at X Y" turns a canvas point into the window's pixels (the canvas is
    // letterboxed into the window as the game does it).
    private const string DriverScript = """
        set -u
        "$@" >/dev/null 2>"$K512_LOG" &
        game=$!
        for _ in $(seq 1 1200); do
            grep -q -- "$K512_READY" "$K512_LOG" && break
            kill -0 "$game" 2>/dev/null || break
            sleep 0.05
        done
        win=$(xdotool search --sync --onlyvisible --name "$K512_TITLE" | head -1)
        eval "$(xdotool getwindowgeometry --shell "$win")"
        at() {
            awk -v x="$1" -v y="$2" -v w="$WIDTH" -v h="$HEIGHT" 'BEGIN {
                s = w / 720 < h / 1280 ? w / 720 : h / 1280
                printf "%d %d", (w - int(720 * s + 0.5)) / 2 + x * s, (h - int(1280 * s + 0.5)) / 2 + y * s }'
        }
        xdotool mousemove --window "$win" 1 1
        sleep 0.3
        eval "$K512_ACTIONS"
        wait "$game"
        """;

    /// <summary>
    /// Runs the real executable in a real window under a virtual X server and drives it with
    /// xdotool: <paramref name="actions"/> is shell run once a log line contains
    /// <paramref name="readyText"/>, with <c>$win</c> the window and <c>$(at X Y)</c> a canvas
    /// point in window pixels. Skips where xvfb-run or xdotool is missing.
    /// </summary>
    public static WindowRun RunDriven(IReadOnlyList<string> args, string readyText, string actions)
    {
        Skip.IfNot(OperatingSystem.IsLinux() && OnPath("xvfb-run") && OnPath("xauth") && OnPath("xdotool"),
            "Driving the real window needs Linux with xvfb-run, xauth and xdotool");
        string dll = DesktopExecutable();
        string data = Directory.CreateTempSubdirectory("k512-window-").FullName;
        string log = Path.Combine(data, "stderr.txt");
        try
        {
            var psi = new ProcessStartInfo("xvfb-run") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
            psi.Environment["K512_LOG"] = log;
            psi.Environment["K512_READY"] = readyText;
            psi.Environment["K512_TITLE"] = "Fruit Volley";
            psi.Environment["K512_ACTIONS"] = actions;
            foreach (var a in new[] { "-a", "-f", Path.Combine(data, "Xauthority"), "-s", "-screen 0 1280x1024x24", "bash", "-c", DriverScript, "driver", "dotnet", dll, "--data-folder", data, "--offline" })
                psi.ArgumentList.Add(a);
            foreach (var a in args) psi.ArgumentList.Add(a);
            using var process = Process.Start(psi) ?? throw new InvalidOperationException("xvfb-run did not start");
            var output = process.StandardOutput.ReadToEndAsync();
            var errors = process.StandardError.ReadToEndAsync();
            if (!process.WaitForExit(RunLimit))
            {
                process.Kill(entireProcessTree: true);
                process.WaitForExit();
                Assert.Fail($"The driven game did not exit within {RunLimit.TotalSeconds} s:\n{ReadLog(log)}");
            }
            process.WaitForExit();
            return new WindowRun(process.ExitCode, ReadLog(log) + output.Result + errors.Result);
        }
        finally
        {
            try { Directory.Delete(data, recursive: true); } catch (IOException) { }
        }
    }

    private static string ReadLog(string file) => File.Exists(file) ? File.ReadAllText(file) : "";

    // The X authority file is ours, in the run's own folder: left to itself xvfb-run makes a
    // temporary folder for it and exits 5 in place of the game's own code when removing that
    // folder fails, which happens now and then on a busy machine.
    private static void ChooseDisplay(ProcessStartInfo psi, List<string> command, string authFile, string serverOptions = "")
    {
        if (!OperatingSystem.IsLinux()) return;
        // A virtual X server even where there is a desktop: no window flashes up while testing.
        if (OnPath("xvfb-run") && OnPath("xauth"))
        {
            command.InsertRange(0, ["xvfb-run", "-a", "-f", authFile, "-s", ("-screen 0 1280x1024x24 " + serverOptions).Trim()]);
            return;
        }
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            psi.Environment["SDL_VIDEODRIVER"] = "offscreen";
    }

    private static bool OnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Any(dir => File.Exists(Path.Combine(dir, tool)));

    /// <summary>
    /// The desktop build of the same configuration as this test assembly; built here if a
    /// fresh clone has not built it yet.
    /// </summary>
    private static string DesktopExecutable()
    {
        string configuration = AppContext.BaseDirectory.Contains($"{Path.DirectorySeparatorChar}Release{Path.DirectorySeparatorChar}", StringComparison.Ordinal)
            ? "Release" : "Debug";
        string project = Path.Combine(RepositoryRoot, "src", "Desktop", "K512.Desktop.csproj");
        string dll = Path.Combine(RepositoryRoot, "src", "Desktop", "bin", configuration, "net10.0", "K512.dll");
        lock (BuildLock)
        {
            if (File.Exists(dll)) return dll;
            var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in new[] { "build", project, "-c", configuration, "-v", "q", "-nologo" }) psi.ArgumentList.Add(a);
            using var build = Process.Start(psi) ?? throw new InvalidOperationException("dotnet did not start");
            var output = build.StandardOutput.ReadToEndAsync();
            var errors = build.StandardError.ReadToEndAsync();
            if (!build.WaitForExit(BuildLimit))
            {
                build.Kill(entireProcessTree: true);
                Assert.Fail("Building the desktop project took too long");
            }
            Assert.True(build.ExitCode == 0 && File.Exists(dll), $"Building {project} failed:\n{output.Result}\n{errors.Result}");
            return dll;
        }
    }

    private static string FindRepositoryRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "K512.slnx"))) return d.FullName;
        throw new InvalidOperationException($"No K512.slnx above {AppContext.BaseDirectory}");
    }
}
