using System.Globalization;
using System.Text.Json;
using K512.Engine.Diagnostics;
using K512.Engine.Hosting;
using K512.Game.Platform;
using K512.Game.Platform.LocalStore;

namespace K512.Desktop.Platform;

/// <summary>
/// The store on the desktop: the local store with the shipped catalogue, prices in the currency of
/// the system's region, and the answer the launch option asks for (paying by default).
/// </summary>
internal static class DesktopStore
{
    public static IStore Create(GameRuntime runtime, StoreOutcome outcome)
    {
        StoreCatalog catalog;
        try
        {
            catalog = runtime.Resources.LoadBytes(StoreCatalog.ResourcePath) is { } json ? StoreCatalog.Read(json) : new StoreCatalog();
        }
        catch (JsonException e)
        {
            runtime.Log.Write(LogLevel.Warning, "[Store] the catalogue does not read (" + e.Message + "); nothing is sold");
            catalog = new StoreCatalog();
        }
        return new LocalStore(runtime, catalog, RegionCurrency(), outcome);
    }

    private static string? RegionCurrency()
    {
        try
        {
            return RegionInfo.CurrentRegion.ISOCurrencySymbol;
        }
        catch (ArgumentException)
        {
            return null;
        }
    }
}
