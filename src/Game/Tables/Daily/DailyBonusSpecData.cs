namespace K512.Game.Tables;

/// <summary>One day of the login calendar ("DailyBonusSpec_Data").</summary>
[TableRow]
public sealed partial class DailyBonusSpecData
{
    /// <summary>Calendar day, from 1; the key.</summary>
    public int Day;

    /// <summary>Coin values paid: the popup multiplies by the current coin value.</summary>
    public int CoinValue;

    /// <summary>Minutes of play without ads granted with the day's bonus; 0 = none.</summary>
    public int AdsFreeDuration;
}
