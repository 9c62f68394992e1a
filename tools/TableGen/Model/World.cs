namespace K512.TableGen.Model;

/// <summary>
/// A run of stages sharing a background, its weather and a theme tune. <see cref="Number"/> is the
/// two-digit part of the names ("Prefabs/Background/BG_03", "bgm_world_03").
/// </summary>
public sealed record World(int Number, bool IsExploding, bool IsRaining, bool IsHeavyRaining, bool IsFallout)
{
    public string Background => "Prefabs/Background/BG_" + Number.ToString("00", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The plain theme name; the game adds "_mid" and "_long" itself as bullets per second grow.</summary>
    public string Music => "bgm_world_" + Number.ToString("00", System.Globalization.CultureInfo.InvariantCulture);
}
