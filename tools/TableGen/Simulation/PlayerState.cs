namespace K512.TableGen.Simulation;

/// <summary>The part of a profile the model plays with.</summary>
public sealed class PlayerState
{
    public int StageLevel = 1;
    public long Coins;
    public int BpsLevel;
    public int PowerLevel;
    public int LevelBonusLevel;
    public int Trophies;
    public int RedGems;
    public int ResetCount;
    public readonly Dictionary<string, int> SkillLevels = [];

    public int SkillLevel(string type) => SkillLevels.GetValueOrDefault(type);

    /// <summary>The trophy collection: stage, coins, upgrades and buffs back to the start; skills and gems stay.</summary>
    public void CollectTrophies()
    {
        Trophies += 4 * StageLevel - 64;
        RedGems += 10 * StageLevel - 110;
        ResetCount++;
        StageLevel = 1;
        Coins = 0;
        BpsLevel = 0;
        PowerLevel = 0;
        LevelBonusLevel = 0;
    }
}
