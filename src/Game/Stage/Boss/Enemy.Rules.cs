using System.Numerics;
using K512.Engine.Rendering;
using K512.Game.Tables;

namespace K512.Game.Stage;

// The boss's rules as plain functions. Arithmetic is single precision, as the coin drops rely on.
public sealed partial class Enemy
{
    public const float FlashSeconds = 0.05f;

    // A hit washes the boss toward white, not all the way, and a new flash waits until the last
    // has faded and rested: under a hundred bullets a second the face stays readable most of the time.
    public const float FlashPeak = 0.7f;
    public const float FlashRestSeconds = 0.15f;

    /// <summary>Whether a hit at <paramref name="now"/> starts a flash, the last one having started at <paramref name="lastStart"/> (game seconds).</summary>
    public static bool FlashMayStart(double now, double lastStart) => now - lastStart >= 2 * FlashSeconds + FlashRestSeconds;
    public const float BurstStepSeconds = 0.05f;

    /// <summary>Steps of the death burst: the burst time in 0.05 s steps, rounded half to even (5).</summary>
    public static int BurstSteps => (int)MathF.Round(Constants.CoinDropBossDestroySeconds / BurstStepSeconds, MidpointRounding.ToEven);

    /// <summary>The stage level whose boss sets a daily boss's hit points: the last one beaten, at least the first.</summary>
    public static int DailyBossHpLevel(int stageLevel) => stageLevel > 1 ? stageLevel - 1 : 1;

    /// <summary>Damage of one bullet: its power raised by the power skill, doubled by a critical hit.</summary>
    public static float DamageOf(float power, float powerBonus, bool critical = false)
    {
        float damage = power * (powerBonus + 1f);
        return critical ? damage * Constants.DefaultCriticalDamageRatio : damage;
    }

    /// <summary>The chance of a critical hit: the skill's value on top of the base 1 %.</summary>
    public static float CriticalChance(float criticalSkillValue) => criticalSkillValue + Constants.DefaultCriticalChance;

    /// <summary>A hit is critical when the draw <paramref name="r"/> (uniform in [0, 1]) falls below the chance.</summary>
    public static bool IsCritical(float criticalSkillValue, float r) => r < CriticalChance(criticalSkillValue);

    /// <summary>Coins of step <paramref name="step"/> of the death burst: an even share, the rest in the last step.</summary>
    public static int BurstCoinsAt(int step, int steps, int count)
    {
        int share = count / steps;
        return step < steps - 1 ? share : count - (steps - 1) * share;
    }

    /// <summary>
    /// One hit of volley <paramref name="shotSequence"/> at real time <paramref name="now"/>. A hit
    /// from a volley beyond the next one (one missed in between, or the first after touch down)
    /// starts the combo over; otherwise each 0.6 s of hitting is one more combo step. True when
    /// <paramref name="comboCount"/> has just risen.
    /// </summary>
    public static bool AdvanceCombo(ref int bulletSequence, ref float comboStartTime, ref int comboCount, int shotSequence, float now)
    {
        if (shotSequence > bulletSequence + 1)
        {
            bulletSequence = shotSequence;
            comboStartTime = now;
            comboCount = 0;
            return false;
        }
        bulletSequence = Math.Max(shotSequence, bulletSequence);
        if (now - comboStartTime <= Constants.ComboFocusShootingTime) return false;
        comboCount++;
        comboStartTime += Constants.ComboFocusShootingTime;
        return true;
    }

    /// <summary>
    /// Eye spots marked in a picture: every pure magenta pixel of the sprite's rectangle in its
    /// texture (RGBA rows, top first), as points in world units from the pivot, y up, the form of
    /// the eye table's rows. An authoring aid; play never calls it.
    /// </summary>
    public static List<Vector2> FindEyePosition(Sprite sprite, ReadOnlySpan<byte> rgba, int textureWidth)
    {
        var found = new List<Vector2>();
        int x0 = (int)MathF.Ceiling(sprite.Rect.X), y0 = (int)MathF.Ceiling(sprite.Rect.Y);
        int w = (int)MathF.Ceiling(sprite.Rect.Width), h = (int)MathF.Ceiling(sprite.Rect.Height);
        // The pivot in pixels of the trimmed rectangle, from its bottom-left.
        var pivotPx = sprite.Pivot * sprite.FrameSize - sprite.Offset;
        float pivotX = pivotPx.X, pivotY = h - pivotPx.Y;
        for (int i = 0; i < w * h; i++)
        {
            int col = i % w, rowFromBottom = i / w;
            int tx = x0 + col, ty = y0 + (h - 1 - rowFromBottom);
            int at = (ty * textureWidth + tx) * 4;
            if (at < 0 || at + 3 >= rgba.Length) continue;
            if (rgba[at] == 255 && rgba[at + 1] == 0 && rgba[at + 2] == 255 && rgba[at + 3] == 255)
                found.Add(new Vector2((col - pivotX) / sprite.PixelsPerUnit, (rowFromBottom - pivotY) / sprite.PixelsPerUnit));
        }
        return found;
    }
}
