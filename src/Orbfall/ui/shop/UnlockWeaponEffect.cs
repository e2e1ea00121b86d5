using Orbfall.Platform;
using Orbfall.Platform.Tweening;
using Orbfall.Platform.UI;

namespace Orbfall.UI.Shop;

/// <summary>The flash on a gun's picture when it is bought or upgraded: a burst of light, a ring that opens and stars
/// that fly out, then it goes.</summary>
public class UnlockWeaponEffect : Script
{
    public const float Duration = 0.6f;

    internal Image? _ring;
    internal Image? _burst;
    internal List<Image> _sparks = new();
    internal float _reach = 230f;

    private Action? _finish;

    protected override void Awake() => _finish = Finish;

    protected override void Start()
    {
        // On the interface clock: the shop is often open while the game runs slowly.
        if (_burst != null)
        {
            _burst.Transform.LocalScale = new Vec3(0.5f, 0.5f, 1f);
            Tweens.Scale(_burst.Transform, 1.3f, Duration).SetEase(Ease.OutQuad).SetUpdate(true).SetTarget(this);
            Tweens.LocalRotate(_burst.Transform, 60f, Duration).SetUpdate(true).SetTarget(this);
            Tweens.Fade(_burst, 0f, Duration).SetEase(Ease.InQuad).SetUpdate(true).SetTarget(this);
        }
        if (_ring != null)
        {
            _ring.Transform.LocalScale = new Vec3(0.4f, 0.4f, 1f);
            Tweens.Scale(_ring.Transform, 1.6f, Duration).SetEase(Ease.OutQuad).SetUpdate(true).SetTarget(this);
            Tweens.Fade(_ring, 0f, Duration).SetUpdate(true).SetTarget(this);
        }
        int n = _sparks.Count;
        for (int i = 0; i < n; i++)
        {
            var spark = _sparks[i];
            if (spark.Transform is not RectTransform rt) continue;
            float angle = MathF.Tau * i / n + 0.3f;
            var to = new Vec2(MathF.Cos(angle), MathF.Sin(angle)) * (_reach * (i % 2 == 0 ? 1f : 0.7f));
            Tweens.AnchorPos(rt, to, Duration).SetEase(Ease.OutQuad).SetUpdate(true).SetTarget(this);
            Tweens.Scale(rt, 0.4f, Duration).SetUpdate(true).SetTarget(this);
            Tweens.Fade(spark, 0f, Duration).SetEase(Ease.InQuad).SetUpdate(true).SetTarget(this);
        }
        Tweens.DelayedCall(Duration, _finish!, unscaled: true).SetTarget(this);
    }

    private void Finish() => SceneObject.Destroy(SceneObject);

    protected override void OnDestroy() => Tweens.Kill(this);
}
