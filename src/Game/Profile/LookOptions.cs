namespace K512.Game.Profile;

/// <summary>
/// The player's two look options, read where they change what is drawn. Both live in the
/// profile, so they hold from the next frame on and across runs.
/// </summary>
public static class LookOptions
{
    /// <summary>No screen shake or camera punch, fewer particles and splashes, fades instead of pops.</summary>
    public static bool ReducedMotion => DataManager.Instance.Data.ReducedMotion;

    /// <summary>States told by colour are told by a shape or a word as well.</summary>
    public static bool ColourSafe => DataManager.Instance.Data.ColourSafe;

    /// <summary>With reduced motion, one particle or splash in this many is kept.</summary>
    public const int ReducedParticleShare = 3;
}
