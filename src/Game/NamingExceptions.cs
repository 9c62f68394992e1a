using System.Diagnostics.CodeAnalysis;

// Names the game fixes elsewhere and the naming rules would otherwise change: the saved JSON's
// member names, and the names the rest of the game (its tables, its screens' wiring, its
// enumerations with a lower-case "e") calls these by. Each stays exactly as it is.

// Saved JSON: the "PlayerSetting" resource's member.
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~P:K512.Game.Profile.PlayerSetting.bundleVersionCode", Justification = "JSON member name")]

// Enumerations the game names with a lower-case "e".
[assembly: SuppressMessage("Style", "IDE1006", Scope = "type", Target = "~T:K512.Game.Services.eSFX", Justification = "The game's name")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "type", Target = "~T:K512.Game.Services.eBGM", Justification = "The game's name")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "type", Target = "~T:K512.Game.Services.eSoundOption", Justification = "The game's name")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "type", Target = "~T:K512.Game.Stage.eGameState", Justification = "The game's name")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "type", Target = "~T:K512.Game.Stage.ePoolName", Justification = "The game's name")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "type", Target = "~T:K512.Game.Stage.eAtlasType", Justification = "The game's name")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "type", Target = "~T:K512.Game.Stage.Block.eEffectType", Justification = "The game's name")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "type", Target = "~T:K512.Game.Tables.eBossType", Justification = "The game's name")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "type", Target = "~T:K512.Game.Tables.eBuffType", Justification = "The game's name")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "type", Target = "~T:K512.Game.Tables.eSkillType", Justification = "The game's name")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "type", Target = "~T:K512.Game.Tables.eUpgradeType", Justification = "The game's name")]

// Members the game calls by these names.
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~M:K512.Game.Services.SoundManager.bIsBGMPlaying(K512.Game.Services.eBGM)~System.Boolean", Justification = "The game's name")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~P:K512.Game.Profile.TimeManager.diff", Justification = "The game's name")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:K512.Game.Screens.LobbyUI.lockedTextPosition", Justification = "The game's name")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~P:K512.Game.Screens.UIManager.fadeNormal", Justification = "The game's name")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~P:K512.Game.Screens.ButtonShapeController.interactable", Justification = "The game's name")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:K512.Game.Stage.EnemyEye.eyeballRadius", Justification = "The game's name")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~P:K512.Game.Stage.GameInstance.stageSpecData", Justification = "The game's name")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:K512.Game.Stage.Bullet._trailTime", Justification = "The game's name")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:K512.Game.Stage.Bullet._trailMinVertexDistance", Justification = "The game's name")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:K512.Game.Stage.CameraResizer.defaultSize", Justification = "The game's name")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:K512.Game.Stage.CameraResizer.defaultAspectRatio", Justification = "The game's name")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~P:K512.Game.Tables.CSVReader`1.canRead", Justification = "The game's name")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~P:K512.Game.Tables.TextFileAsset.bytes", Justification = "The game's name")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~P:K512.Game.Tables.TextFileAsset.text", Justification = "The game's name")]
