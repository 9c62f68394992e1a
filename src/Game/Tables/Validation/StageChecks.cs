namespace K512.Game.Tables.Validation;

/// <summary>
/// The stage table: a row for every level and the seven daily stages behind them, every id it names
/// present, the bonus stages where the lobby marks them, and bosses and coins that grow.
/// </summary>
internal static class StageChecks
{
    /// <summary>Levels the game plays as regular stages; the daily stages follow at 9001 … 9007.</summary>
    public const int RegularLevels = 9000;

    public const int DailyLevels = 7;

    // The lobby marks every fifth level as a bonus level.
    private const int BonusEvery = 5;

    public static void Check(TableSet t, FaultList faults)
    {
        var stages = t.Stages;
        if (stages is null) return;
        var rows = stages.Rows;
        // Lookups go by position and a level past the end reads the last row, so the daily stages
        // must be the last seven rows.
        // Every level has a row however many there are (past the end, the last), so the table can
        // only fail to be what it meant, and a table without rows is no table.
        if (rows.Count == 0)
        {
            faults.Add(stages.Name, null, null, "has no rows; every level reads a row");
            return;
        }
        if (rows.Count != RegularLevels + DailyLevels)
            faults.Tolerated(stages.Name, null, null, "holds " + rows.Count + " rows; the levels 1–" + RegularLevels
                + " and the daily stages " + (RegularLevels + 1) + "–" + (RegularLevels + DailyLevels) + " need exactly " + (RegularLevels + DailyLevels));

        var bosses = t.Bosses?.Rows.GroupBy(b => b.UniqueID).ToDictionary(g => g.Key, g => g.First());
        var playPaths = Rules.Ids(t.PlayPaths, p => p.UniqueID);
        var groups = Rules.Ids(t.BlockGroups, g => g.UniqueID);

        for (int i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            int level = i + 1;
            if (row.Level != level) faults.ToleratedAtRow(stages, i, "Level", "reads " + row.Level + " at position " + level + "; the game looks stages up by position");
            if (row.BossHp <= 0) faults.AtRow(stages, i, "BossHp", "is " + row.BossHp + "; the boss would fall to the first bullet");
            if (t.PlayPaths is not null && !playPaths.Contains(row.BossPlayPathID))
                faults.AtRow(stages, i, "BossPlayPathID", "play path " + row.BossPlayPathID + " is not in " + t.PlayPaths.Name);
            if (row.BlockGroupID != 0)
            {
                if (t.BlockGroups is not null && !groups.Contains(row.BlockGroupID))
                    faults.AtRow(stages, i, "BlockGroupID", "block group " + row.BlockGroupID + " is not in " + t.BlockGroups.Name);
                // A block of 0 hit points ignores every hit and never breaks.
                if (!(row.BlockHpRatio > 0)) faults.AtRow(stages, i, "BlockHpRatio", "is " + Rules.Text(row.BlockHpRatio) + " on a stage with blocks; they could not be broken");
                else Rules.InRange(stages, i, "BlockHpRatio", row.BlockHpRatio, 0, Bounds.MaxBlockHpRatio, "of the boss's hit points", faults);
            }
            if (string.IsNullOrWhiteSpace(row.BGPrefab)) faults.AtRow(stages, i, "BGPrefab", "is empty");
            if (string.IsNullOrWhiteSpace(row.BGMName)) faults.AtRow(stages, i, "BGMName", "is empty");

            // The daily stages' coin value is never read: the daily boss drops nothing.
            if (level <= RegularLevels)
            {
                if (row.CoinValue <= 0) faults.AtRow(stages, i, "CoinValue", "is " + row.CoinValue + "; the stage would pay nothing");
                else Rules.InRange(stages, i, "CoinValue", row.CoinValue, 1, Bounds.MaxCoinValue, "coins a dropped coin", faults);
                if (i > 0 && row.BossHp < rows[i - 1].BossHp)
                    faults.ToleratedAtRow(stages, i, "BossHp", row.BossHp + " is below level " + (level - 1) + "'s " + rows[i - 1].BossHp + "; bosses grow with the level");
                if (i > 0 && row.CoinValue < rows[i - 1].CoinValue)
                    faults.ToleratedAtRow(stages, i, "CoinValue", row.CoinValue + " is below level " + (level - 1) + "'s " + rows[i - 1].CoinValue + "; coins grow with the level");
            }

            if (bosses is null || level > RegularLevels + DailyLevels) continue;
            if (!bosses.TryGetValue(row.BossID, out var boss))
            {
                faults.AtRow(stages, i, "BossID", "boss " + row.BossID + " is not in " + t.Bosses!.Name);
                continue;
            }
            // A type number without a member is the boss table's fault, reported there.
            if (!Enum.IsDefined(boss.BossType)) continue;
            var expected = level > RegularLevels ? eBossType.Daily : level % BonusEvery == 0 ? eBossType.Bonus : eBossType.Normal;
            if (boss.BossType == expected) continue;
            faults.ToleratedAtRow(stages, i, "BossID", expected switch
            {
                eBossType.Daily => "boss " + row.BossID + " is a " + boss.BossType + " boss; the daily stage of level " + level + " needs a Daily one",
                eBossType.Bonus => "boss " + row.BossID + " is a " + boss.BossType + " boss on level " + level + ", which the lobby marks as a bonus level",
                _ => "boss " + row.BossID + " is a " + boss.BossType + " boss on level " + level + ", which is no bonus level",
            });
        }
    }
}
