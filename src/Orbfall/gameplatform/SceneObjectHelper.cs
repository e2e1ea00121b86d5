using Orbfall.Core;
using Orbfall.Platform;
using Orbfall.Platform.Tweening;
using Orbfall.Platform.UI;

namespace Orbfall.GamePlatform;

/// <summary>Copying templates into the scene, delayed calls tied to an object, and facing.</summary>
public static class SceneObjectHelper
{
    /// <summary>A copy at a world position, without a parent.</summary>
    public static SceneObject Create(SceneObject template, Vec3 position) => SceneObject.Instantiate(template, position);

    /// <summary>A copy under <paramref name="parent"/> at its origin.</summary>
    public static SceneObject Create(SceneObject template, Transform parent)
    {
        var copy = SceneObject.Instantiate(template, parent, worldPositionStays: true);
        copy.Transform.LocalPosition = Vec3.Zero;
        return copy;
    }

    /// <summary>A copy under <paramref name="parent"/>, unrotated, at a world position.</summary>
    public static SceneObject Create(SceneObject template, Transform parent, Vec3 position)
    {
        var copy = SceneObject.Instantiate(template, parent);
        copy.Transform.LocalEulerAngles = Vec3.Zero;
        copy.Transform.Position = position;
        return copy;
    }

    /// <summary>A copy under <paramref name="parent"/> at a local position.</summary>
    public static SceneObject CreateLocalPos(SceneObject template, Transform parent, Vec3 localPos)
    {
        var copy = SceneObject.Instantiate(template, parent, worldPositionStays: true);
        copy.Transform.LocalPosition = localPos;
        return copy;
    }

    /// <summary>An interface copy under <paramref name="parent"/> keeping the template's scale, anchored position and offsets.</summary>
    public static SceneObject CreateUI(SceneObject template, Transform parent)
    {
        var copy = SceneObject.Instantiate(template, parent);
        copy.Transform.LocalScale = template.Transform.LocalScale;
        if (copy.Transform is RectTransform rt && template.Transform is RectTransform src)
        {
            rt.AnchoredPosition3D = src.AnchoredPosition3D;
            rt.OffsetMin = src.OffsetMin;
            rt.OffsetMax = src.OffsetMax;
        }
        return copy;
    }

    /// <summary>
    /// Runs <paramref name="callback"/> after <paramref name="delay"/> seconds of game time (at once when not positive).
    /// The wait is a tween tagged with <paramref name="obj"/>, so it slows and stops with the game clock and
    /// <see cref="KillTweens"/> cancels it.
    /// </summary>
    public static Tween DelayCall(SceneObject obj, float delay, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (delay <= 0f)
        {
            callback();
            return default;
        }
        return Tweens.Delay(delay).SetTarget(obj).OnComplete(callback);
    }

    /// <summary>Cancels every tween and delayed call tagged with <paramref name="obj"/> without running callbacks.</summary>
    public static void KillTweens(SceneObject obj)
    {
        if (obj != null) Tweens.Kill(obj);
    }

    /// <summary>Faces right with a positive local x scale, left with a negative one.</summary>
    public static void SetDirection(Transform transform, HDirection direction)
    {
        if (direction == HDirection.None) return;
        var s = transform.LocalScale;
        float x = MathF.Abs(s.X);
        s.X = direction == HDirection.Right ? x : -x;
        transform.LocalScale = s;
    }
}
