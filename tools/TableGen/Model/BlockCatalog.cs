namespace K512.TableGen.Model;

/// <summary>
/// Block kinds, their paths and the groups a stage places. Positions are canvas units: the boss
/// swings at y = 420 and the shooter drives along the bottom, so blocks sit between y = 0 and 220.
/// </summary>
public static class BlockCatalog
{
    public const int Crate = 1, Stone = 2, Ice = 3, Metal = 4, Candy = 5;

    public static readonly IReadOnlyList<BlockKind> Kinds =
    [
        new(Crate, "block_crate_", 10),
        new(Stone, "block_stone_", 12),
        new(Ice, "block_ice_", 15),
        new(Metal, "block_metal_", 20),
        // Candy blocks stand in the bonus stages and throw the most coins.
        new(Candy, "block_candy_", 30),
    ];

    public static readonly IReadOnlyList<BlockPath> Paths =
    [
        new(1, "Linear", 2.0f, 0.5f),
        new(2, "InOutSine", 2.5f, 0.3f),
        new(3, "InOutQuad", 1.8f, 0.6f),
        new(4, "InOutCubic", 3.0f, 0.2f),
        new(5, "Linear", 1.5f, 1.0f),
        new(6, "OutQuad", 2.2f, 0.4f),
    ];

    public static readonly IReadOnlyList<BlockGroup> Groups =
    [
        new(1, new(Crate, 0, 150, 0), null),
        new(2, new(Crate, 0, 120, 5), null),
        new(3, new(Stone, 0, 100, 1), null),
        new(4, new(Crate, -200, 160, 0), new(Crate, 200, 160, 0)),
        new(5, new(Ice, -150, 100, 3), null),
        new(6, new(Stone, 0, 220, 2), new(Crate, 0, 40, 1)),
        new(7, new(Metal, 0, 120, 4), null),
        new(8, new(Ice, -180, 60, 5), new(Metal, 150, 180, 6)),
        new(9, new(Candy, 0, 150, 2), null),
        new(10, new(Candy, 0, 220, 1), new(Candy, 0, 60, 2)),
        new(11, new(Metal, 0, 200, 2), new(Stone, 0, 40, 3)),
        new(12, new(Ice, 0, 150, 6), new(Crate, 0, 0, 4)),
    ];

    public static BlockGroup Group(int id) => Groups.First(g => g.UniqueID == id);

    public static BlockKind Kind(int id) => Kinds.First(k => k.UniqueID == id);
}
