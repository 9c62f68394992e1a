using System.Globalization;
using System.Numerics;
using K512.Engine.Rendering;
using K512.Engine.Scene;
using K512.Engine.Tweening;
using K512.Game.Profile;
using K512.Game.Tables;

namespace K512.Game.Stage;

/// <summary>A small monster in a background: a random one of ten, a little smaller or not, bobbing up and down for ever.</summary>
public sealed class BGMonsterObject : Component
{
    public SpriteRenderer? spriteMonster;
    public Tween? tweener;

    private Vector3? home;

    protected override void Awake()
    {
        spriteMonster ??= GetComponent<SpriteRenderer>();
        home = Transform.LocalPosition;
    }

    protected override void OnEnable()
    {
        var random = Runtime.Random;
        float u = random.Range(0.8f, 1f);
        Transform.LocalScale = new Vector3(u);
        if (spriteMonster is not null)
        {
            string name = string.Format(CultureInfo.InvariantCulture, "bg_mon_{0:D2}", random.Range(1, 11));
            spriteMonster.Sprite = AtlasManager.Instance.GetSprite(eAtlasType.Atlas_Background, name);
        }
        tweener?.Kill();
        // The bob starts from where the monster was placed, so a re-enable does not climb.
        if (home is { } h) Transform.LocalPosition = h;
        if (LookOptions.ReducedMotion) return; // it stands where it was placed
        float rise = Constants.MonsterMoveHeight / 100f;
        float seconds = random.Range(Constants.MonsterMoveTimeMin, Constants.MonsterMoveTimeMax);
        tweener = Transform.DoLocalMoveY(Transform.LocalPosition.Y + rise, seconds)
            .SetEase(Ease.Linear)
            .SetLoops(-1, LoopType.Yoyo);
    }

    protected override void OnDisable()
    {
        tweener?.Kill();
        tweener = null;
    }
}
