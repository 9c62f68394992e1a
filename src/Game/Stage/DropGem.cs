using System.Numerics;
using K512.Engine.Scene;
using K512.Game.Profile;

namespace K512.Game.Stage;

/// <summary>
/// A dropped coin. For now a coin is only counted when created, with the booster state of that
/// moment; the physical coin that falls, bounces and is picked up comes with the loot work.
/// </summary>
public sealed class DropGem : Component
{
    public static DropGem? Create(Vector3 position, bool isFromEnemy)
    {
        var game = GameInstance.Instance;
        if (game is null) return null;
        // The booster counts while its end time has not passed.
        bool booster = DataManager.Instance.GetNextCoinBoosterTime() >= TimeManager.UtcNow;
        game.CoinAcquired(booster, isFromEnemy);
        return null;
    }
}
