namespace K512.Engine.Physics;

public enum ForceMode2D
{
    /// <summary>Spread over the next step: the velocity changes by force ÷ mass × step.</summary>
    Force,

    /// <summary>At once: the velocity changes by impulse ÷ mass.</summary>
    Impulse,
}
