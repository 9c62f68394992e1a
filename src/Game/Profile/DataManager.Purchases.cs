namespace K512.Game.Profile;

// Which store payments this profile has been paid, so that a payment delivered twice pays once.
public sealed partial class DataManager
{
    public bool IsReceiptApplied(string receipt) => Data.AppliedReceipts.Contains(receipt);

    /// <summary>
    /// Notes a payment as paid and writes the profile at once, before the store is told the
    /// payment is kept. False when the write failed: the store must then deliver it again.
    /// </summary>
    public bool MarkReceiptApplied(string receipt)
    {
        if (!Data.AppliedReceipts.Contains(receipt)) Data.AppliedReceipts.Add(receipt);
        saveFlag = false;
        SaveDataToStorage();
        return !IsSaveFailing;
    }
}
