using nkast.Aether.Physics2D;
using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Orbfall.Platform.Physics;

/// <summary>
/// Owns the Aether world. Each physics step: colliders and bodies are brought in line with their transforms,
/// the world steps, bodies write their pose back, and the contacts queued during the step are handed to the
/// scripts.
/// Aether only makes contacts where at least one body is dynamic, so bodies moved by code (kinematic ones, and
/// colliders riding on a parent's body) are Aether dynamic bodies that ignore gravity, never sleep, are very
/// heavy, and are put back where their transform says after every step.
/// </summary>
internal sealed class PhysicsSubsystem : EngineSubsystem
{
    public static PhysicsSubsystem Instance => EngineCore.Current.Physics;

    private World _world = null!;
    private readonly PhysicsBindings _bindings = new();
    private readonly ContactQueue _contacts = new();
    private readonly ContactDispatcher _dispatcher;
    private readonly PhysicsQueries _queries = new();

    internal PhysicsSubsystem()
    {
        // Continuous collision allocates every step and nothing here moves fast enough to tunnel.
        Settings.ContinuousPhysics = false;
        _dispatcher = new ContactDispatcher(_contacts);
        CreateWorld();
    }

    private void CreateWorld()
    {
        // Gravity is applied per body so that each can scale it.
        _world = new World(AVec.Zero);
        _bindings.Attach(_world);
        _contacts.Attach(_world);
        _queries.Attach(_world);
    }

    public override void Reset()
    {
        Settings.ContinuousPhysics = false;
        CreateWorld();
        _bindings.Clear();
        _contacts.Reset();
        _queries.Reset();
        Physics2D.ResetSettings();
    }

    internal int BodyCount => _world.BodyList.Count;

    public void AddCollider(Collider2D c) => _bindings.AddCollider(c);

    public void RemoveCollider(Collider2D c) => _bindings.RemoveCollider(c);

    /// <summary>Switches the collider in or out of the world after its enabled or active state changed.</summary>
    public void Refresh(Collider2D c) => c._binding?.Refresh();

    public void AddBody(Rigidbody2D rb) => _bindings.AddBody(rb);

    public void RemoveBody(Rigidbody2D rb) => _bindings.RemoveBody(rb);

    public void ChangeBodyType(Rigidbody2D rb) => _bindings.ChangeBodyType(rb);

    /// <summary>Follows the body's object being switched off or on, or its simulated flag.</summary>
    public void Refresh(Rigidbody2D rb) => _bindings.Refresh(rb);

    public void ApplyMass(Rigidbody2D rb) => rb._binding?.ApplyMass();

    /// <summary>Applies the layer matrix again to every fixture (after the matrix changed).</summary>
    internal void RefilterAll() => _bindings.RefilterAll();

    public int Query(Vec2 start, Vec2 end, RaycastHit2D[] results) => _queries.Linecast(start, end, results);

    public RaycastHit2D QueryNearest(Vec2 start, Vec2 end) => _queries.Nearest(start, end);

    public override void PhysicsStep(float dt)
    {
        if (dt <= 0f) return;
        SyncColliders();
        SyncBodies(dt);
        _world.Step(dt);
        WriteBack();
        _dispatcher.Deliver();
    }

    private void SyncColliders()
    {
        var colliders = _bindings.Colliders;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c.TakesPart) c.SyncBeforeStep();
        }
    }

    private void SyncBodies(float dt)
    {
        var g = Physics2D.Gravity;
        var bodies = _bindings.Bodies;
        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            if (b.Body.Enabled) b.SyncBeforeStep(dt, g);
        }
    }

    private void WriteBack()
    {
        var bodies = _bindings.Bodies;
        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            if (b.Body.Enabled) b.WriteBack();
        }
        var colliders = _bindings.Colliders;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c.TakesPart && c.OwnsBody && c.Kind == ColliderKind.Kinematic) c.HoldInPlace();
        }
    }
}
