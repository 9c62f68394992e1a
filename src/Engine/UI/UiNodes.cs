using System.Numerics;
using K512.Engine.Rendering;
using K512.Engine.Scene;

namespace K512.Engine.UI;

/// <summary>
/// Shorthands that templates lay their nodes out with: a node with a rectangle, and the
/// rectangle's settings in one chain. Values are the rectangle's own (y up).
/// </summary>
public static class UiNodes
{
    public static RectTransform Node(SceneObject parent, string name)
    {
        var o = new SceneObject(parent.Runtime, name, parent);
        return o.AddComponent<RectTransform>();
    }

    public static RectTransform Anchors(this RectTransform r, Vector2 min, Vector2 max)
    {
        r.AnchorMin = min;
        r.AnchorMax = max;
        return r;
    }

    /// <summary>Anchored at one point of the parent (0..1 each way, y up), with the pivot there too.</summary>
    public static RectTransform AnchorAt(this RectTransform r, float x, float y)
    {
        r.AnchorMin = r.AnchorMax = r.Pivot = new Vector2(x, y);
        return r;
    }

    public static RectTransform Pivot(this RectTransform r, float x, float y)
    {
        r.Pivot = new Vector2(x, y);
        return r;
    }

    public static RectTransform At(this RectTransform r, float x, float y)
    {
        r.AnchoredPosition = new Vector2(x, y);
        return r;
    }

    public static RectTransform Size(this RectTransform r, float width, float height)
    {
        r.SizeDelta = new Vector2(width, height);
        return r;
    }

    /// <summary>Fills the parent, inset by the given margins.</summary>
    public static RectTransform Fill(this RectTransform r, float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
    {
        r.Stretch();
        r.OffsetMin = new Vector2(left, bottom);
        r.OffsetMax = new Vector2(-right, -top);
        return r;
    }

    public static Image Image(this RectTransform r, Color color, string? spriteName = null, UISprite? sprite = null, bool raycastTarget = true)
    {
        var image = r.SceneObject.AddComponent<Image>();
        image.Color = color;
        image.SpriteName = spriteName;
        image.Sprite = sprite;
        image.RaycastTarget = raycastTarget;
        return image;
    }

    public static Text Text(this RectTransform r, string value, float fontSize, Color color, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var text = r.SceneObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Color = color;
        text.Alignment = alignment;
        return text;
    }

    public static Button Button(this RectTransform r, Action? onClick = null)
    {
        var button = r.SceneObject.AddComponent<Button>();
        if (onClick is not null) button.OnClick.AddListener(onClick);
        return button;
    }
}
