using K512.Game.Tables;

namespace K512.Game.Platform;

/// <summary>
/// Which web addresses the game may hand to the system's opener: the store, terms and privacy
/// pages of the build settings, and only over http or https. Nothing from a table, a download or
/// the profile is ever opened, so no data the game reads can start a program.
/// </summary>
public static class WebAddresses
{
    public static bool MayOpen(string? address, BuildSettings settings)
    {
        if (string.IsNullOrWhiteSpace(address)) return false;
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri)) return false;
        if (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp) return false;
        return address == settings.AppMarketURL || address == settings.TermsOfServiceURL || address == settings.PrivacyPolicyURL;
    }
}
