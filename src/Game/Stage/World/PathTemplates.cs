using System.Globalization;
using System.Numerics;
using K512.Engine.Paths;
using K512.Engine.Resources;
using K512.Engine.Scene;

namespace K512.Game.Stage;

/// <summary>
/// The path objects the tables name: the boss's swings ("Prefabs/Path/BossPlay_NN", around the
/// object's origin), its flights in ("BossEnter_NN", from above the view to the object's own
/// origin, where the swing begins) and the blocks' runs ("Block_NN", around the block's place).
/// Control points are world units in the path object's frame.
/// </summary>
public static class PathTemplates
{
    // The shapes the tables' timings were chosen for, in world units: a flat sweep 3 wide, a
    // sweep 3.6 wide dipping 0.4, a swing 4 wide dipping 0.6, a "U" 3.6 wide and 1 deep, a wave
    // 4 wide a whole unit from crest to trough, and a sweep 4.4 wide sinking 0.8 in the middle.
    // None rises above the origin: the HUD's top row and gauge sit over the boss's head there,
    // clear of its face.
    public static readonly IReadOnlyList<Vector2[]> BossPlay =
    [
        [new(-1.5f, 0f), new(1.5f, 0f)],
        [new(-1.8f, 0f), new(0f, -0.4f), new(1.8f, 0f)],
        [new(-2.0f, 0f), new(0f, -0.6f), new(2.0f, 0f)],
        [new(-1.8f, 0f), new(-1.4f, -0.7f), new(0f, -1.0f), new(1.4f, -0.7f), new(1.8f, 0f)],
        [new(-2.0f, -0.5f), new(-1.0f, 0f), new(0f, -0.5f), new(1.0f, -1.0f), new(2.0f, -0.5f)],
        [new(-2.2f, 0f), new(0f, -0.8f), new(2.2f, 0f)],
    ];

    // Each ends at (0, 0): the entry path object is placed where the swing starts, anywhere
    // across the middle, and each starts out of view from there (above the top or past a side).
    public static readonly IReadOnlyList<Vector2[]> BossEnter =
    [
        [new(-3.5f, 3.5f), new(-1.5f, 1.0f), new(0f, 0f)],
        [new(3.5f, 3.5f), new(1.5f, 1.0f), new(0f, 0f)],
        [new(0f, 4f), new(0f, 2f), new(0f, 0f)],
        [new(-6.5f, 2.0f), new(-2.5f, 1.5f), new(0f, 0f)],
        [new(6.5f, 2.0f), new(2.5f, 1.5f), new(0f, 0f)],
        [new(-3f, 4f), new(2f, 2f), new(-1f, 0.8f), new(0f, 0f)],
    ];

    public static readonly IReadOnlyList<Vector2[]> Block =
    [
        [new(-1.5f, 0f), new(1.5f, 0f)],
        [new(-1.2f, -0.3f), new(0f, 0.3f), new(1.2f, -0.3f)],
        [new(0f, -0.8f), new(0f, 0.8f)],
        [new(-1.8f, 0.4f), new(0f, -0.4f), new(1.8f, 0.4f)],
        [new(-1.0f, 0f), new(1.0f, 0f)],
        [new(-1.5f, -0.5f), new(1.5f, 0.5f)],
        [new(-2.0f, 0f), new(2.0f, 0f)],
        [new(-1.2f, 0.6f), new(0f, 0f), new(1.2f, -0.6f)],
    ];

    public static string PathOf(string kind, int number) => string.Format(CultureInfo.InvariantCulture, "Prefabs/Path/{0}_{1:D2}", kind, number);

    public static void Register(TemplateCatalog templates)
    {
        RegisterKind(templates, "BossPlay", BossPlay);
        RegisterKind(templates, "BossEnter", BossEnter);
        RegisterKind(templates, "Block", Block);
    }

    private static void RegisterKind(TemplateCatalog templates, string kind, IReadOnlyList<Vector2[]> shapes)
    {
        for (int i = 0; i < shapes.Count; i++)
        {
            var path = SplinePath.Through(shapes[i]);
            string name = string.Format(CultureInfo.InvariantCulture, "{0}_{1:D2}", kind, i + 1);
            templates.Register(PathOf(kind, i + 1), () =>
            {
                var o = new SceneObject(name);
                o.AddComponent<PathObject>().Path = path;
                return o;
            });
        }
    }
}
