namespace K512.Engine.UI;

/// <summary>Draw-list layers of the UI: above every world layer, one per canvas sorting order.</summary>
public static class UiLayers
{
    public const int Base = 1000;
}
