namespace K512.Game.Platform;

/// <summary>
/// Opens a web address outside the game (store page, terms, privacy). On the phone the system
/// browser; on the desktop the system's default opener.
/// </summary>
public interface IBrowser
{
    void Open(string address);
}
