/*
 * Checks SplinePath, which builds a curve through control points and finds a point by its fraction
 * of the length, and PathObject, which places such a curve in the world. Fractions outside 0 to 1
 * turn back at the ends instead of stopping there. The straight paths make expected points simple
 * to work out by hand, while the arch tests curvature and even spacing.
 */
using System.Numerics;
using K512.Engine.Hosting;
using K512.Engine.Paths;
using K512.Engine.Scene;

namespace K512.Tests.Engine.Paths;

public class SplinePathTests
{
    /// <summary>
    /// The position repeats every 2 and runs backwards from 1 to 2. For 3.5, taking off 2 leaves
    /// 1.5, which reflects to 0.5, and half of the length 4 is x = 2.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 1f)]
    [InlineData(1f, 4f)]
    [InlineData(1.25f, 3f)]    // past the end: back from it
    [InlineData(2f, 0f)]       // a full bounce ends at the start
    [InlineData(-0.25f, 1f)]   // before the start: forward from it
    [InlineData(3.5f, 2f)]
    public void Points_on_a_straight_path_are_fractions_of_its_length_reflected_at_the_ends(float t, float x)
    {
        var path = SplinePath.Through([new(0f, 0f), new(4f, 0f)]);
        Assert.Equal(4f, path.Length, 3);
        var p = path.PointAt(t);
        Assert.Equal(x, p.X, 3);
        Assert.Equal(0f, p.Y, 3);
    }

    [Fact]
    public void A_curve_passes_through_its_control_points_and_its_middle_is_half_its_length()
    {
        var controls = new Vector2[] { new(-2f, 0f), new(0f, 1f), new(2f, 0f) };
        var path = SplinePath.Through(controls);
        Assert.Equal(controls[0], path.PointAt(0f));
        Assert.Equal(controls[2], path.PointAt(1f));
        // Symmetric, so half the length is the top of the arch, at its middle control point.
        var mid = path.PointAt(0.5f);
        Assert.Equal(0f, mid.X, 2);
        Assert.Equal(1f, mid.Y, 2);
        // Longer than the chord, and the samples are an even distance apart.
        Assert.True(path.Length > 4.4f);
        // Distances between neighbouring samples; a small spread means equal steps along the list
        // cover nearly equal length.
        var steps = path.Points.Zip(path.Points.Skip(1), Vector2.Distance).ToList();
        Assert.True(steps.Max() - steps.Min() < 0.005f, $"steps from {steps.Min()} to {steps.Max()}");
    }

    [Fact]
    public void A_path_object_places_its_curve_by_its_transform()
    {
        using var host = new HeadlessHost();
        var o = new SceneObject(host.Runtime, "Path");
        o.Transform.Position = new Vector3(0f, 4.2f, 0f);
        o.Transform.LocalScale = new Vector3(2f, 1f, 1f);
        var path = o.AddComponent<PathObject>();
        path.Path = SplinePath.Through([new(-1f, 0f), new(1f, 0f)]);

        AssertNear(new Vector3(-2f, 4.2f, 0f), path.PointAt(0f));
        // At 0.75 the local x is -1 + 0.75 * 2 = 0.5, doubled by the scale to 1. The 1.25 below
        // reflects to 0.75 and lands on the same point.
        AssertNear(new Vector3(1f, 4.2f, 0f), path.PointAt(0.75f));
        AssertNear(new Vector3(1f, 4.2f, 0f), path.PointAt(1.25f));
    }

    /// <summary>
    /// Allows a small distance, because scaling and moving the point can leave rounding errors.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void A_path_needs_two_points()
    {
        Assert.Throws<ArgumentException>(() => SplinePath.Through([Vector2.Zero]));
    }
}
