/*
 * SoundManager indexes its per-kind arrays by these values, so they must run from 0 without gaps,
 * in DefaultSFXNames order.
 */
namespace K512.Game.Services;

/// <summary>The sound-effect slots; each has one channel.</summary>
public enum eSFX
{
    eSFX_Click = 0,
    eSFX_Shoot = 1,
    eSFX_Hit = 2,
    eSFX_Destroy = 3,
    eSFX_Finish = 4,
    eSFX_BlockHit = 5,
    eSFX_BlockDestroy = 6,
    eSFX_Coin = 7,
    eSFX_SkinUpgrade = 8,
    eSFX_Character = 9,
    eSFX_SkinChange_Bullet = 10,
    eSFX_SkinChange_Car = 11,
    eSFX_Critical = 12,
    /// <summary>
    /// Array length, not a sound: 13 covers indexes 0 to 12.
    /// </summary>
    eSFX_Size = 13,
}
