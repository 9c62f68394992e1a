using System.Globalization;
using K512.Engine.Resources;

namespace K512.Game.Stage;

/// <summary>Templates of the stage's own objects: the shooters, the bullet, the boss with its eyes, the blocks, the dropped coin, and their effects.</summary>
public static class GameTemplates
{
    /// <summary>Resource paths of the shooter bodies: "Prefabs/Player/Player_01" and on, one per skin.</summary>
    public const string ShooterPathFormat = "Prefabs/Player/Player_{0:00}";
    public const int ShooterSkinCount = 10;

    /// <summary>Car pictures in the player atlas; skins past them wear the last.</summary>
    public const int CarPictureCount = 8;

    public static void Register(TemplateCatalog templates)
    {
        RegisterShooters(templates);
        Bullet.RegisterTemplate(templates);
        Enemy.RegisterTemplate(templates);
        EnemyEye.RegisterTemplate(templates);
        BossDestroyEffect.RegisterTemplate(templates);
        Block.RegisterTemplate(templates);
        DropGem.RegisterTemplate(templates);
    }

    public static void RegisterShooters(TemplateCatalog templates)
    {
        for (int i = 1; i <= ShooterSkinCount; i++)
            Player.RegisterTemplate(templates, string.Format(CultureInfo.InvariantCulture, ShooterPathFormat, i), i);
    }
}
