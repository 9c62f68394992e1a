using K512.Game.Common;
using K512.Game.Tables;

namespace K512.Game.Stage;

/// <summary>Stand-in for the object pools: none are prepared yet.</summary>
public static class ObjectPoolManager
{
    public static void Initialize() { }
}
