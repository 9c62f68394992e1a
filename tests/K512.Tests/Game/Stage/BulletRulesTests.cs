/*
 * Checks the bullet's path geometry as static functions of Bullet, fed plain numbers: sideways
 * offset, right-hand direction and facing angle.
 */
using System.Numerics;
using K512.Engine.Tweening;
using K512.Game.Stage;

namespace K512.Tests.Game.Stage;

public class BulletRulesTests
{
    /// <summary>
    /// OutQuad is p(2 - p), so p = 3 gives -3; clamping p to 1 would give 1 there.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1f, 1f)]
    [InlineData(2f, 0f)]
    [InlineData(3f, -3f)]
    public void The_sideways_curve_is_not_clamped(float p, float offset) =>
        Assert.Equal(offset, Bullet.SideCurve(Ease.OutQuad, null, p), 5);

    [Fact]
    public void Without_an_ease_the_custom_curve_shapes_the_offset()
    {
        var curve = new KeyframeCurve(new Keyframe(0f, 0f), new Keyframe(1f, 0.5f));
        Assert.Equal(curve.Evaluate(0.5f), Bullet.SideCurve(Ease.Unset, curve, 0.5f), 5);
        // With neither an ease nor a curve the offset is zero.
        Assert.Equal(0f, Bullet.SideCurve(Ease.Unset, null, 0.5f));
    }

    [Fact]
    public void Right_is_a_quarter_turn_clockwise_and_facing_points_up_along_the_motion()
    {
        Assert.Equal(new Vector2(1f, 0f), Bullet.RightOf(new Vector2(0f, 1f)));
        Assert.Equal(new Vector2(0f, -1f), Bullet.RightOf(new Vector2(1f, 0f)));
        Assert.Equal(0f, Bullet.FacingDegrees(Vector2.Zero, new Vector2(0f, 5f)), 4);
        // Degrees count counter-clockwise from straight up: (1, 1) lies at 45 from the x axis, and
        // 45 - 90 = -45.
        Assert.Equal(-45f, Bullet.FacingDegrees(Vector2.Zero, new Vector2(1f, 1f)), 4);
        Assert.Equal(90f, Bullet.FacingDegrees(Vector2.Zero, new Vector2(-1f, 0f)), 4);
    }
}
