using System.Numerics;
using K512.Engine.Rendering;
using K512.Engine.UI;
using K512.Game.Stage;

namespace K512.Game.Screens;

/// <summary>
/// Pictures of the atlases for UI images. An image keeps its sprite name and a stand-in colour;
/// once the atlases are read, the picture replaces the colour (white, so the picture is not
/// tinted) and a picture with a 9-slice border draws sliced.
/// </summary>
public static class UiArt
{
    /// <summary>The atlas picture as a UI sprite, or null while the atlases are not read or the name is unknown.</summary>
    public static UISprite? Find(string? spriteName, eAtlasType atlas = eAtlasType.Atlas_UI)
    {
        if (string.IsNullOrEmpty(spriteName)) return null;
        var atlases = AtlasManager.Instance;
        if (!atlases.IsInitialized || atlases.TryGetSprite(atlas, spriteName) is not { Texture: { } texture } s) return null;
        // The atlas writes its border left, top, right, bottom; the UI sprite takes left, bottom, right, top.
        var border = s.Border is [var l, var t, var r, var b] ? new Vector4(l, b, r, t) : Vector4.Zero;
        return new UISprite(s.Name, texture, s.Rect, border);
    }

    /// <summary>An image of the named picture; the colour stands in for it where there is none.</summary>
    public static Image Art(this RectTransform r, string spriteName, Color fallback, bool raycastTarget = false, eAtlasType atlas = eAtlasType.Atlas_UI)
    {
        var image = r.Image(fallback, spriteName, raycastTarget: raycastTarget);
        SetSprite(image, spriteName, atlas);
        if (image.Sprite is null) image.Color = fallback;
        return image;
    }

    /// <summary>Swaps the picture of an image at run time; an unknown name leaves the image as it was.</summary>
    public static void SetSprite(Image image, string spriteName, eAtlasType atlas = eAtlasType.Atlas_UI)
    {
        image.SpriteName = spriteName;
        if (Find(spriteName, atlas) is not { } sprite) return;
        if (image.Sprite is null) image.Color = Color.White with { A = image.Color.A };
        image.Sprite = sprite;
        image.Type = sprite.Border != Vector4.Zero ? ImageType.Sliced : ImageType.Simple;
    }

    /// <summary>Sizes the image to its picture, shrunk (never grown) to fit <paramref name="maxWidth"/> × <paramref name="maxHeight"/>.</summary>
    public static void SetNativeSizeWithin(Image image, float maxWidth, float maxHeight)
    {
        if (image.Sprite is not { } s || s.Size.X <= 0f || s.Size.Y <= 0f) return;
        SetNativeSize(image, MathF.Min(1f, MathF.Min(maxWidth / s.Size.X, maxHeight / s.Size.Y)));
    }

    /// <summary>Sizes the image to its picture times <paramref name="scale"/>; nothing without one.</summary>
    public static void SetNativeSize(Image image, float scale = 1f)
    {
        if (image.Sprite is not { } s) return;
        image.RectTransform.SizeDelta = s.Size * scale - image.RectTransform.LocalSize + image.RectTransform.SizeDelta;
    }
}
