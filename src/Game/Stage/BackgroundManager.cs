using K512.Game.Common;
using K512.Game.Tables;

namespace K512.Game.Stage;

/// <summary>Stand-in for the scrolling background: it only remembers the row it was given.</summary>
public sealed class BackgroundManager : Singleton<BackgroundManager>
{
    public StageSpecData? CurrentRow { get; private set; }
    public void Initialize() { }
    public void ChangeBGObject(StageSpecData row) => CurrentRow = row;
}
