using System.Diagnostics;
using System.Globalization;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace K512.DrawBench;

/// <summary>
/// A bare MonoGame window the size the game opens its own (portrait, 85 % of the display's
/// height): it clears, presents one frame, prints the stopwatch's ticks at that moment and exits.
/// </summary>
internal sealed class BareWindow : Microsoft.Xna.Framework.Game
{
    private bool presented;

    private BareWindow()
    {
        var mode = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
        int h = (int)(mode.Height * 0.85f);
        int w = h * 9 / 16;
        _ = new GraphicsDeviceManager(this)
        {
            GraphicsProfile = GraphicsProfile.HiDef,
            HardwareModeSwitch = false,
            PreferredBackBufferWidth = Math.Max(w, 180),
            PreferredBackBufferHeight = Math.Max(h, 320),
        };
        Window.AllowUserResizing = true;
        IsMouseVisible = true;
    }

    public static int RunOnce()
    {
        using var window = new BareWindow();
        window.Run();
        return 0;
    }

    protected override void Draw(GameTime gameTime)
    {
        GraphicsDevice.Clear(Color.Black);
        base.Draw(gameTime);
    }

    protected override void EndDraw()
    {
        base.EndDraw(); // presents the frame
        if (presented) return;
        presented = true;
        Console.Out.WriteLine("first-present " + Stopwatch.GetTimestamp().ToString(CultureInfo.InvariantCulture));
        Console.Out.Flush();
        Exit();
    }
}
