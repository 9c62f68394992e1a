/*
 * Checks the arithmetic that fits the game to a screen and keeps its background moving. The camera
 * tests pass screen sizes straight to the resizer and expect the same 7.2 units of width at each.
 * The scrolling tests build a small manager with a single piece and step it frame by frame across
 * the point where it jumps back. The last test samples the popup curve.
 */
using System.Numerics;
using K512.Engine.Rendering;
using K512.Engine.Scene;
using K512.Game.Stage;
using K512.Tests.Support;

namespace K512.Tests.Game.Stage;

public class BackgroundAndCameraTests
{
    /// <summary>
    /// The size is half the visible height: 3.6 × height / width. For 1080 × 2340 that is 3.6 ×
    /// 2.1667 = 7.8.
    /// </summary>
    [Theory]
    [InlineData(720, 1280, 6.4f)]
    [InlineData(1080, 1920, 6.4f)]
    [InlineData(1080, 2340, 7.8f)]
    [InlineData(1440, 3200, 8.0f)]
    public void An_orthographic_camera_keeps_the_width_and_shows_the_height_of_the_screens_shape(int w, int h, float size)
    {
        // Made current first, because the scene objects below are created without being given a
        // runtime.
        using var d = new GameDriver().MakeCurrent();
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        CameraResizer.Fit(camera, w, h);
        Assert.Equal(size, camera.OrthographicSize, 3);
        // 7.2 units across at every shape.
        Assert.Equal(7.2f, camera.OrthographicSize * 2f * w / h, 3);
        Assert.Equal(new Vector2(7.2f, size * 2f), BGObject.ViewSize(w, h));
    }

    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(1080, 2340)]
    public void A_perspective_camera_keeps_the_width_at_every_depth(int w, int h)
    {
        using var d = new GameDriver().MakeCurrent();
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.Orthographic = false;
        // The vertical angle in degrees: 10 × 0.64 = 6.4 units of half height, and 6.4 × 9 / 16 =
        // 3.6 of half width.
        camera.FieldOfView = 2f * MathF.Atan(0.64f) * 180f / MathF.PI; // 12.8 units tall 10 units away at 16 : 9
        CameraResizer.Fit(camera, w, h);
        // Dividing by 360 and not 180 halves the angle while turning it into radians. At 1080 ×
        // 2340 the half height must come out at 7.8.
        float halfHeight = 10f * MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        Assert.Equal(3.6f, halfHeight * w / h, 3);
    }

    private static (BackgroundManager Manager, SceneObject Piece) Scroller(Vector3 at, bool sky, float speed)
    {
        var o = new SceneObject("BackgroundManager");
        var bg = o.AddComponent<BackgroundManager>();
        bg.skyRoot = new SceneObject("Sky", o);
        bg.groundRoot = new SceneObject("Ground", o);
        var piece = new SceneObject("Piece", sky ? bg.skyRoot : bg.groundRoot);
        piece.Transform.LocalPosition = at;
        piece.AddComponent<SpriteRenderer>().Sprite = Sprite.Solid("piece", new Vector2(2f, 1f));
        piece.AddComponent<BGMovingObject>();
        if (sky) bg.skySpeed = speed;
        else bg.groundSpeed = speed;
        // Called last, since it gathers the pieces found under the two roots; the tests check that
        // it found one.
        bg.Initialize();
        return (bg, piece);
    }

    [Fact]
    public void A_sky_piece_two_units_wide_reappears_at_the_right_in_the_frame_it_passes_minus_five_point_six()
    {
        // 2.5 units a second: 0.05 a frame.
        using var d = new GameDriver().MakeCurrent();
        // The piece goes from -5.52 to -5.57 and then to -5.62, which is past -5.6, so in that
        // same frame it is put at 3.61. The limit is half the view, 3.6, plus the piece's width of
        // 2.
        var (bg, piece) = Scroller(new Vector3(-5.52f, 4f, 0.3f), sky: true, speed: 2.5f);
        Assert.Single(bg.skyObjects);
        d.RunFrames(1);
        Assert.Equal(-5.57f, piece.Transform.LocalPosition.X, 4);
        d.RunFrames(1);
        Assert.Equal(new Vector3(3.61f, 4f, 0.3f), piece.Transform.LocalPosition);
        d.RunFrames(1);
        Assert.Equal(3.56f, piece.Transform.LocalPosition.X, 4);
    }

    [Fact]
    public void A_ground_piece_comes_toward_the_camera_and_goes_sixty_units_back_once_past_it()
    {
        using var d = new GameDriver().MakeCurrent();
        // At 10 units a second a frame moves it 0.2: from 0.3 to 0.1, then to -0.1, which is
        // behind zero and becomes 59.9 by adding 60.
        var (bg, piece) = Scroller(new Vector3(2f, -9f, 0.3f), sky: false, speed: 10f);
        Assert.Single(bg.groundObjects);
        d.RunFrames(1);
        Assert.Equal(0.1f, piece.Transform.LocalPosition.Z, 4);
        d.RunFrames(1);
        Assert.Equal(59.9f, piece.Transform.LocalPosition.Z, 3);
        Assert.Equal(new Vector2(2f, -9f), new Vector2(piece.Transform.LocalPosition.X, piece.Transform.LocalPosition.Y));
    }

    [Fact]
    public void The_popup_curve_runs_from_0_to_1_and_overshoots_a_little_before_it_lands()
    {
        using var d = new GameDriver().MakeCurrent();
        var curve = EnviromentManager.Instance!.popupCurve;
        Assert.Equal(0f, curve(0f));
        Assert.Equal(1f, curve(1f));
        // Samples at each hundredth. The maximum must exceed 1 by 1% to 10%, and the pairs
        // compared below cover the rise from 0 to 0.6, before the overshoot turns back.
        var samples = Enumerable.Range(0, 101).Select(i => curve(i / 100f)).ToList();
        Assert.InRange(samples.Max(), 1.01f, 1.1f);
        Assert.True(samples.Take(60).Zip(samples.Skip(1).Take(60), (a, b) => b >= a).All(up => up), "rises steadily at first");
    }
}
