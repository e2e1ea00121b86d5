using Orbfall.Platform;
using Orbfall.Services;

namespace Orbfall.Balance;

/// <summary>What one gun type needs: the held gun, one bullet per tier of ten fire-speed levels, its sound.</summary>
public sealed class GunInfo
{
    internal SceneObject? _gun;
    internal SceneObject?[] _bullet = Array.Empty<SceneObject?>();
    internal float _attackTime;
    internal SceneObject? _punchEffect;
    internal SoundID _sound;

    public SceneObject? Gun => _gun;
    public SceneObject? PunchEffect => _punchEffect;
    /// <summary>Shot interval used only by the player's debug override.</summary>
    public float AttackTime => _attackTime;
    public SoundID Sound => _sound;
    public int BulletCount => _bullet.Length;

    /// <summary>Levels 0-9 fire the first bullet, 10-19 the second, and past the last tier the last one.</summary>
    public SceneObject? Bullet(int level)
    {
        if (_bullet.Length == 0) return null;
        int index = level / 10;
        if (index < 0) index = 0;
        if (index > _bullet.Length - 1) index = _bullet.Length - 1;
        return _bullet[index];
    }
}
