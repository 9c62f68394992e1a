using System.Numerics;
using K512.Game.Tables;

namespace K512.Game.Stage;

// The shooter's rules as plain functions; world units unless a name says canvas.
public sealed partial class Player
{
    /// <summary>Half the arena's width, world units.</summary>
    public const float HalfWidth = 720f * 0.5f / 100f;

    /// <summary>How far the car's middle turns before the side: it turns once its x passes ±2.8.</summary>
    public const float TurnMargin = 0.8f;

    /// <summary>
    /// The volley a touch fires at <paramref name="bps"/> bullets per second: below 20 one bullet
    /// every 1/bps s; from 20 on at most 20 volleys a second, with a line more for every 20 bps up
    /// to 5. The outer bullets curve by up to 0.25 a line, less the range skill, at most 1.15.
    /// </summary>
    public static ShotVolley VolleyFor(int bps, float rangeReduction)
    {
        float delay;
        int lines;
        if (bps < Constants.ShootingLimitFrame)
        {
            delay = 1f / bps;
            lines = 1;
        }
        else
        {
            delay = 1f / Constants.ShootingLimitFrame;
            lines = Math.Min(bps / Constants.ShootingLimitFrame, Constants.MaxShootingLine);
        }
        float maxWeight = MathF.Min((1f - rangeReduction) * Constants.ShootingRange * lines, Constants.ShootingRangeMax);
        return new ShotVolley(lines, delay, maxWeight);
    }

    /// <summary>The sideways weight of bullet <paramref name="i"/> of a volley whose half size is <paramref name="center"/>: symmetric about 0.</summary>
    public static float WeightOf(float maxWeight, int i, float center) => maxWeight * ((i + 0.5f - center) / center);

    public static float BulletSpeed(float speedBonus) => (speedBonus + 1f) * Constants.DefaultShootingSpeed;

    /// <summary>Driving speed at <paramref name="x"/>, signed by the direction: 7.2 in the middle, slowing to 0 at ±3.</summary>
    public static float DriveSpeed(float x, int moveDir)
    {
        float x2 = x * x;
        return Constants.ShooterMovementSpeed / 100f * (1f - x2 * x2 / 81f) * moveDir;
    }

    /// <summary>The new direction when the car at <paramref name="x"/> has come to a side (+1 off the left, −1 off the right), else 0.</summary>
    public static int TurnDirection(float x, int moveDir)
    {
        if (x - TurnMargin < -HalfWidth) return 1;
        if (x + TurnMargin > HalfWidth) return -1;
        return 0;
    }

    /// <summary>The shine's next height in canvas units: down at 750 a second, back to the top once below −200.</summary>
    public static float ShineStep(float canvasY, float dt)
    {
        float y = canvasY - 750f * dt;
        return y < -200f ? 200f : y;
    }

    /// <summary>
    /// The shine's alpha at a height (canvas units from the body's middle): strongest across the
    /// body's full-width lower half, nothing above the roof or below the bumper.
    /// </summary>
    public static float ShineAlpha(float canvasY) => Math.Clamp(1f - MathF.Abs(canvasY + 25f) / 45f, 0f, 1f) * 0.6f;

    /// <summary>Degrees from straight up to <paramref name="toBoss"/>, positive to the right.</summary>
    public static float AimDegrees(Vector2 toBoss) => MathF.Atan2(toBoss.X, toBoss.Y) * 180f / MathF.PI;

    /// <summary>An angle in (−180, 180].</summary>
    public static float SignedDegrees(float degrees)
    {
        float d = degrees % 360f;
        if (d > 180f) d -= 360f;
        else if (d <= -180f) d += 360f;
        return d;
    }
}
