namespace K512.Game.Stage;

/// <summary>
/// What a bullet hands to what it touched. The "Object" entry is the bullet; the record is made
/// per contact.
/// </summary>
public sealed class HitRecord(Bullet bullet)
{
    public Bullet Object { get; } = bullet;
}
