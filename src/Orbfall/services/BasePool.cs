using Orbfall.Platform;

namespace Orbfall.Services;

/// <summary>
/// Ready copies of one template. An object goes back simply by being switched off; the pool only notices when it
/// runs out of free objects, and then reclaims every switched-off one in one pass.
/// </summary>
[Serializable]
public sealed class BasePool
{
    private List<SceneObject> _activeObjs = new();
    private List<SceneObject> _deactiveObjs = new();
    private SceneObject? _prefab;
    private int _spawnAtStart;
    private Transform? _parent;
    // Most copies ever out at once, and whether the pool had to grow since the last top-up.
    private int _peak;
    private bool _grew;

    public BasePool() { }

    public BasePool(SceneObject? prefab, Transform? parent, int spawnAtStart)
    {
        _prefab = prefab;
        _parent = parent;
        _spawnAtStart = spawnAtStart;
        Spawn();
    }

    public IReadOnlyList<SceneObject> ActiveObjs => _activeObjs;
    public IReadOnlyList<SceneObject> DeactiveObjs => _deactiveObjs;

    /// <summary>The template copied (designer-set for pools configured in the scene).</summary>
    public SceneObject? Prefab { get => _prefab; set => _prefab = value; }
    public int SpawnAtStart { get => _spawnAtStart; set => _spawnAtStart = value; }
    public Transform? Parent => _parent;

    public void InitConfig(Transform? parent)
    {
        _parent = parent;
        Spawn();
    }

    private void Spawn()
    {
        if (_prefab == null) return;
        if (_deactiveObjs.Capacity < _deactiveObjs.Count + _spawnAtStart) _deactiveObjs.Capacity = _deactiveObjs.Count + _spawnAtStart;
        if (_activeObjs.Capacity < _deactiveObjs.Capacity) _activeObjs.Capacity = _deactiveObjs.Capacity;
        for (int i = 0; i < _spawnAtStart; i++)
        {
            var copy = SceneObject.Instantiate(_prefab, _parent, worldPositionStays: true);
            copy.SetActive(false);
            _deactiveObjs.Add(copy);
        }
    }

    public SceneObject? GetObject() => Take(null);

    /// <summary>Hands an object out already standing at <paramref name="position"/>, so what it does on being
    /// switched on (a burst of sparks) happens there and not where it was last used.</summary>
    public SceneObject? GetObjectAt(Vec3 position) => Take(position);

    private SceneObject? Take(Vec3? position)
    {
        if (_deactiveObjs.Count == 0) RefreshPool();
        while (_deactiveObjs.Count > 0)
        {
            var obj = _deactiveObjs[0];
            _deactiveObjs.RemoveAt(0);
            // Something outside the pool destroyed it (a scene clean-up): forget it rather than hand out a corpse.
            if (obj.IsDestroyed) continue;
            _activeObjs.Add(obj);
            if (position is { } p) obj.Transform.Position = p;
            obj.SetActive(true);
            obj.GetComponent<IPoolListener>()?.OnReset();
            return obj;
        }
        if (_prefab == null) return null;
        var copy = SceneObject.Instantiate(_prefab, _parent, worldPositionStays: true);
        _activeObjs.Add(copy);
        _grew = true;
        if (_activeObjs.Count > _peak) _peak = _activeObjs.Count;
        // The free list must hold every copy when they come back; it grows now, with the copy, not in that pass.
        if (_deactiveObjs.Capacity < _activeObjs.Capacity) _deactiveObjs.Capacity = _activeObjs.Capacity;
        if (position is { } at)
        {
            // Switched on again where it belongs: its first burst went off where the template stands.
            copy.SetActive(false);
            copy.Transform.Position = at;
            copy.SetActive(true);
        }
        return copy;
    }

    /// <summary>Hands an object out and moves it under <paramref name="parent"/>, where the template says.</summary>
    public SceneObject? GetObjectRelative(Transform parent)
    {
        var obj = GetObject();
        if (obj == null) return null;
        obj.Transform.SetParent(parent, true);
        if (_prefab != null)
        {
            obj.Transform.Position = parent.TransformPoint(_prefab.Transform.LocalPosition);
            obj.Transform.LocalScale = _prefab.Transform.LocalScale;
        }
        return obj;
    }

    public void ReturnObject(SceneObject? obj) => obj?.SetActive(false);

    /// <summary>Copies this pool holds, out or ready.</summary>
    public int Count => _activeObjs.Count + _deactiveObjs.Count;

    /// <summary>After a pool had to grow in play, makes ready copies up to half again the most that were out
    /// at once, so the next fight with as many finds them made. Meant for a quiet moment (the shop); a pool that did
    /// not grow makes nothing.</summary>
    /// <param name="atLeast">A count the pool must hold whether or not it grew (what another pool's use implies).</param>
    /// <param name="made">Runs on each new copy before it is switched off.</param>
    public void TopUp(int atLeast = 0, Action<SceneObject>? made = null)
    {
        int want = atLeast;
        if (_grew)
        {
            _grew = false;
            want = Math.Max(want, _peak + (_peak + 1) / 2);
        }
        if (_prefab == null || Count >= want) return;
        if (_deactiveObjs.Capacity < want) _deactiveObjs.Capacity = want;
        if (_activeObjs.Capacity < want) _activeObjs.Capacity = want;
        while (Count < want)
        {
            var copy = SceneObject.Instantiate(_prefab, _parent, worldPositionStays: true);
            made?.Invoke(copy);
            copy.SetActive(false);
            _deactiveObjs.Add(copy);
        }
    }

    public void RefreshPool()
    {
        int i = 0;
        while (i < _activeObjs.Count)
        {
            var obj = _activeObjs[i];
            if (!obj.ActiveInHierarchy)
            {
                _deactiveObjs.Add(obj);
                _activeObjs.RemoveAt(i);
            }
            else i++;
        }
    }

    /// <summary>Forgets every object; the objects themselves stay in the scene.</summary>
    public void Clear()
    {
        _activeObjs.Clear();
        _deactiveObjs.Clear();
        _peak = 0;
        _grew = false;
    }
}
