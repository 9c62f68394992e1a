namespace K512.TableGen.Model;

/// <summary>The one or two blocks a stage places between the shooter and the boss.</summary>
public sealed record BlockGroup(int UniqueID, BlockSlot Block1, BlockSlot? Block2)
{
    public int BlockCount => Block2 is null ? 1 : 2;
}
