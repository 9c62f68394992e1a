namespace K512.Game.Tables.Validation;

/// <summary>
/// The login calendar (whole weeks, no day missing) and the quest pool (enough quests for a day's
/// list of five, a quest for every kind the game advances and for every boss group the stages use).
/// </summary>
internal static class DailyChecks
{
    private const int DaysPerWeek = 7;
    private const int QuestsPerDay = 5;

    // Only bosses 100 … 1099 count toward a group's quest: groups 1 to 10.
    private const int FirstGroupedBoss = 100;
    private const int LastGroupedBoss = 1099;

    public static void Check(TableSet t, FaultList faults)
    {
        if (t.BonusDays is { } days) Calendar(days, faults);
        if (t.Quests is { } quests) Quests(t, quests, faults);
    }

    private static void Calendar(LoadedTable<DailyBonusSpecData> days, FaultList faults)
    {
        if (days.Rows.Count == 0)
        {
            faults.Add(days.Name, null, null, "has no days");
            return;
        }
        Rules.UniqueKeys(days, "Day", d => d.Day, faults);
        for (int i = 0; i < days.Rows.Count; i++)
        {
            var d = days.Rows[i];
            Rules.InRange(days, i, "Day", d.Day, 1, Bounds.MaxCalendarDays, "(days count from 1)", faults);
            if (d.CoinValue <= 0) faults.AtRow(days, i, "CoinValue", "is " + d.CoinValue + "; the day would pay nothing");
            else Rules.InRange(days, i, "CoinValue", d.CoinValue, 1, Bounds.MaxDayCoinValue, "stage coin values", faults);
            Rules.InRange(days, i, "AdsFreeDuration", d.AdsFreeDuration, 0, Bounds.MaxAdsFreeMinutes, "minutes", faults);
        }
        // Days out of range are reported above; the walk below stays within the calendar's bound.
        var present = days.Rows.Select(d => d.Day).Where(d => d is >= 1 and <= Bounds.MaxCalendarDays).ToHashSet();
        if (present.Count == 0) return;
        int maxDay = present.Max();
        // The popup shows the calendar a week at a time.
        if (maxDay % DaysPerWeek != 0) faults.Add(days.Name, null, "Day", "the last day is " + maxDay + ", not a whole number of weeks");
        for (int day = 1; day <= maxDay; day++)
            if (!present.Contains(day)) faults.Add(days.Name, null, "Day", "day " + day + " is missing");
    }

    private static void Quests(TableSet t, LoadedTable<DailyQuestSpecData> quests, FaultList faults)
    {
        Rules.UniqueKeys(quests, "UniqueID", q => q.UniqueID, faults);
        var firstOfKind = new Dictionary<DailyQuestType, int>();
        var firstOfGroup = new Dictionary<int, int>();
        for (int i = 0; i < quests.Rows.Count; i++)
        {
            var q = quests.Rows[i];
            if (q.ConditionType == DailyQuestType.Invalid) faults.AtRow(quests, i, "ConditionType", "is Invalid; nothing advances the quest");
            if (q.ConditionValue <= 0) faults.AtRow(quests, i, "ConditionValue", "is " + q.ConditionValue + "; the quest would be done before it starts");
            else Rules.InRange(quests, i, "ConditionValue", q.ConditionValue, 1, Bounds.MaxQuestCount, "times", faults);
            if (q.GemValue <= 0) faults.AtRow(quests, i, "GemValue", "is " + q.GemValue + "; the quest would pay nothing");
            else Rules.InRange(quests, i, "GemValue", q.GemValue, 1, Bounds.MaxQuestGems, "red gems", faults);
            // Progress goes to the first row of a kind (of a group, for DefeatMonster): a later one never moves.
            if (q.ConditionType == DailyQuestType.DefeatMonster)
            {
                if (!firstOfGroup.TryAdd(q.TargetValue, i))
                    faults.ToleratedAtRow(quests, i, "TargetValue", "boss group " + q.TargetValue + " already has the quest of row "
                        + LoadedTable<DailyQuestSpecData>.RowNumber(firstOfGroup[q.TargetValue]) + "; this one never advances");
            }
            else if (q.ConditionType != DailyQuestType.Invalid && !firstOfKind.TryAdd(q.ConditionType, i))
            {
                faults.ToleratedAtRow(quests, i, "ConditionType", q.ConditionType + " already has the quest of row "
                    + LoadedTable<DailyQuestSpecData>.RowNumber(firstOfKind[q.ConditionType]) + "; this one never advances");
            }
        }
        if (firstOfGroup.Count > 0) firstOfKind.TryAdd(DailyQuestType.DefeatMonster, firstOfGroup.Values.Min());
        foreach (var kind in Enum.GetValues<DailyQuestType>())
            if (kind != DailyQuestType.Invalid && !firstOfKind.ContainsKey(kind))
                faults.Tolerated(quests.Name, null, "ConditionType", "no quest of kind " + kind + ", which the game advances");

        // The day's list takes every fixed quest, then draws distinct others until it holds five.
        int distinct = quests.Rows.Select(q => q.UniqueID).Distinct().Count();
        if (distinct < QuestsPerDay)
            faults.Add(quests.Name, null, "UniqueID", "holds " + distinct + " distinct quests; a day's list needs " + QuestsPerDay);

        if (t.Stages is null || t.Bosses is null) return;
        // Only bosses that exist count: a stage naming a missing boss is the stage table's fault.
        var bosses = Rules.Ids(t.Bosses, b => b.UniqueID);
        var used = new SortedDictionary<int, int>(); // group → first level that meets it
        for (int i = 0; i < t.Stages.Rows.Count; i++)
        {
            int boss = t.Stages.Rows[i].BossID;
            if (boss is >= FirstGroupedBoss and <= LastGroupedBoss && bosses.Contains(boss)) used.TryAdd(boss / 100, i + 1);
        }
        foreach (var (group, level) in used)
            if (!firstOfGroup.ContainsKey(group))
                faults.Tolerated(quests.Name, null, "TargetValue", "no DefeatMonster quest for boss group " + group + ", met first on level " + level);
        foreach (var (group, row) in firstOfGroup)
            if (!used.ContainsKey(group))
                faults.ToleratedAtRow(quests, row, "TargetValue", "no stage has a boss of group " + group + "; the quest never advances");
    }
}
