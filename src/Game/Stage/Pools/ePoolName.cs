namespace K512.Game.Stage;

/// <summary>The named pools; a pool's key is the value's name.</summary>
public enum ePoolName
{
    Bullet = 0,
    DropGem = 1,
    Splash = 2,
    BalloonText = 3,
    Coin = 4,
    RedGem = 5,
}
