namespace K512.TableGen.Model;

/// <summary>One block of a group: its kind, its place in canvas units and its path (0 = it stands still).</summary>
public sealed record BlockSlot(int BlockID, float PosX, float PosY, int PathID);
