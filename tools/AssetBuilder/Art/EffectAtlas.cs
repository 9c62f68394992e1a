/*
 * Builds the effect sprites as a lazy list of functions, one per sprite, so no drawing happens
 * until a returned function is called. Three pickups come from SVG files through the kit; the rest
 * are painted in code by static methods that take a frame number or a few sizes and return a
 * finished image. The methods share no state: randomness comes from generators seeded by a name
 * inside the method. Animations reuse one seed for all their frames, so the same spark, puff or
 * chip can be followed from frame to frame while only the frame number changes its place, size and
 * alpha. Frame numbers start at 1, and the per-frame tables are read at f - 1.
 */
using SkiaSharp;
using K512.AssetBuilder.Atlas;
using K512.AssetBuilder.Build;
using K512.AssetBuilder.Imaging;

namespace K512.AssetBuilder.Art;

/// <summary>
/// Effects: white ink splashes (the game tints them with the boss's ink colours), the pickups, and
/// frame animations drawn in code: hit sparks, criticals, block dust and debris, the boss explosion,
/// plus the trail and weather particles.
/// </summary>
public sealed class EffectAtlas : AtlasArt
{
    public override string Name => "Atlas_Effect";

    public override IEnumerable<Func<SpriteImage>> Sprites(ArtKit kit)
    {
        // The copy into n matters here and in the loops below: a for loop has a single variable,
        // and the functions run later, so without the copy they would see whatever value the loop
        // had reached by then.
        for (var i = 1; i <= 5; i++) { var n = i; yield return () => new SpriteImage($"efx_ink_{n:00}", Ink(n)); }
        yield return () => new SpriteImage("efx_coin", kit.Draw("effect/coin.svg").Image);
        yield return () => new SpriteImage("efx_redgem", kit.Draw("effect/redgem.svg").Image);
        yield return () => new SpriteImage("efx_trophy", kit.Draw("effect/trophy.svg").Image);
        for (var f = 1; f <= 4; f++) { var n = f; yield return () => new SpriteImage($"efx_hit_{n:00}", Hit(n)); }
        for (var f = 1; f <= 4; f++) { var n = f; yield return () => new SpriteImage($"efx_critical_{n:00}", Critical(n)); }
        // Both block animations come from Debris and differ only in arguments. A hit is 4 frames
        // of 150 px with 6 chips at scale 0.55; a destroyed block is 6 frames of 240 px with 14
        // chips at full scale. The frame count passed in has to match the loop's upper bound,
        // because Debris divides by it to get its time.
        for (var f = 1; f <= 4; f++) { var n = f; yield return () => new SpriteImage($"efx_block_hit_{n:00}", Debris("block_hit", n, 4, 150, 6, 0.55f)); }
        for (var f = 1; f <= 6; f++) { var n = f; yield return () => new SpriteImage($"efx_block_destroy_{n:00}", Debris("block_destroy", n, 6, 240, 14, 1f)); }
        for (var f = 1; f <= 8; f++) { var n = f; yield return () => new SpriteImage($"efx_boss_destroy_{n:00}", BossBlast(n)); }
        yield return () => new SpriteImage("efx_explosion_flash", Flash());
        yield return () => new SpriteImage("efx_trail", Trail());
        yield return () => new SpriteImage("efx_rain", Streak(8, 52, 2.2f, 0.75f));
        yield return () => new SpriteImage("efx_rain_heavy", Streak(12, 88, 3.4f, 0.9f));
        yield return () => new SpriteImage("efx_fallout", Fallout());
    }

    /// <summary>A splat: a wobbly blob, a few satellite droplets and drips, white for tinting.</summary>
    static Rgba Ink(int n) => Paint.Draw(288, 288, c =>
    {
        // The number is part of the seed, so the five splats differ from one another, unlike the
        // animations, whose frames share a seed.
        var rng = Rng.For($"efx_ink_{n}");
        var o = new SKPoint(144, 144);
        using var white = Paint.Fill(SKColors.White);
        var lobes = rng.Int(5, 9);
        var phase = rng.Range(0, MathF.PI * 2);
        // The amplitudes add up to at most 0.36, so the blob's radius of 78 stays between about 50
        // and 106 px, well inside the 144 px from centre to edge.
        var amp = new[] { rng.Range(0.12f, 0.2f), rng.Range(0.05f, 0.1f), rng.Range(0.03f, 0.06f) };
        using var blob = Paint.Path(p =>
        {
            const int steps = 96;
            for (var i = 0; i <= steps; i++)
            {
                var a = i * MathF.PI * 2 / steps;
                // Three sine waves bend the circle: a strong one that makes the 5 or more main
                // lobes, a weaker and faster one that makes them uneven, and a fine ripple of 17
                // waves.
                var r = 78 * (1 + amp[0] * MathF.Sin(lobes * a + phase) + amp[1] * MathF.Sin(lobes * 2.3f * a) + amp[2] * MathF.Sin(17 * a + phase));
                var q = new SKPoint(o.X + MathF.Cos(a) * r, o.Y + MathF.Sin(a) * r);
                if (i == 0) p.MoveTo(q); else p.LineTo(q);
            }
            p.Close();
        });
        c.DrawPath(blob, white);
        for (var i = 0; i < 11; i++)
        {
            var a = rng.Range(0, MathF.PI * 2);
            var d = rng.Range(88, 132);
            // Droplets shrink with distance: the factor falls from 1.2 at 88 px to 0.7 at 132 px.
            // The farthest and largest one ends at 132 + 14 * 0.7 = 141.8 px, just inside the 144
            // px half canvas, so raising either range can cut droplets off.
            var r = rng.Range(4, 14) * (1.2f - (d - 88) / 88);
            var q = new SKPoint(o.X + MathF.Cos(a) * d, o.Y + MathF.Sin(a) * d);
            c.DrawCircle(q, r, white);
            // a streak joining some droplets to the blob
            if (i % 3 == 0)
            {
                // Droplets 0, 3, 6 and 9 get a streak, a little narrower than the droplet's
                // diameter, which starts at radius 70 so that its inner end normally lies under
                // the blob.
                using var s = Paint.Stroke(SKColors.White, r * 0.9f);
                c.DrawLine(o.X + MathF.Cos(a) * 70, o.Y + MathF.Sin(a) * 70, q.X, q.Y, s);
            }
        }
    });

    /// <summary>
    /// Outer and inner points alternate, giving spikes * 2 corners. Jitter changes only the outer
    /// ones, and rng is called for every outer point even when jitter is 0, so changing the number
    /// of spikes shifts whatever the caller takes from the same generator afterwards. The caller
    /// owns the path and has to dispose it.
    /// </summary>
    static SKPath Star(SKPoint o, int spikes, float outer, float inner, Rng rng, float jitter, float rotation = 0)
        => Paint.Path(p =>
        {
            for (var i = 0; i < spikes * 2; i++)
            {
                var a = rotation + i * MathF.PI / spikes;
                var r = i % 2 == 0 ? outer * (1 + rng.Range(-jitter, jitter)) : inner;
                var q = new SKPoint(o.X + MathF.Cos(a) * r, o.Y + MathF.Sin(a) * r);
                if (i == 0) p.MoveTo(q); else p.LineTo(q);
            }
            p.Close();
        });

    /// <summary>The impact spark of a bullet: a white-gold star that opens into a ring of sparks.</summary>
    static Rgba Hit(int f) => Paint.Draw(140, 140, c =>
    {
        var o = new SKPoint(70, 70);
        // One seed for all four frames gives the star the same uneven spikes each time; only its
        // size and the rotation of 0.3 radians per frame change.
        var rng = Rng.For("efx_hit");
        float[] star = [26, 40, 30, 0];
        float[] ring = [0, 30, 46, 58];
        float[] alpha = [1, 1, 0.75f, 0.4f];
        using var glow = Paint.Radial(o, 60, (0f, Paint.Hex("fff8d0").WithAlpha(alpha[f - 1])), (0.5f, Paint.Hex("ffd040").WithAlpha(0.4f * alpha[f - 1])), (1f, Paint.Hex("ff9020").WithAlpha(0f)));
        c.DrawCircle(o, 60, glow);
        // The star is gone in frame 4, where its size is 0. The test also avoids building a
        // gradient with radius 0.
        if (star[f - 1] > 0)
        {
            using var s = Star(o, 8, star[f - 1], star[f - 1] * 0.35f, rng, 0.25f, f * 0.3f);
            using var fill = Paint.Radial(o, star[f - 1], (0f, SKColors.White), (0.6f, Paint.Hex("fff0a0")), (1f, Paint.Hex("ffb020")));
            c.DrawPath(s, fill);
        }
        if (ring[f - 1] > 0)
        {
            // The ring is missing from frame 1, then thins as it widens: 5, 3.5 and 2 px at radii
            // 30, 46 and 58.
            using var r = Paint.Stroke(Paint.Hex("fff4c0").WithAlpha(alpha[f - 1]), 8 - f * 1.5f);
            c.DrawCircle(o, ring[f - 1], r);
        }
        using var spark = Paint.Stroke(Paint.Hex("ffe070").WithAlpha(alpha[f - 1]), 4);
        for (var i = 0; i < 8; i++)
        {
            var a = i * MathF.PI / 4 + 0.4f;
            // The dashes move outward and get shorter: 38 to 46 px in frame 2, 50 to 56 in frame 3
            // and 62 to 66 in frame 4, close to the 70 px edge. Frame 1 draws none, as the star
            // still fills the middle.
            var d0 = 14 + f * 12; var d1 = d0 + 12 - f * 2;
            if (f > 1) c.DrawLine(o.X + MathF.Cos(a) * d0, o.Y + MathF.Sin(a) * d0, o.X + MathF.Cos(a) * d1, o.Y + MathF.Sin(a) * d1, spark);
        }
    });

    /// <summary>A critical hit: a big red-orange star burst with an outline, a shock ring and flying sparks.</summary>
    static Rgba Critical(int f) => Paint.Draw(240, 240, c =>
    {
        var o = new SKPoint(120, 120);
        var rng = Rng.For("efx_critical");
        float[] size = [60, 96, 104, 84];
        float[] alpha = [1, 1, 0.8f, 0.45f];
        var a = alpha[f - 1];
        using var glow = Paint.Radial(o, 116, (0f, Paint.Hex("fff0b0").WithAlpha(a)), (0.45f, Paint.Hex("ff6a20").WithAlpha(0.55f * a)), (1f, Paint.Hex("ff2020").WithAlpha(0f)));
        c.DrawCircle(o, 116, glow);
        // The path is used twice, first for the fill and then for the dark outline, so both follow
        // the same jittered spikes.
        using var s = Star(o, 12, size[f - 1], size[f - 1] * 0.42f, rng, 0.22f, f * 0.12f);
        using var fill = Paint.Radial(o, size[f - 1], (0f, SKColors.White.WithAlpha(a)), (0.35f, Paint.Hex("fff06a").WithAlpha(a)), (0.75f, Paint.Hex("ff8a1a").WithAlpha(a)), (1f, Paint.Hex("e82a1a").WithAlpha(a)));
        c.DrawPath(s, fill);
        using var line = Paint.Stroke(Paint.Hex("7a0a10").WithAlpha(a), 4);
        c.DrawPath(s, line);
        if (f >= 2)
        {
            // Width and radius are tied to the frame: 6 px at radius 76, 4 px at 94 and 2 px at
            // 112, which still fits the 120 px half canvas.
            using var ring = Paint.Stroke(SKColors.White.WithAlpha(0.8f * a), 10 - f * 2);
            c.DrawCircle(o, 40 + f * 18, ring);
        }
        using var spark = Paint.Fill(Paint.Hex("fff6c0").WithAlpha(a));
        // The sparks have a generator of their own, so changing the star's spikes does not move
        // them. The seed is the same for all frames, so a spark keeps its angle and flies 12 px
        // farther out per frame while it shrinks.
        var sr = Rng.For("efx_critical_sparks");
        for (var i = 0; i < 14; i++)
        {
            var ang = sr.Range(0, MathF.PI * 2);
            var d = sr.Range(50, 80) + f * 12;
            var r = sr.Range(3, 6) * (1.2f - f * 0.15f);
            c.DrawCircle(o.X + MathF.Cos(ang) * d, o.Y + MathF.Sin(ang) * d, r, spark);
        }
    });

    /// <summary>Dust puffs and flying chips. Frame f of n: chips fly out, puffs swell and fade.</summary>
    static Rgba Debris(string name, int f, int n, int size, int chipCount, float scale) => Paint.Draw(size, size, c =>
    {
        var o = new SKPoint(size / 2f, size / 2f);
        // Time runs from 1/n to 1, so even the first frame shows some movement. At t = 1 the fade
        // is 0.15, leaving the last frame faint but not empty.
        var t = f / (float)n;
        var fade = 1 - MathF.Pow(t, 1.6f) * 0.85f;
        // Puffs and chips take their numbers from this one generator in a fixed order. Keep the
        // draws free of any test on f: an extra or skipped call in one frame would make the later
        // pieces jump to new places in that frame.
        var rng = Rng.For("efx_" + name);
        // dust puffs
        for (var i = 0; i < 7; i++)
        {
            var ang = rng.Range(0, MathF.PI * 2);
            var d = rng.Range(0.05f, 0.22f) * size * (0.4f + t);
            var r = rng.Range(0.1f, 0.16f) * size * (0.5f + t * 0.8f) * scale + 6;
            var q = new SKPoint(o.X + MathF.Cos(ang) * d, o.Y + MathF.Sin(ang) * d);
            // The gradient's centre sits up and to the left of the puff by 0.3 of its radius, so
            // the puff looks lit from that side and fades out toward the lower right.
            using var puff = Paint.Radial(new SKPoint(q.X - r * 0.3f, q.Y - r * 0.3f), r * 1.3f,
                (0f, Paint.Hex("fffaf0").WithAlpha(0.95f * fade)), (0.6f, Paint.Hex("d8ccc0").WithAlpha(0.85f * fade)), (1f, Paint.Hex("a89888").WithAlpha(0f)));
            c.DrawCircle(q, r, puff);
        }
        if (f == 1)
        {
            using var flash = Paint.Radial(o, size * 0.3f, (0f, SKColors.White), (1f, SKColors.White.WithAlpha(0f)));
            c.DrawCircle(o, size * 0.3f, flash);
        }
        // chips: little outlined shards on ballistic paths
        for (var i = 0; i < chipCount; i++)
        {
            var ang = rng.Range(0, MathF.PI * 2);
            var speed = rng.Range(0.25f, 0.45f) * size;
            var d = speed * t;
            // Distance grows evenly with time while the drop grows with its square, which bends
            // the path like a fall. By the last frame the drop is 22 px for a block hit and 40 px
            // for a destroyed block.
            var q = new SKPoint(o.X + MathF.Cos(ang) * d, o.Y + MathF.Sin(ang) * d + 40 * t * t * scale);
            var r = rng.Range(5, 10) * scale + 2;
            var rot = rng.Range(0, 6) + t * 5;
            using var shard = Paint.Path(p =>
            {
                for (var k = 0; k < 4; k++)
                {
                    // The four corners are a quarter turn apart, but the odd ones are turned a
                    // further 0.4 radians and pulled in to 0.6 of the radius, which makes a
                    // lopsided splinter instead of a square.
                    var a = rot + k * MathF.PI / 2 + (k % 2) * 0.4f;
                    var rr = r * (k % 2 == 0 ? 1 : 0.6f);
                    var pt = new SKPoint(q.X + MathF.Cos(a) * rr, q.Y + MathF.Sin(a) * rr);
                    if (k == 0) p.MoveTo(pt); else p.LineTo(pt);
                }
                p.Close();
            });
            using var fill = Paint.Fill(Paint.Mix(Paint.Hex("b8a898"), Paint.Hex("ffffff"), rng.Float() * 0.5f).WithAlpha(fade));
            using var line = Paint.Stroke(Paint.Ink.WithAlpha(fade), 2.5f);
            c.DrawPath(shard, fill);
            c.DrawPath(shard, line);
        }
    });

    /// <summary>The boss's death: a white flash, a fireball, a shock ring and smoke, then sparkles.</summary>
    static Rgba BossBlast(int f) => Paint.Draw(360, 360, c =>
    {
        var o = new SKPoint(180, 180);
        // Unlike Debris, time starts at exactly 0 in frame 1 and reaches 1 in frame 8. The 7 is
        // the frame count minus one, so it must change along with the loop in Sprites.
        var t = (f - 1) / 7f;
        var rng = Rng.For("efx_boss_destroy");
        var fade = 1 - t * t * 0.8f;
        if (f <= 2)
        {
            using var flash = Paint.Radial(o, 120 + f * 40, (0f, SKColors.White), (0.5f, Paint.Hex("fff6c0").WithAlpha(0.9f)), (1f, Paint.Hex("ffe070").WithAlpha(0f)));
            c.DrawCircle(o, 120 + f * 40, flash);
        }
        // fireball lobes
        for (var i = 0; i < 9; i++)
        {
            var ang = rng.Range(0, MathF.PI * 2);
            var d = rng.Range(20, 70) * (0.6f + t * 1.3f);
            var r = rng.Range(58, 80) * (0.7f + t * 0.6f);
            var q = new SKPoint(o.X + MathF.Cos(ang) * d, o.Y + MathF.Sin(ang) * d);
            // Heat falls from 1 to 0.07 in frame 6 and is held at 0 in frames 7 and 8, where t *
            // 1.3 exceeds 1. The three colours thus slide from fire to grey smoke.
            var hot = MathF.Max(0, 1 - t * 1.3f);
            var inner = Paint.Mix(Paint.Hex("8a8090"), Paint.Hex("fff4b0"), hot);
            var mid = Paint.Mix(Paint.Hex("5a5060"), Paint.Hex("ff9a1a"), hot);
            var outer = Paint.Mix(Paint.Hex("3a3040"), Paint.Hex("e83a1a"), hot);
            using var lobe = Paint.Radial(new SKPoint(q.X - r * 0.25f, q.Y - r * 0.3f), r * 1.2f,
                (0f, inner.WithAlpha(fade)), (0.6f, mid.WithAlpha(0.95f * fade)), (1f, outer.WithAlpha(0.0f)));
            c.DrawCircle(q, r, lobe);
        }
        // shock ring
        if (f >= 2)
        {
            // The ring narrows from about 15.7 px in frame 2 to 2 px in frame 8, where its alpha
            // is 0 and it is no longer visible.
            using var ring = Paint.Stroke(SKColors.White.WithAlpha(0.85f * (1 - t)), 16 * (1 - t) + 2);
            c.DrawCircle(o, 60 + t * 110, ring);
        }
        // sparkles
        using var star = Paint.Fill(Paint.Hex("fff6c0").WithAlpha(fade));
        var sr = Rng.For("efx_boss_destroy_sparks");
        for (var i = 0; i < 16; i++)
        {
            var ang = sr.Range(0, MathF.PI * 2);
            var d = sr.Range(70, 100) + t * 70;
            var r = sr.Range(5, 10) * (1 - t * 0.5f);
            // With jitter 0 the four points are even, but Star still calls sr four times per
            // sparkle. In the last frame the outermost tip is at 170 + 8 = 178 px, just inside the
            // 180 px half canvas.
            using var s = Star(new SKPoint(o.X + MathF.Cos(ang) * d, o.Y + MathF.Sin(ang) * d), 4, r * 1.6f, r * 0.45f, sr, 0);
            c.DrawPath(s, star);
        }
    });

    /// <summary>A background explosion flash: hot core, rays and a soft glow.</summary>
    static Rgba Flash() => Paint.Draw(256, 256, c =>
    {
        var o = new SKPoint(128, 128);
        using var glow = Paint.Radial(o, 126, (0f, Paint.Hex("fffbe0")), (0.3f, Paint.Hex("ffd850").WithAlpha(0.85f)), (0.7f, Paint.Hex("ff7a20").WithAlpha(0.35f)), (1f, Paint.Hex("ff4010").WithAlpha(0f)));
        c.DrawCircle(o, 126, glow);
        // Jitter can stretch a ray to 143 px, past the canvas edge at 128, but the ray gradient is
        // already fully transparent at 110, so no cut edge shows.
        using var rays = Star(o, 10, 110, 30, Rng.For("efx_explosion_flash"), 0.3f);
        using var rf = Paint.Radial(o, 110, (0f, SKColors.White.WithAlpha(0.95f)), (1f, Paint.Hex("ffe070").WithAlpha(0f)));
        c.DrawPath(rays, rf);
    });

    /// <summary>The bullet trail: bright at the head (top), fading to nothing at the tail.</summary>
    static Rgba Trail() => Paint.Draw(32, 128, c =>
    {
        using var g = Paint.Linear(new SKPoint(0, 0), new SKPoint(0, 128), (0f, SKColors.White), (1f, SKColors.White.WithAlpha(0f)));
        // The head is a rounded cap 24 px wide whose top reaches y = 2, and the sides taper to a
        // tail 2 px wide at the bottom edge.
        using var path = Paint.Path(p => { p.MoveTo(4, 8); p.QuadTo(16, -4, 28, 8); p.LineTo(17, 128); p.LineTo(15, 128); p.Close(); });
        c.DrawPath(path, g);
    });

    /// <summary>
    /// Draws a raindrop as one vertical line, transparent at the top and strongest at the bottom,
    /// where the falling drop's front is. The gradient paint is switched to stroking so that the
    /// line itself carries the fade. The ends stay 2 px from the edge to leave room for the round
    /// caps, which add half the width: 1.1 px for rain and 1.7 px for heavy rain. A width above 4
    /// would be cut off.
    /// </summary>
    static Rgba Streak(int w, int h, float width, float alpha) => Paint.Draw(w, h, c =>
    {
        using var g = Paint.Linear(new SKPoint(0, 0), new SKPoint(0, h), (0f, Paint.Hex("dff2ff").WithAlpha(0f)), (0.7f, Paint.Hex("eef8ff").WithAlpha(alpha * 0.8f)), (1f, SKColors.White.WithAlpha(alpha)));
        g.Style = SKPaintStyle.Stroke; g.StrokeWidth = width; g.StrokeCap = SKStrokeCap.Round;
        c.DrawLine(w / 2f, 2, w / 2f, h - 2, g);
    });

    /// <summary>A glowing flake of fallout ash.</summary>
    static Rgba Fallout() => Paint.Draw(32, 32, c =>
    {
        // The glow fades to nothing at 15 px, leaving a 1 px clear border, and the solid core
        // drawn over it keeps the flake visible at small sizes.
        using var glow = Paint.Radial(new SKPoint(16, 16), 15, (0f, Paint.Hex("f8ffc0")), (0.35f, Paint.Hex("b8f040").WithAlpha(0.9f)), (1f, Paint.Hex("60a010").WithAlpha(0f)));
        c.DrawCircle(16, 16, 15, glow);
        using var core = Paint.Fill(Paint.Hex("fbffe0"));
        c.DrawCircle(16, 16, 3.5f, core);
    });
}
