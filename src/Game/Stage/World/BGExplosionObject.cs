using K512.Engine.Rendering;
using K512.Engine.Scene;
using K512.Engine.Tweening;
using K512.Game.Tables;

namespace K512.Game.Stage;

/// <summary>
/// A flash far off in a background: it fades in and out, rests a random while, and flashes again,
/// for as long as the stage is one of explosions; in other stages it stays hidden.
/// </summary>
public sealed class BGExplosionObject : Component
{
    public SpriteRenderer? spriteExplosion;
    public bool isHiding;

    protected override void Awake() => spriteExplosion ??= GetComponent<SpriteRenderer>();

    protected override void OnEnable()
    {
        if (spriteExplosion is not null) spriteExplosion.Color = ClientConstants.AlphaZero;
        var row = BackgroundManager.Existing?.CurrentRow;
        if (row is null || row.IsExploding) ShowExplosion(0f);
        else SceneObject.SetActive(false);
    }

    protected override void OnDisable() => Runtime.Tweens.Kill(this);

    protected override void Update()
    {
        if (!isHiding) return;
        isHiding = false;
        ShowExplosion(Runtime.Random.Range(Constants.ExplosionHideTimeMin, Constants.ExplosionHideTimeMax));
    }

    /// <summary>After <paramref name="delay"/> s: in over the fade time, out over it again, then hiding.</summary>
    public void ShowExplosion(float delay)
    {
        isHiding = false;
        var sprite = spriteExplosion;
        if (sprite is null) return;
        SceneObject.DoFade(() => sprite.Color, c => sprite.Color = c, 1f, Constants.ExplosionFadeTime)
            .SetDelay(delay).SetTarget(this)
            .OnComplete(() => SceneObject.DoFade(() => sprite.Color, c => sprite.Color = c, 0f, Constants.ExplosionFadeTime)
                .SetTarget(this)
                .OnComplete(() => isHiding = true));
    }
}
