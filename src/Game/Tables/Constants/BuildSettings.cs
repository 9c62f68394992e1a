using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using K512.Engine.Hosting;
using K512.Game.Common;

namespace K512.Game.Tables;

/// <summary>
/// Identifiers and addresses that belong to a build rather than to the code: the store and legal
/// pages, the table bucket, the ad networks' identifiers and the keys of the local files. Read
/// from the resource "Settings/BuildSettings" once per game.
/// </summary>
public sealed class BuildSettings
{
    public const string ResourcePath = "Settings/BuildSettings";

    // A setting written as null keeps its default: every setting is a string the game reads
    // without a null check, and one null must not cost the others.
    private static readonly JsonSerializerOptions Options = new()
    {
        TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { IgnoreNullSettings } },
    };

    public string BundleIdentifier { get; init; } = "";
    public string AppMarketURL { get; init; } = "";
    public string TermsOfServiceURL { get; init; } = "";
    public string PrivacyPolicyURL { get; init; } = "";

    /// <summary>Root of the cloud bucket that publishes newer table packages.</summary>
    public string StorageURL { get; init; } = "";

    /// <summary>ASCII pass phrase from which the key of the local table-package copies is derived.</summary>
    public string TablePackagePassPhrase { get; init; } = "";

    /// <summary>Key of the scrambler applied to the save file.</summary>
    public string SaveScramblerKey { get; init; } = "";

    public string PrimaryAdsAppID { get; init; } = "";
    public string PrimaryAdsBannerID { get; init; } = "";
    public string PrimaryAdsInterstitialID { get; init; } = "";
    public string PrimaryAdsRewardID { get; init; } = "";
    public string VideoAdsGameID { get; init; } = "";
    public string VideoAdsInterstitialPlacementID { get; init; } = "video";
    public string VideoAdsRewardPlacementID { get; init; } = "rewardedVideo";

    /// <summary>The settings of the current game, read on first use.</summary>
    public static BuildSettings Current
    {
        get
        {
            return GameRuntime.Current.GetOrCreate(static runtime => Read(runtime.Resources.LoadBytes(ResourcePath)));
        }
    }

    /// <summary>
    /// The settings in <paramref name="json"/>. A missing or unreadable file leaves every setting at
    /// its default (logged): the game still runs, without the services those settings reach.
    /// </summary>
    public static BuildSettings Read(byte[]? json)
    {
        if (json is null)
        {
            Log.Notice("Failed to load resource : '" + ResourcePath + "'");
            return new BuildSettings();
        }
        try
        {
            return JsonSerializer.Deserialize<BuildSettings>(json, Options) ?? new BuildSettings();
        }
        catch (JsonException e)
        {
            Log.Notice("Failed to read " + ResourcePath + " : " + e.Message);
            return new BuildSettings();
        }
    }

    private static void IgnoreNullSettings(JsonTypeInfo info)
    {
        if (info.Type != typeof(BuildSettings)) return;
        foreach (var property in info.Properties)
        {
            if (property.Set is not { } set) continue;
            property.Set = (target, value) =>
            {
                if (value is not null) set(target, value);
            };
        }
    }
}
