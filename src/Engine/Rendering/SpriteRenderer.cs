using System.Numerics;

namespace K512.Engine.Rendering;

/// <summary>
/// Draws one sprite at its object's world placement: scaled by the object's world scale, turned by
/// its rotation about z, tinted by <see cref="Color"/> (alpha included), mirrored about the pivot
/// by the flips. With a <see cref="DrawSize"/> the whole frame is stretched to that many world
/// units instead of its natural size.
/// </summary>
public sealed class SpriteRenderer : WorldRenderer
{
    public Sprite? Sprite { get; set; }

    public Color Color { get; set; } = Color.White;

    /// <summary>How far the picture is washed toward white, 0 (as drawn) to 1 (a white silhouette): the hit flash.</summary>
    public float Brightness { get; set; }

    public bool FlipX { get; set; }
    public bool FlipY { get; set; }

    /// <summary>The frame's drawn size in world units before the object's scale; null for the sprite's own size.</summary>
    public Vector2? DrawSize { get; set; }

    /// <summary>The frame's size in world units as drawn, the object's scale included.</summary>
    public Vector2 Size
    {
        get
        {
            if (Sprite is null) return Vector2.Zero;
            var scale = Transform.LossyScale;
            var frame = DrawSize ?? Sprite.WorldSize;
            return new Vector2(MathF.Abs(frame.X * scale.X), MathF.Abs(frame.Y * scale.Y));
        }
    }

    public override void Draw(in CameraView view, DrawList list, int layer)
    {
        var sprite = Sprite;
        if (sprite is null || Color.A <= 0f) return;
        var position = Transform.Position;
        if (!view.Project(position, out var at, out float k)) return;

        var scale = Transform.LossyScale;
        var natural = sprite.WorldSize;
        var frame = DrawSize ?? natural;
        // Stretch of the whole frame, applied to the trimmed part the texture holds.
        float sx = natural.X > 0f ? frame.X / natural.X * scale.X : 0f;
        float sy = natural.Y > 0f ? frame.Y / natural.Y * scale.Y : 0f;
        var trimmed = new Vector2(sprite.Rect.Width, sprite.Rect.Height) / sprite.PixelsPerUnit;
        var size = new Vector2(trimmed.X * sx * k, trimmed.Y * sy * k);
        if (FlipX) size.X = -size.X;
        if (FlipY) size.Y = -size.Y;
        if (size.X == 0f || size.Y == 0f) return;

        var pivotPx = sprite.Pivot * sprite.FrameSize - sprite.Offset;
        var pivot = new Vector2(sprite.Rect.Width > 0f ? pivotPx.X / sprite.Rect.Width : 0.5f,
            sprite.Rect.Height > 0f ? pivotPx.Y / sprite.Rect.Height : 0.5f);

        list.Add(new DrawCommand
        {
            Kind = sprite.Texture is null ? DrawKind.Rect : DrawKind.Sprite,
            Layer = layer,
            Texture = sprite.Texture,
            Source = sprite.Rect,
            Position = at,
            Size = size,
            Pivot = pivot,
            // Counter-clockwise in the y-up world is clockwise-negative on the y-down canvas.
            Rotation = -AngleZ(Transform.Rotation),
            Color = Color,
            Flash = Math.Clamp(Brightness, 0f, 1f),
        });
    }

    /// <summary>The turn about z in radians, counter-clockwise, of a rotation.</summary>
    public static float AngleZ(Quaternion q)
    {
        // The image of the x axis, seen in the plane.
        float x = 1f - 2f * (q.Y * q.Y + q.Z * q.Z);
        float y = 2f * (q.X * q.Y + q.W * q.Z);
        return MathF.Atan2(y, x);
    }
}
