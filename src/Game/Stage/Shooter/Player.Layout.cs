/*
 * Builds the shooter's car as a template: a tree of scene objects with pictures, a collider, the
 * driver's two animations and the references the rest of the class works through. The nesting
 * carries the motion: the root drives sideways, the axis below it tilts and is scaled by moods,
 * the chassis bobs with the recoil, and the body carries lights, driver and gun, so these follow
 * all three. The gun turns on its own, taking its muzzle and fire along. Positions come from
 * points stored in the pictures, with fixed fallbacks.
 */
using System.Globalization;
using System.Numerics;
using K512.Engine.Physics;
using K512.Engine.Rendering;
using K512.Engine.Resources;
using K512.Engine.Scene;
using K512.Engine.Tweening;
using K512.Game.Tables;

namespace K512.Game.Stage;

public sealed partial class Player
{
    public const string ShowTrumpId = "ShowTrump";
    public const string HideTrumpId = "HideTrump";

    /// <summary>Where the car stands in the arena (world units): its wheels on the floor.</summary>
    public static readonly Vector3 StartPosition = new(0f, -4.55f, 0f);

    /// <summary>The car pictures are drawn large; the arena shows them at this scale, so a car at ±2.8 stays nearly on screen.</summary>
    public const float CarScale = 0.8f;

    // The body tilts about a point near its wheels.
    private const float PivotDrop = 0.7f;

    // Drawing order in the arena, back to front: the driver, the body, its lights, the gun, the muzzle fire.
    private const int OrderCharacter = 8, OrderBody = 9, OrderLights = 10, OrderGun = 11, OrderFire = 12;

    /// <summary>
    /// The skin number is captured here, so one builder serves differently numbered cars under
    /// different paths.
    /// </summary>
    public static void RegisterTemplate(TemplateCatalog templates, string path, int skin) =>
        templates.Register(path, () => Build(skin));

    private static SceneObject Build(int skin)
    {
        var atlases = AtlasManager.Instance;
        Sprite? Picture(string name) => atlases.TryGetSprite(eAtlasType.Atlas_Player, name);
        // Skin 7 asks for "car_07"; a skin without a picture falls back to the one numbered
        // CarPictureCount.
        var carPicture = Picture(string.Format(CultureInfo.InvariantCulture, "car_{0:00}", skin))
            ?? Picture(string.Format(CultureInfo.InvariantCulture, "car_{0:00}", GameTemplates.CarPictureCount));
        var gunPicture = Picture("car_gun");

        var root = new SceneObject("Player");
        root.Transform.LocalPosition = StartPosition;
        root.Transform.LocalScale = new Vector3(CarScale);
        var player = root.AddComponent<Player>();
        // Dropped coins vanish when they touch the car.
        root.AddComponent(new BoxCollider2D { Size = new Vector2(2.1f, 1.3f), Offset = new Vector2(0f, -0.1f), Tag = "Player", CollisionCategories = ArenaCategories.Car });

        var axis = new SceneObject(root.Runtime, "RotateAxis", root);
        // The axis goes down by PivotDrop and the body up by the same amount, so the body's middle
        // stays on the root while tilts turn about a point 0.7 lower. The chassis between them
        // must rest at zero, because StopBodyTweens puts it back there.
        axis.Transform.LocalPosition = new Vector3(0f, -PivotDrop, 0f);
        var chassis = new SceneObject(root.Runtime, "Chassis", axis);
        var body = Part(chassis, "Body", carPicture, OrderBody, new Vector2(0f, PivotDrop));
        Vector2 Mount(string name, Vector2 fallback) => carPicture?.Point(name, fallback) ?? fallback;

        var character = Part(body.SceneObject, "Character", Picture("car_character"), OrderCharacter, Mount("character", new Vector2(0f, 0.3f)));
        // Scaled to nothing, the driver stays unseen until the show animation runs.
        character.Transform.LocalScale = Vector3.Zero;
        // Height 2 is 200 canvas units, the top from which ShineStep sweeps down and to which it
        // returns.
        var shine = Part(body.SceneObject, "Shine", Picture("car_shine"), OrderLights, new Vector2(0f, 2f));
        shine.Color = ClientConstants.AlphaZero;
        // A little narrower than the body, so it never shows past the car's sides.
        shine.Transform.LocalScale = new Vector3(0.85f, 1f, 1f);
        var left = Part(body.SceneObject, "SignalLeft", Picture("car_signal"), OrderLights, Mount("signal_left", new Vector2(-0.71f, -0.16f)));
        var right = Part(body.SceneObject, "SignalRight", Picture("car_signal"), OrderLights, Mount("signal_right", new Vector2(0.71f, -0.16f)));
        var red = Part(body.SceneObject, "SirenRed", Picture("car_siren_red"), OrderLights, Mount("siren_red", new Vector2(-0.28f, 0.62f)));
        var blue = Part(body.SceneObject, "SirenBlue", Picture("car_siren_blue"), OrderLights, Mount("siren_blue", new Vector2(0.28f, 0.62f)));
        // Matches isBlueSirenOn starting false: red shows first, and the first blink swaps them.
        blue.SceneObject.SetActive(false);

        var gun = Part(body.SceneObject, "Gun", gunPicture, OrderGun, Mount("gun", new Vector2(0f, 0.56f)));
        // Measured from the gun's origin and shared by muzzle and fire, so bullets start where the
        // flash appears.
        var muzzleAt = gunPicture?.Point("muzzle", new Vector2(0f, 0.84f)) ?? new Vector2(0f, 0.84f);
        var muzzle = new SceneObject(root.Runtime, "Muzzle", gun.SceneObject);
        muzzle.Transform.LocalPosition = new Vector3(muzzleAt, 0f);
        var fire = Part(gun.SceneObject, "Fire", null, OrderFire, muzzleAt);
        var fireAnimation = fire.SceneObject.AddComponent<SpriteRendererAnimation>();
        fireAnimation.spriteRenderer = fire;
        fireAnimation.intervalTime = 0.03f;
        fireAnimation.sprite = FrameEffect.FramesOf(eAtlasType.Atlas_Player, "car_fire_{0:00}", 3);

        // Player checks these for null before use, so a forgotten one raises no error: its effect
        // just stops, or bullets start from the car's own position.
        player.objRotateAxis = axis;
        player.objChassis = chassis;
        player.objRotateGun = gun.SceneObject;
        player.objBulletFirePosition = muzzle;
        player.animBulletFire = fireAnimation;
        player.spriteHighlight = shine;
        player.spriteLeftYellow = left;
        player.spriteRightYellow = right;
        player.objRedSiren = red.SceneObject;
        player.objBlueSiren = blue.SceneObject;

        // The driver rises from the waist out of the car, and sinks back.
        var animations = root.AddComponent<TweenAnimations>();
        var driver = character.Transform;
        animations.Register(ShowTrumpId, () =>
        {
            // ShowTrump may kill a hide halfway, leaving the driver partly scaled; starting from
            // zero makes each entrance whole.
            driver.LocalScale = Vector3.Zero;
            return driver.DoScale(1f, 0.3f).SetEase(Ease.OutBack);
        });
        animations.Register(HideTrumpId, () => driver.DoScale(0f, 0.25f).SetEase(Ease.InBack));
        return root;
    }

    private static SpriteRenderer Part(SceneObject parent, string name, Sprite? sprite, int order, Vector2 at)
    {
        // The position is local to the parent and z stays 0, leaving the sorting order to decide
        // what covers what. A null sprite is accepted, as for the fire, whose frames come from its
        // animation.
        var o = new SceneObject(parent.Runtime, name, parent);
        o.Transform.LocalPosition = new Vector3(at, 0f);
        var r = o.AddComponent<SpriteRenderer>();
        r.RenderLayer = RenderLayers.Foreground;
        r.SortingOrder = order;
        r.Sprite = sprite;
        return r;
    }
}
