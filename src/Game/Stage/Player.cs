using K512.Engine.Scene;

namespace K512.Game.Stage;

/// <summary>
/// Stand-in shooter until the real one lands: no body, driving or bullets. The placeholder HUD's
/// button spends every bullet at once; the last one gone with the boss alive fails the stage, as
/// the real last bullet does.
/// </summary>
public sealed class Player : Component
{
    /// <summary>Name of the bullet picture for the current bullets-per-second level.</summary>
    public string? spriteBullet;

    /// <summary>Whether a finger is on the stage's input area (the real shooter fires while it is).</summary>
    public bool IsTouch { get; private set; }

    public void OnTouchDown() => IsTouch = true;

    public void OnTouchUp() => IsTouch = false;

    public void ShowTrump() { }

    /// <summary>A new stage begins: any firing still running from a held touch stops.</summary>
    public void PlayGame() { }

    public void StopShotBullet() { }

    public void SpendAllBulletsForPlaceholder()
    {
        var game = GameInstance.Instance;
        if (game is not { GameState: eGameState.GamePlay }) return;
        while (game.BulletCount > 0) game.DecreaseBulletCount();
        if (game.EnemyExists) game.EndGame(false);
    }

    public static void RegisterTemplate(K512.Engine.Resources.TemplateCatalog templates, string path) =>
        templates.Register(path, () =>
        {
            var o = new SceneObject("Player");
            o.AddComponent<Player>();
            return o;
        });
}
