using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace K512.Game.Platform.LocalStore;

/// <summary>One product of the local store: its identifier, kind, price tier (1-based) and the string key of its name.</summary>
public sealed record CatalogProduct
{
    public string Id { get; init; } = "";

    [JsonConverter(typeof(JsonStringEnumConverter<ProductKind>))]
    public ProductKind Kind { get; init; }

    public int Tier { get; init; } = 1;
    public string Title { get; init; } = "";
}

/// <summary>
/// What the local store sells and for how much: the products with their price tiers, and per
/// currency (ISO 4217 code) the amount of each tier. A currency without a row sells at the
/// default currency's prices.
/// </summary>
public sealed record StoreCatalog
{
    public const string ResourcePath = "Settings/StoreCatalog";

    public IReadOnlyList<CatalogProduct> Products { get; init; } = [];
    public string DefaultCurrency { get; init; } = "USD";
    public IReadOnlyDictionary<string, decimal[]> Tiers { get; init; } = new Dictionary<string, decimal[]>();

    private static readonly JsonSerializerOptions Json = new() { PropertyNameCaseInsensitive = true };

    /// <exception cref="JsonException">The text is not a catalogue.</exception>
    public static StoreCatalog Read(byte[] json) => JsonSerializer.Deserialize<StoreCatalog>(json, Json) ?? throw new JsonException("the catalogue is null");

    public CatalogProduct? Find(string productId) => Products.FirstOrDefault(p => p.Id == productId);

    /// <summary>The currency prices are shown in: <paramref name="wanted"/> when the catalogue has its tiers, else the default.</summary>
    public string CurrencyFor(string? wanted) =>
        wanted is not null && Tiers.ContainsKey(wanted.ToUpperInvariant()) ? wanted.ToUpperInvariant() : DefaultCurrency;

    /// <summary>The amount of <paramref name="product"/> in <paramref name="currency"/>; null when the tier is not in the table.</summary>
    public decimal? PriceOf(CatalogProduct product, string currency)
    {
        if (!Tiers.TryGetValue(CurrencyFor(currency), out var tiers)) return null;
        int i = product.Tier - 1;
        return i >= 0 && i < tiers.Length ? tiers[i] : null;
    }

    /// <summary>
    /// <paramref name="amount"/> of <paramref name="currency"/> written the way <paramref name="language"/>
    /// writes money (its digit grouping, decimal mark and where the sign goes), with the currency's
    /// own symbol and number of decimals as the culture data of a country paying in it has them.
    /// </summary>
    public static string FormatPrice(decimal amount, string currency, CultureInfo language)
    {
        var format = (NumberFormatInfo)language.NumberFormat.Clone();
        if (CurrencyCulture(currency, language) is { } home)
        {
            format.CurrencySymbol = home.NumberFormat.CurrencySymbol;
            format.CurrencyDecimalDigits = home.NumberFormat.CurrencyDecimalDigits;
        }
        else
        {
            format.CurrencySymbol = currency;
        }
        return amount.ToString("C", format);
    }

    // The player's own culture when it pays in this currency, else a country that does, one
    // speaking the player's language first (English in Canada for Canadian dollars).
    private static CultureInfo? CurrencyCulture(string currency, CultureInfo language)
    {
        if (PaysIn(language, currency)) return language;
        return CultureInfo.GetCultures(CultureTypes.SpecificCultures)
            .Where(c => PaysIn(c, currency))
            .OrderBy(c => c.TwoLetterISOLanguageName == language.TwoLetterISOLanguageName ? 0 : 1)
            .ThenBy(c => c.Name, StringComparer.Ordinal)
            .FirstOrDefault();
    }

    private static bool PaysIn(CultureInfo culture, string currency)
    {
        try
        {
            return !culture.IsNeutralCulture && culture.Name.Length > 0 && new RegionInfo(culture.Name).ISOCurrencySymbol == currency;
        }
        catch (ArgumentException)
        {
            return false;
        }
    }
}
