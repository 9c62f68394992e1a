/*
 * Builds the object tree of the intro comic in code and registers that builder under a template
 * path. Build makes a full-screen page, six cuts and the skip button; Cut gives each one an
 * IntroCut holding its order, keep count and duration, which Intro.PlayCuts later reads. Pictures
 * inside a cut come from small helpers that place an actor and pass Animate a function setting the
 * start pose and returning a tween. Nothing moves at build time: those functions are stored under
 * IntroCut.ShowAnimation. The bomb is the exception, as it starts when its object is enabled.
 */
using System.Globalization;
using System.Numerics;
using K512.Engine.Rendering;
using K512.Engine.Resources;
using K512.Engine.Scene;
using K512.Engine.Tweening;
using K512.Engine.UI;
using K512.Game.Screens;
using K512.Game.Tables;

namespace K512.Game.Stage;

public sealed partial class Intro
{
    /// <summary>
    /// Register and Intro.StartIntro both use this path, so the template must be registered under
    /// it before the intro is asked for.
    /// </summary>
    public const string TemplatePath = "Prefabs/Intro";

    /// <summary>Under the game layer: the skip button, moved onto that layer, stays above the comic.</summary>
    public const int SortingOrder = 5;

    /// <summary>
    /// Joined with a picture's name into a path, as in "Intro/intro_cut_01.png".
    /// </summary>
    public const string PictureFolder = "Intro";
    public const float PanelWidth = 660f;

    // The panels' pictures (their own textures, not in an atlas) and their sizes in pixels.
    public static readonly (string Name, int Width, int Height)[] Panels =
    [
        ("intro_cut_01", 660, 380), ("intro_cut_02", 660, 380), ("intro_cut_03", 660, 380),
        ("intro_cut_04", 660, 560), ("intro_cut_05", 660, 600),
    ];

    /// <summary>
    /// Kept apart from Panels, so the loop in StartIntro that requests panel pictures ahead does
    /// not include it.
    /// </summary>
    public static readonly (string Name, int Width, int Height) Logo = ("intro_logo", 640, 360);

    /// <summary>
    /// Fills the page behind the cuts.
    /// </summary>
    private static readonly Color Paper = Color.FromHex("#FFF1D6");
    /// <summary>
    /// Used both for the panels' borders and for the caption text.
    /// </summary>
    private static readonly Color Ink = Color.FromHex("#2A1530");

    public static void RegisterTemplate(TemplateCatalog templates) => templates.Register(TemplatePath, Build);

    /// <summary>A panel picture of the intro as a UI sprite.</summary>
    public static UISprite Picture((string Name, int Width, int Height) p) =>
        new(p.Name, PictureFolder + "/" + p.Name + ".png", new RectF(0, 0, p.Width, p.Height));

    /// <summary>
    /// The callbacks capture the objects made in this call, so they act on this tree alone. Cuts 1
    /// to 3 have keep counts 2, 1 and 0, and PlayCuts lowers each count once per later cut, so all
    /// three drop below zero together when cut 4 appears and page one clears at once.
    /// </summary>
    private static SceneObject Build()
    {
        var root = new SceneObject("Intro");
        root.AddComponent<RectTransform>().Stretch();
        root.AddComponent<UICanvas>().SortingOrder = SortingOrder;
        var intro = root.AddComponent<Intro>();
        UiNodes.Node(root, "Page").Stretch().Image(Paper);

        // Page one: the orchard, the monsters, the raid. Page two: the car armed, the battle, the title.
        var c1 = Cut(root, 1, keep: 2, delay: 1.8f, top: 50f, Panels[0]);
        // The panel is 672 wide with its border, so -520 lies 184 beyond its left edge and the car
        // drives in from outside. The drive lasts 1.1 seconds and the character pops up at 0.9,
        // both within the cut's 1.8.
        Drive(c1, "car_01", eAtlasType.Atlas_Player, from: -520f, to: -90f, y: 70f, scale: 0.85f, delay: 0f, sound: "sfx_intro_car");
        Pop(c1, "car_character", eAtlasType.Atlas_Player, x: -60f, y: 170f, scale: 0.7f, delay: 0.9f, sound: "sfx_intro_character_in");

        var c2 = Cut(root, 2, keep: 1, delay: 2.0f, top: 450f, Panels[1]);
        // The three drops are staggered and take 0.7 seconds each, so the last lands at 1.4,
        // before the cut's 2.0 seconds are over. Only the first has a sound.
        Drop(c2, "boss_03", eAtlasType.Atlas_Enemies, x: -150f, y: 160f, scale: 0.55f, delay: 0.1f, sound: "sfx_intro_monster_in");
        Drop(c2, "boss_01", eAtlasType.Atlas_Enemies, x: 150f, y: 170f, scale: 0.6f, delay: 0.45f, sound: null);
        Drop(c2, "bg_mon_02", eAtlasType.Atlas_Background, x: 0f, y: 110f, scale: 0.8f, delay: 0.7f, sound: null);
        Caption(c2, ConstStringEnum.UI_Intro_01);

        var c3 = Cut(root, 3, keep: 0, delay: 1.8f, top: 850f, Panels[2]);
        // Ends at 420, past the right edge at 336, so the monster leaves the panel.
        Drive(c3, "bg_mon_01", eAtlasType.Atlas_Background, from: -120f, to: 420f, y: 90f, scale: 1.1f, delay: 0.2f, sound: "sfx_intro_monster_out");
        Shake(c3, "car_character", eAtlasType.Atlas_Player, x: -170f, y: 130f, scale: 0.95f, delay: 0f, sound: "sfx_intro_character_out");

        // A keep count of -1 is skipped by the countdown in PlayCuts, so this cut and the next
        // stay up until the intro ends.
        var c4 = Cut(root, 4, keep: -1, delay: 1.8f, top: 50f, Panels[3]);
        Pop(c4, "car_01", eAtlasType.Atlas_Player, x: 0f, y: 150f, scale: 1.5f, delay: 0f, sound: "sfx_intro_car");
        Drop(c4, "car_gun", eAtlasType.Atlas_Player, x: 0f, y: 300f, scale: 1.5f, delay: 0.5f, sound: null);
        Pop(c4, "car_character", eAtlasType.Atlas_Player, x: 190f, y: 330f, scale: 0.8f, delay: 1.0f, sound: "sfx_intro_character_in");

        var c5 = Cut(root, 5, keep: -1, delay: 2.6f, top: 630f, Panels[4]);
        Shake(c5, "boss_02", eAtlasType.Atlas_Enemies, x: 0f, y: 300f, scale: 0.6f, delay: 0.3f, sound: null);
        for (int i = 0; i < 4; i++) Fly(c5, i);
        Pop(c5, "car_01", eAtlasType.Atlas_Player, x: 0f, y: 90f, scale: 0.9f, delay: 0f, sound: "sfx_intro_car");
        Pop(c5, "car_gun", eAtlasType.Atlas_Player, x: 0f, y: 150f, scale: 0.9f, delay: 0f, sound: null);
        // Eight frames of 0.07 seconds after a 1.2 second delay end at 1.76, inside the cut's 2.6
        // seconds.
        Bomb(c5, x: 0f, y: 280f, delay: 1.2f);
        Caption(c5, ConstStringEnum.UI_Intro_02);

        // Without a panel this cut fills the screen and top is not used. When its 2.2 seconds are
        // over PlayCuts runs out of cuts and calls Skip.
        var c6 = Cut(root, 6, keep: -1, delay: 2.2f, top: 0f, null);
        // Partly transparent, so cuts 4 and 5 still show through behind the logo.
        UiNodes.Node(c6.SceneObject, "Dim").Stretch().Image(new Color(0.1f, 0.04f, 0.16f, 0.55f), raycastTarget: false);
        var logo = UiNodes.Node(c6.SceneObject, "Logo").AnchorAt(0.5f, 0.5f).At(0f, 40f).Size(Logo.Width, Logo.Height);
        logo.Image(Color.White, Logo.Name, Picture(Logo), raycastTarget: false);
        Animate(logo, () =>
        {
            logo.Transform.LocalScale = Vector3.Zero;
            return logo.Transform.DoScale(1f, 0.6f).SetEase(Ease.OutBack).OnStart(() => Sound(logo, "sfx_intro_logo"));
        });

        // The skip button, on the game layer while the intro plays.
        var ui = UiNodes.Node(root, "IntroUI").Stretch();
        var skip = UiNodes.Node(ui.SceneObject, "Button_Skip").AnchorAt(1f, 1f).At(-24f, -24f).Size(120f, 76f);
        skip.Art("ui_btn_grey", UiLook.Grey, raycastTarget: true);
        UiNodes.Node(skip.SceneObject, "Text").Stretch().Text("»", 56f, Color.White);
        var button = skip.Button();
        // Initialize moves the button's parent, IntroUI, to the game canvas, so the listener holds
        // the intro directly instead of looking it up among its parents.
        button.OnClick.AddListener(() => intro.OnTouchScreen(button));
        intro.objSkipButton = skip.SceneObject;
        // Stays hidden until Initialize switches it on.
        skip.SceneObject.SetActive(false);
        return root;
    }

    /// <summary>
    /// Makes one cut and returns its rectangle for actors to be added to. A panel gets a border, a
    /// picture, clipping and a small growing animation; null gives a plain full-screen holder.
    /// </summary>
    private static RectTransform Cut(SceneObject root, int order, int keep, float delay, float top, (string Name, int Width, int Height)? panel)
    {
        string name = "Cut_" + order.ToString("D2", CultureInfo.InvariantCulture);
        RectTransform r;
        if (panel is { } p)
        {
            // The extra 12 leaves 6 on each side for the border, matching the picture's Fill
            // below. Cut 1 starts at 50 and is 392 high, so it ends at 442, just above cut 2 at
            // 450.
            r = UiNodes.Node(root, name).AnchorAt(0.5f, 1f).At(0f, -top).Size(p.Width + 12f, p.Height + 12f);
            // Puts the top edge, not the middle, at the given distance from the page's top.
            r.Pivot = new Vector2(0.5f, 1f);
            r.Image(Ink, raycastTarget: false); // the panel's border
            var picture = UiNodes.Node(r.SceneObject, "Picture").Fill(6f, 6f, 6f, 6f);
            picture.Image(Color.White, p.Name, Picture(p), raycastTarget: false);
            r.SceneObject.AddComponent<RectClip>();
            Animate(r, () =>
            {
                r.Transform.LocalScale = new Vector3(0.9f, 0.9f, 1f);
                return r.Transform.DoScale(1f, 0.25f).SetEase(Ease.OutBack);
            });
        }
        else r = UiNodes.Node(root, name).Stretch();
        var cut = r.SceneObject.AddComponent<IntroCut>();
        // Initialize sorts by this number, which starts at 1, while PlayCuts counts from 0:
        // Intro.MusicCut, 2, therefore means the cut with order 3.
        cut.sequence = order;
        cut.keepCut = keep;
        cut.delayTime = delay;
        return r;
    }

    /// <summary>A picture standing on the panel's floor line, <paramref name="y"/> up from the panel's bottom.</summary>
    private static RectTransform Actor(RectTransform cut, string sprite, eAtlasType atlas, float x, float y, float scale)
    {
        // The 100 by 100 size is provisional; SetNativeSize below replaces it once the sprite is
        // set. The scale goes into the size and not into LocalScale, which is why Pop can end at 1
        // for every actor.
        var r = UiNodes.Node(cut.SceneObject, sprite).AnchorAt(0.5f, 0f).At(x, y).Size(100f, 100f);
        var image = r.Art(sprite, Color.White, atlas: atlas);
        UiArt.SetNativeSize(image, scale);
        return r;
    }

    private static void Drive(RectTransform cut, string sprite, eAtlasType atlas, float from, float to, float y, float scale, float delay, string? sound)
    {
        var r = Actor(cut, sprite, atlas, from, y, scale);
        // The start position is set again inside the callback, so each showing begins from the
        // same place, whatever the last one left.
        Animate(r, () =>
        {
            r.AnchoredPosition = new Vector2(from, y);
            return r.SceneObject.DoFloat(() => r.AnchoredPosition.X, v => r.AnchoredPosition = new Vector2(v, y), to, 1.1f)
                .SetEase(Ease.OutCubic).SetDelay(delay).OnStart(() => Sound(r, sound));
        });
    }

    private static void Pop(RectTransform cut, string sprite, eAtlasType atlas, float x, float y, float scale, float delay, string? sound)
    {
        var r = Actor(cut, sprite, atlas, x, y, scale);
        Animate(r, () =>
        {
            r.Transform.LocalScale = Vector3.Zero;
            return r.Transform.DoScale(1f, 0.4f).SetEase(Ease.OutBack).SetDelay(delay).OnStart(() => Sound(r, sound));
        });
    }

    /// <summary>
    /// Starts 420 above the landing height, which is over the panel's top in the cuts that use it:
    /// 110 + 420 = 530 against a height of 392.
    /// </summary>
    private static void Drop(RectTransform cut, string sprite, eAtlasType atlas, float x, float y, float scale, float delay, string? sound)
    {
        var r = Actor(cut, sprite, atlas, x, y + 420f, scale);
        Animate(r, () =>
        {
            r.AnchoredPosition = new Vector2(x, y + 420f);
            return r.SceneObject.DoFloat(() => r.AnchoredPosition.Y, v => r.AnchoredPosition = new Vector2(x, v), y, 0.7f)
                .SetEase(Ease.OutBounce).SetDelay(delay).OnStart(() => Sound(r, sound));
        });
    }

    private static void Shake(RectTransform cut, string sprite, eAtlasType atlas, float x, float y, float scale, float delay, string? sound)
    {
        var r = Actor(cut, sprite, atlas, x, y, scale);
        Animate(r, () =>
        {
            r.AnchoredPosition = new Vector2(x, y);
            r.Transform.LocalEulerAngles = Vector3.Zero;
            // Twelve swings of 0.12 seconds last 1.44 in all. The count must be even: each pair
            // goes to 8 degrees and back, while an odd count would leave the picture tilted.
            return r.SceneObject.DoFloat(() => r.Transform.LocalEulerAngles.Z, v => r.Transform.LocalEulerAngles = new Vector3(0f, 0f, v), 8f, 0.12f).SetEase(Ease.InOutSine)
                .SetLoops(12, LoopType.Yoyo).SetDelay(delay).OnStart(() => Sound(r, sound));
        });
    }

    /// <summary>A bullet flying from the car's gun up to the boss, again and again.</summary>
    private static void Fly(RectTransform cut, int index)
    {
        // Spreads indexes 0 to 3 evenly around the middle: -60, -20, 20 and 60.
        float x = (index - 1.5f) * 40f;
        var r = Actor(cut, "bullet_01", eAtlasType.Atlas_Player, x, 220f, 0.9f);
        Animate(r, () =>
        {
            r.AnchoredPosition = new Vector2(x, 220f);
            // The bullets fan out as they rise: at 220 the factor is 1, at 330 it is about 1.37,
            // taking x from -60 to about -82. The delay grows by 0.11 per index so they do not fly
            // in step, and -1 repeats without end.
            return r.SceneObject.DoFloat(() => r.AnchoredPosition.Y, v => r.AnchoredPosition = new Vector2(x * (1f + (v - 220f) / 300f), v), 330f, 0.35f)
                .SetEase(Ease.Linear).SetDelay(0.3f + index * 0.11f).SetLoops(-1);
        });
    }

    /// <summary>
    /// Registers no show animation: IntroBomb plays the frames from OnEnable, once, and reads the
    /// same delayTime to time its bang.
    /// </summary>
    private static void Bomb(RectTransform cut, float x, float y, float delay)
    {
        var r = UiNodes.Node(cut.SceneObject, "Bomb").AnchorAt(0.5f, 0f).At(x, y).Size(360f, 360f);
        var image = r.Image(Color.White, raycastTarget: false);
        var anim = r.SceneObject.AddComponent<ImageFrameAnimation>();
        anim.image = image;
        anim.delayTime = delay;
        anim.intervalTime = 0.07f;
        // Loads frames "01" to "08" in playing order. A null entry shows nothing but still takes
        // its interval.
        anim.frames = [.. Enumerable.Range(1, 8).Select(i => UiArt.Find("efx_boss_destroy_" + i.ToString("D2", CultureInfo.InvariantCulture), eAtlasType.Atlas_Effect))];
        r.SceneObject.AddComponent<IntroBomb>().anim = anim;
    }

    private static void Caption(RectTransform cut, ConstStringEnum key)
    {
        var box = UiNodes.Node(cut.SceneObject, "Caption").AnchorAt(0f, 1f).At(18f, -18f).Size(440f, 64f);
        // With the pivot at the top left the box opens downward from its top edge.
        box.Pivot = new Vector2(0f, 1f);
        box.Image(Color.FromHex("#FFE66B"), raycastTarget: false);
        var text = UiNodes.Node(box.SceneObject, "Text").Fill(12f, 4f, 12f, 4f).Text("", 28f, Ink);
        // The text is created empty; the controller is given the enum member's name as its string
        // key.
        text.SceneObject.AddComponent<ConstStringController>().stringID = key.ToString();
        // It opens from a line, full width: text wraps to the box's drawn width, so a box grown
        // from a point would stack its letters one per line on the way.
        Animate(box, () =>
        {
            box.Transform.LocalScale = new Vector3(1f, 0f, 1f);
            return box.Transform.DoScale(1f, 0.3f).SetEase(Ease.OutBack).SetDelay(0.6f);
        });
    }

    /// <summary>
    /// Reuses the object's TweenAnimations if it has one. Taking a function rather than a tween
    /// delays both the start pose and the tween until the cut is shown.
    /// </summary>
    private static void Animate(RectTransform r, Func<Tween> show)
    {
        var animations = r.SceneObject.GetComponent<TweenAnimations>() ?? r.SceneObject.AddComponent<TweenAnimations>();
        animations.Register(IntroCut.ShowAnimation, show);
    }

    /// <summary>
    /// Plays through the cut that contains the object, so the actor must sit below an IntroCut;
    /// with no name or no cut it stays silent.
    /// </summary>
    private static void Sound(RectTransform r, string? name)
    {
        if (name is not null) r.SceneObject.GetComponentInParent<IntroCut>()?.PlaySFXOnStart(name);
    }
}
