using K512.Game.Common;

namespace K512.Game.Services;

/// <summary>Stand-in for the store until it lands: nothing can be bought yet.</summary>
public sealed class Purchaser : Singleton<Purchaser>
{
    public void Initialize() => Log.Notice("[Purchaser] stand-in: the store is not open yet");
}
