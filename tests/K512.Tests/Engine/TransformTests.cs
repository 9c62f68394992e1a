/*
 * Checks how a transform combines its local values with those of its parent, how SetParent treats
 * the world placement, and that Euler angles and quaternions convert both ways. The scene tests
 * make objects without naming a runtime, so they first make their host the current one.
 */
using System.Numerics;
using K512.Engine.Hosting;
using K512.Engine.Scene;

namespace K512.Tests.Engine;

public class TransformTests
{
    [Fact]
    public void World_placement_composes_parent_scale_rotation_and_position()
    {
        using var host = new HeadlessHost().MakeCurrent();
        var parent = new SceneObject("P");
        parent.Transform.LocalPosition = new Vector3(1, 2, 0);
        parent.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        var child = new SceneObject("C", parent);
        child.Transform.LocalPosition = new Vector3(1, 0, 0);

        // The parent scales (1, 0, 0) to (2, 0, 0), turns it by 90° to (0, 2, 0) and moves it by
        // (1, 2, 0), giving (1, 4, 0). Another order of these steps would give another point.
        var p = child.Transform.Position;
        Assert.Equal(1f, p.X, 4);
        Assert.Equal(4f, p.Y, 4);
        Assert.Equal(90f, child.Transform.EulerAngles.Z, 3);

        // This is the parent's own world position, so the local position that leads there is zero.
        child.Transform.Position = new Vector3(1, 2, 0);
        Assert.Equal(Vector3.Zero, Round(child.Transform.LocalPosition));
    }

    [Fact]
    public void Reparenting_keeps_the_world_placement_unless_told_otherwise()
    {
        using var host = new HeadlessHost().MakeCurrent();
        var a = new SceneObject("A");
        a.Transform.LocalPosition = new Vector3(5, 0, 0);
        var b = new SceneObject("B");
        b.Transform.LocalPosition = new Vector3(1, 1, 0);

        // By default the local position is recomputed: (1, 1, 0) less the parent's (5, 0, 0) is
        // (-4, 1, 0).
        b.SetParent(a);
        Assert.Equal(new Vector3(-4, 1, 0), Round(b.Transform.LocalPosition));
        Assert.Equal(new Vector3(1, 1, 0), Round(b.Transform.Position));

        var c = new SceneObject("C");
        c.Transform.LocalPosition = new Vector3(1, 1, 0);
        c.SetParent(a, worldPositionStays: false);
        Assert.Equal(new Vector3(6, 1, 0), Round(c.Transform.Position));
    }

    [Theory]
    [InlineData(0f, 0f, 30f)]
    [InlineData(10f, 20f, 30f)]
    [InlineData(0f, 180f, 0f)]
    public void Euler_angles_survive_the_round_trip_through_a_rotation(float x, float y, float z)
    {
        var q = Transform.FromEuler(new Vector3(x, y, z));
        var back = Transform.FromEuler(Transform.ToEuler(q));
        // Compares rotations and not angles, as different angles can describe one rotation. A
        // quaternion and its negative are also the same rotation, hence the absolute value.
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.99999f);
    }

    /// <summary>
    /// Takes float noise out to four decimals, so that vectors can be compared with plain equality.
    /// </summary>
    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 4), MathF.Round(v.Y, 4), MathF.Round(v.Z, 4));
}
