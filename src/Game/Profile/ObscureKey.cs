namespace K512.Game.Profile;

/// <summary>
/// Keys that hide the wrappers' values in memory. They never reach the game's rules, the JSON or
/// the screen, so they come from the shared generator rather than the runtime's seeded one: taking
/// them from the seeded source would shift every roll of a replayed game.
/// </summary>
internal static class ObscureKey
{
    public static int NextInt()
    {
        int k;
        // Zero would leave the value in plain sight.
        do k = Random.Shared.Next(int.MinValue, int.MaxValue); while (k == 0);
        return k;
    }

    public static long NextLong()
    {
        long k;
        do k = Random.Shared.NextInt64(long.MinValue, long.MaxValue); while (k == 0);
        return k;
    }
}
