namespace K512.Game.Stage;

/// <summary>The four states a stage walks through; the numbers are shared with every screen.</summary>
public enum eGameState
{
    GameLobby = 0,
    GameStart = 1,
    GamePlay = 2,
    GameEnd = 3,
}
