namespace K512.Game.Tables;

/// <summary>Kinds of boss: a bonus boss gets the bonus music; a daily boss belongs to the daily stage.</summary>
public enum eBossType
{
    Normal = 0,
    Bonus = 1,
    Daily = 2,
}
