namespace K512.Game.Stage;

/// <summary>
/// What a bullet hands to what it touched. The "Object" entry is the bullet; the record is made
/// per contact, so it is a value: a hit under heavy fire leaves nothing for the collector.
/// </summary>
public readonly record struct HitRecord(Bullet Object);
