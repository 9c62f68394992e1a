using System.Numerics;
using K512.Engine.Rendering;

namespace K512.Engine.UI;

/// <summary>
/// A picture for an image: a texture by resource path ("Atlas/Atlas_UI"), the source rectangle
/// in its pixels, and for sliced drawing the borders in pixels (left, bottom, right, top) that
/// keep their size while the middle stretches.
/// </summary>
public sealed record UISprite(string Name, string Texture, RectF Source, Vector4 Border = default)
{
    public Vector2 Size => new(Source.Width, Source.Height);

    /// <summary>The built-in white disc.</summary>
    public static readonly UISprite Circle = new("circle", BuiltInTextures.Circle, new RectF(0, 0, BuiltInTextures.CircleSize, BuiltInTextures.CircleSize));
}
