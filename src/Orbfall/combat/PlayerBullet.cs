/*
 * Flies one pooled shot made of one or more damage parts. Construct arms it with damage, effect
 * and direction and starts its timer, Update then moves each active part, and Expire switches the
 * whole shot off. Both Construct and OnReset go through ResetParts, so a reused shot starts with
 * its parts restored.
 */
using Orbfall.GamePlatform;
using Orbfall.Platform;
using Orbfall.Services;

namespace Orbfall.Combat;

/// <summary>One shot of the hero's gun: its parts fly straight ahead until they hit or the shot's time runs out.</summary>
public class PlayerBullet : Script, IPoolListener
{
    internal float _timeToLife = 3f;
    internal float _speed = 10f;
    private bool _isReady;
    internal PlayerBulletDamage[] _bullets = Array.Empty<PlayerBulletDamage>();
    /// <summary>
    /// Local start positions, matched to _bullets by index.
    /// </summary>
    internal Vec3[] _defaultPos = Array.Empty<Vec3>();
    private SceneObject? _effect;

    private Action? _expire;

    // Each copy's own expiry call, made with the copy: a pool of new bullets then shoots without allocating.
    protected override void OnCopied(Component source)
    {
        base.OnCopied(source);
        _expire = Expire;
    }

    public bool IsReady => _isReady;
    public float TimeToLife => _timeToLife;
    public float Speed => _speed;
    public IReadOnlyList<PlayerBulletDamage> Bullets => _bullets;

    public void Construct(Vec3 target, int damage, SceneObject? effect)
    {
        _isReady = false;
        // Must come before DelayCall below, because it kills the tweens on this object, which
        // would include the new timer.
        ResetParts();
        _effect = effect;
        for (int i = 0; i < _bullets.Length; i++)
        {
            var part = _bullets[i];
            if (Component.IsMissing(part)) continue;
            part.SetDamage(damage);
            part.SetEffect(effect);
        }
        var dir = target - Transform.Position;
        float len = MathF.Sqrt(dir.X * dir.X + dir.Y * dir.Y);
        // Turns the up axis toward the target: straight above is 90 - 90 = 0 degrees, directly
        // right is 0 - 90 = -90. A target at the shot's own position keeps the old rotation.
        if (len > 1e-6f) Transform.LocalRotation = MathF.Atan2(dir.Y, dir.X) * Mathf.Rad2Deg - 90f;
        _isReady = true;
        _expire ??= Expire;   // the template itself, never copied
        SceneObjectHelper.DelayCall(SceneObject, _timeToLife, _expire);
    }

    public void OnReset()
    {
        _isReady = false;
        ResetParts();
    }

    private void ResetParts()
    {
        SceneObjectHelper.KillTweens(SceneObject);
        bool spread = _bullets.Length >= 2;
        for (int i = 0; i < _bullets.Length; i++)
        {
            var part = _bullets[i];
            if (Component.IsMissing(part)) continue;
            // A part that hit an enemy switched itself off in the previous flight.
            part.SceneObject.SetActive(true);
            if (spread && i < _defaultPos.Length) part.Transform.LocalPosition = _defaultPos[i];
        }
    }

    private void Expire() => SceneObject.SetActive(false);

    protected override void Update()
    {
        if (!_isReady) return;
        float step = _speed * Time.DeltaTime;
        for (int i = 0; i < _bullets.Length; i++)
        {
            var part = _bullets[i];
            // Spent parts stay where they hit while the others fly on.
            if (Component.IsMissing(part) || !part.SceneObject.ActiveSelf) continue;
            var t = part.Transform;
            t.Position = t.Position + t.Up * step;
        }
    }

    protected override void OnDestroy() => SceneObjectHelper.KillTweens(SceneObject);
}
