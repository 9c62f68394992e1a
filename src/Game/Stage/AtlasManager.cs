using K512.Game.Common;
using K512.Game.Tables;

namespace K512.Game.Stage;

/// <summary>Stand-in for the sprite atlases: none are loaded yet.</summary>
public sealed class AtlasManager : SingletonObject<AtlasManager>
{
    public void Initialize() { }
}
