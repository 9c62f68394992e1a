using K512.Engine.Resources;

namespace K512.Game.Stage;

/// <summary>Templates of the stage's own objects.</summary>
public static class GameTemplates
{
    /// <summary>Resource paths of the shooter bodies: "Prefabs/Player/Player_01" and on, one per skin.</summary>
    public const string ShooterPathFormat = "Prefabs/Player/Player_{0:00}";
    public const int ShooterSkinCount = 10;

    public static void RegisterShooters(TemplateCatalog templates)
    {
        for (int i = 1; i <= ShooterSkinCount; i++)
            Player.RegisterTemplate(templates, string.Format(System.Globalization.CultureInfo.InvariantCulture, ShooterPathFormat, i));
    }
}
