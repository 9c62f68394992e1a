using System.Text;
using FontStashSharp;
using FontStashSharp.Interfaces;
using K512.Engine.Diagnostics;
using K512.Engine.Rendering;
using K512.Engine.Rendering.Text;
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

    // A mask writes its shape's opaque texels into the stencil (colour untouched), then what it
    // masks is drawn where the stencil is set, or for an inverted mask where it is not.
    private readonly DepthStencilState stencilWrite = new()
    {
        DepthBufferEnable = false, StencilEnable = true, StencilFunction = CompareFunction.Always,
        StencilPass = StencilOperation.Replace, ReferenceStencil = 1,
    };
    private readonly DepthStencilState stencilInside = new()
    {
        DepthBufferEnable = false, StencilEnable = true, StencilFunction = CompareFunction.Equal,
        StencilPass = StencilOperation.Keep, ReferenceStencil = 1,
    };
    private readonly DepthStencilState stencilOutside = new()
    {
        DepthBufferEnable = false, StencilEnable = true, StencilFunction = CompareFunction.NotEqual,
        StencilPass = StencilOperation.Keep, ReferenceStencil = 1,
    };
    private readonly BlendState noColour = new() { ColorWriteChannels = ColorWriteChannels.None };
    private readonly AlphaTestEffect shapeTest;
    private readonly FontLibrary fontLibrary;

    public DrawListRenderer(GraphicsDevice device, ResourceStore resources, FontLibrary fonts, LogHub log)
    {
        this.device = device;
        batch = new SpriteBatch(device);
        pixel = new Texture2D(device, 1, 1);
        pixel.SetData([XColor.White]);
        textures = new TextureCache(device, resources, log);
        fontLibrary = fonts;
        Fonts = new FontRegistry(resources, fonts, log);
        // Transparent texels of a mask shape must not mark the stencil, so they are discarded.
        shapeTest = new AlphaTestEffect(device) { AlphaFunction = CompareFunction.Greater, ReferenceAlpha = 127, VertexColorEnabled = true };
    }

    public FontRegistry Fonts { get; }

    /// <summary>Starts decoding these pictures off the game's thread, ahead of their first draw.</summary>
    public void DecodeAhead(IEnumerable<string> texturePaths) => textures.DecodeAhead(texturePaths);

    /// <summary>Uploads one picture decoded ahead, if one is ready; call after a frame is presented.</summary>
    public void UploadOneDecoded() => textures.UploadOneDecoded();

    /// <summary>
    /// When set, every quad handed to the batch is also added here in drawing order, glyphs
    /// included: the sprites of a frame, for a plain loop to draw again. Null in play.
    /// </summary>
    public List<DrawnQuad>? Recording
    {
        get => recorder?.Quads;
        set => recorder = value is null ? null : new QuadRecorder(batch, value);
    }

    private QuadRecorder? recorder;

    public void Draw(DrawList list, int targetWidth, int targetHeight)
    {
        var commands = list.InDrawOrder();
        RectF? clip = null;
        var stencil = DepthStencilState.None;
        Begin(null, targetWidth, targetHeight, stencil);
        for (int i = 0; i < commands.Count; i++)
        {
            var c = commands[i];
            if (c.Kind is DrawKind.MaskBegin or DrawKind.MaskEnd)
            {
                batch.End();
                device.Clear(ClearOptions.Stencil, XColor.Transparent, 0f, 0);
                if (c.Kind == DrawKind.MaskBegin)
                {
                    WriteMaskShape(in c, targetWidth, targetHeight);
                    stencil = c.Inverted ? stencilOutside : stencilInside;
                }
                else stencil = DepthStencilState.None;
                clip = null;
                Begin(null, targetWidth, targetHeight, stencil);
                continue;
            }
            if (c.Clip != clip)
            {
                batch.End();
                clip = c.Clip;
                Begin(clip, targetWidth, targetHeight, stencil);
            }
            switch (c.Kind)
            {
                case DrawKind.Sprite: DrawSprite(in c); break;
                case DrawKind.Rect: DrawRect(in c); break;
                case DrawKind.Text: DrawText(in c); break;
            }
        }
        batch.End();
        // A mask left open by a broken list must not limit the next frame.
        if (stencil != DepthStencilState.None) device.Clear(ClearOptions.Stencil, XColor.Transparent, 0f, 0);
    }

    /// <summary>Marks the stencil with the shape's opaque texels; a shape without a texture marks its rectangle.</summary>
    private void WriteMaskShape(in DrawCommand c, int targetWidth, int targetHeight)
    {
        shapeTest.Projection = Matrix.CreateOrthographicOffCenter(0, targetWidth, targetHeight, 0, 0, 1);
        SetScissor(c.Clip, targetWidth, targetHeight);
        batch.Begin(SpriteSortMode.Deferred, noColour, SamplerState.LinearClamp, stencilWrite,
            c.Clip is null ? RasterizerState.CullNone : clipped, shapeTest);
        var shape = c with { Color = EngineColor.White };
        if (c.Texture is null) DrawRect(in shape);
        else DrawSprite(in shape);
        batch.End();
    }

    private void Begin(RectF? clip, int targetWidth, int targetHeight, DepthStencilState stencil)
    {
        SetScissor(clip, targetWidth, targetHeight);
        batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, stencil,
            clip is null ? RasterizerState.CullNone : clipped);
    }

    private void SetScissor(RectF? clip, int targetWidth, int targetHeight)
    {
        if (clip is { } r)
        {
            // The scissor is whole pixels inside the target; a clip outside it leaves nothing.
            int x0 = Math.Clamp((int)MathF.Floor(r.X), 0, targetWidth), y0 = Math.Clamp((int)MathF.Floor(r.Y), 0, targetHeight);
            int x1 = Math.Clamp((int)MathF.Ceiling(r.Right), x0, targetWidth), y1 = Math.Clamp((int)MathF.Ceiling(r.Bottom), y0, targetHeight);
            device.ScissorRectangle = new Rectangle(x0, y0, x1 - x0, y1 - y0);
        }
    }

    private void DrawSprite(in DrawCommand c)
    {
        if (c.Texture is null || c.Size.X == 0f || c.Size.Y == 0f || c.Color.A <= 0f) return;
        var texture = textures.Get(c.Texture);
        if (texture is null) return;
        var src = c.Source.Width > 0f && c.Source.Height > 0f ? c.Source : new RectF(0, 0, texture.Width, texture.Height);
        var source = new Rectangle((int)src.X, (int)src.Y, (int)src.Width, (int)src.Height);
        Quad(texture, source, source.Width, source.Height, in c);
        // The flash lays the picture's white silhouette over it: a lerp toward white by Flash.
        if (c.Flash > 0f && textures.GetSilhouette(c.Texture) is { } white)
        {
            var flash = c with { Color = new EngineColor(1f, 1f, 1f, c.Color.A * c.Flash) };
            Quad(white, source, source.Width, source.Height, in flash);
        }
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
        var color = Premultiplied(c.Color);
        batch.Draw(texture, Xna(c.Position), source, color, c.Rotation, origin, scale, effects, 0f);
        recorder?.Quads.Add(new DrawnQuad(texture, source, Xna(c.Position), color, c.Rotation, origin, scale, effects));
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
                // Measured by the engine, as every laid-out text is: the same files and rounding.
                float width = c.Align == TextAlign.Left ? 0f : TextLayouter.MeasureLine(line.ToString(), fontLibrary.Faces(c.Font), c.FontSize) / scale;
                float dx = c.Align switch { TextAlign.Center => -width / 2f, TextAlign.Right => -width, _ => 0f };
                // The origin is in unscaled text space: the block's anchor seen from this line.
                var origin = new Vector2(-dx, -row * lineHeight);
                if (recorder is null) font.DrawText(batch, line, Xna(c.Position), color, c.Rotation, origin, scaleVector);
                else font.DrawText(recorder, line, Xna(c.Position), color, c.Rotation, origin, scaleVector);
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
        stencilWrite.Dispose();
        stencilInside.Dispose();
        stencilOutside.Dispose();
        noColour.Dispose();
        shapeTest.Dispose();
    }
}

/// <summary>One quad as a sprite batch draws it.</summary>
internal readonly record struct DrawnQuad(
    Texture2D Texture, Rectangle? Source, Vector2 Position, XColor Color, float Rotation, Vector2 Origin, Vector2 Scale, SpriteEffects Effects);

/// <summary>Draws glyph quads into the batch as the font would, and keeps each one.</summary>
internal sealed class QuadRecorder(SpriteBatch batch, List<DrawnQuad> quads) : IFontStashRenderer
{
    public List<DrawnQuad> Quads { get; } = quads;

    public GraphicsDevice GraphicsDevice => batch.GraphicsDevice;

    public void Draw(Texture2D texture, Vector2 pos, Rectangle? src, XColor color, float rotation, Vector2 scale, float depth)
    {
        batch.Draw(texture, pos, src, color, rotation, Vector2.Zero, scale, SpriteEffects.None, depth);
        Quads.Add(new DrawnQuad(texture, src, pos, color, rotation, Vector2.Zero, scale, SpriteEffects.None));
    }
}
