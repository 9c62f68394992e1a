namespace K512.TableGen.Model;

/// <summary>One stage level as the stage table holds it.</summary>
public sealed record StageRow(
    int Level, int BossHp, int BossPlayPathID, int BlockGroupID, float BlockHpRatio, int CoinValue, int BossID,
    World World);
