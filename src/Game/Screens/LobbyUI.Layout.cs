/*
 * Builds the lobby's whole node tree in code and registers that builder as a template. Build
 * creates the root and its LobbyUI component first, because the later steps bind taps to that
 * component's methods and store the nodes they make in its fields. The top bar, stage panel,
 * service column and menu each get a show and a hide animation under the same two names, so they
 * can enter and leave together. Texts are left empty and red dots hidden here; the rest of the
 * class fills the lists and updates the dots from the stored references.
 */
using System.Numerics;
using K512.Engine.Rendering;
using K512.Engine.Resources;
using K512.Engine.Scene;
using K512.Engine.Tweening;
using K512.Engine.UI;
using K512.Game.Profile;
using K512.Game.Tables;

namespace K512.Game.Screens;

// The lobby's template on the 720 × 1280 canvas: the currency bar and the stage level at the top,
// the service buttons down the left, the free play area in the middle (the world shows through
// it), and the menu with its three tabs and lists at the bottom.
public sealed partial class LobbyUI
{
    /// <summary>
    /// The play area, the stage panel and the service column are also placed by these two heights,
    /// so changing one moves them along with its bar.
    /// </summary>
    public const float TopBarHeight = 110f;
    public const float MenuHeight = 540f;
    private const float ShowSeconds = 0.35f;
    private const float HideSeconds = 0.25f;

    private static readonly Color Chip = new(0.12f, 0.11f, 0.2f, 0.85f);
    private static readonly Color Dot = Color.FromHex("#FF3B3B");

    /// <summary>
    /// Hands over the method, not a built tree, so nothing is created at registration.
    /// </summary>
    public static void RegisterTemplate(TemplateCatalog templates) => templates.Register(TemplatePath, Build);

    private static SceneObject Build()
    {
        var root = new SceneObject("LobbyUI");
        root.AddComponent<RectTransform>().Stretch();
        var lobby = root.AddComponent<LobbyUI>();

        // Inset by the menu below and the top bar above: on a canvas 1280 tall this leaves 1280 -
        // 540 - 110 = 630 for the tap area.
        var play = UiNodes.Node(root, "PlayArea").Fill(0f, MenuHeight, 0f, TopBarHeight);
        // Invisible, but it gives the button a surface to be tapped on while the world stays in
        // view.
        play.Image(Color.Clear);
        play.Button(lobby.OnButtonTouchArea);
        var tap = UiNodes.Node(play.SceneObject, "TapToPlay").AnchorAt(0.5f, 0f).At(60f, 40f).Size(420f, 76f);
        tap.Art("ui_panel_dark", Chip).Color = Color.White with { A = 0.8f };
        lobby.textTapToPlay = UiNodes.Node(tap.SceneObject, "Text").Fill(12f, 4f, 12f, 0f).Text("", 40f, Color.White);
        // Pulse only registers the animation; this one is also started at once, unlike the
        // booster's.
        Pulse(tap.SceneObject, "TapToPlay_Pulse", 1.06f, 0.6f).Play("TapToPlay_Pulse");

        // The play area comes before these parts, so they lie above it where they overlap, as the
        // stage panel does.
        BuildTop(root, lobby);
        BuildStageLevel(root, lobby);
        BuildServiceButtons(root, lobby);
        BuildMenu(root, lobby);
        return root;
    }

    /// <summary>A button that breathes to draw the eye: it grows and shrinks, or with reduced motion dims and brightens in place.</summary>
    private static TweenAnimations Pulse(SceneObject o, string id, float scale, float seconds)
    {
        var animations = o.AddComponent<TweenAnimations>();
        animations.Register(id, () =>
        {
            // Read inside the lambda, so the option is checked when the tween is made and not when
            // the template is built. Doubling the time matches a full breath of the other branch:
            // 0.6 s up and 0.6 s back make 1.2 s.
            if (LookOptions.ReducedMotion) return CalmPulse.Breathe(o, seconds * 2f);
            // -1 loops without end, and Yoyo runs every second pass backwards, so the scale
            // returns smoothly instead of jumping.
            return o.Transform.DoScale(scale, seconds).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        });
        return animations;
    }

    /// <summary>
    /// Show slides the part in from <paramref name="offset"/> to where it was laid out; hide slides it
    /// back out. With reduced motion the part stays where it was laid out and fades in and out instead.
    /// </summary>
    private static void Slide(RectTransform part, Vector2 offset)
    {
        // The resting place is captured once, here. Call Slide only after the part has its final
        // anchors, offsets and position; a later change to the layout would be undone by the next
        // show.
        var home = part.AnchoredPosition;
        var animations = part.SceneObject.AddComponent<TweenAnimations>();
        animations.Register(ShowAnimation, () =>
        {
            if (LookOptions.ReducedMotion) return Fade(part, home, 0f, 1f, ShowSeconds);
            // Put the part outside before the first step of the tween, so it isn't seen at its
            // resting place for a moment.
            part.AnchoredPosition = home + offset;
            // t runs from 0 to 1 and the remaining offset is 1 - t: for the top bar 260 at the
            // start, 130 at t = 0.5, 0 at the end. OutBack takes t a little above 1 on the way, so
            // the part overshoots its place and settles back.
            return part.SceneObject.DoFloat(() => 0f, t => part.AnchoredPosition = home + offset * (1f - t), 1f, ShowSeconds).SetEase(Ease.OutBack);
        });
        // The same path outwards: t = 0 is the resting place and t = 1 the full offset, so the
        // offset must be large enough to carry the part out of view.
        animations.Register(HideAnimation, () =>
            LookOptions.ReducedMotion ? Fade(part, home, 1f, 0f, HideSeconds)
            : part.SceneObject.DoFloat(() => 0f, t => part.AnchoredPosition = home + offset * t, 1f, HideSeconds).SetEase(Ease.InCubic));
    }

    private static Tween Fade(RectTransform part, Vector2 home, float from, float to, float seconds)
    {
        // An earlier slide may have left the part displaced, so a fade first brings it home.
        part.AnchoredPosition = home;
        // Show and hide share one group on the part; it is added by whichever fade runs first. Its
        // alpha covers the part together with its children.
        var group = part.SceneObject.GetComponent<CanvasGroup>() ?? part.SceneObject.AddComponent<CanvasGroup>();
        group.Alpha = from;
        return part.SceneObject.DoFloat(() => group.Alpha, a => group.Alpha = a, to, seconds).SetEase(Ease.Linear);
    }

    /// <summary>
    /// One currency chip, a single button over its whole area. The x is the chip's left edge from
    /// the parent's left, so the three in the top bar span 28 to 228, 252 to 412 and 436 to 596,
    /// with gaps of 24. Widening one means moving those after it.
    /// </summary>
    private static RectTransform Counter(SceneObject parent, string name, float x, float width, string icon, Color iconColor, Action onClick,
        out Text text, out SceneObject iconNode, string textName)
    {
        var chip = UiNodes.Node(parent, name).AnchorAt(0f, 0.5f).Pivot(0f, 0.5f).At(x, 0f).Size(width, 60f);
        chip.Art("ui_panel_dark", Chip, raycastTarget: true);
        chip.Button(onClick);
        var iconRect = UiNodes.Node(chip.SceneObject, "Icon").AnchorAt(0f, 0.5f).At(-4f, 0f).Size(64f, 64f);
        iconRect.Art(icon, iconColor);
        iconNode = iconRect.SceneObject;
        text = UiNodes.Node(chip.SceneObject, textName).Fill(58f, 0f, 14f, 0f).Text("", 32f, Color.White, TextAnchor.MiddleRight);
        return chip;
    }

    private static void BuildTop(SceneObject root, LobbyUI lobby)
    {
        // The anchors span the parent's width, so a width of 0 means no more and no less than the
        // parent.
        var top = UiNodes.Node(root, "TopUI").Anchors(new(0f, 1f), new(1f, 1f)).Pivot(0.5f, 1f).Size(0f, TopBarHeight);
        // 260 is well over the bar's own 110, because the trophy's bonus pill hangs below its chip
        // and has to leave the screen too.
        Slide(top, new Vector2(0f, 260f));
        Counter(top.SceneObject, "Coin", 28f, 200f, "ui_icon_coin", UiLook.Orange, lobby.OnClicked_CoinUI, out var coin, out var coinIcon, "Text_Coin");
        lobby.textCoin = coin;
        lobby.objCoinPosition = coinIcon;
        Counter(top.SceneObject, "RedGem", 252f, 160f, "ui_icon_redgem", UiLook.Red, lobby.OnClicked_RedGemUI, out var gem, out var gemIcon, "Text_RedGem");
        lobby.textRedGem = gem;
        lobby.objRedGemPosition = gemIcon;
        var trophy = Counter(top.SceneObject, "Trophy", 436f, 160f, "ui_icon_trophy", UiLook.Orange, lobby.OnButtonTrophyCollect, out var trophies, out _, "Text_Trophy");
        lobby.textTrophy = trophies;
        // On the chip's corner, above its number: inside it, the dot would cover the last digit.
        lobby.imageTrophyRedDot = RedDot(trophy.SceneObject, new Vector2(14f, 18f));
        // On a dark pill of its own: the sun sits behind it on the bright worlds.
        var bonusPill = UiNodes.Node(trophy.SceneObject, "TrophyCoinBonus").AnchorAt(0.5f, 0f).At(8f, -32f).Size(110f, 30f);
        // Taps go through the pill to whatever lies behind it.
        bonusPill.Art("ui_panel_dark", Chip).RaycastTarget = false;
        lobby.textTrophyCoinBonus = UiNodes.Node(bonusPill.SceneObject, "Text_TrophyCoinBonus").Stretch()
            .Text("", 22f, Color.FromHex("#FFE08A"));

        var settings = UiNodes.Node(top.SceneObject, "Settings").AnchorAt(1f, 0.5f).At(-16f, 0f).Size(76f, 76f);
        settings.Art("ui_panel_dark", Chip, raycastTarget: true);
        settings.Button(lobby.OnButtonSettings);
        UiNodes.Node(settings.SceneObject, "Icon").Fill(12f, 12f, 12f, 12f).Art("ui_icon_sound_on", Color.White);
    }

    private static SceneObject RedDot(SceneObject parent, Vector2 at)
    {
        var dot = UiNodes.Node(parent, "RedDot").AnchorAt(1f, 1f).At(at.X, at.Y).Size(30f, 30f);
        var image = dot.Art("ui_dot", Dot);
        // Set on the image as well, so the dot is red whatever colour Art leaves on it.
        image.Color = Dot;
        // Dots start hidden; those of the tabs are switched by UpdateCheckPoint.
        dot.SceneObject.SetActive(false);
        return dot.SceneObject;
    }

    private static void BuildStageLevel(SceneObject root, LobbyUI lobby)
    {
        var panel = UiNodes.Node(root, "StageLevel").AnchorAt(0.5f, 1f).At(0f, -TopBarHeight - 28f).Size(300f, 128f);
        // The panel ends at most 110 + 28 + 128 = 266 below the top edge, so 400 takes it fully
        // out.
        Slide(panel, new Vector2(0f, 400f));
        panel.Art("ui_panel", UiLook.Panel);
        lobby.textStageLevelLabel = UiNodes.Node(panel.SceneObject, "Text_Label").Anchors(new(0f, 1f), new(1f, 1f)).Pivot(0.5f, 1f)
            .At(0f, -10f).Size(-20f, 38f).Text("", 30f, ListRowLayout.Soft);
        lobby.textStageLevel = UiNodes.Node(panel.SceneObject, "Text_Level").Fill(10f, 8f, 10f, 44f).Text("", 64f, UiLook.Ink);
        var bonus = UiNodes.Node(panel.SceneObject, "Image_BonusLevel").AnchorAt(1f, 0.5f).At(36f, 0f).Size(84f, 84f);
        bonus.Art("ui_icon_buff_levelbonus", UiLook.Green);
        lobby.imageBonusLevel = bonus.SceneObject;
        bonus.SceneObject.SetActive(false);
    }

    private static void BuildServiceButtons(SceneObject root, LobbyUI lobby)
    {
        var column = UiNodes.Node(root, "ServiceButtons").Anchors(new(0f, 0f), new(0f, 1f)).Pivot(0f, 0.5f).Size(160f, 0f);
        // The offsets replace the height of 0 given above: the column fills the band between menu
        // and top bar, 160 wide. They must be set before Slide, which records the resulting
        // position as home.
        column.OffsetMin = new(0f, MenuHeight);
        column.OffsetMax = new(160f, -TopBarHeight);
        Slide(column, new Vector2(-220f, 0f));

        // The booster: a pulsing coin button; its caption is the time left, or the doubling while none runs.
        var booster = UiNodes.Node(column.SceneObject, "Button_Booster").AnchorAt(0.5f, 1f).At(0f, -40f).Size(124f, 124f);
        booster.Art("ui_btn_orange", UiLook.Orange, raycastTarget: true);
        lobby.btnBooster = booster.Button(lobby.OnButtonBooster);
        // Not interactable until the first check, so a ready booster starts its pulse then.
        lobby.btnBooster.Interactable = false;
        // Nearly white, so the booster hardly darkens while it can't be pressed and its caption
        // stays easy to read.
        lobby.btnBooster.DisabledColor = new Color(0.92f, 0.92f, 0.92f);
        // Registered only; the animation is started by name once a booster is ready.
        Pulse(booster.SceneObject, BoosterAnimation, 1.1f, 0.5f);
        UiNodes.Node(booster.SceneObject, "Icon").AnchorAt(0.5f, 1f).At(0f, -12f).Size(62f, 62f).Art("ui_icon_coin", UiLook.Orange);
        lobby.textBooster = UiNodes.Node(booster.SceneObject, "Text_Booster").Anchors(new(0f, 0f), new(1f, 0f)).Pivot(0.5f, 0f).At(0f, 16f).Size(-8f, 40f)
            .Text("", 32f, Color.White);
        var badge = UiNodes.Node(booster.SceneObject, "BoosterRemainCount").AnchorAt(1f, 1f).At(6f, 6f).Size(44f, 44f);
        badge.Art("ui_dot", Dot).Color = Dot;
        lobby.textBoosterRemainCount = UiNodes.Node(badge.SceneObject, "Text").Stretch().Text("", 24f, Color.White);
        lobby.objBoosterRemainCount = badge.SceneObject;
        badge.SceneObject.SetActive(false);

        lobby.btnDailyQuest = ServiceButton(column.SceneObject, "Button_DailyQuest", -200f, "ui_btn_quest_01", lobby.OnClicked_DailyQuestButton,
            out lobby.textDailyQuest, out lobby.imageDailyQuestLock);
        // The area is a child of the button, so it can be made only after ServiceButton has
        // returned. The lambda reads the field at the tap, not now.
        LockHintArea(lobby.btnDailyQuest.SceneObject, () => lobby.ShowLockHint(lobby.btnDailyQuest, Constants.DailyQuestUnlockLevel));
        lobby.imageDailyQuestRedDot = RedDot(lobby.btnDailyQuest.SceneObject, new Vector2(-4f, -4f));
        lobby.btnDailyStage = ServiceButton(column.SceneObject, "Button_DailyStage", -350f, "ui_btn_challenge_01", lobby.OnClicked_DailyStageButton,
            out lobby.textDailyStage, out lobby.imageDailyStageLock);
        LockHintArea(lobby.btnDailyStage.SceneObject, () => lobby.ShowLockHint(lobby.btnDailyStage, Constants.DailyStageUnlockLevel));

        // The answer to a tap on a locked button: a bubble beside it, fading by itself.
        var hint = UiNodes.Node(root, LockHintName).AnchorAt(0f, 1f).Pivot(0f, 0.5f).At(150f, 0f).Size(300f, 64f);
        hint.Art("ui_panel_dark", Chip).RaycastTarget = false;
        lobby.textLockHint = UiNodes.Node(hint.SceneObject, "Text").Fill(12f, 0f, 12f, 0f).Text("", 26f, Color.White);
        lobby.imageLockHint = hint.SceneObject.GetComponent<Image>();
        hint.SceneObject.SetActive(false);
    }

    public const string LockHintName = "LockHint", LockHintAreaName = "LockHintArea";

    // Over a locked button, where its own press cannot reach: taps there ask for the hint.
    private static void LockHintArea(SceneObject button, Action onClick)
    {
        var area = UiNodes.Node(button, LockHintAreaName).Stretch();
        area.Image(Color.Clear, raycastTarget: true);
        area.Button(onClick);
        // Off by default: while active it covers the button and takes its taps, so it must be on
        // only while the button is locked.
        area.SceneObject.SetActive(false);
    }

    /// <summary>
    /// The y is counted from the column's top, downwards being negative. The two buttons are 116
    /// tall and 150 apart, which leaves 34 for the caption pill hanging over the lower edge.
    /// </summary>
    private static Button ServiceButton(SceneObject parent, string name, float y, string sprite, Action onClick, out Text? caption, out Image? lockImage)
    {
        var r = UiNodes.Node(parent, name).AnchorAt(0.5f, 1f).At(0f, y).Size(116f, 116f);
        r.Art(sprite, UiLook.Orange, raycastTarget: true);
        var button = r.Button(onClick);
        button.DisabledColor = new Color(0.85f, 0.85f, 0.85f);
        var pill = UiNodes.Node(r.SceneObject, "Caption").AnchorAt(0.5f, 0f).At(0f, -18f).Size(140f, 40f);
        pill.Art("ui_panel_dark", Chip);
        caption = UiNodes.Node(pill.SceneObject, "Text").Fill(6f, 0f, 6f, 0f).Text("", 24f, Color.White);
        lockImage = UiNodes.Node(pill.SceneObject, "Image_Lock").AnchorAt(0f, 0.5f).At(20f, 2f).Size(40f, 40f).Art("ui_icon_lock", UiLook.Grey);
        return button;
    }

    private static void BuildMenu(SceneObject root, LobbyUI lobby)
    {
        var menu = UiNodes.Node(root, "MenuUI").Anchors(new(0f, 0f), new(1f, 0f)).Pivot(0.5f, 0f).Size(0f, MenuHeight);
        // 580 downwards: the menu's 540 plus a margin, since the marker of the selected tab stands
        // 4 above the menu's top edge.
        Slide(menu, new Vector2(0f, -MenuHeight - 40f));
        lobby.objMenuUI = menu.SceneObject;

        // The panel starts 80 below the menu's top while the tabs are 84 tall, so they overlap it
        // by 4 and no gap shows between them.
        var panel = UiNodes.Node(menu.SceneObject, "ListPanel").Fill(8f, 0f, 8f, 80f);
        panel.Art("ui_panel_dark", UiLook.Ink);
        lobby.objListPanel = panel;

        var bar = UiNodes.Node(menu.SceneObject, "TabBar").Anchors(new(0f, 1f), new(1f, 1f)).Pivot(0.5f, 1f).Size(0f, 88f);
        lobby.tabController = bar.SceneObject.AddComponent<TabController>();
        // The index ties a list to its tab, and UpdateCheckPoint uses the same numbers for the
        // dots: 0 upgrades, 1 buffs, 2 skills. Reorder them in both places.
        var lists = new SceneObject[3];
        // Each list object must already exist when the template is built, as only its scrollList
        // is filled in here. BuildLists later puts the rows into that scroll's content and makes
        // none if it is missing.
        lists[0] = List(panel.SceneObject, "List_Upgrade", out lobby.lobbyUpgrade.scrollList);
        lists[1] = List(panel.SceneObject, "List_Buff", out lobby.lobbyBuff.scrollList);
        lists[2] = List(panel.SceneObject, "List_Skill", out lobby.lobbySkill.scrollList);
        for (int i = 0; i < 3; i++)
        {
            // Gives x = -234, 0 and 234 around the bar's centre; tabs 228 wide leave gaps of 6.
            var tab = TabNode(bar.SceneObject, "Tab_" + i, (i - 1) * 234f, "ui_tab_off", UiLook.Grey, Color.White, out var text, out var dot);
            tab.contents = lists[i];
            tab.textName = text;
            tab.imageDot = dot;
            // The bar binds the tap itself.
            tab.SceneObject.AddComponent<Button>();
        }
        // The floating marker over the selected tab: drawn above the bar, the pointer goes through it.
        var marker = TabNode(menu.SceneObject, "SelectedTab", -234f, "ui_tab_on", UiLook.Panel, UiLook.Ink, out var markerText, out var markerDot);
        var markerRect = marker.GetComponent<RectTransform>()!;
        // Starts over the first tab, 8 wider and 12 taller than the tab so that it covers it
        // fully.
        markerRect.Anchors(new(0.5f, 1f), new(0.5f, 1f)).Pivot(0.5f, 1f).At(-234f, 4f).Size(236f, 96f);
        marker.textName = markerText;
        marker.imageDot = markerDot;
        if (marker.GetComponent<Image>() is { } markerImage) markerImage.RaycastTarget = false;
        lobby.selectedTab = marker;
    }

    private static Tab TabNode(SceneObject parent, string name, float x, string sprite, Color fallback, Color textColor, out Text text, out SceneObject dot)
    {
        var r = UiNodes.Node(parent, name).AnchorAt(0.5f, 1f).Pivot(0.5f, 1f).At(x, 0f).Size(228f, 84f);
        r.Art(sprite, fallback, raycastTarget: true);
        var tab = r.SceneObject.AddComponent<Tab>();
        text = UiNodes.Node(r.SceneObject, "Text").Fill(10f, 4f, 10f, 4f).Text("", 32f, textColor);
        dot = RedDot(r.SceneObject, new Vector2(-6f, -6f));
        return tab;
    }

    private static SceneObject List(SceneObject panel, string name, out ScrollRect? scroll)
    {
        var viewport = UiNodes.Node(panel, name).Fill(6f, 14f, 6f, 18f);
        // Transparent, so the dark panel behind stays visible between the rows.
        viewport.Image(Color.Clear);
        viewport.SceneObject.AddComponent<RectClip>();
        // Pinned to the viewport's top with no height yet. LayOut sets the height from the number
        // of rows, and the content then grows downwards.
        var content = UiNodes.Node(viewport.SceneObject, "Content").Anchors(new(0f, 1f), new(1f, 1f)).Pivot(0.5f, 1f).Size(0f, 0f);
        scroll = viewport.SceneObject.AddComponent<ScrollRect>();
        // The scroll needs both: the content is what moves and what BuildLists fills, the viewport
        // is the window it moves in. They are set before the cue is attached to the scroll.
        scroll.Content = content;
        scroll.Viewport = viewport;
        ScrollCue.Attach(viewport.SceneObject, scroll);
        return viewport.SceneObject;
    }
}
