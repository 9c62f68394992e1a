/*
 * Checks that the paths named by the spec tables exist as templates and that the boss paths have
 * usable shapes. The first test gathers path names from the boss, stage and block tables into a
 * set, looks each up in the runtime's templates, then places the entry paths and measures their
 * ends. The second samples the swing shapes directly, without creating objects.
 */
using System.Numerics;
using K512.Engine.Paths;
using K512.Game.Common;
using K512.Game.Stage;
using K512.Game.Tables;
using K512.Tests.Support;

namespace K512.Tests.Game.Stage;

public class PathTemplatesTests
{
    [Fact]
    public void Every_path_the_tables_name_is_a_template_and_each_boss_entry_ends_at_its_own_origin()
    {
        using var d = new GameDriver().Boot();
        var bosses = SpecManager.BossSpecManager;
        var blocks = SpecManager.BlockSpecManager;
        var stages = SpecManager.StageSpecManager;
        var named = new HashSet<string>();
        for (int level = 1; level <= stages.StageCount; level++) named.Add(bosses.GetBossPlayPath(stages.GetBossPath(level)).PathPrefab);
        // The entry path is drawn at random, so many draws are taken to collect the different
        // names.
        for (int i = 0; i < 200; i++) named.Add(bosses.GetRandBossEnterPath().PathPrefab);
        // Ids without a block path give null and are skipped.
        for (int id = 1; id <= 50; id++)
            if (blocks.GetBlockPath(id) is { } block) named.Add(block.PathPrefabPath);
        Assert.NotEmpty(named);
        Assert.All(named, path => Assert.True(d.Runtime.Templates.Contains(path), path));

        // Entry templates are numbered from 1, not 0.
        for (int i = 1; i <= PathTemplates.BossEnter.Count; i++)
        {
            var path = CommonProcedure.CreateInstance<PathObject>(PathTemplates.PathOf("BossEnter", i))!;
            // Wherever across the middle a swing begins, the flight comes from out of view (above 6.4 or past ±3.6).
            foreach (float x in new[] { -2.5f, 0f, 2.5f })
            {
                path.Transform.Position = new Vector3(x, 4.2f, 0f);
                // The path ends at its object's own position, so placing the object where the
                // swing begins joins the flight to it without a jump.
                Assert.True(Vector3.Distance(path.Transform.Position, path.PointAt(1f)) < 1e-5f, $"entry {i} ends at {path.PointAt(1f)}");
                var start = path.PointAt(0f);
                Assert.True(start.Y > 6.4f || MathF.Abs(start.X) > 3.6f, $"entry {i} placed at {x} starts in view at {start}");
            }
        }
    }

    [Fact]
    public void A_boss_swing_stays_across_the_middle_of_the_view()
    {
        using var d = new GameDriver().MakeCurrent();
        foreach (var shape in PathTemplates.BossPlay)
        {
            var path = SplinePath.Through(shape);
            // Samples 21 points from 0 to 1 in steps of 0.05; each swing must reach at least 1.5
            // to both sides but not past 3.
            var xs = Enumerable.Range(0, 21).Select(i => path.PointAt(i / 20f).X).ToList();
            Assert.InRange(xs.Min(), -3f, -1.5f);
            Assert.InRange(xs.Max(), 1.5f, 3f);
        }
    }
}
