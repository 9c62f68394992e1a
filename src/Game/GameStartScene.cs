using K512.Engine.Hosting;
using K512.Engine.Scene;
using K512.Game.Common;
using K512.Game.Screens;
using K512.Game.Services;
using K512.Game.Stage;
using K512.Game.Tables;

namespace K512.Game;

/// <summary>
/// The start scene: the log sink, the catalog of templates, the stage's world, background and
/// cameras, and the object carrying the entry component, whose creation brings every service up.
/// Hosts call this once.
/// </summary>
public static class GameStartScene
{
    public static GameInitializer Build(GameRuntime runtime)
    {
        runtime.MakeCurrent();
        _ = StartUpWarming.Begin();
        TableReadAhead.Begin(runtime);
        DebugTool.Install(runtime);
        RegisterTemplates(runtime);
        // Scene content the start-up finds: the screen layers wait for UIManager.Create.
        UIManager.BuildRoot(runtime);
        StageScene.Build(runtime);
        new SceneObject(runtime, nameof(PlayerKeys)).AddComponent<PlayerKeys>();
        return new SceneObject(runtime, "GameInitializer").AddComponent<GameInitializer>();
    }

    private static void RegisterTemplates(GameRuntime runtime)
    {
        var t = runtime.Templates;
        LobbyUI.RegisterTemplate(t);
        GameUI.RegisterTemplate(t);
        PopupStageResult.RegisterTemplate(t);
        PopupDailyStageResult.RegisterTemplate(t);
        PopupCommon.RegisterTemplate(t);
        PopupError.RegisterTemplate(t);
        PopupPause.RegisterTemplate(t);
        PopupCoinShop.RegisterTemplate(t);
        PopupCoinBooster.RegisterTemplate(t);
        PopupCoinPackage.RegisterTemplate(t);
        PopupAdsFreeProduct.RegisterTemplate(t);
        PopupOfflineBonus.RegisterTemplate(t);
        PopupTrophyGuide.RegisterTemplate(t);
        PopupTrophyCollect.RegisterTemplate(t);
        PopupTrophyConfirm.RegisterTemplate(t);
        PopupDailyBonus.RegisterTemplate(t);
        PopupSettings.RegisterTemplate(t);
        PopupSettingsLanguage.RegisterTemplate(t);
        PopupReview.RegisterTemplate(t);
        PopupAppUpdate.RegisterTemplate(t);
        PopupDailyQuest.RegisterTemplate(t);
        PopupDailyStageEnter.RegisterTemplate(t);
        PopupUpgradeGuide.RegisterTemplate(t);
        Intro.RegisterTemplate(t);
        TutorialUI.RegisterTemplate(t);
        GameTemplates.Register(t);
        BackgroundTemplates.Register(t);
        PathTemplates.Register(t);
        EffectTemplates.Register(t);
        LootTemplates.Register(t);
    }
}
