using SkiaSharp;
using K512.AssetBuilder.Atlas;
using K512.AssetBuilder.Build;
using K512.AssetBuilder.Imaging;

namespace K512.AssetBuilder.Art;

/// <summary>
/// Five block kinds, each intact (01) and in five stages of damage (02 … 06), drawn from the intact
/// SVG: cracks that grow and branch stage by stage, chips knocked out of the edge, darkening grime.
/// Every stage contains the damage of the stage before, so the block visibly wears down.
/// </summary>
public sealed class BlocksAtlas : AtlasArt
{
    public override string Name => "Atlas_Blocks";

    sealed record Material(string Prefix, SKColor Crack, SKColor Lit, SKColor Grime, bool RoundChips);

    static readonly Material[] Materials =
    [
        new("block_crate_", Paint.Hex("3a1a08"), Paint.Hex("ffd79a"), Paint.Hex("3a1a08"), false),
        new("block_stone_", Paint.Hex("262838"), Paint.Hex("eef0f8"), Paint.Hex("262838"), false),
        new("block_ice_", Paint.Hex("ffffff"), Paint.Hex("1a5aa8"), Paint.Hex("0a3a78"), false),
        new("block_metal_", Paint.Hex("2a2f40"), Paint.Hex("ffffff"), Paint.Hex("4a3020"), true),
        new("block_candy_", Paint.Hex("8a1050"), Paint.Hex("ffffff"), Paint.Hex("8a1050"), true),
    ];

    public override IEnumerable<Func<SpriteImage>> Sprites(ArtKit kit)
    {
        foreach (var m in Materials)
        {
            var mat = m;
            for (var phase = 0; phase < 6; phase++)
            {
                var p = phase;
                yield return () =>
                {
                    var intact = kit.Draw($"blocks/{mat.Prefix.TrimEnd('_')}.svg").Image;
                    return new SpriteImage($"{mat.Prefix}{p + 1:00}", p == 0 ? intact : Damage(intact, mat, p));
                };
            }
        }
    }

    static Rgba Damage(Rgba intact, Material m, int phase)
    {
        var rng = Rng.For(m.Prefix);
        var w = intact.Width; var h = intact.Height;
        // The same sequence of cracks and chips for every stage; stage n shows the first n of each.
        var cracks = Enumerable.Range(0, 7).Select(_ => Crack(rng, w, h)).ToList();
        var chips = Enumerable.Range(0, 5).Select(_ => Chip(rng, w, h, m.RoundChips)).ToList();
        int[] crackCount = [0, 1, 2, 4, 5, 7];
        int[] chipCount = [0, 0, 1, 2, 3, 5];

        return Paint.Draw(w, h, c =>
        {
            c.Image(intact, 0, 0);
            // Grime: a darkening that follows the block's own shape.
            using (var grime = new SKPaint { Color = m.Grime.WithAlpha(0.07f * phase), BlendMode = SKBlendMode.SrcATop })
                c.DrawRect(0, 0, w, h, grime);

            using var lit = Paint.Stroke(m.Lit.WithAlpha(0.7f), 2f);
            using var dark = Paint.Stroke(m.Crack, 3.6f);
            using var darkThin = Paint.Stroke(m.Crack, 2.2f);
            lit.BlendMode = SKBlendMode.SrcATop; dark.BlendMode = SKBlendMode.SrcATop; darkThin.BlendMode = SKBlendMode.SrcATop;
            for (var i = 0; i < crackCount[phase]; i++)
            {
                var (main, branches) = cracks[i];
                c.Save(); c.Translate(1.2f, 1.6f); c.DrawPath(main, lit); c.Restore();
                c.DrawPath(main, dark);
                foreach (var b in branches.Take(phase >= 4 ? branches.Count : 1)) c.DrawPath(b, darkThin);
            }

            for (var i = 0; i < chipCount[phase]; i++)
            {
                using var clear = new SKPaint { BlendMode = SKBlendMode.Clear, IsAntialias = true };
                c.DrawPath(chips[i], clear);
            }
            // Rim the broken edges in the outline colour, only where the block still is.
            if (chipCount[phase] > 0)
            {
                using var rim = Paint.Stroke(Paint.Ink, 5f);
                rim.BlendMode = SKBlendMode.SrcATop;
                for (var i = 0; i < chipCount[phase]; i++) c.DrawPath(chips[i], rim);
            }
        });
    }

    /// <summary>A jagged crack from a point on the edge toward the middle, with two side branches.</summary>
    static (SKPath Main, List<SKPath> Branches) Crack(Rng rng, int w, int h)
    {
        var side = rng.Int(0, 4);
        var t = rng.Range(0.2f, 0.8f);
        var start = side switch
        {
            0 => new SKPoint(t * w, 6),
            1 => new SKPoint(w - 6, t * h),
            2 => new SKPoint(t * w, h - 6),
            _ => new SKPoint(6, t * h),
        };
        var centre = new SKPoint(w / 2f + rng.Range(-w * 0.2f, w * 0.2f), h / 2f + rng.Range(-h * 0.2f, h * 0.2f));
        var pts = new List<SKPoint> { start };
        const int steps = 6;
        for (var i = 1; i <= steps; i++)
        {
            var f = i / (float)steps * 0.85f;
            pts.Add(new SKPoint(start.X + (centre.X - start.X) * f + rng.Range(-7, 7), start.Y + (centre.Y - start.Y) * f + rng.Range(-7, 7)));
        }
        var main = Paint.Path(p => { p.MoveTo(pts[0]); foreach (var q in pts.Skip(1)) p.LineTo(q); });
        var branches = new List<SKPath>();
        for (var b = 0; b < 2; b++)
        {
            var from = pts[rng.Int(2, pts.Count - 1)];
            var ang = rng.Range(0, MathF.PI * 2);
            var len = rng.Range(12, 24);
            var mid = new SKPoint(from.X + MathF.Cos(ang) * len * 0.5f + rng.Range(-3, 3), from.Y + MathF.Sin(ang) * len * 0.5f + rng.Range(-3, 3));
            var end = new SKPoint(from.X + MathF.Cos(ang) * len, from.Y + MathF.Sin(ang) * len);
            branches.Add(Paint.Path(p => { p.MoveTo(from); p.LineTo(mid); p.LineTo(end); }));
        }
        return (main, branches);
    }

    /// <summary>A bite out of the block's edge: a jagged triangle (or a round bite for candy and dents for metal).</summary>
    static SKPath Chip(Rng rng, int w, int h, bool round)
    {
        var corner = rng.Int(0, 6);
        var o = corner switch
        {
            0 => new SKPoint(8, 8),
            1 => new SKPoint(w - 8, 8),
            2 => new SKPoint(w - 8, h - 8),
            3 => new SKPoint(8, h - 8),
            4 => new SKPoint(w * rng.Range(0.3f, 0.7f), 6),
            _ => new SKPoint(w * rng.Range(0.3f, 0.7f), h - 6),
        };
        var size = rng.Range(13, 21);
        if (round) return Paint.Path(p => p.AddCircle(o.X, o.Y, size * 0.85f, SKPathDirection.Clockwise));
        return Paint.Path(p =>
        {
            const int n = 7;
            for (var i = 0; i < n; i++)
            {
                var a = i * MathF.PI * 2 / n + rng.Range(-0.2f, 0.2f);
                var r = size * (i % 2 == 0 ? 1f : 0.55f);
                var q = new SKPoint(o.X + MathF.Cos(a) * r, o.Y + MathF.Sin(a) * r);
                if (i == 0) p.MoveTo(q); else p.LineTo(q);
            }
            p.Close();
        });
    }
}
