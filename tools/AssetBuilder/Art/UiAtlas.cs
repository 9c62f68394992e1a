/*
 * Supplies the drawing jobs for the interface atlas. AtlasArt.Build collects the jobs from
 * Sprites, runs them in parallel, then passes the finished images to AtlasWriter and the contact
 * sheet. A job either renders an SVG through ArtKit or calls a static helper that paints a canvas
 * of its own, and this class keeps no mutable state between them. Lettering goes through TextPath,
 * which centres the outline on the origin, so callers place it by moving the canvas.
 */
using SkiaSharp;
using K512.AssetBuilder.Atlas;
using K512.AssetBuilder.Build;
using K512.AssetBuilder.Imaging;

namespace K512.AssetBuilder.Art;

/// <summary>
/// Screens: sliced panels, glossy buttons (normal and pushed), tabs, dots, gauges, the iris mask;
/// the stage messages and combo balloons set in the bold UI font; icons (SVG glyphs, the list
/// icons on round badges) and the lobby's quest and challenge buttons.
/// </summary>
public sealed class UiAtlas : AtlasArt
{
    /// <summary>
    /// Also sets the output names, Atlas_UI.png and Atlas_UI.json, and the manifest step
    /// "atlas:Atlas_UI".
    /// </summary>
    public override string Name => "Atlas_UI";

    /// <summary>Badge colour (light, dark) and glyph of each list icon.</summary>
    static readonly (string Name, string Glyph, string Light, string Dark)[] Badges =
    [
        ("ui_icon_upgrade_bps", "glyph_bps", "8ad4ff", "1a5ac8"),
        ("ui_icon_upgrade_power", "glyph_power", "ff9a8a", "b8202a"),
        ("ui_icon_buff_levelbonus", "glyph_levelbonus", "b8f08a", "2a8a30"),
        ("ui_icon_buff_offlinebonus", "glyph_offlinebonus", "c8a8ff", "4a2a9a"),
        ("ui_icon_skill_bosscoin", "glyph_bosscoin", "ffe08a", "c87a0a"),
        ("ui_icon_skill_blockcoin", "glyph_blockcoin", "ffd0a0", "b8601a"),
        ("ui_icon_skill_critical", "glyph_critical", "ffb0a0", "c8281a"),
        ("ui_icon_skill_blockdamage", "glyph_blockdamage", "d0d8e8", "5a6478"),
        ("ui_icon_skill_costdown", "glyph_costdown", "b8f0c8", "1a8a5a"),
        ("ui_icon_skill_range", "glyph_range", "ffc8e8", "b82a7a"),
        ("ui_icon_skill_speed", "glyph_speed", "a8f0ff", "1a7aa8"),
        ("ui_icon_skill_power", "glyph_skillpower", "ffc890", "c84a10"),
    ];

    /// <summary>
    /// Enumerating this only creates delegates; the drawing happens when Build calls them, possibly
    /// several at once, so a job must not depend on another having run. Sprite names must be
    /// unique, because AtlasWriter.Pack throws on a duplicate.
    /// </summary>
    public override IEnumerable<Func<SpriteImage>> Sprites(ArtKit kit)
    {
        var font = kit.Ctx.NotoSansBold;
        yield return () => new SpriteImage("ui_msg_ready", Message(font, "READY", 96, "fff6a0", "ffb020", 0));
        yield return () => new SpriteImage("ui_msg_start", Message(font, "START!", 104, "d8ff8a", "3ac82a", 0));
        yield return () => new SpriteImage("ui_msg_success", Message(font, "SUCCESS!", 96, "fffbd0", "ffc21e", 0));
        yield return () => new SpriteImage("ui_msg_fail", Message(font, "FAIL", 104, "d8e4ff", "5a7ae8", 0));
        // The negative skew leans the word to the right: y grows downward, so a point 50 px above
        // the baseline moves 50 × 0.18 = 9 px right.
        yield return () => new SpriteImage("ui_msg_critical", Message(font, "CRITICAL!", 76, "fff0a0", "ff3a1a", -0.18f));
        // The copy n is needed because a for loop has one variable shared by all its delegates.
        // Capturing i would make every job see 11 by the time it runs, giving ten sprites of the
        // same name.
        for (var i = 1; i <= 10; i++) { var n = i; yield return () => new SpriteImage($"ui_msg_combo_{n:00}", Combo(font, n)); }

        // A foreach variable is new in each round, so these delegates can capture it directly.
        foreach (var name in new[] { "sound_on", "sound_off", "adsfree", "check", "lock", "finger" })
            yield return () => new SpriteImage($"ui_icon_{name}", kit.Draw($"ui/icon_{name}.svg").Image);
        yield return () => new SpriteImage("ui_icon_coin", kit.Draw("effect/coin.svg", new SvgOptions(Scale: 1.2f)).Image);
        yield return () => new SpriteImage("ui_icon_redgem", kit.Draw("effect/redgem.svg", new SvgOptions(Scale: 1.2f)).Image);
        yield return () => new SpriteImage("ui_icon_trophy", kit.Draw("effect/trophy.svg", new SvgOptions(Scale: 1.1f)).Image);
        foreach (var b in Badges)
            yield return () => new SpriteImage(b.Name, Badge(kit.Draw($"ui/{b.Glyph}.svg", new SvgOptions(Scale: 0.78f)).Image, b.Light, b.Dark));

        // The two quest sprites differ only in the alert flag. Both use the same 140 × 140 canvas,
        // and the atlas index stores that size with the trim offset, so the states still line up
        // after trimming.
        yield return () => new SpriteImage("ui_btn_quest_01", LobbyButton(kit.Draw("ui/glyph_quest.svg").Image, "ffb84a", "d8600a", font, false));
        yield return () => new SpriteImage("ui_btn_quest_02", LobbyButton(kit.Draw("ui/glyph_quest.svg").Image, "ffb84a", "d8600a", font, true));
        yield return () => new SpriteImage("ui_btn_challenge_01", LobbyButton(kit.Draw("ui/glyph_challenge.svg").Image, "c88aff", "6a2ac8", font, false));
        yield return () => new SpriteImage("ui_btn_challenge_02", LobbyButton(kit.Draw("ui/glyph_challenge.svg").Image, "c88aff", "6a2ac8", font, true));

        // A sprite with a Border is not trimmed by AtlasWriter.Pack, so the border widths count
        // from the edge of the drawn canvas. Here the corners end at 4 + 26 = 30 px, inside the 34
        // px border; change the two together.
        yield return () => new SpriteImage("ui_panel", Panel("fffaf0", "f0dcc0", 0.0f)) { Border = [34, 34, 34, 34] };
        yield return () => new SpriteImage("ui_panel_dark", Panel("3a3f66", "262a4a", 0.1f)) { Border = [34, 34, 34, 34] };
        // The 40 px side borders match the button shape, whose corners end at 6 + 34 = 40 px.
        // Normal and pushed share one border, so they slice alike.
        yield return () => new SpriteImage("ui_btn_green", Button("9af05a", "2aa830", false)) { Border = [40, 30, 40, 38] };
        yield return () => new SpriteImage("ui_btn_green_pushed", Button("9af05a", "2aa830", true)) { Border = [40, 30, 40, 38] };
        yield return () => new SpriteImage("ui_btn_orange", Button("ffd060", "f07010", false)) { Border = [40, 30, 40, 38] };
        yield return () => new SpriteImage("ui_btn_orange_pushed", Button("ffd060", "f07010", true)) { Border = [40, 30, 40, 38] };
        yield return () => new SpriteImage("ui_btn_grey", Button("d8dce8", "8a90a8", false)) { Border = [40, 30, 40, 38] };
        yield return () => new SpriteImage("ui_btn_close", Close());
        yield return () => new SpriteImage("ui_tab_on", Tab(true)) { Border = [30, 28, 30, 12] };
        yield return () => new SpriteImage("ui_tab_off", Tab(false)) { Border = [30, 28, 30, 12] };
        yield return () => new SpriteImage("ui_dot", Dot());
        yield return () => new SpriteImage("ui_gauge_bg", GaugeBg()) { Border = [20, 0, 20, 0] };
        yield return () => new SpriteImage("ui_gauge_fill", GaugeFill()) { Border = [14, 0, 14, 0] };
        yield return () => new SpriteImage("ui_iris_mask", Iris());
    }

    /// <summary>
    /// Returns the text as an outline whose visible bounds are centred on the origin; the caller
    /// must dispose it. Centring uses the ink of the glyphs, not their advance widths, so "!" and
    /// "COMBO" both sit exactly where the canvas is moved.
    /// </summary>
    static SKPath TextPath(string fontPath, string text, float size, float skew)
    {
        using var tf = SKTypeface.FromFile(fontPath);
        using var font = new SKFont(tf, size) { Embolden = false };
        var path = font.GetTextPath(text, new SKPoint(0, 0));
        // The skew comes before measuring, so the centring accounts for the lean.
        if (skew != 0) path.Transform(SKMatrix.CreateSkew(skew, 0));
        var b = path.TightBounds;
        path.Transform(SKMatrix.CreateTranslation(-b.MidX, -b.MidY));
        return path;
    }

    /// <summary>Cartoon lettering: a drop shadow, a thick dark outline, a white rim, a gradient fill and a gloss.</summary>
    static Rgba Message(string fontPath, string text, float size, string top, string bottom, float skew)
    {
        using var path = TextPath(fontPath, text, size, skew);
        var b = path.TightBounds;
        // The extra 60 px leave about 30 on each side for what spills past the letters: half of
        // the 16 px outline, the shadow's 7.2 px drop and its blur. Any excess is trimmed when the
        // atlas is packed.
        var w = (int)b.Width + 60; var h = (int)b.Height + 60;
        return Paint.Draw(w, h, c =>
        {
            // Moving the lettering up 3 px gives the shadow below it more room than the top needs.
            c.Translate(w / 2f, h / 2f - 3);
            DrawLettering(c, path, top, bottom, 16);
        });
    }

    /// <summary>
    /// Paints from back to front, and the order matters: strokes are centred on the path, so each
    /// later layer hides the inner part of the one before. With outline 16 the ink reaches 8 px
    /// outside the letter and the rim 16 × 0.42 / 2 = 3.4 px, which leaves about 4.6 px of ink
    /// showing.
    /// </summary>
    static void DrawLettering(SKCanvas c, SKPath path, string top, string bottom, float outline)
    {
        var b = path.TightBounds;
        using (var shadow = Paint.Stroke(Paint.Ink.WithAlpha(0.45f), outline))
        {
            shadow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3);
            c.Save(); c.Translate(0, outline * 0.45f); c.DrawPath(path, shadow); c.Restore();
        }
        using (var ink = Paint.Stroke(Paint.Ink, outline)) c.DrawPath(path, ink);
        using (var rim = Paint.Stroke(SKColors.White, outline * 0.42f)) c.DrawPath(path, rim);
        using (var fill = Paint.Linear(new SKPoint(0, b.Top), new SKPoint(0, b.Bottom), (0f, Paint.Hex(top)), (0.55f, Paint.Mix(Paint.Hex(top), Paint.Hex(bottom), 0.7f)), (1f, Paint.Hex(bottom))))
            c.DrawPath(path, fill);
        c.Save();
        // The gloss oval is wider than the text and starts above it, so the clip keeps it inside
        // the letters. The surrounding Save and Restore lift the clip again; Combo draws a second
        // text on the same canvas.
        c.ClipPath(path, SKClipOperation.Intersect, true);
        using (var gloss = Paint.Fill(SKColors.White.WithAlpha(0.35f)))
            c.DrawOval(new SKRect(b.Left - 10, b.Top - b.Height * 0.6f, b.Right + 10, b.MidY - 2), gloss);
        c.Restore();
    }

    /// <summary>A combo balloon: a burst-shaped bubble whose colour heats up with the count.</summary>
    static Rgba Combo(string fontPath, int n)
    {
        // Maps counts 1 to 10 onto 0 to 1, then blends in two halves that meet at the middle
        // colour. Count 5 gives t = 0.44, or 0.89 of the way through the first blend; count 6
        // gives 0.56, or 0.11 into the second.
        var t = (n - 1) / 9f;
        var fill = t < 0.5f ? Paint.Mix(Paint.Hex("fff27a"), Paint.Hex("ff9a2a"), t * 2) : Paint.Mix(Paint.Hex("ff9a2a"), Paint.Hex("ff3a7a"), (t - 0.5f) * 2);
        return Paint.Draw(300, 200, c =>
        {
            var o = new SKPoint(150, 100);
            // The key leaves out n, so the outline's jitter does not depend on the count.
            var rng = Rng.For("ui_msg_combo");
            using var bubble = Paint.Path(p =>
            {
                const int bumps = 14;
                // Steps round the ellipse in 28 parts, alternating full radius on even points with
                // a slightly jittered, shorter one on odd points. The last point, at 2π, falls on
                // the first again, so both must use the full radius for the outline to close
                // cleanly.
                for (var i = 0; i <= bumps * 2; i++)
                {
                    var a = i * MathF.PI / bumps;
                    var r = i % 2 == 0 ? 1f : 0.86f + 0.04f * rng.Float();
                    var q = new SKPoint(o.X + MathF.Cos(a) * 130 * r, o.Y + MathF.Sin(a) * 84 * r);
                    if (i == 0) p.MoveTo(q); else p.LineTo(q);
                }
                p.Close();
            });
            using (var sh = Paint.Blurred(Paint.Ink.WithAlpha(0.4f), 4)) { c.Save(); c.Translate(0, 7); c.DrawPath(bubble, sh); c.Restore(); }
            using (var f = Paint.Radial(new SKPoint(120, 70), 150, (0f, SKColors.White), (0.45f, fill), (1f, Paint.Mix(fill, Paint.Ink, 0.25f)))) c.DrawPath(bubble, f);
            using (var line = Paint.Stroke(Paint.Ink, 7)) c.DrawPath(bubble, line);
            using var word = TextPath(fontPath, "COMBO", 40, -0.12f);
            c.Save(); c.Translate(o.X, o.Y - 34); DrawLettering(c, word, "ffffff", "ffe0f0", 9); c.Restore();
            using var num = TextPath(fontPath, $"x{n}", 78, -0.12f);
            // The number is drawn after the word, so it lies on top where their outlines meet. Its
            // lower colour switches at a count of 5, apart from the gradual change of the bubble.
            c.Save(); c.Translate(o.X, o.Y + 24); DrawLettering(c, num, "fffbe0", n >= 5 ? "ff2a5a" : "ff7a1a", 13); c.Restore();
        });
    }

    /// <summary>A round glossy badge with a glyph on it, for the upgrade, buff and skill lists.</summary>
    static Rgba Badge(Rgba glyph, string light, string dark) => Paint.Draw(120, 120, c =>
    {
        // Circles of radius 54, 49 and 43 share this centre, leaving a 5 px ink ring and a 6 px
        // rim. The centre sits 2 px above the middle of the canvas to make room for the shadow.
        var o = new SKPoint(60, 58);
        using (var sh = Paint.Blurred(Paint.Ink.WithAlpha(0.35f), 3)) c.DrawCircle(o.X, o.Y + 5, 52, sh);
        using (var ring = Paint.Fill(Paint.Ink)) c.DrawCircle(o, 54, ring);
        using (var rim = Paint.Linear(new SKPoint(0, 8), new SKPoint(0, 108), (0f, SKColors.White), (1f, Paint.Hex("c8c0d8")))) c.DrawCircle(o, 49, rim);
        using (var fill = Paint.Radial(new SKPoint(46, 40), 64, (0f, Paint.Hex(light)), (0.6f, Paint.Mix(Paint.Hex(light), Paint.Hex(dark), 0.6f)), (1f, Paint.Hex(dark)))) c.DrawCircle(o, 43, fill);
        using (var gloss = Paint.Fill(SKColors.White.WithAlpha(0.3f))) c.DrawOval(new SKRect(26, 18, 94, 56), gloss);
        // Centred by the glyph's own size, so a glyph of another size needs no new offsets.
        c.Image(glyph, o.X - glyph.Width / 2f, o.Y - glyph.Height / 2f);
    });

    static Rgba LobbyButton(Rgba glyph, string light, string dark, string fontPath, bool alert) => Paint.Draw(140, 140, c =>
    {
        // The face ends at y = 126 and the darker base at 130, which leaves a 4 px lip; the
        // outline further down encloses both.
        var r = new SKRoundRect(new SKRect(10, 10, 130, 126), 30);
        using (var sh = Paint.Blurred(Paint.Ink.WithAlpha(0.4f), 4)) { c.Save(); c.Translate(0, 6); c.DrawRoundRect(r, sh); c.Restore(); }
        using (var baseP = Paint.Fill(Paint.Mix(Paint.Hex(dark), Paint.Ink, 0.35f))) c.DrawRoundRect(new SKRoundRect(new SKRect(10, 18, 130, 130), 30), baseP);
        using (var fill = Paint.Linear(new SKPoint(0, 10), new SKPoint(0, 122), (0f, Paint.Hex(light)), (1f, Paint.Hex(dark)))) c.DrawRoundRect(r, fill);
        using (var gloss = Paint.Fill(SKColors.White.WithAlpha(0.3f))) c.DrawRoundRect(new SKRoundRect(new SKRect(20, 16, 120, 60), 22), gloss);
        using (var line = Paint.Stroke(Paint.Ink, 6)) { c.DrawRoundRect(new SKRoundRect(new SKRect(10, 10, 130, 130), 30), line); }
        // 68 is the middle of the face, (10 + 126) / 2, not of the canvas.
        c.Image(glyph, 70 - glyph.Width / 2f, 68 - glyph.Height / 2f);
        if (alert)
        {
            // The alert badge nearly touches the canvas edge: 118 + 19 plus half the 5 px line is
            // 139.5 of 140. A larger or further shifted badge would be cut off.
            using (var red = Paint.Radial(new SKPoint(114, 22), 22, (0f, Paint.Hex("ff9a9a")), (1f, Paint.Hex("e81a2a")))) c.DrawCircle(118, 24, 19, red);
            using (var l2 = Paint.Stroke(Paint.Ink, 5)) c.DrawCircle(118, 24, 19, l2);
            using var mark = TextPath(fontPath, "!", 30, 0);
            using var white = Paint.Fill(SKColors.White);
            c.Save(); c.Translate(118, 24); c.DrawPath(mark, white); c.Restore();
        }
    });

    static Rgba Panel(string light, string dark, float translucent) => Paint.Draw(100, 100, c =>
    {
        // The three nested shapes have corner centres at 30 px (4 + 26, 10 + 20, 14 + 16), so the
        // frame and highlight stay evenly spaced round the bends.
        var r = new SKRoundRect(new SKRect(4, 4, 96, 96), 26);
        using (var line = Paint.Fill(Paint.Ink)) c.DrawRoundRect(r, line);
        var inner = new SKRoundRect(new SKRect(10, 10, 90, 90), 20);
        // The fill lies over solid ink, so a translucent value of 0.1 lets a tenth of the ink tint
        // the fill.
        using (var fill = Paint.Linear(new SKPoint(0, 10), new SKPoint(0, 90), (0f, Paint.Hex(light).WithAlpha(1 - translucent)), (1f, Paint.Hex(dark).WithAlpha(1 - translucent)))) c.DrawRoundRect(inner, fill);
        using (var hi = Paint.Stroke(SKColors.White.WithAlpha(0.55f), 3)) c.DrawRoundRect(new SKRoundRect(new SKRect(14, 14, 86, 86), 16), hi);
    });

    static Rgba Button(string light, string dark, bool pushed) => Paint.Draw(220, 100, c =>
    {
        // Pushing moves the button down 8 px and thins the lip from 9 to 2 while the total height
        // stays 80. Normal: face 6 to 77, base 15 to 86. Pushed: face 14 to 92, base 16 to 94. The
        // canvas size is the same, so swapping sprites shows only the movement.
        var depth = pushed ? 2 : 9;
        var top = pushed ? 14 : 6;
        var body = new SKRoundRect(new SKRect(6, top, 214, 86 - depth + top - 6), 34);
        var baseR = new SKRoundRect(new SKRect(6, top + depth, 214, 86 + top - 6), 34);
        if (!pushed) using (var sh = Paint.Blurred(Paint.Ink.WithAlpha(0.35f), 3)) { c.Save(); c.Translate(0, 5); c.DrawRoundRect(baseR, sh); c.Restore(); }
        using (var b = Paint.Fill(Paint.Mix(Paint.Hex(dark), Paint.Ink, 0.4f))) c.DrawRoundRect(baseR, b);
        var shade = pushed ? 0.15f : 0f;
        using (var f = Paint.Linear(new SKPoint(0, body.Rect.Top), new SKPoint(0, body.Rect.Bottom),
                   (0f, Paint.Mix(Paint.Hex(light), Paint.Ink, shade)), (1f, Paint.Mix(Paint.Hex(dark), Paint.Ink, shade)))) c.DrawRoundRect(body, f);
        using (var g = Paint.Fill(SKColors.White.WithAlpha(pushed ? 0.18f : 0.35f)))
            c.DrawRoundRect(new SKRoundRect(new SKRect(22, body.Rect.Top + 6, 198, body.Rect.MidY), 18), g);
        using var line = Paint.Stroke(Paint.Ink, 6);
        // Spans the face and the lip together, and is drawn last so that it covers both edges.
        var outline = new SKRoundRect(new SKRect(6, top, 214, 86 + top - 6), 34);
        c.DrawRoundRect(outline, line);
    });

    static Rgba Close() => Paint.Draw(96, 96, c =>
    {
        using (var sh = Paint.Blurred(Paint.Ink.WithAlpha(0.4f), 3)) c.DrawCircle(48, 52, 40, sh);
        using (var ring = Paint.Fill(Paint.Ink)) c.DrawCircle(48, 46, 42, ring);
        using (var f = Paint.Radial(new SKPoint(38, 32), 50, (0f, Paint.Hex("ffa0a0")), (0.6f, Paint.Hex("f03a3a")), (1f, Paint.Hex("a8101a")))) c.DrawCircle(48, 46, 36, f);
        using (var g = Paint.Fill(SKColors.White.WithAlpha(0.3f))) c.DrawOval(new SKRect(24, 16, 72, 44), g);
        using (var x1 = Paint.Stroke(Paint.Ink, 17)) { c.DrawLine(34, 32, 62, 60, x1); c.DrawLine(62, 32, 34, 60, x1); }
        // Both white strokes follow both ink strokes; drawing one arm completely before the other
        // would put ink across the white at the crossing. The widths 17 and 9 leave a 4 px dark
        // edge.
        using (var x2 = Paint.Stroke(SKColors.White, 9)) { c.DrawLine(34, 32, 62, 60, x2); c.DrawLine(62, 32, 34, 60, x2); }
    });

    static Rgba Tab(bool on) => Paint.Draw(170, 80, c =>
    {
        var path = Paint.Path(p =>
        {
            // Only the top corners are rounded; their curves end 30 px from either side, matching
            // the 30 px side borders set in Sprites.
            p.MoveTo(6, 78); p.LineTo(6, 30); p.QuadTo(6, 6, 30, 6); p.LineTo(140, 6); p.QuadTo(164, 6, 164, 30); p.LineTo(164, 78); p.Close();
        });
        using (var f = Paint.Linear(new SKPoint(0, 6), new SKPoint(0, 78),
                   on ? [(0f, Paint.Hex("fffaf0")), (1f, Paint.Hex("f0dcc0"))] : [(0f, Paint.Hex("8a94c8")), (1f, Paint.Hex("5a62a0"))]))
            c.DrawPath(path, f);
        using (var line = Paint.Stroke(Paint.Ink, 6)) c.DrawPath(path, line);
        using (var g = Paint.Fill(SKColors.White.WithAlpha(on ? 0.6f : 0.25f))) c.DrawRoundRect(new SKRoundRect(new SKRect(20, 14, 150, 26), 6), g);
        path.Dispose();
    });

    static Rgba Dot() => Paint.Draw(32, 32, c =>
    {
        using (var ring = Paint.Fill(Paint.Ink)) c.DrawCircle(16, 16, 14, ring);
        using (var f = Paint.Radial(new SKPoint(12, 11), 14, (0f, SKColors.White), (1f, Paint.Hex("d8d8e8")))) c.DrawCircle(16, 16, 10, f);
    });

    static Rgba GaugeBg() => Paint.Draw(220, 44, c =>
    {
        var r = new SKRoundRect(new SKRect(3, 3, 217, 41), 19);
        using (var ink = Paint.Fill(Paint.Ink)) c.DrawRoundRect(r, ink);
        // The trough is 28 px high with 14 px round ends, the same height and radius as the
        // GaugeFill sprite.
        using (var f = Paint.Linear(new SKPoint(0, 8), new SKPoint(0, 36), (0f, Paint.Hex("1a1026")), (1f, Paint.Hex("4a3a5e")))) c.DrawRoundRect(new SKRoundRect(new SKRect(8, 8, 212, 36), 14), f);
    });

    static Rgba GaugeFill() => Paint.Draw(200, 28, c =>
    {
        // Fills the canvas to its edges with no outline. The end radius of 14 equals the side
        // border, so slicing stretches only the straight middle.
        var r = new SKRoundRect(new SKRect(0, 0, 200, 28), 14);
        using (var f = Paint.Linear(new SKPoint(0, 0), new SKPoint(0, 28), (0f, Paint.Hex("fff27a")), (0.5f, Paint.Hex("ffb020")), (1f, Paint.Hex("e85a10")))) c.DrawRoundRect(r, f);
        using (var g = Paint.Fill(SKColors.White.WithAlpha(0.5f))) c.DrawRoundRect(new SKRoundRect(new SKRect(10, 3, 190, 10), 4), g);
    });

    /// <summary>The iris transition's hole: an opaque white disc the game scales.</summary>
    static Rgba Iris() => Paint.Draw(256, 256, c =>
    {
        using var f = Paint.Fill(SKColors.White);
        // Radius 126 leaves 2 px free on each side, so the disc's edge is not cut by the canvas.
        c.DrawCircle(128, 128, 126, f);
    });
}
