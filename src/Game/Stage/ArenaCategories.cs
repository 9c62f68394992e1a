namespace K512.Game.Stage;

/// <summary>
/// Collision categories of the arena's shapes, as bit flags. Everything is <see cref="Default"/>
/// unless named here; a coin touches only the floor it lands on and the car that collects it,
/// so it never makes contacts with the boss or the blocks it falls past.
/// </summary>
public static class ArenaCategories
{
    public const int Default = 1;
    public const int Floor = 2;
    public const int Car = 4;

    public const int CoinTouches = Floor | Car;
}
