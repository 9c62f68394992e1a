namespace K512.Game.Tables.Validation;

/// <summary>
/// The two upgrades, their level lists and their skins; the buffs and skills. One row per type, level
/// lists that go all the way (to the music steps and five lines of fire), skin lists from level 0 up.
/// </summary>
internal static class UpgradeChecks
{
    public static void Check(TableSet t, FaultList faults)
    {
        if (t.Upgrades is { } upgrades)
        {
            Rules.OneRowPerMember(upgrades, "UpgradeType", u => u.UpgradeType, faults);
            Rules.Named(upgrades, "IconName", u => u.IconName, faults);
            for (int i = 0; i < upgrades.Rows.Count; i++)
                if (!(upgrades.Rows[i].SkinUIScale > 0)) faults.AtRow(upgrades, i, "SkinUIScale", "is " + Rules.Text(upgrades.Rows[i].SkinUIScale) + "; the skin would not show");
                else Rules.InRange(upgrades, i, "SkinUIScale", upgrades.Rows[i].SkinUIScale, 0, Bounds.MaxSkinScale, "times the picture", faults);
        }
        if (t.BpsLevels is { } bps)
        {
            Levels(bps, Bounds.MaxBulletsPerSecond, "bullets a second", faults);
            // The theme music steps up at these bullets-per-second levels; a shorter list never gets there.
            int musicLevel = Constants.BgmChangeBpsLevel.Max();
            if (bps.Rows.Count <= musicLevel)
                faults.Tolerated(bps.Name, null, null, "holds levels 0–" + (bps.Rows.Count - 1) + "; the music changes at level " + musicLevel);
            int allLines = Constants.MaxShootingLine * Constants.ShootingLimitFrame;
            if (bps.Rows.Count > 0 && bps.Rows.Max(r => r.Value) < allLines)
                faults.Tolerated(bps.Name, null, "Value", "no level reaches " + allLines + " bullets a second, where all " + Constants.MaxShootingLine + " lines of fire open");
        }
        if (t.PowerLevels is { } power) Levels(power, Bounds.MaxBulletPower, "damage a bullet", faults);
        if (t.BulletSkins is { } bullets)
        {
            Skins(bullets, t.BpsLevels, faults);
            Rules.Named(bullets, "IconSpriteName", s => s.IconSpriteName, faults);
            Rules.Named(bullets, "SkinSpriteName", s => s.SkinSpriteName, faults);
        }
        if (t.ShooterSkins is { } shooters)
        {
            Skins(shooters, t.PowerLevels, faults);
            Rules.Named(shooters, "IconSpriteName", s => s.IconSpriteName, faults);
            Rules.Named(shooters, "SkinPrefabName", s => s.SkinPrefabName, faults);
            Rules.Named(shooters, "ShootingSound", s => s.ShootingSound, faults);
        }

        if (t.Buffs is { } buffs)
        {
            Rules.OneRowPerMember(buffs, "BuffType", b => b.BuffType, faults);
            Rules.Prices(buffs, b => b.LevelMax, b => b.Cost_Base, b => b.Cost_IncreaseRatio, faults);
            Rules.LinearValues(buffs, b => b.LevelMax, b => b.Value_Base, b => b.Value_Increase, _ => Bounds.MaxBonusValue, faults);
        }
        if (t.Skills is { } skills)
        {
            var parsed = new List<(int Index, SkillSpecData Row, eSkillType Type)>();
            var firstRow = new Dictionary<eSkillType, int>();
            for (int i = 0; i < skills.Rows.Count; i++)
            {
                var row = skills.Rows[i];
                // The game parses the text exactly and drops a row it cannot place, silently.
                if (!Enum.TryParse<eSkillType>(row.SkillType, ignoreCase: false, out var type) || !Enum.IsDefined(type))
                {
                    faults.AtRow(skills, i, "SkillType", "'" + row.SkillType + "' names no skill; the game skips the row");
                    continue;
                }
                parsed.Add((i, row, type));
                if (!firstRow.TryAdd(type, i))
                    faults.AtRow(skills, i, "SkillType", type + " is also row " + LoadedTable<SkillSpecData>.RowNumber(firstRow[type]) + "; the game cannot build the table");
            }
            foreach (var type in Enum.GetValues<eSkillType>())
                if (!firstRow.ContainsKey(type)) faults.Add(skills.Name, null, "SkillType", "no row for " + type);
            Rules.Prices(skills, s => s.LevelMax, s => s.Cost_Base, s => s.Cost_IncreaseRatio, faults);
            Rules.LinearValues(skills, s => s.LevelMax, s => s.Value_Base, s => s.Value_Increase, MaxSkillValue, faults);
            foreach (var (index, row, type) in parsed)
            {
                // A full discount would make upgrades free, or pay the player to buy them.
                if (type == eSkillType.UpgradeCostReduction && !(row.Value_Base + row.Value_Increase * row.LevelMax < 1))
                    faults.AtRow(skills, index, "Value_Increase", "at level " + row.LevelMax + " the discount reaches 100 %");
            }
        }
    }

    /// <summary>
    /// A level list is read by position, and a level past its end reads the last row. Every value
    /// is positive (no bullets, or bullets of no power, leave a stage without an end) and every
    /// level but the last has a price.
    /// </summary>
    private static void Levels(LoadedTable<UpgradeSpecBPSAndPower> list, int maxValue, string what, FaultList faults)
    {
        if (list.Rows.Count == 0)
        {
            faults.Add(list.Name, null, null, "has no rows; a fresh profile has level 0");
            return;
        }
        for (int i = 0; i < list.Rows.Count; i++)
        {
            var row = list.Rows[i];
            if (row.Level != i) faults.ToleratedAtRow(list, i, "Level", "reads " + row.Level + " at position " + i + "; the game reads levels by position");
            if (row.Value <= 0) faults.AtRow(list, i, "Value", "is " + row.Value + "; a stage needs bullets, and bullets need power");
            else if (row.Value > maxValue) Rules.InRange(list, i, "Value", row.Value, 1, maxValue, what, faults);
            else if (i > 0 && row.Value < list.Rows[i - 1].Value) faults.ToleratedAtRow(list, i, "Value", row.Value + " is below the level before");
            if (i < list.Rows.Count - 1 && row.Cost <= 0) faults.AtRow(list, i, "Cost", "is " + row.Cost + "; the next level would be free");
        }
    }

    private static void Skins<T>(LoadedTable<T> skins, LoadedTable<UpgradeSpecBPSAndPower>? levels, FaultList faults) where T : UpgradeSpecSkinBase, new()
    {
        if (skins.Rows.Count == 0)
        {
            faults.Add(skins.Name, null, null, "has no rows; a fresh profile would have no look");
            return;
        }
        // The first skin is worn below its level too, and a skin out of order only shows late.
        if (skins.Rows[0].Level > 0)
            faults.ToleratedAtRow(skins, 0, "Level", "the first skin starts at level " + skins.Rows[0].Level + "; a fresh profile (level 0) would have none");
        for (int i = 1; i < skins.Rows.Count; i++)
            if (skins.Rows[i].Level <= skins.Rows[i - 1].Level)
                faults.ToleratedAtRow(skins, i, "Level", "level " + skins.Rows[i].Level + " does not follow " + skins.Rows[i - 1].Level + "; skins go up by level");
        if (levels is null) return;
        for (int i = 0; i < skins.Rows.Count; i++)
            if (skins.Rows[i].Level >= levels.Rows.Count)
                faults.ToleratedAtRow(skins, i, "Level", "level " + skins.Rows[i].Level + " is past the last level of " + levels.Name + "; the skin is never worn");
    }

    /// <summary>
    /// The highest value a skill may reach: a chance is at most 1, and a spread reduced by more
    /// than 100 % would turn the volley inside out.
    /// </summary>
    private static float MaxSkillValue(SkillSpecData row) =>
        Enum.TryParse<eSkillType>(row.SkillType, ignoreCase: false, out var type) && type is eSkillType.CriticalChanceBonus or eSkillType.ShootingRangeReduction
            ? 1f
            : Bounds.MaxBonusValue;
}
