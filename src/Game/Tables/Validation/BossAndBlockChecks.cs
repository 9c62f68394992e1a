/*
 * Runs through the boss tables and then the block tables of one TableSet and writes its findings
 * into the caller's FaultList, going on after each of them. A table that is null has its section
 * skipped, so the sections stand on their own. Questions about a single table mostly go through
 * Rules, while references between tables (eye to boss sprite, group to block and block path) are
 * looked up in sets gathered from the other table's rows. What the game can play on with is
 * reported through ToleratedAtRow.
 */
namespace K512.Game.Tables.Validation;

/// <summary>Bosses, their paths and eyes; blocks, their paths and the groups stages place.</summary>
internal static class BossAndBlockChecks
{
    public static void Check(TableSet t, FaultList faults)
    {
        if (t.Bosses is { } bosses)
        {
            // Stage rows point here through BossID, so a repeated id would leave open which boss a
            // stage means.
            Rules.UniqueKeys(bosses, "UniqueID", b => b.UniqueID, faults);
            Rules.Named(bosses, "Sprite", b => b.Sprite, faults);
            Rules.Named(bosses, "DestroyEffect", b => b.DestroyEffect, faults);
            for (int i = 0; i < bosses.Rows.Count; i++)
            {
                var boss = bosses.Rows[i];
                // A colour that does not parse is skipped without a word, so a typo would go unseen.
                SplashColor(bosses, i, "SplashEffectColor1", boss.SplashEffectColor1, faults);
                SplashColor(bosses, i, "SplashEffectColor2", boss.SplashEffectColor2, faults);
                // Asks the row for its usable colours rather than testing the two texts, since a
                // filled cell can still yield none. A boss whose only colour is mistyped therefore
                // gets two findings: the bad text and the missing colour.
                if (boss.GetSplashEffectColors().Count == 0) faults.ToleratedAtRow(bosses, i, "SplashEffectColor1", "the boss has no splash colour");
                Rules.InRange(bosses, i, "DestroyDropCount", boss.DestroyDropCount, 0, Bounds.MaxDropCount, "coins when the boss dies", faults);
            }
        }
        if (t.PlayPaths is { } play)
        {
            // BossPlayPathID in the stage table refers to these ids.
            Rules.UniqueKeys(play, "UniqueID", p => p.UniqueID, faults);
            Rules.Timing(play, p => p.MoveTime, p => p.WaitTime, faults);
            Rules.Named(play, "PathPrefab", p => p.PathPrefab, faults);
            for (int i = 0; i < play.Rows.Count; i++)
                Rules.InRange(play, i, "StartPathRatio", play.Rows[i].StartPathRatio, 0, 1, "of the path", faults);
        }
        if (t.EnterPaths is { } enter)
        {
            // Every stage start draws one of them.
            if (enter.Rows.Count == 0) faults.Add(enter.Name, null, null, "has no rows; a boss could not enter");
            Rules.UniqueKeys(enter, "UniqueID", p => p.UniqueID, faults);
            // The null stands where play paths pass their WaitTime: an entry flight is judged by
            // its move time alone.
            Rules.Timing(enter, p => p.MoveTime, null, faults);
            Rules.Named(enter, "PathPrefab", p => p.PathPrefab, faults);
        }
        // Needs both tables; with the bosses missing, every eye would look like an orphan.
        if (t.Eyes is { } eyes && t.Bosses is not null)
        {
            // Eyes name their boss by sprite text, not by UniqueID, and the comparison is ordinal:
            // a difference in case alone makes the eye an orphan.
            var sprites = t.Bosses.Rows.Select(b => b.Sprite).ToHashSet(StringComparer.Ordinal);
            for (int i = 0; i < eyes.Rows.Count; i++)
                if (!sprites.Contains(eyes.Rows[i].EnemyName))
                    faults.ToleratedAtRow(eyes, i, "EnemyName", "'" + eyes.Rows[i].EnemyName + "' is no boss sprite; the eye is never drawn");
        }

        if (t.Blocks is { } blocks)
        {
            Rules.UniqueKeys(blocks, "UniqueID", b => b.UniqueID, faults);
            Rules.Named(blocks, "BlockPrefabPath", b => b.BlockPrefabPath, faults);
            Rules.Named(blocks, "BlockImagePrefix", b => b.BlockImagePrefix, faults);
            for (int i = 0; i < blocks.Rows.Count; i++)
            {
                Rules.InRange(blocks, i, "DestroyDropCount", blocks.Rows[i].DestroyDropCount, 0, Bounds.MaxDropCount, "coins when the block breaks", faults);
                Rules.InRange(blocks, i, "HitDropChance", blocks.Rows[i].HitDropChance, 0, 1, "(a chance)", faults);
            }
        }
        if (t.BlockPaths is { } paths)
        {
            Rules.UniqueKeys(paths, "UniqueID", p => p.UniqueID, faults);
            Rules.Timing(paths, p => p.MoveTime, p => p.WaitTime, faults);
            Rules.Named(paths, "PathPrefabPath", p => p.PathPrefabPath, faults);
        }
        if (t.BlockGroups is { } groups)
        {
            Rules.UniqueKeys(groups, "UniqueID", g => g.UniqueID, faults);
            // Both sets are built once, ahead of the loop. Either source table may be null, so
            // Slot tests the table itself before it relies on the set; otherwise one missing table
            // would be reported again for each group.
            var kinds = Rules.Ids(t.Blocks, b => b.UniqueID);
            var pathIds = Rules.Ids(t.BlockPaths, p => p.UniqueID);
            for (int i = 0; i < groups.Rows.Count; i++)
            {
                var g = groups.Rows[i];
                if (!g.HasBlock1 && !g.HasBlock2) faults.ToleratedAtRow(groups, i, "Block1_ID", "the group places no block");
                // The game takes a random row for an id it lacks: it plays on, but never as the table meant.
                if (g.HasBlock1) Slot(t, groups, i, "Block1", g.Block1_ID, g.Block1_Path, kinds, pathIds, faults);
                // Independent of the first slot, so a group that fills only Block2 still has its
                // references checked.
                if (g.HasBlock2) Slot(t, groups, i, "Block2", g.Block2_ID, g.Block2_Path, kinds, pathIds, faults);
            }
        }
    }

    /// <summary>
    /// Checks one slot's two references. The slot text is the column prefix: "Block1" reports under
    /// "Block1_ID" and "Block1_Path", so it has to match the table's column names.
    /// </summary>
    private static void Slot(TableSet t, LoadedTable<BlockSpecGroup> groups, int i, string slot, int blockId, int pathId,
        HashSet<int> kinds, HashSet<int> pathIds, FaultList faults)
    {
        if (t.Blocks is not null && !kinds.Contains(blockId))
            faults.ToleratedAtRow(groups, i, slot + "_ID", "block " + blockId + " is not in " + t.Blocks.Name);
        // Path 0 is a block that stands still.
        if (pathId != 0 && t.BlockPaths is not null && !pathIds.Contains(pathId))
            faults.ToleratedAtRow(groups, i, slot + "_Path", "block path " + pathId + " is not in " + t.BlockPaths.Name);
    }

    private static void SplashColor(LoadedTable<BossSpecData> bosses, int i, string column, string text, FaultList faults)
    {
        // An empty cell passes, because a boss may use just one of its two colours; Check reports
        // the case where neither gives one.
        if (text.Length > 0 && !BossSpecData.TryParseColor(text, out _))
            faults.ToleratedAtRow(bosses, i, column, "'" + text + "' is no RRGGBB or RRGGBBAA colour; the game skips it");
    }
}
