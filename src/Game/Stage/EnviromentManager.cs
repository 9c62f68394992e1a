using K512.Game.Common;
using K512.Game.Tables;

namespace K512.Game.Stage;

/// <summary>Stand-in for the environment settings object (the popup ease curve comes with the screens).</summary>
public sealed class EnviromentManager : Singleton<EnviromentManager>
{
}
