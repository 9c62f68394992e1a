using System.Numerics;
using K512.Engine.Rendering;

namespace K512.Game.Tables;

/// <summary>Fixed presentation values and the game's outside identifiers.</summary>
public static class ClientConstants
{
    /// <summary>The product code.</summary>
    public const string ProjectName = "K512";

    /// <summary>The reference canvas, in canvas units.</summary>
    public static readonly Vector2 ResolutionStandard = new(720f, 1280f);

    /// <summary>The canvas in world units (canvas units / 100).</summary>
    public static readonly Vector2 ResolutionForWorld = new(7.2f, 12.8f);

    /// <summary>An integer with group separators and no decimals.</summary>
    public const string IntegerFormat = "{0:n0}";

    public static readonly Color AlphaOne = new(1f, 1f, 1f, 1f);
    public static readonly Color AlphaZero = new(1f, 1f, 1f, 0f);

    /// <summary>Price text when the purchase can be made.</summary>
    public static readonly Color PurchaseAvailableColor = new(0.53f, 0.25f, 0.75f, 1f);

    /// <summary>Price text when it cannot.</summary>
    public static readonly Color PurchaseNotAvailableColor = new(0.66f, 0.66f, 0.66f, 1f);

    /// <summary>Force of a coin thrown out of the arena.</summary>
    public const float CoinExitForceFactor = 4000f;

    // Web addresses belong to the build.
    public static string AppMarketURL => BuildSettings.Current.AppMarketURL;
    public static string TermsOfServiceURL => BuildSettings.Current.TermsOfServiceURL;
    public static string PrivacyPolicyURL => BuildSettings.Current.PrivacyPolicyURL;

    public const string AdsFreeProductID = "com.vornlake.k512.adsfree";
    public const string CoinPackageProductID = "com.vornlake.k512.coin";
}
