using Orbfall.Combat;
using Orbfall.GamePlatform;
using Orbfall.Platform;

namespace Orbfall.Waves;

/// <summary>
/// One wave in play: its direct children are formations, switched on one every <see cref="TimeSpawn"/> seconds.
/// Keeps the living enemies the formations handed over and the share of them already killed.
/// </summary>
public class WaweBase : Script
{
    internal float _timeSpawn;
    internal float _factorEnemyClear;
    private int _totalEnemy;
    private int _totalEnemyLife;
    private List<Enemy> _listEnemys = new();

    // Formations switch on in child order; one cached callback walks them, so a wave start allocates nothing.
    private int _nextFormation;
    private Action? _activateNextCallback;
    private Action? _updateTotalCallback;
    private readonly List<Enemy> _idleBuffer = new();

    public float TimeSpawn => _timeSpawn;
    public float FactorEnemyClear => _factorEnemyClear;
    public int TotalEnemy => _totalEnemy;
    public int TotalEnemyLife => _totalEnemyLife;

    public List<Enemy> ListEnemy
    {
        get => _listEnemys;
        set => _listEnemys = value;
    }

    /// <summary>Every formation has come in (they switch on one after another).</summary>
    public bool AllFormationsIn => _nextFormation >= Transform.ChildCount;

    /// <summary>Cleared: every formation has come in and every enemy it brought is dead. Killing the first
    /// formation before the next ones switch on is not a win.</summary>
    public bool IsFinishWawe => _listEnemys.Count == 0 && AllFormationsIn;

    // A wave is copied while the shop is open: its calls and the room for its enemies are made then, with the
    // copy, so that starting it when Play is pressed allocates nothing.
    protected override void OnCopied(Component source)
    {
        base.OnCopied(source);
        _activateNextCallback = ActivateNextFormation;
        _updateTotalCallback = UpdateTotalEnemy;
        SceneObject.GetComponentsInChildren(_idleBuffer, true);
        _listEnemys.EnsureCapacity(_idleBuffer.Count);
        _idleBuffer.Clear();
    }

    public void OnStart()
    {
        SceneObject.SetActive(true);
        _listEnemys.Clear();
        _factorEnemyClear = 0f;
        _nextFormation = 0;
        _activateNextCallback ??= ActivateNextFormation;
        _updateTotalCallback ??= UpdateTotalEnemy;
        // Formations hand their enemies over one by one during play: room for all of them now, so neither list
        // grows while the wave runs.
        SceneObject.GetComponentsInChildren(_idleBuffer, true);
        _listEnemys.EnsureCapacity(_idleBuffer.Count);
        _idleBuffer.Clear();

        int count = Transform.ChildCount;
        for (int i = 0; i < count; i++) SceneObjectHelper.DelayCall(SceneObject, _timeSpawn * i, _activateNextCallback);
        SceneObjectHelper.DelayCall(SceneObject, _timeSpawn * (count - 1), _updateTotalCallback);
    }

    private void ActivateNextFormation()
    {
        if (IsDestroyed || _nextFormation >= Transform.ChildCount) return;
        var child = Transform.GetChild(_nextFormation++).SceneObject;
        child.SetActive(true);
        var path = child.GetComponent<PathBase>();
        if (path == null) return;
        path.GetEnemy(_listEnemys);
        UpdateTotalEnemy();
    }

    public void OnEnemyDie(Enemy enemy)
    {
        if (!_listEnemys.Remove(enemy)) return;
        _totalEnemyLife--;
        _factorEnemyClear = _totalEnemy > 0 ? (_totalEnemy - _totalEnemyLife) / (float)_totalEnemy : 1f;
        if (_listEnemys.Count == 0) _factorEnemyClear = 1f;
    }

    public void UpdateTotalEnemy()
    {
        _totalEnemy = _listEnemys.Count;
        _totalEnemyLife = _listEnemys.Count;
    }

    /// <summary>A random idling enemy, or none.</summary>
    public Enemy? GetEnemyCanAttack()
    {
        _idleBuffer.Clear();
        for (int i = 0; i < _listEnemys.Count; i++)
        {
            var e = _listEnemys[i];
            if (!Component.IsMissing(e) && e.Idling) _idleBuffer.Add(e);
        }
        if (_idleBuffer.Count == 0) return null;
        var chosen = _idleBuffer[Rand.Range(0, _idleBuffer.Count)];
        _idleBuffer.Clear();
        return chosen;
    }

    /// <summary>The enemy nearest to <paramref name="pos"/>, leaving out those still flying in.</summary>
    public Enemy? GetNearEnemy(Vec3 pos)
    {
        Enemy? best = null;
        float bestDistance = 1000000f;
        for (int i = 0; i < _listEnemys.Count; i++)
        {
            var e = _listEnemys[i];
            if (Component.IsMissing(e) || e.Previewing) continue;
            float d = Vec3.Distance(e.Transform.Position, pos);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = e;
            }
        }
        return best;
    }

    /// <summary>The first enemy, not about to leave the formation, inside the owner's detection range.</summary>
    public Enemy? GetEnemyOverlap(Transform owner, DetectRange detectRange)
    {
        for (int i = 0; i < _listEnemys.Count; i++)
        {
            var e = _listEnemys[i];
            if (Component.IsMissing(e) || e.PreAttacking) continue;
            if (detectRange.IsOverlap(owner, e.Transform.Position)) return e;
        }
        return null;
    }

    /// <summary>Destroys the wave with its enemies; formations still waiting to switch on never do.</summary>
    public void OnReset()
    {
        SceneObjectHelper.KillTweens(SceneObject);
        for (int i = 0; i < _listEnemys.Count; i++)
        {
            var e = _listEnemys[i];
            if (!Component.IsMissing(e)) SceneObject.Destroy(e.SceneObject);
        }
        _listEnemys.Clear();
        _factorEnemyClear = 0f;
        SceneObject.Destroy(SceneObject);
    }

    protected override void OnDestroy() => SceneObjectHelper.KillTweens(SceneObject);
}
