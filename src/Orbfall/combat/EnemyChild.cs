using Orbfall.Core;

namespace Orbfall.Combat;

/// <summary>A small ball split from an attacking enemy. (Interface agreed for parallel work.)</summary>
public class EnemyChild : Enemy
{
    public override EntityType Type => EntityType.EnemyChild;
    public void SetDirectionJump(HDirection direction) { }
    public void SetDirectionJumpCustom(HDirection direction, float height) { }
}
