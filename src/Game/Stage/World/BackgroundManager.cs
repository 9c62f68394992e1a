using K512.Engine.Rendering;
using K512.Engine.Scene;
using K512.Game.Common;
using K512.Game.Tables;

using K512.Game.Profile;

namespace K512.Game.Stage;

/// <summary>
/// The stage's background: the per-stage picture with its fog colour, the sky pieces drifting
/// left and the ground pieces coming toward the camera, and the weather of the stage row.
/// </summary>
public sealed class BackgroundManager : Singleton<BackgroundManager>
{
    /// <summary>Half the view's width in world units: a sky piece past it on the left comes back on the right.</summary>
    public const float HalfViewWidth = 720f * 0.005f;

    /// <summary>Where a sky piece reappears: just off the right side.</summary>
    public const float SkyReentryX = 3.61f;

    /// <summary>How far back a ground piece goes once it has passed the camera.</summary>
    public const float GroundDepth = 60f;

    // Scene values.
    public SceneObject? skyRoot;
    public SceneObject? groundRoot;
    public SpriteRenderer? spriteFog;
    public ParticleEffect? effectRain;
    public ParticleEffect? effectHeavyRain;
    public ParticleEffect? effectFallout;
    public float skySpeed = 0.3f;
    public float groundSpeed = 8f;

    public BGMovingObject[] skyObjects = [];
    public BGMovingObject[] groundObjects = [];
    public BGObject? curBGObject;

    /// <summary>The stage row whose background is shown; none before the first change.</summary>
    public StageSpecData? CurrentRow { get; private set; }

    /// <summary>Collects the scrolling pieces and stops the weather.</summary>
    public void Initialize()
    {
        skyObjects = skyRoot?.GetComponentsInChildren<BGMovingObject>(includeInactive: true).ToArray() ?? [];
        groundObjects = groundRoot?.GetComponentsInChildren<BGMovingObject>(includeInactive: true).ToArray() ?? [];
        foreach (var effect in Weather) effect?.Stop();
    }

    private readonly Dictionary<ParticleEffect, float> weatherRates = [];

    private ParticleEffect?[] Weather => [effectRain, effectHeavyRain, effectFallout];

    /// <summary>Shows the background and weather of <paramref name="row"/> in place of the current ones.</summary>
    public void ChangeBGObject(StageSpecData row)
    {
        CurrentRow = row;
        if (curBGObject is { IsAlive: true }) curBGObject.SceneObject.Destroy();
        curBGObject = CommonProcedure.CreateInstanceUnder<BGObject>(SceneObject, row.BGPrefab);
        if (spriteFog is not null) spriteFog.Color = curBGObject?.colorFog ?? Color.Clear;

        foreach (var effect in Weather)
        {
            if (effect is null) continue;
            effect.Stop(clear: true);
            // The authored rate is kept on the first change; reduced motion keeps a share of it.
            if (!weatherRates.ContainsKey(effect)) weatherRates[effect] = effect.Rate;
            effect.Rate = weatherRates[effect] / (LookOptions.ReducedMotion ? LookOptions.ReducedParticleShare : 1);
        }
        if (row.IsRaining) effectRain?.Play();
        if (row.IsHeavyRaining) effectHeavyRain?.Play();
        if (row.IsFallout) effectFallout?.Play();

        // The next level may move to the next world: its picture is decoded while this one plays.
        if (BackgroundTemplates.PictureOf(SpecManager.StageSpecManager.GetStageData(row.Level + 1).BGPrefab) is { } next)
            PicturesAhead.Of(Runtime).Want(next);
    }

    protected override void Update()
    {
        float dt = Runtime.Time.DeltaTime;
        foreach (var piece in groundObjects)
        {
            var t = piece.Transform;
            var p = t.LocalPosition;
            p.Z -= groundSpeed * dt;
            if (p.Z < 0f) p.Z += GroundDepth;
            t.LocalPosition = p;
        }
        foreach (var piece in skyObjects)
        {
            var t = piece.Transform;
            var p = t.LocalPosition;
            p.X -= skySpeed * dt;
            if (p.X + piece.DrawnWidth < -HalfViewWidth) p.X = SkyReentryX;
            t.LocalPosition = p;
        }
    }
}
