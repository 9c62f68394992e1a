namespace K512.Engine.Rendering;

/// <summary>Textures every backend makes itself rather than loading: shapes the UI needs before any art exists.</summary>
public static class BuiltInTextures
{
    /// <summary>A white disc on a transparent square, its source rectangle 256 × 256.</summary>
    public const string Circle = "Engine/Circle";

    public const int CircleSize = 256;
}
