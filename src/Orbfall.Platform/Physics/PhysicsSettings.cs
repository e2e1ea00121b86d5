namespace Orbfall.Platform.Physics;

/// <summary>One engine's world-wide physics settings, set through <see cref="Physics2D"/>.</summary>
internal sealed class PhysicsSettings
{
    public Vec2 Gravity;
    public bool QueriesHitTriggers;
    public bool QueriesStartInColliders;
    /// <summary>For each layer, the layers it meets.</summary>
    public readonly int[] LayerMasks = new int[Physics2D.LayerCount];

    public PhysicsSettings() => Reset();

    public void Reset()
    {
        Gravity = Physics2D.DefaultGravity;
        QueriesHitTriggers = true;
        QueriesStartInColliders = true;
        Array.Fill(LayerMasks, (1 << Physics2D.LayerCount) - 1);
    }
}
