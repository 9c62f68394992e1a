namespace K512.TableGen.Model;

/// <summary>One eye on a boss sprite, in world units from the sprite's pivot.</summary>
public sealed record EyeSpot(string EnemyName, float PosX, float PosY);
