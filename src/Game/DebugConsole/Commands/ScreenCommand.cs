/*
 * Reports the screen's measures as log lines in the terminal when the command runs. Run enumerates
 * Lines, a lazy iterator, so each value is formatted just before its line is written. Numbers pass
 * through F, whose invariant culture keeps the decimal separator the same on every machine.
 */
using System.Globalization;
using K512.Engine.Rendering;

namespace K512.Game.DebugConsole;

/// <summary>"Screen Size": the screen, its resolution, density, orientation and safe area.</summary>
public sealed class ScreenCommand : ConsoleCommand
{
    protected override string Label => "Screen Size";

    protected override void Run()
    {
        var terminal = Terminal.Of(Runtime);
        foreach (var line in Lines()) terminal.Write(TerminalType.Log, line);
    }

    public IEnumerable<string> Lines()
    {
        var o = Runtime.Options;
        var canvas = Runtime.CanvasSize;
        // The desktop's screen is the portrait canvas in a window: it does not rotate.
        var safe = o.SafeArea ?? new RectF(0f, 0f, o.ScreenWidth, o.ScreenHeight);
        yield return F("Screen Size : {0}x{1}", o.ScreenWidth, o.ScreenHeight);
        // The casts cut off the fraction instead of rounding, so a canvas width of 1080.9 is
        // reported as 1080.
        yield return F("Screen Resolution : {0}x{1}", (int)canvas.X, (int)canvas.Y);
        yield return F("Screen DPI : {0}", o.ScreenDpi);
        yield return F("Screen Orientation : {0}", "Portrait");
        yield return F("Screen AutorotateToLandscapeLeft : {0}", false);
        yield return F("Screen AutorotateToLandscapeRight : {0}", false);
        yield return F("Screen AutorotateToPortrait : {0}", true);
        yield return F("Screen AutorotateToPortraitUpsideDown : {0}", false);
        yield return "Screen Safe Area====";
        yield return F("Area Width : {0}, Height : {1}", safe.Width, safe.Height);
        // The rectangle holds a corner and a size, so its far corner is their sum: X 40 with width
        // 1000 gives a maximum x of 1040, and the centre below lies at 540.
        yield return F("Area Min : {0}, Max : {1}", Point(safe.X, safe.Y), Point(safe.X + safe.Width, safe.Y + safe.Height));
        yield return F("Area Center : {0}, Position : {1}, Size : {2}",
            Point(safe.X + safe.Width / 2f, safe.Y + safe.Height / 2f), Point(safe.X, safe.Y), Point(safe.Width, safe.Height));
        yield return F("Area x : {0}, xMin : {1}, xMax : {2}", safe.X, safe.X, safe.X + safe.Width);
        yield return F("Area y : {0}, yMin : {1}, yMax : {2}", safe.Y, safe.Y, safe.Y + safe.Height);
    }

    private static string Point(float x, float y) => F("({0:0.0}, {1:0.0})", x, y);

    private static string F(string format, params object[] args) => string.Format(CultureInfo.InvariantCulture, format, args);
}
