/*
 * Exercises single widgets: the info button, tab bar, pressed button shape, claim button, iris,
 * fade and safe area. Where a widget needs its own nodes, the test builds them by hand, on the UI
 * manager's top canvas in a booted game, then feeds input and compares state after a counted
 * number of frames. A frame lasts 20 ms, so the iris and fade are checked to the exact frame. The
 * safe area test only makes its driver current, as its component needs a runtime but no booted
 * game.
 */
using System.Numerics;
using K512.Engine.Diagnostics;
using K512.Engine.Input;
using K512.Engine.Rendering;
using K512.Engine.Scene;
using K512.Engine.UI;
using K512.Game.Screens;
using K512.Game.Tables;
using K512.Tests.Support;
using K512.Tests.Support.Fakes;

namespace K512.Tests.Game.Screens;

public sealed class ScreenWidgetTests
{
    [Fact]
    public void The_info_button_shows_the_table_version_from_the_15th_tap_on()
    {
        using var d = new GameDriver().Boot();
        SpecManager.CurrentMetaVersion = 7;
        var ui = UIManager.Instance!;
        var version = d.Runtime.Scene.FindByName("Version")!;
        var text = K512.Game.Common.CommonProcedure.FindObject(version, "Text_Resource_Ver")!.GetComponent<Text>()!;

        // Stops one tap short of the threshold, so an early reveal or an early log line would fail
        // here.
        d.Tap("Button_Info", 14);
        Assert.False(version.ActiveSelf);
        Assert.DoesNotContain((LogLevel.Notice, "version"), d.LogLines);

        d.Tap("Button_Info");
        Assert.True(version.ActiveSelf);
        Assert.Equal("Res.7", text.Value);
        // A change while the label is already visible shows that each further tap reads the
        // version again instead of keeping the first text.
        SpecManager.CurrentMetaVersion = 8;
        d.Tap("Button_Info");
        Assert.Equal("Res.8", text.Value);
        // Only taps 15 and 16 reach the threshold, which gives two log lines, while the counter
        // takes in every tap: 14 + 1 + 1 = 16.
        Assert.Equal(2, d.LogLines.Count(l => l == (LogLevel.Notice, "version")));
        Assert.Equal(16, ui.TouchCount);
        Assert.StartsWith("Rev.", d.Runtime.Scene.FindByName("Text_Revision")!.GetComponent<Text>()!.Value);
    }

    /// <summary>
    /// Records the tabs it is told about. It sits on the screen node, two levels above the tabs, so
    /// it hears of a selection only if the message climbs past the bar that holds the controller.
    /// </summary>
    private sealed class TabListener : Component, IMessageReceiver<OnButtonTabMessage>
    {
        public List<Tab> Received { get; } = [];
        public void OnMessage(OnButtonTabMessage message) => Received.Add(message.Tab);
    }

    [Fact]
    public void A_tap_on_another_tab_selects_it_and_tells_the_ancestors_a_tap_on_the_selected_one_does_nothing()
    {
        using var d = new GameDriver(configure: RecordingAudioBackend.Install).Boot();
        var screen = UiNodes.Node(UIManager.Instance!.CanvasSuperPopup!, "Screen").Stretch();
        var listener = screen.SceneObject.AddComponent<TabListener>();
        var bar = UiNodes.Node(screen.SceneObject, "Tabs").AnchorAt(0.5f, 0f).Size(720f, 100f);
        var controller = bar.SceneObject.AddComponent<TabController>();
        var tabs = new Tab[3];
        for (int i = 0; i < 3; i++)
        {
            // The anchors fall at 0, 0.5 and 1 of a 720 wide bar, so neighbours are 360 apart.
            // With a width of 200 they cannot overlap, and each tap hits one tab.
            var t = UiNodes.Node(bar.SceneObject, "Tab" + i).AnchorAt(i / 2f, 0.5f).Size(200f, 100f);
            t.Image(Color.White);
            t.Button();
            tabs[i] = t.SceneObject.AddComponent<Tab>();
            tabs[i].contents = UiNodes.Node(screen.SceneObject, "Contents" + i).SceneObject;
            tabs[i].textName = UiNodes.Node(t.SceneObject, "Label").Stretch().Text("", 30f, Color.Black);
            tabs[i].imageDot = UiNodes.Node(t.SceneObject, "Dot").SceneObject;
        }
        // Has to come after the loop, because it writes the labels and switches the contents that
        // were wired to each tab there. It leaves the first tab selected.
        controller.Initialize();
        Assert.Equal(["Upgrade", "Buff", "Skill"], tabs.Select(t => t.textName!.Value));
        Assert.Equal([true, false, false], tabs.Select(t => t.contents!.ActiveSelf));
        var sounds = RecordingAudioBackend.Of(d.Runtime);
        // Drops whatever was recorded up to now, so the checks below count only the sounds of
        // these taps.
        sounds.Clear();

        d.Tap("Tab0");
        Assert.Empty(sounds.Voices);
        Assert.Empty(listener.Received);
        Assert.Equal(0, controller.currentTabIndex);

        d.Tap("Tab2");
        Assert.Equal([false, false, true], tabs.Select(t => t.contents!.ActiveSelf));
        Assert.Same(tabs[2], Assert.Single(listener.Received));
        Assert.Equal(["SFX/sfx_click"], sounds.Played);
        Assert.Same(tabs[2], controller.GetSelectedTab());

        controller.SetCheckPoint(1, false);
        Assert.False(tabs[1].imageDot!.ActiveSelf);
    }

    [Fact]
    public void A_pressed_button_switched_off_before_release_stays_down_until_pressed_and_released_while_on()
    {
        using var d = new GameDriver().Boot();
        var node = UiNodes.Node(UIManager.Instance!.CanvasSuperPopup!, "Claim").AnchorAt(0.5f, 0.5f).Size(300f, 100f);
        var image = node.Image(Color.White, sprite: new UISprite("up", "Atlas/Atlas_UI", new RectF(0, 0, 10, 10)));
        var button = node.Button();
        var shape = node.SceneObject.AddComponent<ButtonShapeController>();
        var pushed = new UISprite("down", "Atlas/Atlas_UI", new RectF(10, 0, 10, 10));
        shape.spritePushed = pushed;
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        var input = d.Runtime.Input;
        var at = node.Rect.Center;

        // Press and release are queued separately with a frame for each, which leaves room to
        // switch the button off between them.
        input.Enqueue(new PointerInput(PointerAction.Down, at));
        d.RunFrames(1);
        Assert.Same(pushed, image.Sprite);
        Assert.Equal(90f, node.LocalSize.Y);
        Assert.Equal(button.PressedColor, image.Tint);
        Assert.Same(node.SceneObject, input.Selected);

        // From here the release gives no click and restores neither sprite nor height. Only the
        // tint follows the switch, going from pressed to disabled.
        shape.interactable = false;
        input.Enqueue(new PointerInput(PointerAction.Up, at));
        d.RunFrames(1);
        Assert.Equal(0, clicks);
        Assert.Same(pushed, image.Sprite);
        Assert.Equal(90f, node.LocalSize.Y);
        Assert.Equal(button.DisabledColor, image.Tint);

        shape.interactable = true;
        d.Tap("Claim");
        Assert.Equal("up", image.Sprite!.Name);
        Assert.Equal(100f, node.LocalSize.Y); // set from the height at binding, never added up
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_claim_button_disabled_by_its_popup_comes_back_half_a_second_later_when_recoverable()
    {
        using var d = new GameDriver().Boot();
        var popup = PopupCommon.Create("Reward", "");
        Button? pressed = null;
        popup.AddButton("Claim", UiLook.Green, (p, b) => { pressed = b; p.DisableCurrentButton(isRecoverable: true); });
        d.RunSeconds(Popup.DropSeconds);
        d.Tap("Button_1");
        Assert.NotNull(pressed);
        Assert.False(pressed.Interactable);
        d.Tap("Button_1");                // a second tap claims nothing
        // The waits of 0.44 s and 0.04 s add up to 0.48 s. The frames used by the second tap also
        // count towards the half second and make up the rest.
        d.RunSeconds(0.44f);
        Assert.False(pressed.Interactable);
        d.RunSeconds(0.04f);
        Assert.True(pressed.Interactable);
    }

    [Fact]
    public void The_iris_closes_in_04_s_stays_shut_02_s_after_the_switch_and_opens_in_04_s()
    {
        using var d = new GameDriver().Boot();
        var ui = UIManager.Instance!;
        var iris = ui.FadeIris!;
        // The callbacks capture frame itself, and the loop below advances that same variable, so
        // each stamps the frame it ran in. A value of -1 means the callback has not run.
        int switchedAt = -1, completedAt = -1, frame = 0;
        bool hiddenAtComplete = false;
        ui.FadeIrisOutIn(() => switchedAt = frame, () => { completedAt = frame; hiddenAtComplete = !iris.SceneObject.ActiveSelf; }, Color.White, 0.2f);
        Assert.True(iris.SceneObject.ActiveSelf);
        var scales = new List<float>();
        for (frame = 1; frame <= 55; frame++)
        {
            d.RunFrames(1);
            scales.Add(iris.Scale);
        }
        // 50 frames of 20 ms: closing 1..20, shut 21..30, opening 31..50.
        Assert.Equal(20, switchedAt);
        // Index i holds the scale after frame i + 1. So 18 is frame 19, still closing; the range
        // from 19 covers frames 20 to 30, fully shut; 30 is frame 31, opening again; and 49 is
        // frame 50, the last.
        Assert.True(scales[18] > 0f);
        Assert.All(scales.GetRange(19, 11), s => Assert.Equal(0f, s));
        Assert.True(scales[30] > 0f);
        Assert.Equal(50, completedAt);
        Assert.True(hiddenAtComplete);
        Assert.Equal(1f, scales[49]);
        Assert.Equal(new Vector3(1f), iris.maskScale!.Transform.LocalScale);
        Assert.Equal(Color.White, iris.imageMasked!.Color);
    }

    [Fact]
    public void The_fade_switches_exactly_when_fully_opaque_then_clears_and_hides()
    {
        using var d = new GameDriver().Boot();
        var ui = UIManager.Instance!;
        var fade = ui.fadeNormal!;
        Assert.Equal(new Color(1f, 1f, 1f, 0f), fade.Color);
        float alphaAtSwitch = -1f;
        var black = new Color(0f, 0f, 0f, 0.3f); // its own alpha is overridden by the start value 0
        ui.FadeNormalOutIn(() => alphaAtSwitch = fade.Color.A, black, 0f);
        Assert.Equal(0f, fade.Color.A);
        // Fading out takes 20 frames. After 19 the callback has not run and the marker is still
        // -1; the 20th brings alpha to exactly 1 and runs it. With a hold of 0 the next 20 frames
        // clear the picture.
        d.RunFrames(19);
        Assert.Equal(-1f, alphaAtSwitch);
        d.RunFrames(1);
        Assert.Equal(1f, alphaAtSwitch);
        d.RunFrames(20);
        Assert.False(fade.SceneObject.ActiveSelf);
        Assert.Equal(0f, fade.Color.A);
    }

    /// <summary>
    /// Each row gives the safe area, then the expected OffsetMin as left and bottom, and OffsetMax
    /// as minus right and minus top. The last row is measured on a 720 by 1280 canvas with y
    /// running down: right is 720 - (10 + 700) = 10 and bottom is 1280 - (60 + 1180) = 40. No area,
    /// or one covering the whole canvas, moves nothing.
    /// </summary>
    public static TheoryData<RectF?, Vector2, Vector2> SafeAreas => new()
    {
        { null, Vector2.Zero, Vector2.Zero },
        { new RectF(0, 0, 720, 1280), Vector2.Zero, Vector2.Zero },
        // A notch of 60 at the top and a bar of 40 at the bottom, 10 in from each side.
        { new RectF(10, 60, 700, 1180), new Vector2(10, 40), new Vector2(-10, -60) },
    };

    [Theory]
    [MemberData(nameof(SafeAreas))]
    public void The_safe_area_moves_each_edge_in_by_what_it_leaves_out(RectF? safeArea, Vector2 offsetMin, Vector2 offsetMax)
    {
        using var d = new GameDriver(configure: o => o with { SafeArea = safeArea }).MakeCurrent();
        var node = UiNodes.Node(new SceneObject(d.Runtime, "Canvas"), "Safe").Stretch();
        // No frame runs before the offsets are read, so the component must apply the area as soon
        // as it is added.
        node.SceneObject.AddComponent<SafeAreaController>();
        Assert.Equal(offsetMin, node.OffsetMin);
        Assert.Equal(offsetMax, node.OffsetMax);
    }
}
