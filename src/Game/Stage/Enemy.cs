using K512.Engine.Scene;
using K512.Engine.Sequences;
using K512.Game.Common;
using K512.Game.Tables;

namespace K512.Game.Stage;

/// <summary>
/// Stand-in boss until the real one lands: it takes the stage's boss row, "enters" for a fixed
/// second, then calls back; it has no body, path, hits or coins. The placeholder HUD's button
/// defeats it, which ends the stage as a clear, as the real boss's death does.
/// </summary>
public sealed class Enemy : Component
{
    public const float PlaceholderEntrySeconds = 1f;

    private Action? onEntered;

    public BossSpecData BossSpec { get; private set; } = new();
    public bool IsTimeOver { get; private set; }

    public static Enemy? CreateEnemy(Action? action)
    {
        var arena = WorldManager.Instance.ArenaRoot;
        var o = CommonProcedure.CreateObjectUnder(arena, "Enemy");
        var enemy = o.AddComponent<Enemy>();
        var game = GameInstance.Instance!;
        enemy.Initialize(SpecManager.BossSpecManager.GetBossData(game.stageSpecData.BossID), action);
        return enemy;
    }

    public void Initialize(BossSpecData spec, Action? action)
    {
        BossSpec = spec;
        onEntered = action;
        StartSequence(Enter());
    }

    private IEnumerator<object?> Enter()
    {
        yield return Wait.Seconds(PlaceholderEntrySeconds);
        onEntered?.Invoke();
    }

    /// <summary>The stage was lost: the boss takes no more hits.</summary>
    public void TimeOver() => IsTimeOver = true;

    /// <summary>The boss leaves; a clear would pay its coin burst (not in the stand-in).</summary>
    public void DieBoss(bool isClear) => SceneObject.Destroy();

    /// <summary>The placeholder HUD's "defeat" button: the boss is gone and the stage is cleared.</summary>
    public void DefeatForPlaceholder()
    {
        if (IsTimeOver || !IsAlive) return;
        SceneObject.Destroy();
        GameInstance.Instance?.EndGame(true);
    }
}
