namespace K512.TableGen.Model;

/// <summary>
/// Ten worlds of ten stages each, repeating every hundred stages. A new world every ten stages
/// means a first run to the trophy level sees two backgrounds and meets the third at stage 21.
/// </summary>
public static class WorldCatalog
{
    public const int StagesPerWorld = 10;

    public static readonly IReadOnlyList<World> Worlds =
    [
        new(1, IsExploding: false, IsRaining: false, IsHeavyRaining: false, IsFallout: false),
        new(2, IsExploding: false, IsRaining: true, IsHeavyRaining: false, IsFallout: false),
        new(3, IsExploding: true, IsRaining: false, IsHeavyRaining: false, IsFallout: false),
        new(4, IsExploding: false, IsRaining: false, IsHeavyRaining: true, IsFallout: false),
        new(5, IsExploding: false, IsRaining: false, IsHeavyRaining: false, IsFallout: true),
        new(6, IsExploding: true, IsRaining: true, IsHeavyRaining: false, IsFallout: false),
        new(7, IsExploding: false, IsRaining: false, IsHeavyRaining: true, IsFallout: false),
        new(8, IsExploding: true, IsRaining: false, IsHeavyRaining: false, IsFallout: true),
        new(9, IsExploding: false, IsRaining: true, IsHeavyRaining: false, IsFallout: false),
        new(10, IsExploding: true, IsRaining: false, IsHeavyRaining: true, IsFallout: false),
    ];

    public static World ForStage(int stage) => Worlds[(stage - 1) / StagesPerWorld % Worlds.Count];
}
