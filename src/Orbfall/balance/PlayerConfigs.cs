using Orbfall.Platform;

namespace Orbfall.Balance;

/// <summary>The player's animation names, speeds and nominal damage.</summary>
public sealed class PlayerConfigs : DataAsset
{
    /// <summary>The rig the animation names belong to; only the content reads it.</summary>
    internal string _dataAsset = "";
    internal string _idle = "";
    internal string _idleAttack = "";
    internal string _runAttack = "";
    internal string _die = "";
    internal float _moveSpeed;
    internal float _attackTime;
    internal int _damage;
    internal float _speedPreview;

    public string DataAsset => _dataAsset;
    public string Idle => _idle;
    public string IdleAttack => _idleAttack;
    public string RunAttack => _runAttack;
    public string Die => _die;
    public float MoveSpeed => _moveSpeed;
    /// <summary>Kept with the content; the shot interval comes from the weapon in use.</summary>
    public float AttackTime => _attackTime;
    /// <summary>Damage per bullet assumed when splitting an enemy's coins.</summary>
    public int Damage => _damage;
    public float SpeedPreview => _speedPreview;
}
