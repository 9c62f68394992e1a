/*
 * Checks position shakes by stepping a tween manager by hand, with no host or scene. A small
 * holder owns the manager, its seeded random source and the shaken position, and records each
 * position the tween writes. Tests look either at those positions or at the shake's Points, the
 * planned offsets from the start, which they read after running one frame.
 */
using System.Numerics;
using K512.Engine.Time;
using K512.Engine.Tweening;
using Xunit;

namespace K512.Tests.Engine.Tweening;

public class ShakeTweenTests
{
    /// <summary>
    /// Away from the origin in every axis, so a shake that ended at zero instead of at its starting
    /// position would be caught.
    /// </summary>
    private static readonly Vector3 Start = new(3f, -2f, 1f);

    private sealed class Shaken(int seed)
    {
        public readonly TweenManager Tweens = new(new SeededRandom(seed));
        public Vector3 Position = Start;
        public readonly List<Vector3> Seen = [];

        /// <summary>
        /// The setter both moves the position and records it, so Seen holds the whole path in the
        /// order of writing.
        /// </summary>
        public ShakeTween Shake(float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
            Tweens.ShakePosition(() => Position, v => { Position = v; Seen.Add(v); }, duration, strength, vibrato, randomness, fadeOut);

        public void Run(int frames)
        {
            // Passes the same 0.02 s for both time arguments, so 50 frames make up one second.
            for (int i = 0; i < frames; i++) Tweens.Update(0.02f, 0.02f);
        }
    }

    [Theory]
    [InlineData(0.5f, 0.5f, 0f, true)]
    [InlineData(1f, 0.2f, 0f, false)]
    [InlineData(0.3f, 0.3f, 0.3f, true)]
    public void Shake_stays_within_its_strength_and_ends_exactly_where_it_started(float sx, float sy, float sz, bool fadeOut)
    {
        var strength = new Vector3(sx, sy, sz);
        var shaken = new Shaken(seed: 3);
        var shake = shaken.Shake(1f, strength, fadeOut: fadeOut);

        // 49 frames are 0.98 s, so the shake of 1 s must still be running; the next frame ends it.
        shaken.Run(49);
        Assert.False(shake.IsComplete);
        shaken.Run(1);

        Assert.True(shake.IsComplete);
        Assert.Equal(Start, shaken.Position);
        float reach = 0f;
        foreach (var v in shaken.Seen)
        {
            var offset = Vector3.Abs(v - Start);
            Assert.True(offset.X <= sx + 1e-5f && offset.Y <= sy + 1e-5f && offset.Z <= sz + 1e-5f, $"{v} is outside the shake");
            // Largest share of the strength that was used; without it a shake that never moved
            // would pass. Z is left out because its strength is 0 in two of the rows and would be
            // a divisor here.
            reach = MathF.Max(reach, MathF.Max(offset.X / sx, offset.Y / sy));
        }
        Assert.True(reach > 0.5f, "the shake barely moved");
    }

    [Fact]
    public void Float_strength_is_a_distance_in_the_screen_plane()
    {
        var shaken = new Shaken(seed: 5);
        // A single number limits the length of the whole offset, not each axis on its own, and
        // leaves Z untouched.
        shaken.Tweens.ShakePosition(() => shaken.Position, v => { shaken.Position = v; shaken.Seen.Add(v); }, 0.5f, 0.4f);

        shaken.Run(25);

        Assert.All(shaken.Seen, v =>
        {
            Assert.Equal(Start.Z, v.Z);
            Assert.True(Vector3.Distance(v, Start) <= 0.4f + 1e-5f);
        });
        Assert.Equal(Start, shaken.Position);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(30f)]
    [InlineData(90f)]
    [InlineData(180f)]
    public void Each_move_turns_at_most_randomness_degrees_from_heading_straight_back(float randomness)
    {
        var shaken = new Shaken(seed: 11);
        var shake = shaken.Shake(2f, new Vector3(1f, 1f, 0f), randomness: randomness, fadeOut: false);
        shaken.Run(1);

        var points = shake.Points;
        float widest = 0f;
        // Skips the first point, which has no move before it, and the last, which is zero and so
        // has no direction to normalize.
        for (int i = 1; i < points.Count - 1; i++)
        {
            Assert.Equal(1f, points[i].Length(), 1e-4f);     // no fade: every move reaches full strength
            // Measured against the reverse of the previous offset, so 0° means straight back
            // through the start. The clamp below is needed because rounding can push the cosine
            // just past 1, where Acos returns NaN.
            float cos = Vector3.Dot(Vector3.Normalize(points[i]), -Vector3.Normalize(points[i - 1]));
            float degrees = MathF.Acos(Math.Clamp(cos, -1f, 1f)) * 180f / MathF.PI;
            Assert.True(degrees <= randomness + 0.05f, $"move {i} turned {degrees}°");
            widest = MathF.Max(widest, degrees);
        }
        if (randomness > 0f) Assert.True(widest > randomness / 3f, "the directions never varied");
    }

    /// <summary>
    /// The number of moves is duration times vibrato: 0.5 s at 10 gives 5. In the last row 0.1 s at
    /// 5 gives 0.5, which is raised to the minimum of 2. The final point is the return to zero and
    /// counts as a move.
    /// </summary>
    [Theory]
    [InlineData(1f, 10, 10)]
    [InlineData(0.5f, 10, 5)]
    [InlineData(1f, 25, 25)]
    [InlineData(0.1f, 5, 2)]        // at least one move out and one back
    public void Vibrato_is_moves_per_second(float duration, int vibrato, int moves)
    {
        var shaken = new Shaken(seed: 1);
        var shake = shaken.Shake(duration, Vector3.One, vibrato);
        shaken.Run(1);

        Assert.Equal(moves, shake.Points.Count);
        Assert.Equal(Vector3.Zero, shake.Points[^1]);
    }

    [Fact]
    public void Fading_shrinks_every_move_towards_nothing()
    {
        var shaken = new Shaken(seed: 2);
        var shake = shaken.Shake(1f, new Vector3(1f, 1f, 0f));
        shaken.Run(1);

        var lengths = shake.Points.Select(p => p.Length()).ToList();
        for (int i = 1; i < lengths.Count; i++) Assert.True(lengths[i] < lengths[i - 1]);
        // One second at the default vibrato has 10 moves, and the first has already lost a tenth
        // of the full length: 1 - 1/10 = 0.9.
        Assert.Equal(0.9f, lengths[0], 1e-4f);
    }

    [Fact]
    public void Same_seed_shakes_the_same_way()
    {
        // Each call builds its own manager and random source, so two runs share only the seed. 30
        // frames cover the full 0.6 s.
        List<Vector3> Path(int seed)
        {
            var shaken = new Shaken(seed);
            shaken.Shake(0.6f, new Vector3(1f, 0.5f, 0f));
            shaken.Run(30);
            return shaken.Seen;
        }

        Assert.Equal(Path(8), Path(8));
        Assert.NotEqual(Path(8), Path(9));
    }
}
