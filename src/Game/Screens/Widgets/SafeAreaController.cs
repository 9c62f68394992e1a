using System.Numerics;
using K512.Engine.Scene;
using K512.Engine.UI;
using K512.Game.Common;

namespace K512.Game.Screens;

/// <summary>
/// Fits its node into the screen's safe area once, when created: each edge moves in by the part
/// of the screen the safe area leaves out on that side (the safe area's y counts from the top).
/// </summary>
public sealed class SafeAreaController : Component
{
    protected override void Awake() => Apply();

    private void Apply()
    {
        if (GetComponent<RectTransform>() is not { } rect) return;
        var screen = Runtime.CanvasSize;
        var safe = Runtime.Options.SafeArea ?? new K512.Engine.Rendering.RectF(0f, 0f, screen.X, screen.Y);
        float x = safe.X, y = safe.Y, w = safe.Width, h = safe.Height;
        int fullW = (int)screen.X, fullH = (int)screen.Y;
        rect.OffsetMin = new Vector2(x, fullH - (y + h));
        rect.OffsetMax = new Vector2(-(fullW - (x + w)), -y);
        Log.Notice("New safe area applied to {0}: x={1}, y={2}, w={3}, h={4} on full extents w={5}, h={6}", Name, x, y, w, h, fullW, fullH);
    }
}
