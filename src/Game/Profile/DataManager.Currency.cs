using K512.Engine.Hosting;
using K512.Game.Services;
using K512.Game.Tables;

namespace K512.Game.Profile;

// Currencies with their listeners, levels and the table values they select, counters, once-only
// flags and the two settings. Every change asks for a save; reading never does.
public sealed partial class DataManager
{
    // The listener lists: callers read one, add (+=, appends; the same callback twice is called
    // twice) or remove (-=, takes out the last occurrence) and assign it back; null clears it.
    public Action<long>? DelegateUpdateCoinAmount { get; set; }
    public Action<int>? DelegateUpdateRedGemAmount { get; set; }
    public Action<int>? DelegateUpdateTrophyAmount { get; set; }

    /// <summary>Coins. Stored exactly as assigned (no clamp: callers check that the player can pay); listeners hear every assignment.</summary>
    public long CoinAmount
    {
        get => Data.CoinAmount;
        set
        {
            Data.CoinAmount = value;
            DelegateUpdateCoinAmount?.Invoke(value);
            SaveData();
        }
    }

    public int RedGemAmount
    {
        get => Data.RedGemAmount;
        set
        {
            Data.RedGemAmount = value;
            DelegateUpdateRedGemAmount?.Invoke(value);
            SaveData();
        }
    }

    public int TrophyAmount
    {
        get => Data.TrophyAmount;
        set
        {
            Data.TrophyAmount = value;
            DelegateUpdateTrophyAmount?.Invoke(value);
            SaveData();
        }
    }

    /// <summary>Tells every listener the current amounts: coins, then red gems, then trophies.</summary>
    public void UpdateAllPropertyDelegate()
    {
        DelegateUpdateCoinAmount?.Invoke(CoinAmount);
        DelegateUpdateRedGemAmount?.Invoke(RedGemAmount);
        DelegateUpdateTrophyAmount?.Invoke(TrophyAmount);
    }

    // Levels: a missing entry is level 0 and reading does not create it; no bound is enforced here.
    public int GetUpgradeLevel(eUpgradeType type) => LevelOf(Data.UpgradeState, type);
    public int GetBuffLevel(eBuffType type) => LevelOf(Data.BuffState, type);
    public int GetSkillLevel(eSkillType type) => LevelOf(Data.SkillState, type);

    public void SetUpgradeLevel(eUpgradeType type, int level) => SetLevel(Data.UpgradeState, type, level);
    public void SetBuffLevel(eBuffType type, int level) => SetLevel(Data.BuffState, type, level);
    public void SetSkillLevel(eSkillType type, int level) => SetLevel(Data.SkillState, type, level);

    /// <summary>The upgrade table's value at the current level (the last row's past the table's end).</summary>
    public float GetUpgradeValue(eUpgradeType type) => SpecManager.UpgradeSpecManager.GetUpgradeSpecValue(type, GetUpgradeLevel(type));

    public float GetBuffValue(eBuffType type) => SpecManager.BuffSpecManager.GetBuffSpecValue(type, GetBuffLevel(type));

    public float GetSkillValue(eSkillType type) => SpecManager.SkillSpecManager.GetSkillValueBySkillTypeAndLevel(type, GetSkillLevel(type));

    /// <summary>A stage entered play.</summary>
    public void IncreasePlayCount()
    {
        Data.PlayCount = Data.PlayCount + 1;
        SaveData();
    }

    /// <summary>The lobby was shown; the first time in the profile's life this is an analytics event.</summary>
    public void SetTitleFlag()
    {
        if (Data.IsTitleEntered) return;
        Data.IsTitleEntered = true;
        AppServicesManager.Instance?.SendEvent("First_Title");
        SaveData();
    }

    /// <summary>A stage started; the first time in the profile's life this is an analytics event.</summary>
    public void SetPlayedFlag()
    {
        if (Data.IsPlayed) return;
        Data.IsPlayed = true;
        AppServicesManager.Instance?.SendEvent("First_Play");
        SaveData();
    }

    public bool GetTrophyGuideFlag() => Data.IsTrophyGuided;

    public void SetTrophyGuideFlag()
    {
        if (Data.IsTrophyGuided) return;
        Data.IsTrophyGuided = true;
        SaveData();
    }

    /// <summary>The chosen language; switching the texts themselves is the language manager's work.</summary>
    public LanguageType Language
    {
        get => Data.LanguageType;
        set
        {
            Data.LanguageType = value;
            SaveData();
        }
    }

    /// <summary>The sound switch: off pauses all of the game's audio output at once, on resumes it.</summary>
    public bool Sound
    {
        get => Data.Sound;
        set
        {
            GameRuntime.Current.Audio.Paused = !value;
            Data.Sound = value;
            SaveData();
        }
    }

    public bool ReducedMotion
    {
        get => Data.ReducedMotion;
        set
        {
            Data.ReducedMotion = value;
            SaveData();
        }
    }

    public bool ColourSafe
    {
        get => Data.ColourSafe;
        set
        {
            Data.ColourSafe = value;
            SaveData();
        }
    }

    private static int LevelOf<TKey>(Dictionary<TKey, ObscuredIntEx> state, TKey type) where TKey : notnull =>
        state.TryGetValue(type, out var level) ? level : 0;

    private void SetLevel<TKey>(Dictionary<TKey, ObscuredIntEx> state, TKey type, int level) where TKey : notnull
    {
        state[type] = level;
        SaveData();
    }
}
