/*
 * Checks the seeded random source and the text resource store, two independent parts that share no
 * state here. The random tests draw in bulk and look at the spread, or run two equally seeded
 * sources side by side. The resource test works on a real temporary folder, which it removes in a
 * finally block.
 */
using K512.Engine.Resources;
using K512.Engine.Time;

namespace K512.Tests.Engine;

public class RandomAndResourceTests
{
    [Fact]
    public void Integer_ranges_exclude_the_upper_end_and_float_ranges_reach_both_ends()
    {
        var r = new SeededRandom(7);
        var ints = new HashSet<int>();
        for (int i = 0; i < 2000; i++) ints.Add(r.Range(0, 3));
        Assert.Equal([0, 1, 2], ints.Order());
        // An empty integer range gives back its bound, although the upper end is otherwise
        // excluded.
        Assert.Equal(5, r.Range(5, 5));

        float min = 1f, max = 0f;
        for (int i = 0; i < 200_000; i++)
        {
            float v = r.Range(-0.18f, 0.18f);
            Assert.InRange(v, -0.18f, 0.18f);
            min = MathF.Min(min, r.Value);
            max = MathF.Max(max, r.Value);
        }
        // With 200,000 passes, about 20 draws should fall in each end slice of width 0.0001, so
        // missing one is very unlikely.
        Assert.True(min < 1e-4f && max > 1f - 1e-4f);
    }

    [Fact]
    public void Same_seed_same_draws()
    {
        var a = new SeededRandom(42);
        var b = new SeededRandom(42);
        for (int i = 0; i < 100; i++) Assert.Equal(a.Range(0f, 10f), b.Range(0f, 10f));
    }

    [Fact]
    public void Resources_resolve_without_extension_prefer_the_overlay_and_never_leave_their_folder()
    {
        var dir = Directory.CreateTempSubdirectory("k512-res-");
        try
        {
            Directory.CreateDirectory(Path.Combine(dir.FullName, "Tables"));
            File.WriteAllText(Path.Combine(dir.FullName, "Tables", "StageSpec_Data.csv"), "disk");
            // This file really exists one level above the store's root, so the null for
            // "../outside" shows a refusal, not a missing file.
            File.WriteAllText(Path.Combine(dir.Parent!.FullName, "outside.txt"), "secret");
            var store = new ResourceStore(dir.FullName);

            Assert.Equal("disk", store.LoadText("Tables/StageSpec_Data"));
            store.Add("Tables/StageSpec_Data", "overlay");
            Assert.Equal("overlay", store.LoadText("Tables/StageSpec_Data"));
            Assert.Null(store.LoadText("Tables/Missing"));
            Assert.Null(store.LoadText("../outside"));
        }
        finally
        {
            dir.Delete(true);
            File.Delete(Path.Combine(dir.Parent!.FullName, "outside.txt"));
        }
    }
}
