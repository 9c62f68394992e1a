using K512.Engine.Rendering;
using K512.Engine.Scene;
using K512.Engine.UI;

namespace K512.Game.Screens;

/// <summary>
/// The cue that a list goes on below its bottom edge: a dark strip with three dots over the
/// viewport's foot, shown while rows lie below it, gone once the list is scrolled to its end.
/// </summary>
public sealed class ScrollCue : Component
{
    public const string CueName = "ScrollCue";

    /// <summary>Rows hidden by less than this (canvas units) do not count: a rounding, not a row.</summary>
    public const float Slack = 4f;

    public ScrollRect? scroll;
    public SceneObject? cue;

    public bool IsShown => cue?.ActiveSelf ?? false;

    /// <summary>Whether content of this height, scrolled up by this much, goes on below a viewport of this height.</summary>
    public static bool MoreBelow(float contentHeight, float scrolled, float viewportHeight) =>
        contentHeight - scrolled > viewportHeight + Slack;

    protected override void LateUpdate()
    {
        if (cue is null || scroll?.Content is not { } content || scroll.Viewport is not { } viewport) return;
        bool more = MoreBelow(content.LocalSize.Y, content.AnchoredPosition.Y, viewport.LocalSize.Y);
        if (cue.ActiveSelf != more) cue.SetActive(more);
    }

    /// <summary>Adds the cue to a list's viewport.</summary>
    public static ScrollCue Attach(SceneObject viewport, ScrollRect scroll)
    {
        var strip = UiNodes.Node(viewport, CueName).Anchors(new(0f, 0f), new(1f, 0f)).Pivot(0.5f, 0f).Size(0f, 30f);
        strip.Image(UiLook.Ink with { A = 0.75f }, raycastTarget: false);
        for (int i = -1; i <= 1; i++)
            UiNodes.Node(strip.SceneObject, "Dot").AnchorAt(0.5f, 0.5f).At(i * 22f, 0f).Size(10f, 10f)
                .Image(Color.White with { A = 0.85f }, sprite: UISprite.Circle, raycastTarget: false);
        var c = viewport.AddComponent<ScrollCue>();
        c.scroll = scroll;
        c.cue = strip.SceneObject;
        strip.SceneObject.SetActive(false);
        return c;
    }
}
