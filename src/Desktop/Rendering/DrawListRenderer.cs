using System.Text;
using FontStashSharp;
using K512.Engine.Diagnostics;
using K512.Engine.Rendering;
using K512.Engine.Resources;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using EngineColor = K512.Engine.Rendering.Color;
using NVector2 = System.Numerics.Vector2;
using XColor = Microsoft.Xna.Framework.Color;

namespace K512.Desktop.Rendering;

/// <summary>
/// Draws one frame's draw list into the canvas render target with a sprite batch. Canvas units
/// are render-target pixels (origin top-left, y down), so positions pass through unchanged.
/// Nothing here allocates per frame once textures and glyphs are loaded.
/// </summary>
internal sealed class DrawListRenderer : IDisposable
{
    private readonly GraphicsDevice device;
    private readonly SpriteBatch batch;
    private readonly Texture2D pixel;
    private readonly TextureCache textures;
    private readonly RasterizerState clipped = new() { CullMode = CullMode.None, ScissorTestEnable = true };
    private readonly StringBuilder line = new();

    public DrawListRenderer(GraphicsDevice device, ResourceStore resources, LogHub log)
    {
        this.device = device;
        batch = new SpriteBatch(device);
        pixel = new Texture2D(device, 1, 1);
        pixel.SetData([XColor.White]);
        textures = new TextureCache(device, resources, log);
        Fonts = new FontRegistry(resources, log);
    }

    public FontRegistry Fonts { get; }

    public void Draw(DrawList list, int targetWidth, int targetHeight)
    {
        var commands = list.InDrawOrder();
        RectF? clip = null;
        Begin(null, targetWidth, targetHeight);
        for (int i = 0; i < commands.Count; i++)
        {
            var c = commands[i];
            if (c.Clip != clip)
            {
                batch.End();
                clip = c.Clip;
                Begin(clip, targetWidth, targetHeight);
            }
            switch (c.Kind)
            {
                case DrawKind.Sprite: DrawSprite(in c); break;
                case DrawKind.Rect: DrawRect(in c); break;
                case DrawKind.Text: DrawText(in c); break;
            }
        }
        batch.End();
    }

    private void Begin(RectF? clip, int targetWidth, int targetHeight)
    {
        if (clip is { } r)
        {
            // The scissor is whole pixels inside the target; a clip outside it leaves nothing.
            int x0 = Math.Clamp((int)MathF.Floor(r.X), 0, targetWidth), y0 = Math.Clamp((int)MathF.Floor(r.Y), 0, targetHeight);
            int x1 = Math.Clamp((int)MathF.Ceiling(r.Right), x0, targetWidth), y1 = Math.Clamp((int)MathF.Ceiling(r.Bottom), y0, targetHeight);
            device.ScissorRectangle = new Rectangle(x0, y0, x1 - x0, y1 - y0);
        }
        batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None,
            clip is null ? RasterizerState.CullNone : clipped);
    }

    private void DrawSprite(in DrawCommand c)
    {
        if (c.Texture is null || c.Size.X == 0f || c.Size.Y == 0f || c.Color.A <= 0f) return;
        var texture = textures.Get(c.Texture);
        if (texture is null) return;
        var src = c.Source.Width > 0f && c.Source.Height > 0f ? c.Source : new RectF(0, 0, texture.Width, texture.Height);
        var source = new Rectangle((int)src.X, (int)src.Y, (int)src.Width, (int)src.Height);
        Quad(texture, source, source.Width, source.Height, in c);
    }

    private void DrawRect(in DrawCommand c)
    {
        if (c.Size.X == 0f || c.Size.Y == 0f || c.Color.A <= 0f) return;
        Quad(pixel, null, 1, 1, in c);
    }

    /// <summary>A textured quad of the command's size, turned about its pivot; negative sizes mirror.</summary>
    private void Quad(Texture2D texture, Rectangle? source, int sourceWidth, int sourceHeight, in DrawCommand c)
    {
        var scale = new Vector2(c.Size.X / sourceWidth, c.Size.Y / sourceHeight);
        var origin = new Vector2(c.Pivot.X * sourceWidth, c.Pivot.Y * sourceHeight);
        var effects = SpriteEffects.None;
        // A flip swaps texture coordinates inside the same quad, so the pivot is mirrored too.
        if (scale.X < 0f) { scale.X = -scale.X; origin.X = sourceWidth - origin.X; effects |= SpriteEffects.FlipHorizontally; }
        if (scale.Y < 0f) { scale.Y = -scale.Y; origin.Y = sourceHeight - origin.Y; effects |= SpriteEffects.FlipVertically; }
        batch.Draw(texture, Xna(c.Position), source, Premultiplied(c.Color), c.Rotation, origin, scale, effects, 0f);
    }

    private void DrawText(in DrawCommand c)
    {
        if (string.IsNullOrEmpty(c.Text) || c.Color.A <= 0f) return;
        var font = Fonts.Get(c.Font, c.FontSize, out float scale);
        if (font is null) return;
        var color = Premultiplied(c.Color);
        var scaleVector = new Vector2(scale);
        string text = c.Text;
        float lineHeight = font.LineHeight;
        int start = 0;
        // Each line is aligned on its own; the text turns about Position as one block.
        for (int row = 0; start <= text.Length; row++)
        {
            int end = text.IndexOf('\n', start);
            if (end < 0) end = text.Length;
            if (end > start)
            {
                line.Clear().Append(text, start, end - start);
                float width = c.Align == TextAlign.Left ? 0f : font.MeasureString(line).X;
                float dx = c.Align switch { TextAlign.Center => -width / 2f, TextAlign.Right => -width, _ => 0f };
                // The origin is in unscaled text space: the block's anchor seen from this line.
                var origin = new Vector2(-dx, -row * lineHeight);
                font.DrawText(batch, line, Xna(c.Position), color, c.Rotation, origin, scaleVector);
            }
            start = end + 1;
        }
    }

    /// <summary>The engine's straight colour as the premultiplied colour the batch blends.</summary>
    private static XColor Premultiplied(EngineColor c)
    {
        float a = Math.Clamp(c.A, 0f, 1f);
        return new XColor(Math.Clamp(c.R, 0f, 1f) * a, Math.Clamp(c.G, 0f, 1f) * a, Math.Clamp(c.B, 0f, 1f) * a, a);
    }

    private static Vector2 Xna(NVector2 v) => new(v.X, v.Y);

    public void Dispose()
    {
        textures.Dispose();
        Fonts.Dispose();
        pixel.Dispose();
        batch.Dispose();
        clipped.Dispose();
    }
}
