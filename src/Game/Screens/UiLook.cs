using K512.Engine.Rendering;

namespace K512.Game.Screens;

/// <summary>
/// The colours and sizes the screens share while the UI atlas is not drawn yet: every image
/// keeps the name of its sprite beside the colour that stands in for it.
/// </summary>
public static class UiLook
{
    public static readonly Color Dim = new(0f, 0f, 0f, 0.6f);
    public static readonly Color Panel = Color.FromHex("#FFF6E0");
    public static readonly Color PanelEdge = Color.FromHex("#E8C27A");
    public static readonly Color Ink = Color.FromHex("#2B2B3A");
    public static readonly Color Green = Color.FromHex("#3FB950");
    public static readonly Color Orange = Color.FromHex("#FF8A3D");
    public static readonly Color Grey = Color.FromHex("#9A9AA8");
    public static readonly Color Sky = Color.FromHex("#7FC8F8");
    public static readonly Color Red = Color.FromHex("#E5484D");

    /// <summary>A dark grey that white text stays readable on (the plain grey is too light for it).</summary>
    public static readonly Color Slate = Color.FromHex("#5C5E76");

    /// <summary>
    /// Puts <paramref name="text"/> on one line at <paramref name="size"/>, or smaller (down to
    /// <paramref name="least"/>) where the line would be wider than its box: a short label whose
    /// wrapping would stack two cramped lines.
    /// </summary>
    public static void FitOnOneLine(K512.Engine.UI.Text text, float size, float least)
    {
        text.Wrap = false;
        text.FontSize = size;
        float width = text.Rect.Width, needed = text.PreferredWidth;
        if (width > 0f && needed > width) text.FontSize = MathF.Max(least, size * width / needed);
    }

    /// <summary>The colour of a label on a button of <paramref name="sprite"/>: ink on the light grey plate, white on the others.</summary>
    public static Color LabelOn(string sprite) => sprite == "ui_btn_grey" ? Ink : Color.White;

    /// <summary>The height of the canvas every layout is made for, canvas units (it is 720 wide).</summary>
    public const float CanvasHeight = 1280f;

    public const float TitleSize = 44f;
    public const float BodySize = 32f;
    public const float ButtonSize = 34f;
}
