using K512.Engine.Input;
using K512.Engine.Rendering;
using K512.Engine.Scene;

namespace K512.Game.Screens;

/// <summary>
/// Plain boxes and captions for the screens that are still stand-ins. Every such screen says
/// so on its face; nothing here is the finished look.
/// </summary>
public static class PlaceholderUi
{
    public const int CanvasLayer = 100;
    public const int GameLayer = 200;
    public const int PopupLayer = 300;

    public static readonly Color Sky = Color.FromHex("#7FC8F8");
    public static readonly Color Panel = Color.FromHex("#FFF6E0");
    public static readonly Color Accent = Color.FromHex("#FF8A3D");
    public static readonly Color Ink = Color.FromHex("#2B2B3A");
    public static readonly Color Dim = new(0f, 0f, 0f, 0.55f);

    public static ScreenBox Box(SceneObject parent, string name, RectF rect, Color fill, int layer, string? caption = null,
        float fontSize = 36f, Color? captionColor = null, Action? onClick = null)
    {
        var o = new SceneObject(parent.Runtime, name, parent);
        var box = o.AddComponent<ScreenBox>();
        box.Rect = rect;
        box.Fill = fill;
        box.Layer = layer;
        box.Caption = caption;
        box.FontSize = fontSize;
        box.CaptionColor = captionColor ?? Ink;
        if (onClick is not null)
        {
            box.RaycastTarget = true;
            o.AddComponent<ClickAction>().OnClick = onClick;
        }
        return box;
    }
}
