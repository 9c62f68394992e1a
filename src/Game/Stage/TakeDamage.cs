namespace K512.Game.Stage;

/// <summary>
/// The "TakeDamage" message: sent by a bullet to the boss (upward from the touched collider) or to
/// a block (the touched object itself). Receivers implement <c>IMessageReceiver&lt;TakeDamage&gt;</c>.
/// </summary>
public readonly record struct TakeDamage(HitRecord Hit);
