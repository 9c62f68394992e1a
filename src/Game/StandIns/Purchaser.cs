using K512.Game.Common;

namespace K512.Game.Services;

/// <summary>Stand-in for the purchaser: it opens no store, so nothing can be bought.</summary>
public sealed class Purchaser : Singleton<Purchaser>
{
    public void Initialize() => Log.Notice("[Purchaser] stand-in: no store is opened");
}
