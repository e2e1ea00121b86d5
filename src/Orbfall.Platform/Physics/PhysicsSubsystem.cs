using nkast.Aether.Physics2D;
using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Orbfall.Platform.Physics;

/// <summary>
/// Owns the physics world. Each physics step: solid fixtures and bodies are brought in line with their transforms,
/// Aether looks for new pairs once and steps, bodies write their pose back; then lightweight bodies fall and land,
/// every collider's shape is placed where it now stands, triggers find their overlaps, and the contacts queued
/// meanwhile are handed to the scripts.
/// Aether only makes contacts where at least one body is dynamic, so bodies moved by code (kinematic ones, and
/// solid colliders riding on a parent's body) are Aether dynamic bodies that ignore gravity, never sleep, are very
/// heavy, and are put back where their transform says after every step. Only solids of ordinary bodies are in
/// Aether's world: triggers and lightweight bodies would cost its broad phase a pair for every neighbour.
/// </summary>
internal sealed class PhysicsSubsystem : EngineSubsystem
{
    public static PhysicsSubsystem Instance => EngineCore.Current.Physics;

    private World _world = null!;
    // A body with nothing on it: moving it is the one public way to have Aether look for new pairs.
    private Body _pairProbe = null!;
    private readonly PhysicsBindings _bindings;
    private readonly ContactQueue _contacts = new();
    private readonly ContactDispatcher _dispatcher;
    private readonly PhysicsQueries _queries = new();
    private readonly TriggerContacts _triggers;
    private readonly LightBodies _light;
    private readonly StampCounter _stamps = new();
    private readonly OverlapGrid _grid;
    private readonly OverlapGrid _solids;
    private int _reservedBodies;
    // Bodies the current world has been stepped with once, so its solver has room for them.
    private int _warmedBodies;

    internal PhysicsSubsystem()
    {
        // Continuous collision allocates every step and nothing here moves fast enough to tunnel.
        Settings.ContinuousPhysics = false;
        _dispatcher = new ContactDispatcher(_contacts);
        _triggers = new TriggerContacts(_contacts);
        _light = new LightBodies(_contacts);
        _grid = new OverlapGrid(_stamps);
        _solids = new OverlapGrid(_stamps);
        _queries.Attach(_grid);
        _bindings = new PhysicsBindings(_triggers, _light, _queries);
        CreateWorld();
    }

    private void CreateWorld()
    {
        // Gravity is applied per body so that each can scale it.
        _world = new World(AVec.Zero);
        _warmedBodies = 0;
        _pairProbe = new Body { BodyType = BodyType.Static };
        _world.Add(_pairProbe);
        _bindings.Attach(_world);
        _contacts.Attach(_world);
        WarmWorld();
    }

    /// <summary>
    /// Aether sizes its solver's tables to the bodies in its world the first time a step meets that many, so one
    /// step of a world holding the reserved number of empty bodies, taken before any of the scene's own are in it,
    /// leaves room for them all. The empty bodies are gone again before anything else is added.
    /// </summary>
    private void WarmWorld()
    {
        int bodies = _reservedBodies;
        // The scene's own bodies must not be stepped here: only a world that holds nothing but the pair probe.
        if (bodies <= _warmedBodies || _world.BodyList.Count != 1) return;
        var blanks = new Body[bodies];
        for (int i = 0; i < bodies; i++)
        {
            var b = new Body();
            _world.Add(b);
            b.BodyType = BodyType.Dynamic;
            blanks[i] = b;
        }
        _world.Step(1f / 60f);
        for (int i = 0; i < bodies; i++) _world.Remove(blanks[i]);
        _warmedBodies = bodies;
    }

    /// <summary>Room for a scene of <paramref name="colliders"/> colliders in every table a step fills.</summary>
    public void Reserve(int colliders)
    {
        // Most colliders are triggers or lightweight bodies, beside Aether: its world holds the solids' bodies.
        _reservedBodies = Math.Max(_reservedBodies, colliders / 4);
        WarmWorld();
        _bindings.Reserve(colliders);
        _grid.Reserve(colliders);
        _solids.Reserve(colliders / 4);
        _triggers.Reserve(colliders / 2, 64);
        _light.Reserve(colliders / 2);
        _contacts.Reserve(colliders / 4);
    }

    public override void Reset()
    {
        Settings.ContinuousPhysics = false;
        CreateWorld();
        _bindings.Clear();
        _contacts.Reset();
        _queries.Reset();
        _triggers.Clear();
        _light.Clear();
        _grid.Clear();
        _solids.Clear();
        Physics2D.ResetSettings();
    }

    internal int BodyCount => _world.BodyList.Count - 1 + _light.Count;

    public void AddCollider(Collider2D c) => _bindings.AddCollider(c);

    public void RemoveCollider(Collider2D c) => _bindings.RemoveCollider(c);

    /// <summary>Switches the collider in or out of the world after its enabled or active state changed.</summary>
    public void Refresh(Collider2D c)
    {
        if (c._binding is { } b) _bindings.Refresh(b);
    }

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
        _bindings.SyncColliders();
        SyncBodies(dt);
        // Poses went in without asking for pairs: one look for the whole step, so this step's touches begin now.
        _pairProbe.SetTransform(AVec.Zero, 0f);
        _world.Step(dt);
        WriteBack();
        StepLight(dt);
        PlaceShapes();
        _triggers.Step(_grid);
        _dispatcher.Deliver();
    }

    private void SyncBodies(float dt)
    {
        var g = Physics2D.Gravity;
        var bodies = _bindings.Bodies;
        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            if (b.On) b.SyncBeforeStep(dt, g);
        }
    }

    private void WriteBack()
    {
        var bodies = _bindings.Bodies;
        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            if (b.On) b.WriteBack();
        }
        var colliders = _bindings.Colliders;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c.TakesPart && c.OwnsBody && c.Body != null && c.Kind == ColliderKind.Kinematic) c.HoldInPlace();
        }
    }

    private void StepLight(float dt)
    {
        if (_light.Count == 0) return;
        // What lightweight bodies land on: every solid that is not itself falling beside Aether.
        _solids.Clear();
        var colliders = _bindings.Colliders;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!c.TakesPart || c.TriggerApplied || c.Light || c.Kind == ColliderKind.Dynamic) continue;
            c.RefreshShape(false);
            _solids.Add(c);
        }
        _light.Step(dt, Physics2D.Gravity, _solids);
    }

    private void PlaceShapes()
    {
        _grid.Clear();
        var colliders = _bindings.Colliders;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!c.TakesPart) continue;
            c.RefreshShape(false);
            _grid.Add(c);
        }
        _queries.GridFilled();
    }
}
