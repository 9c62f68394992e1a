namespace K512.TableGen.Model;

/// <summary>A look an upgrade takes on from <see cref="Level"/>; <see cref="Number"/> is the "SS"/"BB" of its names.</summary>
public sealed record Skin(int Level, int Number)
{
    public string Code => Number.ToString("00", System.Globalization.CultureInfo.InvariantCulture);
}
