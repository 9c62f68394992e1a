using System.Numerics;
using K512.Engine.Rendering;

namespace K512.Engine.UI;

public enum ImageType { Simple, Sliced, Filled }

public enum FillMethod { Horizontal, Vertical }

/// <summary>
/// A picture or a plain colour filling the node's rectangle. Simple stretches the sprite; sliced
/// keeps the sprite's borders at their size and stretches the middle (nine pieces); filled shows
/// the part <see cref="FillAmount"/> of the picture from <see cref="FillOrigin"/> (0 = left or
/// bottom, 1 = right or top), cut the same way in the rectangle and in the source.
/// Without a sprite the rectangle is drawn in the colour.
/// </summary>
public sealed class Image : Graphic
{
    private float fillAmount = 1f;

    public UISprite? Sprite { get; set; }

    /// <summary>The atlas name of the sprite this image is meant to show, kept while that art is missing.</summary>
    public string? SpriteName { get; set; }

    public ImageType Type { get; set; }
    public FillMethod FillMethod { get; set; }
    public int FillOrigin { get; set; }
    public float FillAmount { get => fillAmount; set => fillAmount = Math.Clamp(value, 0f, 1f); }

    /// <summary>Sizes the rectangle to the sprite's pixels (one canvas unit each).</summary>
    public void SetNativeSize()
    {
        if (Sprite is { } s) RectTransform.SizeDelta = s.Size - RectTransform.LocalSize + RectTransform.SizeDelta;
    }

    protected override void OnEmit(DrawList list, int layer, Color color, RectF? clip)
    {
        var rect = Rect;
        if (rect.Width <= 0f || rect.Height <= 0f) return;
        switch (Type)
        {
            case ImageType.Sliced when Sprite is { Border: var b } && b != Vector4.Zero:
                Sliced(list, layer, color, clip, rect, Sprite);
                break;
            case ImageType.Filled:
                Filled(list, layer, color, clip, rect);
                break;
            default:
                Piece(list, layer, color, clip, rect, Sprite?.Source ?? default);
                break;
        }
    }

    private void Piece(DrawList list, int layer, Color color, RectF? clip, RectF dest, RectF source)
    {
        if (dest.Width <= 0f || dest.Height <= 0f) return;
        list.Add(new DrawCommand
        {
            Kind = Sprite is null ? DrawKind.Rect : DrawKind.Sprite,
            Layer = layer,
            Texture = Sprite?.Texture,
            Source = source,
            Position = new Vector2(dest.X, dest.Y),
            Size = new Vector2(dest.Width, dest.Height),
            Color = color,
            Clip = clip,
        });
    }

    private void Filled(DrawList list, int layer, Color color, RectF? clip, RectF rect)
    {
        if (fillAmount <= 0f) return;
        var src = Sprite?.Source ?? default;
        RectF dest, source;
        if (FillMethod == FillMethod.Horizontal)
        {
            float w = rect.Width * fillAmount, sw = src.Width * fillAmount;
            bool fromRight = FillOrigin == 1;
            dest = new RectF(fromRight ? rect.Right - w : rect.X, rect.Y, w, rect.Height);
            source = new RectF(fromRight ? src.Right - sw : src.X, src.Y, sw, src.Height);
        }
        else
        {
            // Origin 0 is the bottom: the kept part hangs from the bottom edge, in the rectangle and the source.
            float h = rect.Height * fillAmount, sh = src.Height * fillAmount;
            bool fromTop = FillOrigin == 1;
            dest = new RectF(rect.X, fromTop ? rect.Y : rect.Bottom - h, rect.Width, h);
            source = new RectF(src.X, fromTop ? src.Y : src.Bottom - sh, src.Width, sh);
        }
        Piece(list, layer, color, clip, dest, source);
    }

    private void Sliced(DrawList list, int layer, Color color, RectF? clip, RectF rect, UISprite sprite)
    {
        var s = sprite.Source;
        float l = sprite.Border.X, bottom = sprite.Border.Y, r = sprite.Border.Z, top = sprite.Border.W;
        // Borders wider than the rectangle shrink together, as the middle has no room left.
        float kx = l + r > rect.Width && l + r > 0f ? rect.Width / (l + r) : 1f;
        float ky = top + bottom > rect.Height && top + bottom > 0f ? rect.Height / (top + bottom) : 1f;
        // On the stack: every sliced panel is drawn every frame.
        Span<float> dx = [rect.X, rect.X + l * kx, rect.Right - r * kx, rect.Right];
        Span<float> dy = [rect.Y, rect.Y + top * ky, rect.Bottom - bottom * ky, rect.Bottom];
        Span<float> sx = [s.X, s.X + l, s.Right - r, s.Right];
        Span<float> sy = [s.Y, s.Y + top, s.Bottom - bottom, s.Bottom];
        for (int row = 0; row < 3; row++)
            for (int col = 0; col < 3; col++)
                Piece(list, layer, color, clip,
                    new RectF(dx[col], dy[row], dx[col + 1] - dx[col], dy[row + 1] - dy[row]),
                    new RectF(sx[col], sy[row], sx[col + 1] - sx[col], sy[row + 1] - sy[row]));
    }

    /// <summary>This image as the shape of a mask command.</summary>
    internal DrawCommand ShapeCommand(int layer, bool inverted)
    {
        var rect = Rect;
        return new DrawCommand
        {
            Kind = DrawKind.MaskBegin,
            Layer = layer,
            Texture = Sprite?.Texture,
            Source = Sprite?.Source ?? default,
            Position = new Vector2(rect.X, rect.Y),
            Size = new Vector2(rect.Width, rect.Height),
            Color = Color.White,
            Inverted = inverted,
            Clip = ClipRect,
        };
    }
}
