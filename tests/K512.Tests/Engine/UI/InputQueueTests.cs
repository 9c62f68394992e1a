/*
 * Checks that pointer input and commands queued between frames take effect when the next frame
 * runs, and not before. The constructor puts two buttons on a canvas, and a click adds the
 * button's letter to a shared list, so the list spells out which clicks happened and in what
 * order. Tests queue a whole series first and then run a single frame.
 */
using System.Numerics;
using K512.Engine.Hosting;
using K512.Engine.Input;
using K512.Engine.Rendering;
using K512.Engine.Scene;
using K512.Engine.UI;

namespace K512.Tests.Engine.UI;

/// <summary>Everything the host queued between two frames is delivered in the next one, in order.</summary>
public sealed class InputQueueTests : IDisposable
{
    /// <summary>
    /// The buttons are 160 wide and their positions 300 apart, so they do not overlap, and the
    /// third point lies outside both.
    /// </summary>
    private static readonly Vector2 AtA = new(100, 100), AtB = new(400, 100), Nowhere = new(600, 900);

    private readonly HeadlessHost host = new();
    private readonly List<string> clicks = [];

    public InputQueueTests()
    {
        var canvas = new SceneObject(host.Runtime, "Canvas");
        canvas.AddComponent<RectTransform>().Stretch();
        canvas.AddComponent<UICanvas>();
        foreach (var (name, at) in new[] { ("A", AtA), ("B", AtB) })
        {
            // Y is negated because anchored positions count upwards and pointer positions
            // downwards.
            var r = UiNodes.Node(canvas, name).AnchorAt(0f, 1f).At(at.X, -at.Y).Size(160f, 120f);
            r.Image(Color.White);
            // The loop variable is new in each round, so each button adds its own letter.
            r.Button(() => clicks.Add(name));
        }
    }

    public void Dispose() => host.Dispose();

    private static PointerInput Down(Vector2 at) => new(PointerAction.Down, at);

    private static PointerInput Up(Vector2 at) => new(PointerAction.Up, at);

    /// <summary>
    /// A case name, the inputs and the letters expected. A click needs its press and its release on
    /// the same button, so pressing A and releasing on B gives an empty string.
    /// </summary>
    public static TheoryData<string, PointerInput[], string> OneFrame => new()
    {
        { "a press and its release", [Down(AtA), Up(AtA)], "A" },
        { "two clicks on one button", [Down(AtA), Up(AtA), Down(AtA), Up(AtA)], "AA" },
        { "a click on each button, in order", [Down(AtB), Up(AtB), Down(AtA), Up(AtA)], "BA" },
        { "released over the other button", [Down(AtA), Up(AtB)], "" },
        { "pressed off every button", [Down(Nowhere), Up(AtA)], "" },
        { "a press and a release beside the buttons, then a click", [Down(Nowhere), Up(Nowhere), Down(AtB), Up(AtB)], "B" },
    };

    [Theory]
    [MemberData(nameof(OneFrame))]
    public void Input_queued_between_two_frames_clicks_as_it_happened(string what, PointerInput[] inputs, string expected)
    {
        foreach (var input in inputs) host.Runtime.Input.Enqueue(input);
        host.RunFrames(1);
        Assert.True(expected == string.Concat(clicks), $"{what}: clicked '{string.Concat(clicks)}'");
        // The series all end with a release, so the pointer must be up after the frame, even where
        // nothing was clicked.
        Assert.False(host.Runtime.Input.IsPointerDown, what);
    }

    [Fact]
    public void Commands_are_raised_in_the_frame_after_they_were_queued_in_their_order()
    {
        var seen = new List<InputCommand>();
        host.Runtime.Input.Command += seen.Add;
        host.Runtime.Input.Enqueue(InputCommand.HoldDown);
        host.Runtime.Input.Enqueue(InputCommand.HoldUp);
        host.Runtime.Input.Enqueue(InputCommand.Confirm);
        Assert.Empty(seen);
        host.RunFrames(1);
        Assert.Equal([InputCommand.HoldDown, InputCommand.HoldUp, InputCommand.Confirm], seen);
        // A second frame shows that delivered commands have left the queue and are not raised
        // again.
        host.RunFrames(1);
        Assert.Equal(3, seen.Count);
    }
}
