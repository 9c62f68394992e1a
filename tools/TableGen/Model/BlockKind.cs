namespace K512.TableGen.Model;

/// <summary>A kind of block: its pictures and the coins its destruction throws.</summary>
public sealed record BlockKind(int UniqueID, string BlockImagePrefix, int DestroyDropCount)
{
    public const string BlockPrefabPath = "Prefabs/Block/Block";

    // Kept in the table for completeness; no rule of the game reads it.
    public const float HitDropChance = 0.1f;
}
