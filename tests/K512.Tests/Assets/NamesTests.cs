/*
 * Checks that the pictures and sounds asked for by name exist, either as a sprite inside an atlas
 * or as a file under assets. The names come from two places: AssetNames.Read supplies those of
 * art/NAMES.md, held in a static field, and the CSV tables supply the rest through TableColumns.
 * The table test expands each cell into one or more "place/item" strings and then looks each one
 * up according to its place. Missing names are gathered first, so a failure lists them together.
 */
namespace K512.Tests.Assets;

/// <summary>Every picture and sound that art/NAMES.md, and the tables once they exist, ask for is there.</summary>
public class NamesTests
{
    static readonly AssetNames.Names Names = AssetNames.Read();

    public static TheoryData<string> Atlases => new(AssetFiles.Atlases);

    [Theory]
    [MemberData(nameof(Atlases))]
    public void Every_named_sprite_is_in_its_atlas(string atlas)
    {
        // An atlas with no wanted names would pass the check below without testing anything, so an
        // absent or empty list fails here.
        Assert.True(Names.Sprites.TryGetValue(atlas, out var wanted) && wanted.Count > 0, $"NAMES.md lists no sprite for {atlas}");
        var have = AssetFiles.ReadAtlas(atlas).Sprites.Select(s => s.Name).ToHashSet();
        var missing = wanted.Where(n => !have.Contains(n)).ToList();
        Assert.True(missing.Count == 0, $"{atlas} lacks: {string.Join(", ", missing)}");
    }

    [Fact]
    public void Every_named_clip_and_background_exists()
    {
        // Empty lists would leave nothing to look for and pass, so each must hold a name.
        Assert.NotEmpty(Names.Sfx);
        Assert.NotEmpty(Names.Bgm);
        Assert.NotEmpty(Names.Backgrounds);
        var missing = Names.Sfx.Select(n => $"assets/SFX/{n}.wav")
            .Concat(Names.Bgm.Select(n => $"assets/BGM/{n}.ogg"))
            .Concat(Names.Backgrounds.Select(n => $"assets/Background/{n}.png"))
            .Where(p => !File.Exists(AssetFiles.Path(p)))
            .ToList();
        Assert.True(missing.Count == 0, "missing: " + string.Join(", ", missing));
    }

    /// <summary>Columns of the shipped tables that name pictures or sounds, and where those live.</summary>
    static readonly (string Table, string Column, string Where)[] TableColumns =
    [
        ("BossSpec_Data", "Sprite", "Atlas_Enemies"),
        ("EnemyEyes", "EnemyName", "Atlas_Enemies"),
        ("BlockSpec_Data", "BlockImagePrefix", "Atlas_Blocks:01-06"),
        ("UpgradeSpec_BulletSkin", "IconSpriteName", "Atlas_Player"),
        ("UpgradeSpec_BulletSkin", "SkinSpriteName", "Atlas_Player"),
        ("UpgradeSpec_ShooterSkin", "IconSpriteName", "Atlas_Player"),
        ("UpgradeSpec_ShooterSkin", "ShootingSound", "SFX"),
        ("UpgradeSpec_Data", "IconName", "Atlas_UI"),
        ("BuffSpec_Data", "IconName", "Atlas_UI"),
        ("StageSpec_Data", "BGMName", "BGM:variants"),
    ];

    [SkippableFact]
    public void Every_name_the_tables_use_exists()
    {
        var tables = AssetFiles.Path("assets", "Tables");
        // Tables that are not there yet are left out, so a partial set is checked for what it has,
        // and the test skips only when none is present.
        var present = TableColumns.Where(c => File.Exists(Path.Combine(tables, c.Table + ".csv"))).ToList();
        Skip.If(present.Count == 0, "no shipped tables yet (assets/Tables)");
        var atlases = AssetFiles.Atlases.ToDictionary(a => a, a => AssetFiles.ReadAtlas(a).Sprites.Select(s => s.Name).ToHashSet());
        var missing = new List<string>();
        foreach (var (table, column, where) in present)
        {
            // Blank lines are dropped and the first remaining row is the header. Cells are split
            // at each comma, so column positions rely on cells that contain none.
            var rows = File.ReadAllLines(Path.Combine(tables, table + ".csv")).Where(l => l.Trim().Length > 0).Select(l => l.Split(',').Select(c => c.Trim()).ToArray()).ToList();
            var col = Array.IndexOf(rows[0], column);
            // IndexOf gives -1 for an absent column; that is reported and the table entry passed
            // over, since -1 can't index a row.
            if (col < 0) { missing.Add($"{table} has no column {column}"); continue; }
            // Rows too short to reach the column and empty cells ask for nothing; repeated names
            // are checked once.
            foreach (var name in rows.Skip(1).Where(r => r.Length > col && r[col].Length > 0).Select(r => r[col]).Distinct())
            {
                // One cell can need several assets: a block prefix "X" needs Atlas_Blocks/X01 to
                // Atlas_Blocks/X06, and a BGM name "X" needs X, X_mid and X_long.
                IEnumerable<string> need = where switch
                {
                    "Atlas_Blocks:01-06" => Enumerable.Range(1, 6).Select(i => $"Atlas_Blocks/{name}{i:00}"),
                    "BGM:variants" => new[] { "", "_mid", "_long" }.Select(s => $"BGM/{name}{s}"),
                    "SFX" => [$"SFX/{name}"],
                    _ => [$"{where}/{name}"],
                };
                foreach (var n in need)
                {
                    // Splits at the first slash, so a slash inside the item name stays with the
                    // item.
                    var slash = n.IndexOf('/');
                    var (place, item) = (n[..slash], n[(slash + 1)..]);
                    var ok = place switch
                    {
                        "SFX" => File.Exists(AssetFiles.Path("assets", "SFX", item + ".wav")),
                        "BGM" => File.Exists(AssetFiles.Path("assets", "BGM", item + ".ogg")),
                        _ => atlases[place].Contains(item),
                    };
                    if (!ok) missing.Add($"{table}.{column}: {n}");
                }
            }
        }
        Assert.True(missing.Count == 0, "named by the tables but not built:\n" + string.Join("\n", missing));
    }
}
