namespace K512.Game.Services;

/// <summary>How a channel starts or ends: at once, or by a volume fade.</summary>
public enum eSoundOption
{
    eSoundOption_None = 0,
    eSoundOption_FadeIn = 1,
    eSoundOption_FadeOut = 2,
}
