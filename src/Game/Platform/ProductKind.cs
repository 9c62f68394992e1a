/*
 * Decides whether LocalStore records a paid product as owned.
 */
namespace K512.Game.Platform;

public enum ProductKind
{
    Consumable = 0,
    NonConsumable = 1,
}
