/*
 * Remembers where the formation stood when it woke, so that a reset can put it back there before
 * switching it off.
 */
using Orbfall.Combat;
using Orbfall.Platform;

namespace Orbfall.Waves;

/// <summary>Enemies placed by hand as the formation's children.</summary>
public class WaweSine : PathBase
{
    internal Vec3 _initPos;

    protected override void Awake() => _initPos = Transform.Position;

    public override void GetEnemy(List<Enemy> list) => HandOver(Transform, list);

    public override void OnReset()
    {
        Transform.Position = _initPos;
        SceneObject.SetActive(false);
    }
}
