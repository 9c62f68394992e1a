namespace K512.Game.Services;

/// <summary>The music channels: two theme channels that take turns, the bonus music and the intro's.</summary>
public enum eBGM
{
    eBGM_Theme_0 = 0,
    eBGM_Theme_1 = 1,
    eBGM_Bonus = 2,
    eBGM_Intro = 3,
    eBGM_Size = 4,
}
