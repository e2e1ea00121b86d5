namespace Orbfall.Platform.Tweening;

/// <summary>
/// Starts tweens and manages them as a whole. A tween starts playing at once and moves in the same frame's tween
/// update (after scripts' Update); it reads its start value when it first moves, after its delay. Tweens run on
/// scaled game time unless set to unscaled. Tweens are pooled: once the pools are warm, starting one allocates
/// nothing (callbacks passed in should be cached delegates).
/// </summary>
public static class Tweens
{
    public const int DefaultTweenCapacity = 200;
    public const int DefaultSequenceCapacity = 50;

    /// <summary>The curve of every tween that sets none.</summary>
    public static Ease DefaultEase
    {
        get => EngineCore.Current.Tweens.DefaultEase;
        set => EngineCore.Current.Tweens.DefaultEase = value;
    }

    /// <summary>Tweens and sequences currently running or kept (nested tweens not counted).</summary>
    public static int ActiveCount => TweenEngine.RootCount;

    /// <summary>Default settings and the default pool sizes.</summary>
    public static void Init()
    {
        DefaultEase = Ease.OutQuad;
        TweenEngine.Reserve(DefaultTweenCapacity, DefaultSequenceCapacity);
    }

    /// <summary>Creates pooled tweens and sequences up front so play does not create them.</summary>
    public static void SetCapacity(int tweens, int sequences) => TweenEngine.Reserve(tweens, sequences);

    /// <summary>Makes ready tweens for half again the most that were alive at once so far (never fewer than the
    /// capacity set): for a quiet moment, so the next busy one finds them made.</summary>
    public static void TopUp() => TweenEngine.TopUp();

    // ---------------- transforms ----------------

    public static Tween Move(Transform transform, Vec3 to, float duration) => Transform(TweenKind.Position, transform, to, -1, duration);
    public static Tween MoveX(Transform transform, float to, float duration) => Transform(TweenKind.Position, transform, new Vec3(to, 0f), 0, duration);
    public static Tween MoveY(Transform transform, float to, float duration) => Transform(TweenKind.Position, transform, new Vec3(0f, to), 1, duration);
    public static Tween MoveZ(Transform transform, float to, float duration) => Transform(TweenKind.Position, transform, new Vec3(0f, 0f, to), 2, duration);

    public static Tween LocalMove(Transform transform, Vec3 to, float duration) => Transform(TweenKind.LocalPosition, transform, to, -1, duration);
    public static Tween LocalMoveX(Transform transform, float to, float duration) => Transform(TweenKind.LocalPosition, transform, new Vec3(to, 0f), 0, duration);
    public static Tween LocalMoveY(Transform transform, float to, float duration) => Transform(TweenKind.LocalPosition, transform, new Vec3(0f, to), 1, duration);
    public static Tween LocalMoveZ(Transform transform, float to, float duration) => Transform(TweenKind.LocalPosition, transform, new Vec3(0f, 0f, to), 2, duration);

    /// <summary>Local scale to <paramref name="to"/>.</summary>
    public static Tween Scale(Transform transform, Vec3 to, float duration) => Transform(TweenKind.LocalScale, transform, to, -1, duration);
    /// <summary>Local scale to (<paramref name="to"/>, <paramref name="to"/>, <paramref name="to"/>).</summary>
    public static Tween Scale(Transform transform, float to, float duration) => Transform(TweenKind.LocalScale, transform, new Vec3(to, to, to), -1, duration);

    /// <summary>World rotation about z, in degrees, interpolated as a number (-180 turns the long way from 0 to -180).</summary>
    public static Tween Rotate(Transform transform, float toDegrees, float duration) => Transform(TweenKind.Rotation, transform, new Vec3(toDegrees, 0f), -1, duration);
    /// <summary>World rotation to the z of <paramref name="toEuler"/>.</summary>
    public static Tween Rotate(Transform transform, Vec3 toEuler, float duration) => Rotate(transform, toEuler.Z, duration);
    public static Tween LocalRotate(Transform transform, float toDegrees, float duration) => Transform(TweenKind.LocalRotation, transform, new Vec3(toDegrees, 0f), -1, duration);
    public static Tween LocalRotate(Transform transform, Vec3 toEuler, float duration) => LocalRotate(transform, toEuler.Z, duration);

    /// <summary>
    /// Local position from where it is through <paramref name="points"/> along straight segments at even speed.
    /// The list is read while the tween runs, not copied.
    /// </summary>
    public static Tween LocalPath(Transform transform, IReadOnlyList<Vec3> points, float duration)
    {
        ArgumentNullException.ThrowIfNull(points);
        var t = Transform(TweenKind.LocalPath, transform, default, -1, duration);
        t.Node!._path = points;
        return t;
    }

    // ---------------- interface values ----------------

    public static Tween AnchorPos(IAnchoredPositionTarget target, Vec2 to, float duration) => Anchored(target, to, -1, duration);
    public static Tween AnchorPosX(IAnchoredPositionTarget target, float to, float duration) => Anchored(target, new Vec2(to, 0f), 0, duration);
    public static Tween AnchorPosY(IAnchoredPositionTarget target, float to, float duration) => Anchored(target, new Vec2(0f, to), 1, duration);

    /// <summary>Opacity to <paramref name="to"/>.</summary>
    public static Tween Fade(IAlphaTarget target, float to, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        var n = Start(TweenKind.Alpha, duration);
        n._alpha = target;
        n._to = new Vec3(to, 0f);
        n.SetTarget(target);
        return new Tween(n);
    }

    // ---------------- plain numbers and time ----------------

    /// <summary>A number from <paramref name="from"/> to <paramref name="to"/>, handed to <paramref name="onValue"/> on every update.</summary>
    public static Tween Float(float from, float to, float duration, Action<float> onValue)
    {
        ArgumentNullException.ThrowIfNull(onValue);
        var n = Start(TweenKind.Float, duration);
        n._setter = onValue;
        n._from = new Vec3(from, 0f);
        n._hasFrom = true;
        n._to = new Vec3(to, 0f);
        return new Tween(n);
    }

    /// <summary>A number read through <paramref name="getter"/> when the tween begins and written through
    /// <paramref name="setter"/> on every update.</summary>
    public static Tween To(Func<float> getter, Action<float> setter, float to, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var n = Start(TweenKind.FloatGetter, duration);
        n._getter = getter;
        n._setter = setter;
        n._to = new Vec3(to, 0f);
        return new Tween(n);
    }

    /// <summary>A tween that changes nothing and lasts <paramref name="duration"/> (timers and delayed calls).</summary>
    public static Tween Delay(float duration) => new(Start(TweenKind.Delay, duration));

    /// <summary>Runs <paramref name="callback"/> after <paramref name="delay"/> seconds of scaled (or unscaled) time.</summary>
    public static Tween DelayedCall(float delay, Action callback, bool unscaled = false)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var n = Start(TweenKind.Delay, delay);
        n._onComplete = callback;
        n._unscaled = unscaled;
        return new Tween(n);
    }

    public static Sequence Sequence() => new(TweenEngine.Rent(TweenKind.Sequence));

    // ---------------- management ----------------

    /// <summary>Kills every tween and sequence whose target or id is <paramref name="tag"/>, without callbacks
    /// unless <paramref name="complete"/>. Tweens inside sequences go with their sequence. Returns how many.</summary>
    public static int Kill(object tag, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(tag);
        return TweenEngine.KillByTag(tag, complete);
    }

    public static int KillAll(bool complete = false) => TweenEngine.KillAll(complete);

    /// <summary>Whether a tween tagged with <paramref name="tag"/> is playing.</summary>
    public static bool IsTweening(object tag) => tag != null && TweenEngine.IsTweening(tag);

    // ---------------- helpers ----------------

    private static TweenNode Start(TweenKind kind, float duration)
    {
        var n = TweenEngine.Rent(kind);
        n._duration = duration > 0f ? duration : 0f;
        return n;
    }

    private static Tween Transform(TweenKind kind, Transform transform, Vec3 to, int axis, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var n = Start(kind, duration);
        n._transform = transform;
        n._to = to;
        n._axis = axis;
        n.SetTarget(transform);
        return new Tween(n);
    }

    private static Tween Anchored(IAnchoredPositionTarget target, Vec2 to, int axis, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        var n = Start(TweenKind.AnchoredPosition, duration);
        n._anchored = target;
        n._to = new Vec3(to.X, to.Y);
        n._axis = axis;
        n.SetTarget(target);
        return new Tween(n);
    }

    internal static void ResetAll()
    {
        TweenEngine.ResetAll();
        DefaultEase = Ease.OutQuad;
    }
}
