using System.Numerics;
using K512.Engine.Hosting;
using K512.Engine.Input;
using K512.Engine.Rendering;
using K512.Engine.Scene;
using K512.Engine.UI;
using Xna = Microsoft.Xna.Framework;

namespace K512.Desktop.Tools;

/// <summary>
/// A fixed picture that exercises every kind of draw command, for a test to read back pixel by
/// pixel: blending of straight alpha, clipping, turning about a pivot, scaled and tinted sprites
/// with transparent texels, mirrored sprites, a flashed sprite, aligned text, and a box that changes colour when
/// clicked (the path from scripted input to the game). The test holds the expected colours.
/// </summary>
internal static class DrawProbe
{
    public const string TexturePath = "Probe/RedAndClear";
    public const string TextValue = "HELLO VOLLEY";
    public const float TextLeft = 40f, TextTop = 1160f, TextSize = 40f;

    /// <summary>The probe as the scene, its texture made on <paramref name="device"/> and loaded as the game loads its pictures.</summary>
    public static void Build(GameRuntime runtime, Xna.Graphics.GraphicsDevice device)
    {
        runtime.MakeCurrent();
        runtime.Resources.Add(TexturePath + ".png", TexturePng(device));
        var root = new SceneObject(runtime, "DrawProbe");
        root.AddComponent(new ProbePicture());
        // A text laid out by the engine: the test measures it with the engine and finds the ink there.
        var canvas = new SceneObject(runtime, "ProbeCanvas", root);
        canvas.AddComponent<RectTransform>().Stretch();
        canvas.AddComponent<UICanvas>();
        UiNodes.Node(canvas, "ProbeText").AnchorAt(0f, 1f).At(TextLeft, -TextTop).Size(480f, 60f)
            .Text(TextValue, TextSize, Color.White, TextAnchor.UpperLeft);
        var button = new SceneObject(runtime, "ProbeButton", root);
        button.AddComponent(new ProbeButton
        {
            Rect = new RectF(560, 1140, 120, 100), Fill = new Color(0.5f, 0.5f, 0.5f), RaycastTarget = true, Layer = 5,
        });
    }

    /// <summary>A 2 × 1 PNG: an opaque red texel, then a fully transparent one.</summary>
    private static byte[] TexturePng(Xna.Graphics.GraphicsDevice device)
    {
        using var texture = new Xna.Graphics.Texture2D(device, 2, 1);
        texture.SetData([new Xna.Color(255, 0, 0, 255), new Xna.Color(0, 0, 0, 0)]);
        using var png = new MemoryStream();
        texture.SaveAsPng(png, 2, 1);
        return png.ToArray();
    }

    private sealed class ProbePicture : Renderer
    {
        private static readonly Color Blue = new(0f, 0f, 1f);

        public override void Emit(DrawList list)
        {
            list.AddRect(0, new RectF(0, 0, 720, 1280), Blue);
            // Half-transparent red over blue: (0.5, 0, 0.5) when straight alpha is premultiplied.
            list.AddRect(1, new RectF(100, 100, 200, 200), new Color(1f, 0f, 0f, 0.5f));
            // A green square clipped to its top-left quarter.
            list.Add(new DrawCommand
            {
                Kind = DrawKind.Rect, Layer = 1, Position = new(400, 100), Size = new(200, 200), Color = new Color(0f, 1f, 0f),
                Clip = new RectF(400, 100, 100, 100),
            });
            // A white bar 200 × 20 centred on (360, 700), turned a quarter: 20 wide, 200 tall.
            list.Add(new DrawCommand
            {
                Kind = DrawKind.Rect, Layer = 1, Position = new(360, 700), Size = new(200, 20), Pivot = new(0.5f, 0.5f),
                Rotation = MathF.PI / 2f, Color = Color.White,
            });
            // The 2 × 1 texture stretched to 200 × 100: red on the left half, blue shows through the right.
            list.Add(Sprite(new Vector2(100, 900), new Vector2(200, 100), Color.White));
            // Mirrored: the red half lands on the right.
            list.Add(Sprite(new Vector2(700, 900), new Vector2(-200, 100), Color.White));
            // Tinted yellow at half alpha over blue: red × yellow = red, half over blue.
            list.Add(Sprite(new Vector2(100, 1020), new Vector2(200, 100), new Color(1f, 1f, 0f, 0.5f)));
            // Flashed half way: the opaque texel washed half toward white, the clear one still clear.
            list.Add(Sprite(new Vector2(400, 1020), new Vector2(200, 100), Color.White) with { Flash = 0.5f });
            // White text centred on x = 360.
            list.AddText(2, "Probe", new Vector2(360, 440), 80f, Color.White, TextAlign.Center);
            // Black text ending at x = 700.
            list.AddText(2, "Right", new Vector2(700, 560), 60f, Color.Black, TextAlign.Right);
        }

        private static DrawCommand Sprite(Vector2 at, Vector2 size, Color tint) => new()
        {
            Kind = DrawKind.Sprite, Layer = 1, Texture = TexturePath, Source = new RectF(0, 0, 2, 1), Position = at, Size = size, Color = tint,
        };
    }

    private sealed class ProbeButton : Renderer, IRaycastTarget, IPointerClickHandler
    {
        public RectF Rect { get; init; }
        public Color Fill { get; set; }
        public int Layer { get; init; }
        public bool RaycastTarget { get; init; }
        public int RaycastOrder => Layer;

        public bool HitTest(Vector2 canvasPoint) => Rect.Contains(canvasPoint);

        public void OnPointerClick(PointerEventData e) => Fill = new Color(1f, 1f, 0f);

        public override void Emit(DrawList list) => list.AddRect(Layer, Rect, Fill);
    }
}
