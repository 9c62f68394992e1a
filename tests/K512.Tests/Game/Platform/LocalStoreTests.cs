/*
 * Checks the catalogue through StoreCatalog and the payments through StoreLedger. The driver is
 * made current but not booted: it supplies the shipped resources, the fonts and the data folder,
 * which the ledger finds without being given a path. Prices run from PriceOf through FormatPrice
 * to the font faces, so a symbol that no face can draw shows up here. The ledger test writes with
 * one instance and reads with a second, so the files carry the state.
 */
using System.Globalization;
using K512.Engine.Rendering.Text;
using K512.Game.Platform;
using K512.Game.Platform.LocalStore;
using K512.Game.Profile;
using K512.Game.Tables;
using K512.Tests.Support;

namespace K512.Tests.Game.Platform;

/// <summary>The local store's catalogue, its prices as the player reads them, and its two files.</summary>
public sealed class LocalStoreTests : IDisposable
{
    private readonly GameDriver game = new GameDriver().MakeCurrent();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Parses the resource again on each access, so tests that use it repeatedly keep it in a
    /// local.
    /// </summary>
    private StoreCatalog Catalog => StoreCatalog.Read(game.Runtime.Resources.LoadBytes(StoreCatalog.ResourcePath)!);

    [Fact]
    public void The_shipped_catalogue_sells_both_products_with_a_price_in_every_currency()
    {
        var catalog = Catalog;
        Assert.Equal(ProductKind.Consumable, catalog.Find(ClientConstants.CoinPackageProductID)!.Kind);
        Assert.Equal(ProductKind.NonConsumable, catalog.Find(ClientConstants.AdsFreeProductID)!.Kind);
        foreach (var product in catalog.Products)
        {
            // Title holds the name of a string key, not the text the player sees.
            Assert.True(Enum.TryParse<ConstStringEnum>(product.Title, out _), product.Id + " names no string key");
            // PriceOf gives null when a product has no price in a currency, so a gap in one tier
            // fails here.
            foreach (var currency in catalog.Tiers.Keys) Assert.NotNull(catalog.PriceOf(product, currency));
        }
    }

    [Theory]
    [InlineData("USD", 1.99, "en-US", "$1.99")]
    [InlineData("KRW", 2500, "ko-KR", "₩2,500")]
    [InlineData("JPY", 300, "ja-JP", "￥300")]
    [InlineData("EUR", 2.99, "de-DE", "2,99 €")]
    // The currency's decimals, the language's way of writing: no cents on won for an English reader.
    [InlineData("KRW", 2500, "en-US", "₩2,500")]
    [InlineData("USD", 1.99, "de-DE", "1,99 $")]
    [InlineData("BRL", 10.90, "pt-BR", "R$ 10,90")]
    public void A_price_takes_the_currency_symbol_and_decimals_and_the_language_way_of_writing_money(string currency, double amount, string language, string shown)
    {
        // Attribute arguments cannot be decimal, so amounts arrive as double and are converted
        // here.
        string text = StoreCatalog.FormatPrice((decimal)amount, currency, CultureInfo.GetCultureInfo(language));
        // Cultures put a no-break space (U+00A0 or U+202F) between amount and symbol.
        Assert.Equal(shown, text.Replace('\u00A0', ' ').Replace('\u202F', ' '));
    }

    [Fact]
    public void A_region_whose_currency_the_catalogue_lacks_is_sold_to_in_the_default_currency()
    {
        // Both an unlisted currency and no currency at all fall back to USD, while "krw" below is
        // matched regardless of case.
        Assert.Equal("USD", Catalog.CurrencyFor("XAF"));
        Assert.Equal("USD", Catalog.CurrencyFor(null));
        Assert.Equal("KRW", Catalog.CurrencyFor("krw"));
    }

    /// <summary>
    /// Built from the enum, so a language added there is checked without touching the test.
    /// </summary>
    public static TheoryData<LanguageType> Languages => [.. Enum.GetValues<LanguageType>()];

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_price_of_every_currency_can_be_drawn_in_every_language(LanguageType lang)
    {
        game.Runtime.Fonts.Register("Check", LanguageFonts.ChainFor(lang));
        var faces = game.Runtime.Fonts.Faces("Check");
        var catalog = Catalog;
        // Gathers the missing characters over the full run, so one failure lists them together
        // instead of stopping at the first.
        var missing = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var currency in catalog.Tiers.Keys)
            foreach (var product in catalog.Products)
            {
                string text = StoreCatalog.FormatPrice(catalog.PriceOf(product, currency)!.Value, currency, LocalStore.CultureOf(lang));
                // Goes by rune, not by char, so a character stored as a surrogate pair is looked
                // up as one code point.
                foreach (var rune in text.EnumerateRunes())
                    if (TextLayouter.FaceFor(rune.Value, faces) is null) missing.Add($"U+{rune.Value:X4} '{rune}' in {currency} {text}");
            }
        Assert.True(missing.Count == 0, $"{lang}: no face has\n" + string.Join("\n", missing));
    }

    [Fact]
    public void Receipts_and_ownership_come_back_from_the_data_folder_and_a_bad_line_is_skipped_with_a_warning()
    {
        var ledger = new StoreLedger();
        // A receipt number is this time down to the second plus a four-digit count, so the two
        // payments made at the same moment end in 0001 and 0002.
        var now = new DateTimeOffset(2026, 12, 25, 5, 0, 0, TimeSpan.Zero);
        ledger.AddPayment(new ReceiptLine(ledger.NextReceipt(now), ClientConstants.CoinPackageProductID, "$1.99", now, false), nonConsumable: false);
        ledger.AddPayment(new ReceiptLine(ledger.NextReceipt(now), ClientConstants.AdsFreeProductID, "$2.99", now, false), nonConsumable: true);
        Assert.True(ledger.Finish(ledger.Receipts[0].Receipt));
        Assert.False(ledger.Finish(ledger.Receipts[0].Receipt)); // once
        // No save call comes before this: the ledger has already written its receipts, and the bad
        // line lands after them.
        File.AppendAllText(game.FilePath(StoreLedger.ReceiptsFile), "not a receipt\n");

        var again = new StoreLedger();
        var warnings = new List<string>();
        again.Load(warnings.Add);
        Assert.Equal(["20261225050000-0001", "20261225050000-0002"], again.Receipts.Select(r => r.Receipt));
        // The finished mark is stored too, so a payment completed before a restart is not open
        // again after it.
        Assert.Equal([true, false], again.Receipts.Select(r => r.Finished));
        Assert.Equal("$2.99", again.Receipts[1].Price);
        // Only the non-consumable is owned, keyed by product with its receipt as the value; the
        // coin package leaves nothing here.
        Assert.Equal(new Dictionary<string, string> { [ClientConstants.AdsFreeProductID] = "20261225050000-0002" }, again.Owned);
        Assert.Single(warnings);
        Assert.NotEqual(again.Receipts[1].Receipt, again.NextReceipt(now)); // the next payment never reuses a receipt
    }
}
