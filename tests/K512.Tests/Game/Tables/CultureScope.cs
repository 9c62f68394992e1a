using System.Globalization;

namespace K512.Tests.Game.Tables;

/// <summary>Runs a block under another culture (a decimal comma, say) and restores the old one.</summary>
internal sealed class CultureScope : IDisposable
{
    private readonly CultureInfo previous = CultureInfo.CurrentCulture;

    public CultureScope(string name) => CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(name);

    public void Dispose() => CultureInfo.CurrentCulture = previous;
}
