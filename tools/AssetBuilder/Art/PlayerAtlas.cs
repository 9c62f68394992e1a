/*
 * Yields the car, its icons, the bullets and the car's fittings as functions that draw only when
 * called. The cars, gun, driver and bullets are SVG drawings rendered through the kit, with a skin
 * number and a colour palette passed in for the cars; the flames, lamps and shine are painted in
 * code by the static methods below. Sprites that attach to the car carry a pivot, and the car and
 * gun also carry named points read from their drawings' markers. Pivots of the painted parts are
 * fixed pixel positions in Sprites, so changing a canvas or shape below means checking its pivot
 * too.
 */
using SkiaSharp;
using K512.AssetBuilder.Atlas;
using K512.AssetBuilder.Build;
using K512.AssetBuilder.Imaging;

namespace K512.AssetBuilder.Art;

/// <summary>
/// The shooter car in eight skins (one drawing, recoloured, gaining parts skin by skin), its gun,
/// muzzle fire, lights, shine, sirens and the pop-up driver; the eight bullets; list icons of both.
/// </summary>
public sealed class PlayerAtlas : AtlasArt
{
    public override string Name => "Atlas_Player";

    /// <summary>Body paint per skin: main, light, dark (replacing the drawing's red).</summary>
    static readonly string[][] Paints =
    [
        ["#e83a3a", "#ff9a8a", "#8a1020"],
        ["#2f7ee8", "#9ad0ff", "#123a8a"],
        ["#2fbf4a", "#a8f0a0", "#0e6a20"],
        ["#ff8a1a", "#ffd08a", "#a83a00"],
        ["#8a4ae8", "#d0a8ff", "#3a1488"],
        ["#3a3f55", "#8a90a8", "#14161f"],
        ["#e8edf5", "#ffffff", "#7a8598"],
        ["#ffc21e", "#fff3a0", "#a86200"],
    ];

    public override IEnumerable<Func<SpriteImage>> Sprites(ArtKit kit)
    {
        for (var skin = 1; skin <= 8; skin++)
        {
            var s = skin;
            // The keys are the three reds used in the drawing, so they have to match its colours
            // exactly. Skin 1 maps them to themselves and keeps the original look. The dictionary
            // is made anew for each skin and shared by its car and its icon.
            var palette = new Dictionary<string, string>
            {
                ["#e83a3a"] = Paints[s - 1][0], ["#ff9a8a"] = Paints[s - 1][1], ["#8a1020"] = Paints[s - 1][2],
            };
            yield return () =>
            {
                var d = kit.Draw("player/car.svg", new SvgOptions(Skin: s, Palette: palette));
                // Only the first spot of each marker name is kept, so a second marker with the
                // same name in the drawing has no effect.
                var points = d.Markers.ToDictionary(kv => kv.Key, kv => kv.Value[0]);
                return new SpriteImage($"car_{s:00}", d.Image) { Points = points };
            };
            // The icon is rendered again from the SVG at half scale, which keeps its lines sharper
            // than shrinking the finished car picture would. It carries no points.
            yield return () => new SpriteImage($"icon_car_{s:00}", kit.Draw("player/car.svg", new SvgOptions(Skin: s, Palette: palette, Scale: 0.5f)).Image);
        }
        for (var b = 1; b <= 8; b++)
        {
            var n = b;
            yield return () => new SpriteImage($"bullet_{n:00}", kit.Draw($"player/bullet_{n:00}.svg").Image);
            // The bullet is rendered at 1.5 times its size for the icon, and BulletIcon then
            // centres it on the badge without scaling it to fit.
            yield return () => new SpriteImage($"icon_bullet_{n:00}", BulletIcon(kit.Draw($"player/bullet_{n:00}.svg", new SvgOptions(Scale: 1.5f)).Image));
        }
        yield return () =>
        {
            var d = kit.Draw("player/car_gun.svg");
            // The muzzle marker is required: if the drawing lacks it, reading Value on the missing
            // point throws and the sprite is not made.
            return new SpriteImage("car_gun", d.Image, d.Marker("pivot")) { Points = new Dictionary<string, SKPoint> { ["muzzle"] = d.Marker("muzzle")!.Value } };
        };
        yield return () =>
        {
            var d = kit.Draw("player/car_character.svg");
            // Pivot at the waist, where it rises out of the cabin.
            return new SpriteImage("car_character", d.Image, new SKPoint(d.Image.Width / 2f, d.Image.Height));
        };
        for (var f = 1; f <= 3; f++)
        {
            var frame = f;
            // The pivot lies on the flame's centre line, 28 px below the centre of the star that
            // MuzzleFire draws at (40, 62), so the flame grows away from the muzzle.
            yield return () => new SpriteImage($"car_fire_{frame:00}", MuzzleFire(frame), new SKPoint(40, 90));
        }
        yield return () => new SpriteImage("car_signal", Lamp(26, SKColors.White, Paint.Hex("fff2c0")));
        // Both sirens share one shape and one pivot, which lies in the middle of the width and
        // within the dark base strip.
        yield return () => new SpriteImage("car_siren_red", Siren(Paint.Hex("ff2a3a"), Paint.Hex("ffb0b0")), new SKPoint(22, 34));
        yield return () => new SpriteImage("car_siren_blue", Siren(Paint.Hex("2a7aff"), Paint.Hex("b0d8ff")), new SKPoint(22, 34));
        yield return () => new SpriteImage("car_shine", Shine());
    }

    /// <summary>A bullet on a soft round badge, for the upgrade list.</summary>
    static Rgba BulletIcon(Rgba bullet) => Paint.Draw(112, 112, c =>
    {
        using var glow = Paint.Radial(new SKPoint(56, 56), 54, (0f, Paint.Hex("fff8e0")), (0.7f, Paint.Hex("ffe7a8").WithAlpha(0.8f)), (1f, Paint.Hex("ffd070").WithAlpha(0f)));
        c.DrawCircle(56, 56, 54, glow);
        c.Image(bullet, 56 - bullet.Width / 2f, 56 - bullet.Height / 2f);
    });

    /// <summary>Muzzle flash: a star of flame that opens (1), blazes (2) and fades (3); pivot at its base.</summary>
    static Rgba MuzzleFire(int frame) => Paint.Draw(80, 96, c =>
    {
        float[] size = [0.7f, 1f, 0.8f];
        float[] alpha = [1f, 1f, 0.6f];
        // One factor scales the glow and the star together, so the flame keeps its proportions
        // from frame to frame.
        var k = size[frame - 1];
        // The frame number is part of the seed, so the spikes differ in each frame and the fire
        // flickers instead of just growing.
        var rng = Rng.For($"car_fire_{frame}");
        var o = new SKPoint(40, 62);
        using var glow = Paint.Radial(o, 40 * k, (0f, Paint.Hex("fff6c0").WithAlpha(alpha[frame - 1])), (0.5f, Paint.Hex("ffb020").WithAlpha(0.6f * alpha[frame - 1])), (1f, Paint.Hex("ff5010").WithAlpha(0f)));
        c.DrawCircle(o, 40 * k, glow);
        using var star = Paint.Path(p =>
        {
            const int spikes = 9;
            for (var i = 0; i < spikes * 2; i++)
            {
                // Starting at minus a quarter turn puts the first spike straight up, because y
                // points down on the canvas.
                var a = -MathF.PI / 2 + i * MathF.PI / spikes;
                // This is 1 straight up, 0 at the sides and held at 0 for the lower half, so only
                // the upward spikes are lengthened.
                var up = MathF.Max(0, -MathF.Sin(a));
                // In frame 2 the top spike is 52 px long, give or take 4, while the lower ones are
                // about 22. Stretched by 1.1 the longest reaches 61.6 px above the centre at y =
                // 62, so it only just fits the canvas.
                var r = i % 2 == 0 ? (22 + 30 * up + rng.Range(-4, 4)) * k : 10 * k;
                var pt = new SKPoint(o.X + MathF.Cos(a) * r, o.Y + MathF.Sin(a) * r * 1.1f);
                if (i == 0) p.MoveTo(pt); else p.LineTo(pt);
            }
            p.Close();
        });
        using var fill = Paint.Radial(o, 50 * k, (0f, SKColors.White), (0.35f, Paint.Hex("fff08a")), (0.8f, Paint.Hex("ff9a1a")), (1f, Paint.Hex("ff4a10")));
        fill.Color = fill.Color.WithAlpha(alpha[frame - 1]);
        // The layer gathers the star and its outline and lays them down together at the frame's
        // alpha. The Restore below is what puts the layer on the canvas.
        c.SaveLayer(new SKPaint { Color = SKColors.White.WithAlpha(alpha[frame - 1]) });
        c.DrawPath(star, fill);
        using var line = Paint.Stroke(Paint.Hex("c0400a"), 2.5f);
        c.DrawPath(star, line);
        c.Restore();
    });

    /// <summary>A round lamp, light enough to be tinted by the game (the turn signal turns yellow).</summary>
    static Rgba Lamp(int size, SKColor core, SKColor rim) => Paint.Draw(size + 12, size + 12, c =>
    {
        // The extra 12 px give the glow 6 px beyond the lamp on all sides. For the turn signal,
        // size 26 makes a 38 px picture, and the glow turns transparent exactly at its edge.
        var o = new SKPoint((size + 12) / 2f, (size + 12) / 2f);
        using var glow = Paint.Radial(o, size / 2f + 6, (0f, core), (0.55f, rim.WithAlpha(0.9f)), (1f, rim.WithAlpha(0f)));
        c.DrawCircle(o, size / 2f + 6, glow);
        using var dot = Paint.Fill(SKColors.White);
        c.DrawCircle(o, size / 4f, dot);
    });

    /// <summary>A glass dome light with its glow; pivot at the base that sits on the roof.</summary>
    static Rgba Siren(SKColor colour, SKColor light) => Paint.Draw(44, 40, c =>
    {
        using var glow = Paint.Radial(new SKPoint(22, 18), 22, (0f, light.WithAlpha(0.9f)), (1f, colour.WithAlpha(0f)));
        c.DrawCircle(22, 18, 22, glow);
        var dome = new SKRect(8, 6, 36, 34);
        // The arc runs from the left over the top to the right of a circle 28 px wide, then
        // straight sides go down to y = 32.
        using var domePath = Paint.Path(p => { p.AddArc(dome, 180, 180); p.LineTo(36, 32); p.LineTo(8, 32); p.Close(); });
        using var fill = Paint.Radial(new SKPoint(18, 14), 20, (0f, SKColors.White), (0.35f, light), (1f, colour));
        c.DrawPath(domePath, fill);
        using var line = Paint.Stroke(Paint.Ink, 3.5f);
        c.DrawPath(domePath, line);
        using var baseFill = Paint.Fill(Paint.Hex("3a4256"));
        // Drawn last, from y = 30 to 37, so that it covers the dome's lower edge and its outline.
        var baseRect = new SKRoundRect(new SKRect(5, 30, 39, 37), 2.5f);
        c.DrawRoundRect(baseRect, baseFill);
        c.DrawRoundRect(baseRect, line);
    });

    /// <summary>A soft diagonal band of light that the game sweeps down over the body.</summary>
    static Rgba Shine() => Paint.Draw(220, 64, c =>
    {
        using var band = Paint.Linear(new SKPoint(0, 0), new SKPoint(0, 64),
            (0f, SKColors.White.WithAlpha(0f)), (0.35f, SKColors.White.WithAlpha(0.55f)), (0.5f, SKColors.White.WithAlpha(0.75f)),
            (0.65f, SKColors.White.WithAlpha(0.55f)), (1f, SKColors.White.WithAlpha(0f)));
        c.Save();
        // The skew lifts the picture by 0.12 px for each pixel to the right, so the brightest line
        // falls from y = 5.6 at the right edge to y = 32 at the left. The gradient is skewed along
        // with the rectangle, which is what tilts the band.
        c.Skew(0, -0.12f);
        c.DrawRect(0, 12, 220, 64, band);
        c.Restore();
    });
}
