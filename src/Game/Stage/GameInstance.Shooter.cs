using K512.Game.Common;
using K512.Game.Profile;
using K512.Game.Services;
using K512.Game.Tables;

namespace K512.Game.Stage;

// The shooter's body follows the power level; the bullet's look follows the bullets-per-second level.
public sealed partial class GameInstance
{
    public void ChangePlayer(int lv)
    {
        var skin = SpecManager.UpgradeSpecManager.GetShooterSkinBylv(lv);
        if (skin.SkinPrefabName == currentPlayerPrefabPath) return;
        currentPlayerPrefabPath = skin.SkinPrefabName;

        var arena = WorldManager.Instance.ArenaRoot;
        var created = CommonProcedure.CreateInstanceUnder<Player>(arena, skin.SkinPrefabName);
        // With no shooter yet, a failed creation is tried once more with the same path.
        if (created is null && player is null)
            created = CommonProcedure.CreateInstanceUnder<Player>(arena, skin.SkinPrefabName);
        if (created is not null)
        {
            player?.SceneObject.Destroy();
            player = created;
            player.spriteBullet = BulletSkinSprite();
        }

        var sounds = SoundManager.Instance;
        if (sounds is not null) sounds.SetSFXAudioClip(eSFX.eSFX_Shoot, sounds.GetSFXAudioClip(skin.ShootingSound));
    }

    public void UpgradePlayer(eUpgradeType upgradeType)
    {
        switch (upgradeType)
        {
            case eUpgradeType.ShootingPower:
                ChangePlayer(DataManager.Instance.GetUpgradeLevel(eUpgradeType.ShootingPower));
                break;
            case eUpgradeType.ShootingBps:
                if (BulletSkinSprite() is { } sprite && player is not null) player.spriteBullet = sprite;
                break;
        }
    }

    /// <summary>The bullet picture of the bullets-per-second level, from the player atlas; null when the skin names none.</summary>
    private static K512.Engine.Rendering.Sprite? BulletSkinSprite()
    {
        string? name = SpecManager.UpgradeSpecManager.GetSkinSprite(eUpgradeType.ShootingBps, DataManager.Instance.GetUpgradeLevel(eUpgradeType.ShootingBps), false);
        return string.IsNullOrEmpty(name) ? null : AtlasManager.Instance.TryGetSprite(eAtlasType.Atlas_Player, name);
    }

    public void UpgradeStateCheck()
    {
        foreach (var type in Enum.GetValues<eUpgradeType>()) UpgradePlayer(type);
    }
}
