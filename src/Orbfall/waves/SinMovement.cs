/*
 * Lays out a row of enemies and bobs them. OnSpawn replaces the old enemies with new copies, and
 * Collect, run there and in Start, lists the children. Update then reads that list and sets each
 * idling enemy's height from Curve, using its own x as the phase.
 */
using Orbfall.Balance;
using Orbfall.Combat;
using Orbfall.Platform;
using Orbfall.Platform.Tweening;

namespace Orbfall.Waves;

/// <summary>A row of enemies that bob on a sine curve while they idle.</summary>
public class SinMovement : PathBase
{
    internal int resolution = 10;
    internal List<Transform> _childs = new();
    internal List<Enemy> _enemys = new();
    internal float _space;
    internal SineMovementType _type;

    public int Resolution => resolution;
    public IReadOnlyList<Enemy> Enemys => _enemys;

    protected override void Start()
    {
        Tweens.MoveX(Transform, 0f, 2f).SetTarget(SceneObject);
        Collect();
    }

    protected override void Update()
    {
        float t = Time.GameTime;
        for (int i = 0; i < _enemys.Count; i++)
        {
            var enemy = _enemys[i];
            if (IsMissing(enemy)) break;
            var lp = enemy.Transform.LocalPosition;
            float y = Curve(lp.X, t);
            // Only the height changes, and only while idling, so an enemy in another state keeps
            // its own motion.
            if (enemy.Idling) enemy.Transform.LocalPosition = new Vec3(lp.X, 0.5f * y, lp.Z);
        }
    }

    /// <summary>
    /// Adding x to the time makes the bob travel along the row, repeating every 2 units. For x =
    /// 0.5 and t = 0, Sine gives 1 and the other type (1 + 0) * 2 / 3 = 0.67.
    /// </summary>
    internal float Curve(float x, float t)
    {
        float s = MathF.Sin(MathF.PI * (x + t));
        if (_type == SineMovementType.Sine) return s;
        return (s + 0.5f * MathF.Sin(2f * MathF.PI * (x + t))) * 2f / 3f;
    }

    public override void OnSpawn()
    {
        _childs.Clear();
        _enemys.Clear();
        DestroyEnemyChildren(Transform);
        if (!PrefabsFactory.HasInstance) throw new InvalidOperationException("the template catalogue is not loaded");
        var template = PrefabsFactory.Instance.Enemy
            ?? throw new InvalidOperationException($"{Name}: the catalogue has no first enemy template");
        for (int i = 0; i < resolution; i++)
        {
            // Centres of equal slots between -_space and _space: with 10 enemies and a space of 2,
            // the first is at -1.8 and the last at 1.8. Squaring c starts them on a parabola, here
            // 3.24 high at both ends.
            float c = (2f / resolution * (i + 0.5f) - 1f) * _space;
            CreateLocal(template, Transform, new Vec3(c, c * c, 0f));
        }
        Collect();
    }

    /// <summary>
    /// Children without an Enemy enter only _childs, so an index in one list need not match the
    /// other.
    /// </summary>
    private void Collect()
    {
        _childs.Clear();
        _enemys.Clear();
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i);
            _childs.Add(child);
            var enemy = child.SceneObject.GetComponent<Enemy>();
            if (enemy != null) _enemys.Add(enemy);
        }
    }
}
