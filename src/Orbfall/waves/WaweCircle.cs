/*
 * Builds two sets of points around one centre and pairs them by index. OnSpawn creates each enemy
 * at its start point and passes it the ring point of the same index through ConstructPosMove.
 * GetEnemy later hands those children to the wave.
 */
using Orbfall.Platform;

namespace Orbfall.Waves;

/// <summary>Enemies fly in from an outer arc to their places on an inner ring.</summary>
public class WaweCircle : PathBase
{
    private const float DegToRad = 0.017453292f;

    internal List<Vec3> _point = new();
    internal List<Vec3> _pointStart = new();
    internal float _initAngle;
    internal int _amount;
    internal Vec3 _offset;
    internal float _radius = 2f;
    internal float _radiusStart = 6f;
    internal float _totalAngle = 360f;
    internal float _totalAngleStart = 270f;
    internal float _scaleEnemy = 1f;

    public IReadOnlyList<Vec3> Point => _point;
    public IReadOnlyList<Vec3> PointStart => _pointStart;

    public override void GetEnemy(List<Combat.Enemy> list) => HandOver(Transform, list);

    public override void OnSpawn()
    {
        DestroyEnemyChildren(Transform);
        // Both calls use _amount, so the lists have equal length and _point[i] exists for each
        // start point.
        BuildRing(_point, _radius, _totalAngle);
        BuildRing(_pointStart, _radiusStart, _totalAngleStart);
        // Leaves before the template lookup, which throws on an unknown id, so an empty formation
        // needs no template.
        if (_pointStart.Count == 0) return;
        var template = EnemyTemplate();
        for (int i = 0; i < _pointStart.Count; i++)
        {
            var copy = CreateLocal(template, Transform, _pointStart[i]);
            copy.Transform.LocalScale = new Vec3(_scaleEnemy, _scaleEnemy, _scaleEnemy);
            copy.GetComponent<Combat.Enemy>()?.ConstructPosMove(_point[i]);
        }
    }

    /// <summary>Points from <see cref="_initAngle"/> on, <paramref name="totalAngle"/>/amount degrees apart.</summary>
    internal void BuildRing(List<Vec3> points, float radius, float totalAngle)
    {
        // Cleared before the amount check, so an amount of zero leaves no old points behind.
        points.Clear();
        if (_amount <= 0) return;
        var c = Transform.LocalPosition + _offset;
        // Dividing by the amount leaves the end angle out: 8 points over 360 degrees are 45 apart
        // and stop at 315, so the last does not cover the first.
        float step = totalAngle / _amount;
        for (int i = 0; i < _amount; i++)
        {
            float a = (_initAngle + i * step) * DegToRad;
            points.Add(new Vec3(c.X + radius * MathF.Cos(a), c.Y + radius * MathF.Sin(a), c.Z));
        }
    }
}
