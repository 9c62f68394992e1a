using System.Numerics;
using K512.Engine.Rendering;

namespace K512.Tests.Engine.Rendering;

public class ConvexHullTests
{
    // Points as x,y pairs; the hull starts at the lowest x (then lowest y) and runs counter-clockwise in y-up.
    public static TheoryData<float[], float[]> Cases => new()
    {
        // A square given out of order, with its corners repeated and points inside and on its edges.
        { [2, 2, 0, 0, 1, 1, 2, 0, 0, 2, 1, 0, 0, 0, 2, 2, 0, 1, 1.5f, 0.5f], [0, 0, 2, 0, 2, 2, 0, 2] },
        // Equal x broken by y, the points given in descending order.
        { [3, 1, 3, 0, 1, 3, 1, 0, 0, 1], [0, 1, 1, 0, 3, 0, 3, 1, 1, 3] },
        // Fewer than three distinct points come back sorted and deduplicated.
        { [1, 1, 0, 5, 1, 1], [0, 5, 1, 1] },
        // All on one line: only its two ends remain.
        { [2, 2, 0, 0, 1, 1, 3, 3], [0, 0, 3, 3] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_hull_keeps_the_outer_corners_counter_clockwise(float[] input, float[] expected)
    {
        var hull = SpriteOutline.ConvexHull(Points(input));
        Assert.Equal(Points(expected), hull);
    }

    [Fact]
    public void A_large_shuffled_set_gives_the_same_hull_as_its_sorted_copy()
    {
        var rng = new Random(7);
        var points = new List<Vector2>();
        for (int i = 0; i < 2000; i++) points.Add(new Vector2(rng.Next(0, 60), rng.Next(0, 40)));
        var sorted = points.OrderBy(p => p.X).ThenBy(p => p.Y).ToList();
        var hull = SpriteOutline.ConvexHull(points);
        Assert.Equal(SpriteOutline.ConvexHull(sorted), hull);
    }

    private static List<Vector2> Points(float[] xy)
    {
        var list = new List<Vector2>();
        for (int i = 0; i < xy.Length; i += 2) list.Add(new Vector2(xy[i], xy[i + 1]));
        return list;
    }
}
