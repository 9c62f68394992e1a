/*
 * Checks frame-by-frame sprite playback and the reading of sprite atlases. The playback tests
 * build a renderer with a four-picture animation, step the driver in 0.02 s frames and compare the
 * names shown with the expected timeline, including replays, self-removing effects and disabling
 * mid-play. The atlas tests look sprites up in the shipped atlases and in a small hand-written
 * one, then check frame sizes, pivots and traced outlines. The driver is made current before
 * AtlasManager or an animation is used.
 */
using System.Numerics;
using K512.Engine.Rendering;
using K512.Engine.Scene;
using K512.Game.Stage;
using K512.Tests.Support;

namespace K512.Tests.Game.Stage;

public class SpriteAnimationAndAtlasTests
{
    private static readonly Sprite[] Frames = Enumerable.Range(0, 4).Select(i => Sprite.Solid("frame" + i, Vector2.One)).ToArray();

    /// <summary>
    /// Builds one object with a renderer already showing frame0 and an animation over the four
    /// frames. The animation's fields are filled before it is attached, so whatever runs on
    /// attaching sees the final delay and playAuto. A play without delay lasts 4 × 0.05 = 0.2 s.
    /// </summary>
    private static (SceneObject Object, SpriteRenderer Renderer, SpriteRendererAnimation Anim) Animation(GameDriver d, float delay, bool playAuto)
    {
        var o = new SceneObject(d.Runtime, "Eyelid");
        var renderer = o.AddComponent<SpriteRenderer>();
        renderer.Sprite = Frames[0];
        var anim = new SpriteRendererAnimation { sprite = Frames, intervalTime = 0.05f, delayTime = delay, playAuto = playAuto };
        o.AddComponent(anim);
        return (o, renderer, anim);
    }

    /// <summary>
    /// A dash stands for a renderer with no sprite, so a cleared picture can be compared like a
    /// frame name.
    /// </summary>
    private static string Shown(SpriteRenderer r) => r.Sprite?.Name ?? "-";

    [Fact]
    public void Four_frames_of_a_twentieth_each_play_in_turn_then_the_picture_clears_and_the_callback_runs_at_0_2_s()
    {
        using var d = new GameDriver().MakeCurrent();
        var (_, renderer, anim) = Animation(d, delay: 0f, playAuto: false);
        Assert.Equal("-", Shown(renderer)); // nothing shown before a play
        double? calledAt = null;
        var time = d.Runtime.Time;
        double start = time.Time;
        anim.PlaySpriteAnimation(() => calledAt = time.Time - start);
        // The throwing callback would fail the test if this second request were queued or replaced
        // the first.
        anim.PlaySpriteAnimation(() => throw new InvalidOperationException("a second play while one runs is ignored"));

        // Thirteen samples cover 0 to 0.24 s, the first taken before a frame runs. The 0.05 s mark
        // first shows in the sample at 0.06, the 0.10 mark exactly at 0.10, the 0.15 mark at 0.16,
        // and the end at 0.20.
        var seen = new List<string> { Shown(renderer) };
        for (int i = 0; i < 12; i++)
        {
            d.RunFrames(1);
            seen.Add(Shown(renderer));
        }
        // 20 ms frames: each picture holds from its 0.05 s mark to the next.
        Assert.Equal(["frame0", "frame0", "frame0", "frame1", "frame1", "frame2", "frame2", "frame2", "frame3", "frame3", "-", "-", "-"], seen);
        Assert.NotNull(calledAt);
        Assert.Equal(0.2, calledAt!.Value, 3);
        Assert.False(anim.IsPlaying);
    }

    /// <summary>Each play reuses the last one's steps: plays started from the callback, and one long after, run whole and on time.</summary>
    [Fact]
    public void Played_again_from_its_callback_or_after_it_ended_it_shows_every_frame_each_time()
    {
        using var d = new GameDriver().MakeCurrent();
        var (_, renderer, anim) = Animation(d, delay: 0f, playAuto: false);
        var time = d.Runtime.Time;
        double start = time.Time;
        var ends = new List<double>();
        // Notes the time of each ending and starts the next play from inside the callback until
        // three have ended. The third call leaves the animation idle, and a fourth play started by
        // hand adds its ending without chaining another.
        void Again()
        {
            ends.Add(time.Time - start);
            if (ends.Count < 3) anim.PlaySpriteAnimation(Again);
        }
        anim.PlaySpriteAnimation(Again);
        var runs = new List<string> { Shown(renderer) };
        void Watch(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                d.RunFrames(1);
                // Records changes alone, so timing drops out and just the order of pictures is
                // compared. A restart inside the callback happens within the frame that ended the
                // last play, which is why no dash is expected between the three chained plays.
                if (runs[^1] != Shown(renderer)) runs.Add(Shown(renderer));
            }
        }
        Watch(40);
        Assert.Equal([0.2, 0.4, 0.6], ends.Select(t => Math.Round(t, 3)));
        anim.PlaySpriteAnimation(Again);
        Watch(20);
        string[] play = ["frame0", "frame1", "frame2", "frame3"];
        Assert.Equal([.. play, .. play, .. play, "-", .. play, "-"], runs);
        Assert.Equal(4, ends.Count);
        Assert.False(anim.IsPlaying);
    }

    [Fact]
    public void A_frame_effect_removes_itself_unless_kept_and_a_kept_one_plays_whole_each_time_it_is_shown()
    {
        using var d = new GameDriver().MakeCurrent();
        var (kept, renderer, anim) = Animation(d, delay: 0f, playAuto: false);
        var effect = kept.AddComponent<FrameEffect>();
        effect.animation = anim;
        int finished = 0;
        // Hiding the object in the callback is what lets the second round show it again. The kept
        // and the plain effect differ in this handler alone: with it the object survives its
        // ending, without it the object is gone.
        effect.Finished = () =>
        {
            finished++;
            kept.SetActive(false);
        };
        var (plain, _, plainAnim) = Animation(d, delay: 0f, playAuto: false);
        plain.AddComponent<FrameEffect>().animation = plainAnim;
        for (int round = 1; round <= 2; round++)
        {
            if (round == 2) kept.SetActive(true);
            var runs = new List<string>();
            // Fifteen frames are 0.3 s, enough for the 0.2 s play and the cleared picture after
            // it.
            for (int i = 0; i < 15; i++)
            {
                d.RunFrames(1);
                if (runs.Count == 0 || runs[^1] != Shown(renderer)) runs.Add(Shown(renderer));
            }
            Assert.Equal(["frame0", "frame1", "frame2", "frame3", "-"], runs);
            Assert.Equal(round, finished);
            Assert.True(kept.IsAlive);
            // The handler's SetActive(false) has run by now, so the next round's SetActive(true)
            // is a real change of state and starts a new play.
            Assert.False(kept.ActiveInHierarchy);
        }
        Assert.False(plain.IsAlive);
    }

    [Fact]
    public void Disabled_mid_play_it_stops_without_calling_back_and_enabled_again_it_starts_over_after_the_delay()
    {
        using var d = new GameDriver().MakeCurrent();
        var (o, renderer, anim) = Animation(d, delay: 0.1f, playAuto: false);
        bool firstCalled = false, secondCalled = false;
        anim.PlaySpriteAnimation(() => firstCalled = true);
        d.RunFrames(8); // 0.16 s: past the delay, on the second picture
        Assert.Equal("frame1", Shown(renderer));
        o.SetActive(false);
        // A full second is far longer than what was left of the play, so a callback that survived
        // the disabling would have run by now.
        d.RunSeconds(1f);
        Assert.False(firstCalled);

        // Set while the object is off, so that enabling starts a play by itself; the interrupted
        // one is not resumed, as the index back at 0 shows.
        anim.playAuto = true;
        o.SetActive(true);
        Assert.True(anim.IsPlaying);
        Assert.Equal(0, anim.AnimIndex);
        anim.PlaySpriteAnimation(() => secondCalled = true); // one is running: ignored
        d.RunFrames(4); // 0.08 s: still in the delay, and the picture cut short is gone
        Assert.Equal("-", Shown(renderer));
        d.RunFrames(1);
        Assert.Equal("frame0", Shown(renderer));
        // The new play ends at 0.1 + 0.2 = 0.3 s after enabling; by here 0.4 s have passed.
        // Neither callback ran: the first went with the interrupted play and the second came with
        // an ignored request.
        d.RunSeconds(0.3f);
        Assert.Equal("-", Shown(renderer));
        Assert.False(anim.IsPlaying);
        Assert.False(firstCalled);
        Assert.False(secondCalled);
    }

    [Fact]
    public void The_shipped_atlases_give_the_pictures_the_code_asks_for_and_nothing_for_an_unknown_name()
    {
        using var d = new GameDriver().MakeCurrent();
        var atlases = AtlasManager.Instance;
        atlases.Initialize();
        // Sorted on both sides, so loading order does not matter, while an enum name without an
        // atlas or an atlas without an enum name fails.
        Assert.Equal(Enum.GetNames<eAtlasType>().Order(), atlases.AtlasNames.Order());
        foreach (var (atlas, name) in new[]
        {
            (eAtlasType.Atlas_Background, "bg_mon_10"), (eAtlasType.Atlas_Effect, "efx_ink_05"),
            (eAtlasType.Atlas_Effect, "efx_rain"), (eAtlasType.Atlas_UI, "ui_msg_combo_01"), (eAtlasType.Atlas_UI, "ui_msg_critical"),
        })
        {
            var sprite = atlases.GetSprite(atlas, name);
            Assert.NotNull(sprite);
            Assert.Equal($"Atlas/{atlas}.png", sprite.Texture);
        }
        // An unknown sprite in a known atlas gives null, whereas an unknown atlas, tried at the
        // end, throws.
        Assert.Null(atlases.GetSprite(eAtlasType.Atlas_UI, "ui_msg_combo_99"));

        // A boss's collider follows its drawing: traced from the texture's alpha, inside its picture, not just its box.
        var boss = atlases.GetSprite(eAtlasType.Atlas_Enemies, "boss_01")!;
        var outline = boss.Outline;
        // At least five points rules out a plain four-cornered box.
        Assert.InRange(outline.Count, 5, 8);
        var half = boss.WorldSize / 2f;
        Assert.All(outline, p => Assert.True(MathF.Abs(p.X) <= half.X + 1e-4f && MathF.Abs(p.Y) <= half.Y + 1e-4f, $"{p} outside the frame"));
        Assert.Throws<KeyNotFoundException>(() => atlases.GetSprite("Atlas_Nothing", "x"));
    }

    [Fact]
    public void An_atlas_index_gives_each_sprite_its_rectangle_frame_and_pivot_and_the_outline_follows_the_pictures_alpha()
    {
        using var d = new GameDriver();
        // The two sprites differ where it counts: tri was trimmed from a 10 × 10 frame to 8 × 8
        // with a 1 px offset and a centred pivot, while panel is untrimmed, has a corner pivot and
        // carries a border.
        const string json = """
            { "name": "Atlas_Test", "texture": "Atlas_Test.png", "size": [16, 8], "pixelsPerUnit": 100,
              "sprites": [ { "name": "tri", "rect": [0, 0, 8, 8], "size": [10, 10], "offset": [1, 1], "pivot": [0.5, 0.5] },
                           { "name": "panel", "rect": [8, 0, 8, 8], "size": [8, 8], "offset": [0, 0], "pivot": [0, 1], "border": [2, 2, 2, 2] } ] }
            """;
        d.Runtime.Resources.Add("Atlas/Atlas_Test.json", json);
        // A right triangle in the left half (its corner at bottom-left), a full square on the right.
        var rgba = new byte[16 * 8 * 4];
        // Writes alpha alone, the last of four bytes a pixel. Rows run from the top, so x <= y
        // fills one pixel in the top row and eight in the bottom one, leaving the top-right empty.
        for (int y = 0; y < 8; y++)
            for (int x = 0; x < 16; x++)
                if (x >= 8 || x <= y) rgba[(y * 16 + x) * 4 + 3] = 255;
        var atlas = SpriteAtlas.Parse(json, "Atlas", "Atlas_Test");
        atlas.TraceOutlines(rgba, 16);

        var tri = atlas.GetSprite("tri")!;
        Assert.Equal(new RectF(0, 0, 8, 8), tri.Rect);
        // The world size comes from the untrimmed frame, 10 px at 100 px a unit, and not from the
        // 8 px rectangle.
        Assert.Equal(new Vector2(0.1f, 0.1f), tri.WorldSize);
        Assert.Equal([2, 2, 2, 2], atlas.GetSprite("panel")!.Border!);
        // In world units about the pivot (frame centre, 5 px in), y up: the trimmed part starts 1 px in.
        var outline = tri.Outline;
        Assert.InRange(outline.Count, 3, 8);
        // The trimmed part starts at 1 px and the pivot lies at 5 px, so (1 − 5) / 100 = −0.04;
        // the far edge is (9 − 5) / 100 = 0.04.
        Assert.Contains(outline, p => Vector2.Distance(p, new Vector2(-0.04f, -0.04f)) < 1e-4f); // bottom-left corner
        Assert.Contains(outline, p => Vector2.Distance(p, new Vector2(-0.04f, 0.04f)) < 1e-4f);  // top-left corner
        Assert.DoesNotContain(outline, p => p.X > 0.02f && p.Y > 0.02f);                      // the empty top-right
        // A fully opaque rectangle is traced as its four corners.
        Assert.Equal(4, atlas.GetSprite("panel")!.Outline.Count);
        // Well-formed JSON of the wrong shape, here a number where the sprite list belongs, is
        // reported as a FormatException.
        Assert.Throws<FormatException>(() => SpriteAtlas.Parse("{ \"sprites\": 3 }", "Atlas", "Broken"));
    }
}
