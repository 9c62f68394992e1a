using K512.Engine.Rendering;
using K512.Engine.Tweening;
using K512.Game.Common;
using K512.Game.Tables;

namespace K512.Game.Stage;

/// <summary>The three cameras (background, arena, screens) and the shake when a stage is cleared.</summary>
public sealed class CameraManager : Singleton<CameraManager>
{
    public Camera? cameraGameBG;
    public Camera? cameraGameFG;
    public Camera? cameraUI;

    /// <summary>Shakes the background camera about where it stands; it ends there. Not at all with reduced motion.</summary>
    public void ShakeCameraWhenClearStage()
    {
        if (K512.Game.Profile.LookOptions.ReducedMotion) return;
        cameraGameBG?.Transform.DoShakePosition(Constants.CameraShakeSeconds, Constants.CameraShakeStrength,
            Constants.CameraShakeVibrato, randomness: 90f, fadeOut: true);
    }
}
