/*
 * Produces the boss sprites, the separate eye parts and a CSV table that says where the eyes
 * belong. Each boss function draws its SVG, takes the pivot and eye markers from it and stores the
 * eye positions in a shared dictionary; AfterPack then turns that dictionary into the table. The
 * boss functions must therefore have run, for every name in Bosses, before AfterPack is called.
 * The eye parts are painted in code around the shared radius constants, so the white, the ball and
 * the lids fit over one another.
 */
using System.Globalization;
using System.Text;
using SkiaSharp;
using K512.AssetBuilder.Atlas;
using K512.AssetBuilder.Build;
using K512.AssetBuilder.Imaging;

namespace K512.AssetBuilder.Art;

/// <summary>
/// The bosses (drawn without eyes; each SVG marks its eye spots with data-marker="eye") and the eye
/// parts the game puts on them: the white, the moving eyeball and four eyelid frames, open → closed.
/// Also writes the eye table: one row per marked spot, in world units from the picture's pivot, y up.
/// </summary>
public sealed class EnemiesAtlas : AtlasArt
{
    public override string Name => "Atlas_Enemies";
    public override int ContactCell => 200;

    /// <summary>
    /// These 21 names serve as SVG file names, sprite names and keys of the eye table, and their
    /// order is the order of the table's rows.
    /// </summary>
    public static readonly string[] Bosses =
        [.. Enumerable.Range(1, 12).Select(i => $"boss_{i:00}"), "boss_bonus_01", "boss_bonus_02",
         .. Enumerable.Range(1, 7).Select(i => $"boss_daily_{i:00}")];

    /// <summary>Eye white radius in pixels; the eyeball travels 18 px (0.18 units) from the centre.</summary>
    public const float WhiteRadius = 38f;
    /// <summary>
    /// With 18 px of travel the ball's far edge reaches 36 px from the centre, still within the
    /// white's radius of 38. Enlarging the ball or its travel uses up those 2 px.
    /// </summary>
    public const float BallRadius = 18f;
    const int EyeFrame = 88;

    /// <summary>
    /// Eye spots per boss in pixels from the pivot, with y still pointing down. Written by the
    /// sprite functions and read by AfterPack.
    /// </summary>
    readonly Dictionary<string, List<SKPoint>> eyes = [];

    public override IEnumerable<Func<SpriteImage>> Sprites(ArtKit kit)
    {
        // Both images are drawn once and shared by the boss previews and by the eye sprites
        // yielded further down.
        var white = EyeWhite();
        var ball = EyeBall();
        foreach (var name in Bosses)
        {
            yield return () =>
            {
                var d = kit.Draw($"enemies/{name}.svg");
                // A drawing without a pivot marker turns about the centre of its picture.
                var pivot = d.Marker("pivot") ?? new SKPoint(d.Image.Width / 2f, d.Image.Height / 2f);
                var spots = d.Markers.TryGetValue("eye", out var l) ? l.ToList() : [];
                if (spots.Count == 0) throw new InvalidOperationException($"{name}.svg marks no eye spot");
                // The lock guards the dictionary in case the sprite functions run on several
                // threads at once. Subtracting the pivot makes the spots independent of the
                // picture's size.
                lock (eyes) eyes[name] = spots.Select(p => new SKPoint(p.X - pivot.X, p.Y - pivot.Y)).ToList();
                // The eyes are painted only into the preview; the sprite itself stays eyeless,
                // because the game adds moving eyes.
                return new SpriteImage(name, d.Image, pivot) { Preview = WithEyes(d.Image, spots, white, ball) };
            };
        }
        yield return () => new SpriteImage("eye_white", white);
        yield return () => new SpriteImage("eye_ball", ball);
        for (var f = 1; f <= 4; f++)
        {
            var frame = f;
            yield return () => new SpriteImage($"eye_lid_{frame:00}", EyeLid(frame));
        }
    }

    public override void AfterPack(ArtKit kit, IReadOnlyList<SpriteImage> sprites)
    {
        var sb = new StringBuilder("EnemyName,PosX,PosY\n");
        // Walking Bosses instead of the dictionary keeps the row order fixed, whatever order the
        // drawings finished in; a boss that was not drawn fails here with a missing key. The minus
        // sign turns y upward: at 100 pixels per unit, a spot 50 px right of the pivot and 30 px
        // above it is stored as (50, -30) and written as 0.50,0.30. The invariant culture keeps
        // the decimal point from becoming a comma.
        foreach (var name in Bosses)
            foreach (var p in eyes[name])
                sb.Append(CultureInfo.InvariantCulture, $"{name},{p.X / AtlasWriter.PixelsPerUnit:0.00},{-p.Y / AtlasWriter.PixelsPerUnit:0.00}\n");
        var path = kit.Ctx.ArtPath("generated", "EnemyEyes.csv");
        // Writing the file does not create its folder, so this has to come first.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, sb.ToString());
        kit.Manifest.Output(kit.Step, path);
    }

    /// <summary>
    /// The outline is centred on the radius and adds 2.5 px, so the white reaches 40.5 px of the 44
    /// available.
    /// </summary>
    public static Rgba EyeWhite() => Paint.Draw(EyeFrame, EyeFrame, c =>
    {
        var o = new SKPoint(EyeFrame / 2f, EyeFrame / 2f);
        using var fill = Paint.Radial(new SKPoint(o.X - 8, o.Y - 10), WhiteRadius * 1.25f,
            (0f, SKColors.White), (0.6f, Paint.Hex("f4f0fa")), (1f, Paint.Hex("c9bfdc")));
        c.DrawCircle(o, WhiteRadius, fill);
        using var line = Paint.Stroke(Paint.Ink, 5f);
        c.DrawCircle(o, WhiteRadius, line);
    });

    public static Rgba EyeBall() => Paint.Draw(44, 44, c =>
    {
        var o = new SKPoint(22, 22);
        using var iris = Paint.Radial(new SKPoint(18, 17), BallRadius * 1.3f,
            (0f, Paint.Hex("5a3a7a")), (0.55f, Paint.Hex("2a1238")), (1f, Paint.Hex("12061a")));
        c.DrawCircle(o, BallRadius, iris);
        using var glint = Paint.Fill(SKColors.White);
        c.DrawCircle(15.5f, 15f, 5.5f, glint);
        using var glint2 = Paint.Fill(SKColors.White.WithAlpha(0.8f));
        c.DrawCircle(28f, 28.5f, 2.5f, glint2);
    });

    /// <summary>The lid comes down over the white: frame 1 a quarter, frame 4 shut with lashes.</summary>
    static Rgba EyeLid(int frame) => Paint.Draw(EyeFrame, EyeFrame, c =>
    {
        var o = new SKPoint(EyeFrame / 2f, EyeFrame / 2f);
        // How far down the lid circle the edge comes, as a share of its diameter. With r = 39.5,
        // frame 1 puts edgeY at 28.2. Frame 4 goes past 1 so that even the raised corners, at 89.8
        // - 6 = 83.8, lie below the circle's lowest point of 83.5 and no white shows.
        float[] closed = [0.3f, 0.6f, 0.86f, 1.08f];
        // The lid is slightly wider than the white, so its rim ends beneath the outline ring
        // instead of leaving a light gap.
        var r = WhiteRadius + 1.5f;
        var edgeY = o.Y - r + 2 * r * closed[frame - 1];
        using var clip = Paint.Path(p => p.AddCircle(o.X, o.Y, r, SKPathDirection.Clockwise));
        c.Save();
        // The clip trims the lid to a circle, which is why its corners and edge line may overshoot
        // by 2 px.
        c.ClipPath(clip, SKClipOperation.Intersect, true);
        using var lid = Paint.Path(p =>
        {
            p.MoveTo(o.X - r - 2, o.Y - r - 2);
            p.LineTo(o.X + r + 2, o.Y - r - 2);
            p.LineTo(o.X + r + 2, edgeY - 6);
            // The control point pulls the middle of the edge down to edgeY + 2 while the sides
            // stay at edgeY - 6, so the lid bulges like an eyelid.
            p.QuadTo(o.X, edgeY + 10, o.X - r - 2, edgeY - 6);
            p.Close();
        });
        using var skin = Paint.Linear(new SKPoint(0, o.Y - r), new SKPoint(0, edgeY + 8),
            (0f, Paint.Hex("c7a6dc")), (0.7f, Paint.Hex("9a74b4")), (1f, Paint.Hex("6e4a8a")));
        c.DrawPath(lid, skin);
        using var edge = Paint.Path(p =>
        {
            p.MoveTo(o.X - r - 2, edgeY - 6);
            p.QuadTo(o.X, edgeY + 10, o.X + r + 2, edgeY - 6);
        });
        using var line = Paint.Stroke(Paint.Ink, 5f);
        c.DrawPath(edge, line);
        c.Restore();
        // Drawn after the clip is lifted, since the ring reaches 40.5 px and the clip would shave
        // off its outer pixel.
        using var ring = Paint.Stroke(Paint.Ink, 5f);
        c.DrawCircle(o, WhiteRadius, ring);
        if (frame == 4)
        {
            // Shut: a crease across the lid with three lashes hanging from it.
            using var crease = Paint.Path(p =>
            {
                p.MoveTo(o.X - r * 0.72f, o.Y + 2);
                p.QuadTo(o.X, o.Y + 22, o.X + r * 0.72f, o.Y + 2);
            });
            using var lash = Paint.Stroke(Paint.Ink, 4.5f);
            c.DrawPath(crease, lash);
            for (var i = -1; i <= 1; i++)
            {
                var x = o.X + i * 15f;
                // The middle lash starts 12 px below the centre, exactly on the crease's lowest
                // point; the outer two start 4 px higher to follow its curve.
                var y = o.Y + 12 - Math.Abs(i) * 4;
                c.DrawLine(x, y, x + i * 5, y + 10, lash);
            }
        }
    });

    /// <summary>
    /// Pastes the white and then the ball centred on each spot, using picture coordinates and not
    /// the pivot-relative ones kept for the table.
    /// </summary>
    static Rgba WithEyes(Rgba body, List<SKPoint> spots, Rgba white, Rgba ball)
    {
        return Paint.Draw(body.Width, body.Height, c =>
        {
            c.Image(body, 0, 0);
            var i = 0;
            foreach (var p in spots)
            {
                c.Image(white, p.X - white.Width / 2f, p.Y - white.Height / 2f);
                // Look a little toward the player, alternating, as the game's eyes wander.
                c.Image(ball, p.X - ball.Width / 2f + (i++ % 2 == 0 ? 4 : -3), p.Y - ball.Height / 2f + 6);
            }
        });
    }
}
