using K512.Engine.Hosting;
using K512.Game.Tables;

namespace K512.Soak;

/// <summary>
/// The tunable constants table applied to a game's values, and the build settings read: a table
/// that does not read is refused with <see cref="SpecLoadException"/>, a row that does not apply
/// is logged and skipped, settings that do not read are the defaults. Every value is read back
/// after each input, as the game reads them.
/// </summary>
public sealed class ConstantsTarget : FuzzTarget
{
    private const string SettingsName = "BuildSettings";
    private readonly HeadlessHost host = new();
    private readonly List<(string, byte[])> seeds;

    public ConstantsTarget()
    {
        string assets = FuzzTargets.AssetsFolder;
        seeds =
        [
            (SpecManager.ConstantsDynamicName, File.ReadAllBytes(Path.Combine(assets, "Tables", SpecManager.ConstantsDynamicName + ".csv"))),
            (SettingsName, File.ReadAllBytes(Path.Combine(assets, "Settings", SettingsName + ".json"))),
        ];
    }

    public override string Name => "constants";
    public override IReadOnlyList<(string Name, byte[] Bytes)> Seeds => seeds;

    public override void Run(string seedName, byte[] input)
    {
        host.MakeCurrent();
        if (seedName == SettingsName)
        {
            _ = BuildSettings.Read(input).SaveScramblerKey.Length;
            return;
        }
        try
        {
            ConstantsDynamicManager.Create(seedName, input);
        }
        catch (SpecLoadException)
        {
            return;
        }
        _ = ConstantsDynamic.InterstitialPhase.Count + ConstantsDynamic.InterstitialInterval.Count + ConstantsDynamic.InterstitalAdsPeriod
            + ConstantsDynamic.DailyStageFreeEnterCoolTime + ConstantsDynamic.DailyStageRewardEnterLimit + ConstantsDynamic.GemEffectMaxCount
            + ConstantsDynamic.InterstitialAdsProbability + ConstantsDynamic.AdsFreePopupProbability + ConstantsDynamic.GemBonusRatioPerTrophy;
    }

    public override void Dispose()
    {
        host.Dispose();
        base.Dispose();
    }
}
