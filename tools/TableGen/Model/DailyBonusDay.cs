namespace K512.TableGen.Model;

/// <summary>A day of the login calendar: coin values paid and minutes without ads.</summary>
public sealed record DailyBonusDay(int Day, int CoinValue, int AdsFreeDuration);
