/*
 * Measures two rates and shows them in a strip that the console command switches on and off. Awake
 * registers the command, builds the strip hidden and hooks the fixed step; from then on Update
 * counts frames and OnFixedStep counts physics steps, each with its own counter and window start.
 * Counting goes on while the strip is hidden, and only Update writes the text.
 */
using System.Globalization;
using K512.Engine.Rendering;
using K512.Engine.UI;

namespace K512.Game.DebugConsole;

/// <summary>
/// "FPS Toggle": a strip along the top of the screen with the frame rate and the physics step
/// rate, each counted over half a second of real time.
/// </summary>
public sealed class FPSCommand : ConsoleCommand
{
    public const double UpdateIntervalSeconds = 0.5;

    public bool toggle;
    public RectF rect;
    public float fontSize;
    public double updateInterval = UpdateIntervalSeconds;
    public double lastUpdateInterval;
    public int updateFrames;
    public float updateFPS;
    public double fixedUpdateInterval = UpdateIntervalSeconds;
    public double lastFixedUpdateInterval;
    public int fixedUpdateFrames;
    public float fixedUpdateFPS;

    private Text? label;
    /// <summary>
    /// Held so that OnDestroy can remove the same delegate Awake added; null if Awake never got
    /// that far.
    /// </summary>
    private Action? fixedStep;

    protected override string Label => "FPS Toggle";

    protected override void Awake()
    {
        // The base creates the command and adds it to the terminal.
        base.Awake();
        var o = Runtime.Options;
        rect = new RectF(0f, 0f, o.ScreenWidth, o.ScreenHeight * 2f / 100f);
        fontSize = o.ScreenHeight / 50;
        // Both windows open now, so the first rates leave out the time before this component woke.
        lastUpdateInterval = lastFixedUpdateInterval = Runtime.Time.RealtimeSinceStartup;
        BuildOverlay();
        fixedStep = OnFixedStep;
        Runtime.FixedSteps.Add(fixedStep);
    }

    protected override void OnDestroy()
    {
        if (fixedStep is not null) Runtime.FixedSteps.Remove(fixedStep);
    }

    // The strip hangs from the console's own canvas, outside its display: it stays when the console hides.
    private void BuildOverlay()
    {
        // Canvas units per screen pixel: a 720-wide canvas on a 1440-wide screen gives 0.5. Max
        // keeps a zero width from dividing by zero.
        float scale = Runtime.CanvasSize.X / Math.Max(1f, Runtime.Options.ScreenWidth);
        // The anchors span the full width, so the size adds 0 to it; the height is at least 1.3
        // times the font size.
        var strip = UiNodes.Node(SceneObject, "FPS").Anchors(new(0f, 1f), new(1f, 1f)).Pivot(0f, 1f)
            .At(rect.X * scale, -rect.Y * scale).Size(0f, Math.Max(rect.Height * scale, fontSize * scale * 1.3f));
        strip.Image(new Color(0f, 0f, 0f, 0.5f), raycastTarget: false);
        label = UiNodes.Node(strip.SceneObject, "Text").Fill(6f, 0f, 6f, 0f).Text("", fontSize * scale, new Color(0f, 1f, 1f), TextAnchor.UpperLeft);
        // Matches toggle, which starts false.
        strip.SceneObject.SetActive(false);
    }

    protected override void Run()
    {
        Runtime.Input.Selected = null;
        toggle = !toggle;
        // The label's parent is the strip, so the background goes with the text.
        label?.SceneObject.Parent?.SetActive(toggle);
    }

    protected override void Update()
    {
        updateFrames++;
        double now = Runtime.Time.RealtimeSinceStartup;
        if (now - lastUpdateInterval > updateInterval)
        {
            // Divides by the time really elapsed, not the nominal half second: 31 frames in 0.52 s
            // give about 59.6.
            updateFPS = (float)(updateFrames / (now - lastUpdateInterval));
            updateFrames = 0;
            lastUpdateInterval = now;
        }
        if (toggle && label is not null)
            label.Value = string.Format(CultureInfo.InvariantCulture, "Update FPS: {0},   FixedUpdate FPS: {1}",
                updateFPS.ToString("f2", CultureInfo.InvariantCulture), fixedUpdateFPS.ToString("f2", CultureInfo.InvariantCulture));
    }

    private void OnFixedStep()
    {
        fixedUpdateFrames++;
        double now = Runtime.Time.RealtimeSinceStartup;
        if (now - lastFixedUpdateInterval > fixedUpdateInterval)
        {
            fixedUpdateFPS = (float)(fixedUpdateFrames / (now - lastFixedUpdateInterval));
            fixedUpdateFrames = 0;
            lastFixedUpdateInterval = now;
        }
    }
}
