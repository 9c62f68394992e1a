using System.Globalization;
using System.Text;
using System.Text.Json;
using K512.Game.Profile;

namespace K512.Game.Platform.LocalStore;

/// <summary>One payment of the local store: its receipt, product, the price shown, when, and whether the game has finished it.</summary>
public sealed record ReceiptLine(string Receipt, string ProductId, string Price, DateTimeOffset Time, bool Finished)
{
    private const string PendingWord = "pending";
    private const string FinishedWord = "finished";

    /// <summary>Tab-separated: receipt, product, price, UTC time (ISO 8601), state.</summary>
    public string ToLine() => string.Join('\t', Receipt, ProductId, Price.Replace('\t', ' '),
        Time.UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss'Z'", CultureInfo.InvariantCulture), Finished ? FinishedWord : PendingWord);

    /// <summary>The line read back; null for a line that is not one (a blank or hand-edited line).</summary>
    public static ReceiptLine? Parse(string line)
    {
        var parts = line.Split('\t');
        if (parts.Length != 5 || parts[0].Length == 0 || parts[1].Length == 0) return null;
        if (!DateTimeOffset.TryParse(parts[3], CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal, out var time)) return null;
        if (parts[4] is not (PendingWord or FinishedWord)) return null;
        return new ReceiptLine(parts[0], parts[1], parts[2], time, parts[4] == FinishedWord);
    }
}

/// <summary>
/// What the local store keeps in the data folder: the non-consumables owned (with the receipt that
/// bought each) in one file, and a receipt line per payment in another. Both are written whole and
/// atomically through the game's file layer, so a crash leaves the old file or the new one.
/// </summary>
public sealed class StoreLedger
{
    public const string OwnershipFile = "Store/Owned.json";
    public const string ReceiptsFile = "Store/Receipts.txt";

    private readonly Dictionary<string, string> owned = [];
    private readonly List<ReceiptLine> receipts = [];

    public IReadOnlyDictionary<string, string> Owned => owned;
    public IReadOnlyList<ReceiptLine> Receipts => receipts;

    /// <summary>Reads both files; a file that does not read counts as empty and is reported through <paramref name="warn"/>.</summary>
    public void Load(Action<string> warn)
    {
        owned.Clear();
        receipts.Clear();
        try
        {
            string json = FileController.LoadString(OwnershipFile, "");
            if (json.Length > 0 && JsonSerializer.Deserialize<Dictionary<string, string>>(json) is { } read)
                foreach (var (id, receipt) in read) owned[id] = receipt;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            warn("The store's ownership file does not read (" + e.Message + ")");
        }
        try
        {
            foreach (var line in FileController.LoadString(ReceiptsFile, "").Split('\n'))
            {
                if (ReceiptLine.Parse(line.TrimEnd('\r')) is { } r) receipts.Add(r);
                else if (line.Trim().Length > 0) warn("A receipt line does not read: " + line);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            warn("The store's receipts do not read (" + e.Message + ")");
        }
    }

    /// <summary>A receipt name not used before: the time of the payment and its number among all payments.</summary>
    public string NextReceipt(DateTimeOffset now) =>
        string.Create(CultureInfo.InvariantCulture, $"{now.UtcDateTime:yyyyMMddHHmmss}-{receipts.Count + 1:D4}");

    /// <summary>Records a payment (and, for a non-consumable, its ownership) on disk before anyone hears of it.</summary>
    public void AddPayment(ReceiptLine line, bool nonConsumable)
    {
        receipts.Add(line);
        WriteReceipts();
        if (!nonConsumable) return;
        owned[line.ProductId] = line.Receipt;
        FileController.SaveString(OwnershipFile, JsonSerializer.Serialize(owned));
    }

    /// <summary>Marks a receipt finished; false when there is no such pending receipt.</summary>
    public bool Finish(string receipt)
    {
        int i = receipts.FindIndex(r => r.Receipt == receipt && !r.Finished);
        if (i < 0) return false;
        receipts[i] = receipts[i] with { Finished = true };
        WriteReceipts();
        return true;
    }

    private void WriteReceipts()
    {
        var text = new StringBuilder();
        foreach (var r in receipts) text.Append(r.ToLine()).Append('\n');
        FileController.SaveString(ReceiptsFile, text.ToString());
    }
}
