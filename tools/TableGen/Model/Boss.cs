namespace K512.TableGen.Model;

/// <summary>
/// A boss kind. Its id is group × 100 + member: daily quests of the "defeat" kind count a boss by
/// its group (id div 100), so bosses that share a quest share a hundred.
/// </summary>
public sealed record Boss(int UniqueID, string BossType, int DestroyDropCount, string Sprite, string SplashEffectColor1, string SplashEffectColor2)
{
    public int Group => UniqueID / 100;

    public const string DestroyEffect = "Prefabs/Effect/BossDestroyEffect";
}
