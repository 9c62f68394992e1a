using System.Globalization;
using K512.Engine.Rendering;

namespace K512.Game.Tables;

/// <summary>A kind of boss ("BossSpec_Data").</summary>
[TableRow]
public sealed partial class BossSpecData
{
    public int UniqueID;
    public eBossType BossType;

    /// <summary>Coins dropped when the boss dies.</summary>
    public int DestroyDropCount;

    /// <summary>The boss sprite's name; also the key of its eye rows.</summary>
    public string Sprite = "";

    /// <summary>Resource path of the effect shown when the boss dies.</summary>
    public string DestroyEffect = "";

    /// <summary>Hit-splash colours as RRGGBB or RRGGBBAA, without a leading "#".</summary>
    public string SplashEffectColor1 = "";
    public string SplashEffectColor2 = "";

    /// <summary>The splash colours that parse, in column order; a text that does not parse adds none.</summary>
    public List<Color> GetSplashEffectColors()
    {
        var colors = new List<Color>(2);
        if (TryParseColor(SplashEffectColor1, out var first)) colors.Add(first);
        if (TryParseColor(SplashEffectColor2, out var second)) colors.Add(second);
        return colors;
    }

    /// <summary>RRGGBB (opaque) or RRGGBBAA, hexadecimal digits only.</summary>
    public static bool TryParseColor(string text, out Color color)
    {
        color = default;
        if (text.Length != 6 && text.Length != 8) return false;
        foreach (var c in text)
            if (!char.IsAsciiHexDigit(c)) return false;
        byte At(int i) => byte.Parse(text.AsSpan(i, 2), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture);
        color = Color.FromBytes(At(0), At(2), At(4), text.Length == 8 ? At(6) : (byte)255);
        return true;
    }
}
