using Orbfall.Balance;
using Orbfall.Platform;
using Orbfall.Platform.Tweening;
using Orbfall.Platform.UI;

namespace Orbfall.UI.Popups;

/// <summary>The pieces popups open with: the content scaling in and a dark layer fading in behind it.</summary>
public static class PopupTransition
{
    public const float StartScaleFactor = 0.5f;
    public const float ScaleDuration = 0.2f;
    public const float FadeDuration = 0.2f;

    /// <summary>Starts the transform at half its scale and returns the tween back to it.</summary>
    public static Tween ScalePopup(Transform transform)
    {
        var s = transform.LocalScale;
        transform.LocalScale = s * StartScaleFactor;
        return Tweens.Scale(transform, s, ScaleDuration).SetEase(Ease.OutBack);
    }

    public static Tween ScalePopup(Transform transform, float scale) => ScalePopup(transform, scale, ScaleDuration);

    public static Tween ScalePopup(Transform transform, float scale, float duration) =>
        Tweens.Scale(transform, scale, duration).SetEase(Ease.OutBack);

    public static Tween MoveToY(Transform transform, float y, float duration) =>
        Tweens.MoveY(transform, y, duration).SetEase(Ease.OutBack);

    /// <summary>
    /// Lays a dark layer over the whole of <paramref name="parent"/>, behind its content, and returns its fade-in.
    /// The layer swallows touches so nothing behind the popup reacts; the callback is kept for content only.
    /// </summary>
    public static Tween FadeBackground(Transform parent, float backgroundAlpha, Action? touchBackgroundCallback)
    {
        _ = touchBackgroundCallback;
        var bg = RectTransform.NewObject("BG");
        bg.Transform.SetParent(parent, false);
        var rt = (RectTransform)bg.Transform;
        rt.AnchorMin = Vec2.Zero;
        rt.AnchorMax = Vec2.One;
        rt.OffsetMin = Vec2.Zero;
        rt.OffsetMax = Vec2.Zero;
        bg.Transform.SetAsFirstSibling();
        bg.AddComponent<TouchBlocker>();
        var img = bg.AddComponent<Image>();
        img.Sprite = SpritesFactory.HasInstance ? SpritesFactory.Instance.Pixel : null;
        img.Color = new Rgba(0f, 0f, 0f, 0f);
        img.RaycastTarget = true;
        return Tweens.Fade(img, backgroundAlpha, FadeDuration);
    }
}
