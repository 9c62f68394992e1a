using System.Diagnostics;
using K512.Bench.Budgets;
using K512.Desktop.Rendering;
using K512.Game.Stage;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using static K512.DrawBench.Budget;

namespace K512.DrawBench;

/// <summary>
/// The game's lobby and a busy stage drawn in a window through the game's own renderer, against a
/// bare sprite batch loop drawing the same quads: one frame's quads (texture, source, placement,
/// colour, order) are recorded once and replayed under a single Begin/End. Both draw into the
/// 720 × 1280 canvas and present it the same way; blocks of the two alternate, so the machine's
/// load falls on both alike.
/// </summary>
internal sealed class DrawRun : Microsoft.Xna.Framework.Game
{
    private const int CanvasWidth = 720;
    private const int CanvasHeight = 1280;
    private const double FrameBudgetMs = 20.0;
    private const double RatioBudget = 1.25;
    private const int Block = 100;

    // The busy stage of the `budget busy` benchmark: level 1000, the fastest shooter (5 lines,
    // 100 bullets a second) with the weakest bullets.
    private const int BusyLevel = 1000;
    private const int BusyBps = 299;
    private const int BusyPower = 200;

    private readonly GraphicsDeviceManager graphics;
    private readonly int frames;
    private BenchGame? game;
    private RenderTarget2D? canvas;
    private DrawListRenderer? renderer;
    private SpriteBatch? bare;
    private SpriteBatch? presenter;
    private IEnumerator<bool>? script;
    private int exitCode;

    private DrawRun(int frames)
    {
        this.frames = Math.Max(frames, 1);
        graphics = new GraphicsDeviceManager(this)
        {
            GraphicsProfile = GraphicsProfile.HiDef,
            SynchronizeWithVerticalRetrace = false,
            PreferredBackBufferWidth = CanvasWidth,
            PreferredBackBufferHeight = CanvasHeight,
        };
        IsFixedTimeStep = false;
        InactiveSleepTime = TimeSpan.Zero;
    }

    public static int Run(int frames)
    {
        using var run = new DrawRun(frames);
        run.Run();
        return run.exitCode;
    }

    protected override void Initialize()
    {
        base.Initialize();
        game = new BenchGame();
        var rt = game.Runtime;
        renderer = new DrawListRenderer(GraphicsDevice, rt.Resources, rt.Fonts, rt.Log);
        script = Script().GetEnumerator();
    }

    protected override void LoadContent()
    {
        canvas = new RenderTarget2D(GraphicsDevice, CanvasWidth, CanvasHeight, false, SurfaceFormat.Color, DepthFormat.Depth24Stencil8);
        bare = new SpriteBatch(GraphicsDevice);
        presenter = new SpriteBatch(GraphicsDevice);
    }

    protected override void Draw(GameTime gameTime)
    {
        try
        {
            if (!script!.MoveNext()) Exit();
        }
        catch (Exception e)
        {
            Console.Error.WriteLine(e);
            exitCode = 1;
            Exit();
        }
    }

    // Each frame presents itself inside its timed span.
    protected override void EndDraw() { }

    private IEnumerable<bool> Script()
    {
        var g = game!;
        g.ReachFreeLobby();
        var lobby = new Scene("lobby");
        foreach (var step in Warm(150)) yield return step;
        while (lobby.Ours.Count < frames)
        {
            foreach (var step in MeasureBlock(lobby, () => g.Game.GameState == eGameState.GameLobby)) yield return step;
        }
        lobby.Print();

        // A busy stage runs out of bullets after some seconds: stages are played one after
        // another, each measured from when its bullets and coins reach their steady count.
        var busy = new Scene("busy stage");
        while (busy.Ours.Count < frames)
        {
            g.StartStage(BusyLevel, BusyBps, BusyPower);
            g.HoldFire();
            foreach (var step in Warm(150)) yield return step;
            foreach (var step in MeasureBlock(busy, () => g.Game.GameState == eGameState.GamePlay)) yield return step;
            busy.Stages++;
            g.PlayOut();
        }
        busy.Print();
    }

    private IEnumerable<bool> Warm(int count)
    {
        for (int i = 0; i < count; i++)
        {
            GameFrame();
            yield return true;
        }
    }

    private readonly record struct FrameTimes(double FrameMs, double DrawMs, int DrawCalls, int Sprites);

    /// <summary>What one scene measured: the game's frames, the bare loop's, the recorded quads.</summary>
    private sealed class Scene(string name)
    {
        public List<FrameTimes> Ours { get; } = [];
        public List<FrameTimes> Plain { get; } = [];
        public List<DrawnQuad>? Quads { get; set; }
        public FrameTimes Recorded { get; set; }
        public int Stages { get; set; }

        /// <summary>The p99 frame of each block: a burst of other work on the machine spoils one block, not the figure.</summary>
        public List<double> BlockP99s { get; } = [];

        public void Print()
        {
            double oursMs = Median(Ours.Select(f => f.DrawMs).ToList());
            double plainMs = Median(Plain.Select(f => f.DrawMs).ToList());
            var whole = Ours.Select(f => f.FrameMs).Order().ToList();
            double p99 = Median(BlockP99s);
            double wholeP99 = Percentile(whole, 0.99);
            double drawP99 = Percentile(Ours.Select(f => f.DrawMs).Order().ToList(), 0.99);
            double plainP99 = Percentile(Plain.Select(f => f.DrawMs).Order().ToList(), 0.99);
            double ratio = oursMs / plainMs;
            string over = Stages > 0 ? $", {Stages} stages" : "";
            Line($"drawing, {name}: renderer / bare loop", $"{F(oursMs, "0.00")} / {F(plainMs, "0.00")} ms = {F(ratio, "0.00")} x (median)", "<= 1.25 x", ratio <= RatioBudget);
            Line($"drawing, {name}: p99 frame (median of blocks)", $"{F(p99, "0.0")} ms (median {F(Median(whole), "0.0")} ms, {Ours.Count} frames{over})", "< 20 ms", p99 < FrameBudgetMs);
            Line($"drawing, {name}: p99 frame over all frames", $"{F(wholeP99, "0.0")} ms; worst {F(whole[^1], "0.0")} ms", "(for reference)", true);
            Line($"drawing, {name}: p99 of the drawing alone", $"{F(drawP99, "0.0")} ms; bare loop {F(plainP99, "0.0")} ms", "(for reference)", true);
            Line($"drawing, {name}: per frame (median)", $"{F(Median(Ours.Select(f => (double)f.DrawCalls).ToList()), "0")} draw calls, {F(Median(Ours.Select(f => (double)f.Sprites).ToList()), "0")} sprites", "(for reference)", true);
            Line($"drawing, {name}: the recorded frame", $"{Recorded.DrawCalls} draw calls for {Quads!.Count} quads; bare {Plain[0].DrawCalls}", "(for reference)", true);
        }
    }

    /// <summary>
    /// A block of the game's frames, then as many of the bare loop's. The first block records
    /// the quads of its first frame for the bare loop.
    /// </summary>
    private IEnumerable<bool> MeasureBlock(Scene scene, Func<bool> stillThere)
    {
        if (scene.Quads is null)
        {
            var quads = new List<DrawnQuad>();
            renderer!.Recording = quads;
            scene.Recorded = GameFrame();
            renderer.Recording = null;
            scene.Quads = quads;
            yield return true;
        }
        int drawn = 0;
        var block = new List<double>();
        for (; drawn < Block && stillThere(); drawn++)
        {
            var f = GameFrame();
            scene.Ours.Add(f);
            block.Add(f.FrameMs);
            yield return true;
        }
        if (block.Count >= Block / 2) scene.BlockP99s.Add(Percentile(block.Order().ToList(), 0.99));
        for (int i = 0; i < drawn; i++)
        {
            scene.Plain.Add(BareFrame(scene.Quads));
            yield return true;
        }
    }

    private static long Now() => Stopwatch.GetTimestamp();

    private static double Ms(long from, long to) => (to - from) * 1000.0 / Stopwatch.Frequency;

    /// <summary>One game frame as the window runs it: the step, the draw list, the renderer, the present.</summary>
    private FrameTimes GameFrame()
    {
        var g = game!;
        long t0 = Now();
        g.Frame();
        var list = g.Runtime.DrawList;
        long t1 = Now();
        var device = GraphicsDevice;
        device.SetRenderTarget(canvas);
        device.Clear(Color.Black);
        var before = device.Metrics;
        renderer!.Draw(list, CanvasWidth, CanvasHeight);
        var drawn = device.Metrics - before;
        PresentCanvas();
        long t2 = Now();
        return new FrameTimes(Ms(t0, t2), Ms(t1, t2), (int)drawn.DrawCount, (int)drawn.SpriteCount);
    }

    /// <summary>The recorded quads under one plain Begin/End, presented the same way.</summary>
    private FrameTimes BareFrame(List<DrawnQuad> quads)
    {
        long t0 = Now();
        var device = GraphicsDevice;
        device.SetRenderTarget(canvas);
        device.Clear(Color.Black);
        var before = device.Metrics;
        var batch = bare!;
        batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None, RasterizerState.CullNone);
        foreach (var q in quads) batch.Draw(q.Texture, q.Position, q.Source, q.Color, q.Rotation, q.Origin, q.Scale, q.Effects, 0f);
        batch.End();
        var drawn = device.Metrics - before;
        PresentCanvas();
        long t1 = Now();
        return new FrameTimes(Ms(t0, t1), Ms(t0, t1), (int)drawn.DrawCount, (int)drawn.SpriteCount);
    }

    private void PresentCanvas()
    {
        var device = GraphicsDevice;
        device.SetRenderTarget(null);
        device.Clear(Color.Black);
        presenter!.Begin(SpriteSortMode.Immediate, BlendState.Opaque, SamplerState.LinearClamp, DepthStencilState.None, RasterizerState.CullNone);
        presenter.Draw(canvas, new Rectangle(0, 0, device.PresentationParameters.BackBufferWidth, device.PresentationParameters.BackBufferHeight), Color.White);
        presenter.End();
        device.Present();
    }

    protected override void UnloadContent()
    {
        renderer?.Dispose();
        bare?.Dispose();
        presenter?.Dispose();
        canvas?.Dispose();
        game?.Dispose();
        base.UnloadContent();
    }
}
