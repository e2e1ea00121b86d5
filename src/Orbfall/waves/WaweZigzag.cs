using Orbfall.Combat;
using Orbfall.Platform;

namespace Orbfall.Waves;

/// <summary>Enemies fly from one set of markers to another; the boss enters this way too.</summary>
public class WaweZigzag : PathBase
{
    internal Transform[] _paths = Array.Empty<Transform>();
    internal Transform[] _pathDefault = Array.Empty<Transform>();
    internal Transform? _enemyParent;
    internal bool _isBoss;

    public bool IsBoss => _isBoss;
    public Transform EnemyParent => _enemyParent ?? Transform;

    public override void GetEnemy(List<Enemy> list) => HandOver(EnemyParent, list);

    public override void OnSpawn()
    {
        var parent = EnemyParent;
        DestroyEnemyChildren(parent);
        if (_pathDefault.Length == 0) return;
        var template = EnemyTemplate(_isBoss);
        for (int i = 0; i < _pathDefault.Length; i++)
        {
            var copy = CreateLocal(template, parent, _pathDefault[i].LocalPosition);
            // A start marker without a target keeps its enemy where it starts.
            if (i < _paths.Length) copy.GetComponent<Enemy>()?.ConstructPosMove(_paths[i].LocalPosition);
        }
    }
}
