/*
 * Holds a list of world points and turns it into enemies. OnSpawn replaces the enemy children with
 * one copy per point; changing the points moves nothing until it runs again. In play, Start glides
 * the formation's own transform to _endPos, carrying the children with it.
 */
using Orbfall.Combat;
using Orbfall.Platform;
using Orbfall.Platform.Tweening;

namespace Orbfall.Waves;

/// <summary>Enemies at hand-placed points; the whole formation glides into place when it switches on.</summary>
public class WaweCustom : PathBase
{
    internal Vec3 _endPos;
    internal List<Vec3>? _listPoint = new();
    internal float _duration = 2f;

    public Vec3 EndPos => _endPos;
    public float Duration => _duration;
    public IReadOnlyList<Vec3> ListPoint => _listPoint ?? (IReadOnlyList<Vec3>)Array.Empty<Vec3>();

    protected override void Start() =>
        Tweens.LocalMove(Transform, _endPos, _duration).SetEase(Ease.Flash).SetTarget(SceneObject);

    public override void GetEnemy(List<Enemy> list) => HandOver(Transform, list);

    /// <summary>
    /// The list may be null, so it is created on the first point.
    /// </summary>
    public void AddPoint(Vec3 point) => (_listPoint ??= new List<Vec3>()).Add(point);

    public void Clear() => _listPoint?.Clear();

    public override void OnSpawn()
    {
        DestroyEnemyChildren(Transform);
        // By now the old enemies are gone, so an empty list leaves the formation without any.
        if (_listPoint == null || _listPoint.Count == 0) return;
        var template = EnemyTemplate();
        for (int i = 0; i < _listPoint.Count; i++)
        {
            var copy = SceneObject.Instantiate(template, Transform);
            copy.Transform.LocalEulerAngles = Vec3.Zero;
            // World position, matching the points PathMaker adds, so the parent's own place does
            // not shift them.
            copy.Transform.Position = _listPoint[i];
        }
    }
}
