using System.Numerics;
using K512.Engine.Scene;
using K512.Engine.Sequences;
using K512.Engine.Tweening;
using K512.Engine.UI;
using K512.Game.Common;
using K512.Game.Profile;
using K512.Game.Screens;
using K512.Game.Services;
using K512.Game.Tables;

namespace K512.Game.Stage;

/// <summary>
/// A swarm of coin or gem images that bursts from the middle of the screen and flies into one
/// of the lobby's counters, which counts up by a share of the amount as each arrives; the
/// shares add up to the whole. While it runs, the counter's own refresh from the profile is off.
/// With reduced motion nothing flies: each image shows on the counter and fades there, and the
/// counter counts up as each one goes, in the same time.
/// </summary>
public abstract class PickupGetEffect : Component
{
    /// <summary>The effect removes itself this long after it starts, in real seconds.</summary>
    public const float LifetimeSeconds = 0.6f;

    private const float MoveSecondsMin = 0.2f;
    private const float MoveSecondsMax = 0.3f;

    protected int count;
    protected int cnt;
    protected long remainAmount;
    private bool running;

    /// <summary>What the lobby counter shows while the effect runs.</summary>
    protected abstract long ShownAmount { get; set; }

    protected abstract ePoolName ImagePool { get; }

    protected abstract Text? CounterText(LobbyUI lobby);

    protected abstract RectTransform? TargetPoint(LobbyUI lobby);

    protected abstract void SetCounterRefresh(LobbyUI lobby, bool isEnabled);

    /// <summary>Images that have reached the counter.</summary>
    public int ArrivedCount => cnt;

    public int ImageCount => count;

    /// <summary>The effect object under the game canvas, at the origin at scale 1; null when it cannot be made.</summary>
    protected static T? CreateEffectObject<T>() where T : PickupGetEffect
    {
        var effect = CommonProcedure.CreateInstanceUnder<T>(UIManager.Instance?.CanvasGame, LootTemplates.GetEffectPath);
        if (effect is null) return null;
        effect.Transform.Position = Vector3.Zero;
        effect.Transform.LocalScale = Vector3.One;
        return effect;
    }

    /// <summary>Shows the counter at its starting amount and sends <paramref name="imageCount"/> images to it.</summary>
    protected void Animate(int imageCount, long amount)
    {
        running = true;
        if (LobbyUI.Instance is { } lobby) ShowCounter(lobby);
        count = imageCount;
        cnt = 0;
        remainAmount = amount;
        var random = Runtime.Random;
        var pools = ObjectPoolManager.Instance;
        bool calm = LookOptions.ReducedMotion;
        for (int i = 0; i < count; i++)
        {
            var image = pools.Pop<RectTransform>(SceneObject, ImagePool);
            if (image is null) continue;
            image.AnchorAt(0.5f, 0.5f).At(0f, 0f);
            float u = random.Range(Constants.CoinEffectScaleMin, Constants.CoinEffectScaleMax);
            image.Transform.LocalScale = new Vector3(u, u, 1f);
            var spread = SpreadDirection(random.Range(-1f, 1f), random.Range(-1f, 1f))
                * random.Range(Constants.CoinEffectSpreadDistanceMin, Constants.CoinEffectSpreadDistanceMax)
                * TransformExtension.CanvasUnitsPerWorldUnit;
            float outSeconds = random.Range(MoveSecondsMin, MoveSecondsMax);
            float inSeconds = random.Range(MoveSecondsMin, MoveSecondsMax);
            if (calm) FadeAtCounter(image, outSeconds + inSeconds);
            else Move(image, image.AnchoredPosition + spread, outSeconds, Ease.OutCubic, () => FlyToCounter(image, inSeconds));
        }
        StartSequence(RemoveAfterLifetime());
    }

    private void FlyToCounter(RectTransform image, float seconds)
    {
        // Aimed when the image sets off, so a counter still sliding in is met where it is now.
        var target = LobbyUI.Instance is { } lobby && TargetPoint(lobby) is { } point
            ? AnchoredPositionAt(image, point.Rect.Center)
            : image.AnchoredPosition;
        Move(image, target, seconds, Ease.InCubic, () => Arrive(image));
    }

    private void FadeAtCounter(RectTransform image, float seconds)
    {
        if (LobbyUI.Instance is { } lobby && TargetPoint(lobby) is { } point) image.AnchoredPosition = AnchoredPositionAt(image, point.Rect.Center);
        if (image.GetComponent<Image>() is not { } picture)
        {
            Arrive(image);
            return;
        }
        var shown = picture.Color;
        // The pooled image gets its own colour back for its next run.
        image.SceneObject.DoFade(() => picture.Color, c => picture.Color = c, 0f, seconds).SetEase(Ease.InQuad).OnComplete(() =>
        {
            picture.Color = shown;
            Arrive(image);
        });
    }

    private void Move(RectTransform image, Vector2 to, float seconds, Ease ease, Action then) =>
        Runtime.Tweens.To(() => image.AnchoredPosition, v => image.AnchoredPosition = v, to, seconds)
            .SetEase(ease).SetTarget(image).SetLink(image.SceneObject).OnComplete(then);

    private void Arrive(RectTransform image)
    {
        ObjectPoolManager.Instance.Push(image.SceneObject);
        SoundManager.Instance?.PlaySFX(eSFX.eSFX_Coin);
        long share = ShareOf(remainAmount, count, cnt);
        cnt++;
        ShownAmount += share;
        remainAmount -= share;
        if (LobbyUI.Instance is { } lobby) ShowCounter(lobby);
    }

    private void ShowCounter(LobbyUI lobby)
    {
        if (CounterText(lobby) is { } text) text.Value = NumericExtension.ToUnitString(ShownAmount);
    }

    private IEnumerator<object?> RemoveAfterLifetime()
    {
        yield return Wait.RealSeconds(LifetimeSeconds);
        SceneObject.Destroy();
    }

    protected override void OnDestroy()
    {
        // Only the effect that ran gives the counter back; its twin on the same object never started.
        if (running && LobbyUI.Instance is { } lobby) SetCounterRefresh(lobby, true);
    }

    /// <summary>The anchored position that puts the image's centre on a canvas point (canvas units, y down).</summary>
    private static Vector2 AnchoredPositionAt(RectTransform image, Vector2 canvasPoint)
    {
        var centre = image.Rect.Center;
        var scale = image.ParentRect?.CanvasScale ?? Vector2.One;
        var delta = new Vector2(canvasPoint.X - centre.X, centre.Y - canvasPoint.Y);
        return image.AnchoredPosition + new Vector2(delta.X / NonZero(scale.X), delta.Y / NonZero(scale.Y));
    }

    private static float NonZero(float v) => v == 0f ? 1f : v;

    /// <summary>The unit vector of a random pair; the rare pair at the origin goes straight up.</summary>
    public static Vector2 SpreadDirection(float x, float y)
    {
        var v = new Vector2(x, y);
        return v.LengthSquared() > 1e-12f ? Vector2.Normalize(v) : Vector2.UnitY;
    }

    /// <summary>
    /// What the image arriving as number <paramref name="cnt"/> (from 0) of <paramref name="count"/>
    /// adds: the rest divided evenly over the images still to come, truncated, so the larger
    /// shares come last and all of them add up to the whole amount.
    /// </summary>
    public static long ShareOf(long remain, int count, int cnt) => remain / (count - cnt);

    /// <summary>Every image's share, in order of arrival.</summary>
    public static long[] Shares(long amount, int count)
    {
        var shares = new long[Math.Max(count, 0)];
        long remain = amount;
        for (int i = 0; i < shares.Length; i++)
        {
            shares[i] = ShareOf(remain, count, i);
            remain -= shares[i];
        }
        return shares;
    }
}
