namespace Orbfall.Platform.Physics;

/// <summary>
/// A lightweight rigidbody's state beside Aether: whether it is switched on, the colliders it carries and the
/// position it last wrote, so that a move by code can be told from its own fall.
/// </summary>
internal sealed class LightBody
{
    public readonly Rigidbody2D Rigidbody;
    public readonly List<ColliderBinding> Colliders = new();
    public bool On;
    public Vec2 WrittenPos;
    public bool PoseValid;
    /// <summary>Where the body stands in the list of lightweight bodies, for removal in one move.</summary>
    public int Slot = -1;

    public LightBody(Rigidbody2D rb)
    {
        Rigidbody = rb;
        On = ShouldBeOn;
    }

    private bool ShouldBeOn
    {
        get
        {
            var rb = Rigidbody;
            return !rb.IsDestroyed && rb.Simulated && rb.SceneObject.IsLive && rb.SceneObject.ActiveInHierarchy;
        }
    }

    public void Refresh()
    {
        bool on = ShouldBeOn;
        if (on == On) return;
        On = on;
        if (!on) return;
        // A pooled object comes back at rest, wherever its transform now is.
        Rigidbody.ClearMotion();
        PoseValid = false;
    }
}
