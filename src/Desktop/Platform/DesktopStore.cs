using K512.Engine.Diagnostics;
using K512.Game.Platform;

namespace K512.Desktop.Platform;

/// <summary>The store on the desktop: it never opens, so nothing has a price or can be bought; the first call says so in the log.</summary>
internal sealed class DesktopStore(LogHub log) : IStore
{
    private readonly NoticeOnce notice = new(log, "[Platform] store: this desktop build sells nothing");

    public void Initialize(IReadOnlyList<StoreProduct> products, IStoreListener listener) => notice.Write();

    public string? LocalizedPrice(string productId)
    {
        notice.Write();
        return null;
    }

    public bool IsAvailable(string productId)
    {
        notice.Write();
        return false;
    }

    public void Purchase(string productId) => notice.Write();

    public bool Owns(string productId)
    {
        notice.Write();
        return false;
    }

    public void Restore() => notice.Write();
}
