using Orbfall.Platform;

namespace Orbfall.Balance;

/// <summary>Hit points clamped to [0, total]. The clamp goes through a float, as the level formulas do.</summary>
public sealed class HpComponent
{
    private Action<long>? _onHpChanged;
    private Action? _onHpEmpty;
    private long _totalHp;
    private long _hp;

    public Action<long>? OnHpChanged { set => _onHpChanged = value; }
    public Action? OnHpEmpty { set => _onHpEmpty = value; }

    /// <summary>Writing it only sets the bound; the current hit points are left as they are.</summary>
    public long TotalHp
    {
        get => _totalHp;
        set => _totalHp = value;
    }

    public long Hp
    {
        get => _hp;
        set
        {
            // Compared before clamping, so writing a value that rounds to the stored one still notifies.
            if (value == _hp) return;
            _hp = (long)Mathf.Clamp((float)value, 0f, (float)_totalHp);
            if (_hp <= 0) _onHpEmpty?.Invoke();
            _onHpChanged?.Invoke(_hp);
        }
    }

    /// <summary>Empty, with nobody told of changes: as a new component starts.</summary>
    public void Reset()
    {
        _onHpChanged = null;
        _onHpEmpty = null;
        _totalHp = 0;
        _hp = 0;
    }

    public void Construct(long totalHp)
    {
        _totalHp = totalHp;
        Hp = totalHp;
    }
}
