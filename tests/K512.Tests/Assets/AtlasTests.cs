/*
 * Checks the built atlases and stage backgrounds as they lie in the assets folder. Each atlas
 * theory runs once per name in AssetFiles.Atlases and reads the index afresh, so the tests share
 * no state. Geometry is checked from the index and the PNG header alone; the picture and outline
 * tests also use the texture's pixels. The background test stands apart: it reads the bg_ files
 * directly and compares them in pairs.
 */
using StbImageSharp;

namespace K512.Tests.Assets;

/// <summary>Each atlas index agrees with its texture: rectangles inside it, apart, and showing pixels.</summary>
public class AtlasTests
{
    public static TheoryData<string> Atlases => new(AssetFiles.Atlases);

    [Theory]
    [MemberData(nameof(Atlases))]
    public void Index_fits_its_texture(string atlas)
    {
        var index = AssetFiles.ReadAtlas(atlas);
        Assert.Equal(atlas, index.Name);
        var png = AssetFiles.Path("assets", "Atlas", index.Texture);
        Assert.Equal((index.Width, index.Height), AssetFiles.PngSize(png));
        // Sprites are looked up by name, so a repeated name would make one of the two ambiguous.
        Assert.Equal(index.Sprites.Count, index.Sprites.Select(s => s.Name).Distinct().Count());
        foreach (var s in index.Sprites)
        {
            Assert.True(s.W > 0 && s.H > 0, $"{s.Name}: empty rectangle");
            // One pixel of extruded edge on every side must fit as well.
            Assert.True(s.X >= 1 && s.Y >= 1 && s.X + s.W + 1 <= index.Width && s.Y + s.H + 1 <= index.Height, $"{s.Name}: rectangle leaves the texture");
            // The trimmed part must fit its untrimmed frame: at offset 3 and width 10, OrigW has
            // to be at least 13.
            Assert.True(s.OffX >= 0 && s.OffY >= 0 && s.OffX + s.W <= s.OrigW && s.OffY + s.H <= s.OrigH, $"{s.Name}: trimmed part lies outside its frame");
            Assert.True(float.IsFinite(s.PivotX) && float.IsFinite(s.PivotY), $"{s.Name}: pivot");
            // Entries 0 and 2 are taken from the width, 1 and 3 from the height. The strict
            // comparison leaves at least one pixel between opposite borders.
            if (s.Border is { } b) Assert.True(b[0] + b[2] < s.OrigW && b[1] + b[3] < s.OrigH, $"{s.Name}: slice border wider than the sprite");
        }
    }

    [Theory]
    [MemberData(nameof(Atlases))]
    public void Sprites_do_not_overlap(string atlas)
    {
        // Sorting by X lets the inner loop stop early: once one sprite starts beyond the grown
        // right edge of s[i], so do all after it.
        var s = AssetFiles.ReadAtlas(atlas).Sprites.OrderBy(x => x.X).ToList();
        // Grown by the extruded edge, neighbours still must not touch.
        for (var i = 0; i < s.Count; i++)
            for (var j = i + 1; j < s.Count && s[j].X - 1 < s[i].X + s[i].W + 1; j++)
            {
                var a = s[i]; var b = s[j];
                // The grown ranges are half-open, so neighbours need two free pixels between them.
                // A sprite at X 10 and 20 wide grows to end at 31; one starting at 32 grows to
                // start at 31 and passes, one starting at 31 fails.
                var overlap = a.X - 1 < b.X + b.W + 1 && b.X - 1 < a.X + a.W + 1 && a.Y - 1 < b.Y + b.H + 1 && b.Y - 1 < a.Y + a.H + 1;
                Assert.False(overlap, $"{a.Name} and {b.Name} overlap");
            }
    }

    [Theory]
    [MemberData(nameof(Atlases))]
    public void Every_rectangle_shows_a_picture(string atlas)
    {
        var index = AssetFiles.ReadAtlas(atlas);
        var img = ImageResult.FromMemory(File.ReadAllBytes(AssetFiles.Path("assets", "Atlas", index.Texture)), ColorComponents.RedGreenBlueAlpha);
        foreach (var s in index.Sprites)
        {
            // Counts pixels with alpha above 32; alpha is the fourth of four bytes per pixel. More
            // than a fiftieth must count: a 20 × 20 sprite needs 9, since 400 / 50 = 8. Below 50
            // pixels the division gives 0, so one is enough.
            var opaque = 0;
            for (var y = s.Y; y < s.Y + s.H; y++)
                for (var x = s.X; x < s.X + s.W; x++)
                    if (img.Data[(y * img.Width + x) * 4 + 3] > 32) opaque++;
            // A trimmed sprite touches every edge of its rectangle; at the least it must show something.
            Assert.True(opaque > s.W * s.H / 50, $"{atlas}/{s.Name}: rectangle is (nearly) empty");
        }
    }

    /// <summary>
    /// The collider outlines shipped in the index are the ones the game traces from the texture's
    /// pixels: a stale index (a picture redrawn, the builder not rerun) gives colliders of the old shape.
    /// </summary>
    [Theory]
    [MemberData(nameof(Atlases))]
    public void Shipped_outlines_are_the_traced_ones(string atlas)
    {
        string json = File.ReadAllText(AssetFiles.Path("assets", "Atlas", atlas + ".json"));
        var shipped = K512.Engine.Rendering.SpriteAtlas.Parse(json, "Atlas", atlas);
        byte[] png = File.ReadAllBytes(AssetFiles.Path("assets", "Atlas", AssetFiles.ReadAtlas(atlas).Texture));
        // With the outlines taken out of the JSON and the PNG supplied through the callback, this
        // atlas has to get its outlines from the pixels. The one above gets no texture and relies
        // on the JSON.
        var traced = K512.Engine.Rendering.SpriteAtlas.Parse(RemoveOutlines(json), "Atlas", atlas, _ => png);
        foreach (var name in AssetFiles.ReadAtlas(atlas).Sprites.Select(s => s.Name))
            Assert.Equal(traced.GetSprite(name)!.Outline, shipped.GetSprite(name)!.Outline);
    }

    private static string RemoveOutlines(string json)
    {
        var root = System.Text.Json.Nodes.JsonNode.Parse(json)!;
        // Remove does nothing when the key is absent, so sprites without an outline pass through
        // unchanged.
        foreach (var sprite in root["sprites"]!.AsArray()) sprite!.AsObject().Remove("outline");
        return root.ToJsonString();
    }

    [Fact]
    public void Stage_backgrounds_are_opaque_full_screens_each_of_its_own()
    {
        var thumbs = new Dictionary<string, double[]>();
        foreach (var file in Directory.GetFiles(AssetFiles.Path("assets", "Background"), "bg_*.png").Order())
        {
            var img = ImageResult.FromMemory(File.ReadAllBytes(file), ColorComponents.RedGreenBlueAlpha);
            Assert.Equal((720, 1280), (img.Width, img.Height));
            // Samples every 997th pixel, 925 of the 921,600. As 997 is no multiple of the width
            // 720, the samples move across the columns instead of running down one.
            Assert.All(Enumerable.Range(0, img.Width * img.Height).Where(i => i % 997 == 0), i => Assert.Equal(255, img.Data[i * 4 + 3]));
            // An 8 × 8 average-colour thumbnail: two worlds should never look alike.
            var t = new double[8 * 8 * 3];
            // Every fourth pixel each way is added to its cell, three colour entries per cell.
            // Pixel (400, 700) falls in column 4 and row 4, so cell 36, whose entries start at
            // 108.
            for (var y = 0; y < img.Height; y += 4)
                for (var x = 0; x < img.Width; x += 4)
                    for (var c = 0; c < 3; c++)
                        t[((y * 8 / img.Height) * 8 + x * 8 / img.Width) * 3 + c] += img.Data[(y * img.Width + x) * 4 + c] / (90.0 * 160.0 / 64.0);
            thumbs[Path.GetFileName(file)] = t;
        }
        var names = thumbs.Keys.ToList();
        for (var i = 0; i < names.Count; i++)
            for (var j = i + 1; j < names.Count; j++)
            {
                // The absolute differences are averaged over all 192 entries, so one differing
                // cell alone counts for little.
                var d = thumbs[names[i]].Zip(thumbs[names[j]], (a, b) => Math.Abs(a - b)).Average();
                Assert.True(d > 12, $"{names[i]} and {names[j]} look nearly the same (mean difference {d:0.0} of 255)");
            }
    }
}
