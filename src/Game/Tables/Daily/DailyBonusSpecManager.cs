using K512.Game.Tables.Validation;

namespace K512.Game.Tables;

/// <summary>
/// The login calendar, by day. It repeats after <see cref="MaxDay"/> days and is shown a week at a
/// time. Read-only once built.
/// </summary>
public sealed class DailyBonusSpecManager
{
    public const string DailyBonusSpecName = "DailyBonusSpec_Data";

    private const int DaysPerWeek = 7;

    private readonly Dictionary<int, DailyBonusSpecData> dayMap;

    private DailyBonusSpecManager(Dictionary<int, DailyBonusSpecData> dayMap)
    {
        this.dayMap = dayMap;
        MaxDay = dayMap.Count == 0 ? 0 : dayMap.Keys.Max();
    }

    public static DailyBonusSpecManager Create() => Create(SpecManager.Load<DailyBonusSpecData>(DailyBonusSpecName).GetAllSpecListReadOnly());

    /// <summary>From a set of tables already read and checked.</summary>
    internal static DailyBonusSpecManager Create(TableSet tables) => Create(tables.BonusDays!.Rows);

    private static DailyBonusSpecManager Create(IReadOnlyList<DailyBonusSpecData> rows) => new(SpecMap.Build(DailyBonusSpecName, rows, static d => d.Day));

    /// <summary>The largest day of the calendar; 0 when it is empty.</summary>
    public int MaxDay { get; }

    /// <summary>The row of the calendar day that <paramref name="day"/> (a running count from 1) falls on, or null.</summary>
    public DailyBonusSpecData? GetDailyBonusSpec(int day) => MaxDay == 0 ? null : dayMap.GetValueOrDefault(CalendarDay(day));

    /// <summary>
    /// The seven days of the calendar week that holds <paramref name="day"/>, in day order: day 7
    /// belongs to days 1–7 and day 8 to days 8–14. A day the table lacks is left out.
    /// </summary>
    public List<DailyBonusSpecData> GetThisWeekDailyBonusSpecs(int day)
    {
        var week = new List<DailyBonusSpecData>(DaysPerWeek);
        if (MaxDay == 0) return week;
        int first = (CalendarDay(day) - 1) / DaysPerWeek * DaysPerWeek + 1;
        for (int d = first; d < first + DaysPerWeek; d++)
            if (dayMap.TryGetValue(d, out var row)) week.Add(row);
        return week;
    }

    // The remainder, with 0 taken as the last day; a running count never goes below 1.
    private int CalendarDay(int day)
    {
        int d = day % MaxDay;
        if (d < 0) d += MaxDay;
        return d == 0 ? MaxDay : d;
    }
}
