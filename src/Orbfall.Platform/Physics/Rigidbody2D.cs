using Orbfall.Platform.Physics;

namespace Orbfall.Platform.Physics;

/// <summary>
/// A body for the colliders on its object (and, as riders, those on its children). Dynamic bodies fall under
/// <see cref="Physics2D.Gravity"/> × <see cref="GravityScale"/>, take forces and contacts, and write their position
/// and rotation back to the transform after every physics step; setting the transform teleports them. Kinematic
/// bodies follow their transform (or <see cref="Velocity"/> / <see cref="MovePosition"/>) and push dynamic bodies
/// without being pushed. Static bodies stay where their transform puts them.
/// </summary>
public sealed class Rigidbody2D : Component
{
    private RigidbodyType2D _bodyType = RigidbodyType2D.Dynamic;
    private float _gravityScale = 1f;
    private float _mass = 1f;
    private float _linearDrag;
    private float _angularDrag = 0.05f;
    private bool _freezeRotation;
    private bool _simulated = true;
    private bool _lightweight;
    internal Vec2 _velocity;
    internal float _angularVelocity;

    public RigidbodyType2D BodyType
    {
        get => _bodyType;
        set
        {
            if (_bodyType == value) return;
            _bodyType = value;
            if (_binding != null || _light != null) PhysicsSubsystem.Instance.ChangeBodyType(this);
        }
    }

    /// <summary>
    /// A dynamic body that only ever falls onto, slides along and rests on static and code-moved solids, never turns
    /// and passes through other dynamic bodies: coins and the like, by the thousand, for little cost. It moves beside
    /// the general solver, and its solid colliders must be circles. Contacts and queries see it as any other body.
    /// </summary>
    public bool Lightweight
    {
        get => _lightweight;
        set
        {
            if (_lightweight == value) return;
            _lightweight = value;
            if (_binding != null || _light != null) PhysicsSubsystem.Instance.ChangeBodyType(this);
        }
    }

    public bool IsDynamic => _bodyType == RigidbodyType2D.Dynamic;
    public bool IsKinematic => _bodyType == RigidbodyType2D.Kinematic;

    public float GravityScale { get => _gravityScale; set => _gravityScale = value; }

    public float Mass
    {
        get => _mass;
        set
        {
            _mass = value > 0.0001f ? value : 0.0001f;
            if (_binding != null) PhysicsSubsystem.Instance.ApplyMass(this);
        }
    }

    public float LinearDrag
    {
        get => _linearDrag;
        set { _linearDrag = value < 0f ? 0f : value; if (_binding != null) _binding.Body.LinearDamping = _linearDrag; }
    }

    public float AngularDrag
    {
        get => _angularDrag;
        set { _angularDrag = value < 0f ? 0f : value; if (_binding != null) _binding.Body.AngularDamping = _angularDrag; }
    }

    public bool FreezeRotation
    {
        get => _freezeRotation;
        set
        {
            if (_freezeRotation == value) return;
            _freezeRotation = value;
            if (_binding != null) PhysicsSubsystem.Instance.ApplyMass(this);
        }
    }

    /// <summary>Whether the body and its colliders take part in physics at all.</summary>
    public bool Simulated
    {
        get => _simulated;
        set
        {
            if (_simulated == value) return;
            _simulated = value;
            if (_binding != null) PhysicsSubsystem.Instance.Refresh(this);
        }
    }

    /// <summary>World units per second.</summary>
    public Vec2 Velocity
    {
        get
        {
            if (_binding != null && _bodyType == RigidbodyType2D.Dynamic) { var v = _binding.Body.LinearVelocity; return new Vec2(v.X, v.Y); }
            return _bodyType == RigidbodyType2D.Static ? Vec2.Zero : _velocity;
        }
        set
        {
            _velocity = value;
            if (_binding != null && _bodyType == RigidbodyType2D.Dynamic)
            {
                var body = _binding.Body;
                body.LinearVelocity = new(value.X, value.Y);
                if (value != Vec2.Zero) body.Awake = true;
            }
        }
    }

    /// <summary>Degrees per second, counter-clockwise.</summary>
    public float AngularVelocity
    {
        get
        {
            if (_binding != null && _bodyType == RigidbodyType2D.Dynamic) return _binding.Body.AngularVelocity * Mathf.Rad2Deg;
            return _bodyType == RigidbodyType2D.Static ? 0f : _angularVelocity;
        }
        set
        {
            _angularVelocity = value;
            if (_binding != null && _bodyType == RigidbodyType2D.Dynamic)
            {
                var body = _binding.Body;
                body.AngularVelocity = value * Mathf.Deg2Rad;
                if (value != 0f) body.Awake = true;
            }
        }
    }

    /// <summary>The body's world position: where the last step left it, or the transform's for a body not yet stepped.</summary>
    public Vec2 Position
    {
        get
        {
            if (_binding != null) { var p = _binding.Body.Position; return new Vec2(p.X, p.Y); }
            var t = Transform.Position;
            return new Vec2(t.X, t.Y);
        }
        set
        {
            var t = Transform.Position;
            Transform.Position = new Vec3(value.X, value.Y, t.Z);
        }
    }

    /// <summary>The body's world rotation in degrees.</summary>
    public float Rotation
    {
        get => _binding != null ? _binding.Body.Rotation * Mathf.Rad2Deg : Transform.Rotation;
        set => Transform.Rotation = value;
    }

    public bool IsAwake => _binding != null ? _binding.Body.Awake : _light is { On: true };

    /// <summary>Force: pushes during the next physics step. Impulse: changes the velocity at once.</summary>
    public void AddForce(Vec2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        if (_bodyType != RigidbodyType2D.Dynamic) return;
        if (mode == ForceMode2D.Impulse)
        {
            Velocity = Velocity + force / _mass;
            return;
        }
        _pendingForce += force;
    }

    /// <summary>Moves a kinematic body to <paramref name="position"/> over the next physics step, so that what it
    /// sweeps through feels its speed; a dynamic body is placed there at the next step.</summary>
    public void MovePosition(Vec2 position)
    {
        _moveTarget = position;
        _hasMoveTarget = true;
    }

    // What scripts asked of the body since the last step; the subsystem spends it.
    internal Vec2 _pendingForce;
    internal Vec2 _moveTarget;
    internal bool _hasMoveTarget;

    /// <summary>The body in the world, made and dropped by the physics subsystem; null while there is none.</summary>
    internal BodyBinding? _binding;

    /// <summary>The body beside Aether while it is lightweight and dynamic; null otherwise.</summary>
    internal LightBody? _light;

    /// <summary>Colliders bound to this body: its own and those riding on it from children.</summary>
    internal List<ColliderBinding> _attached = new();

    internal void ClearMotion()
    {
        _velocity = Vec2.Zero;
        _angularVelocity = 0f;
        _pendingForce = Vec2.Zero;
        _hasMoveTarget = false;
        _binding?.Body.ResetDynamics();
    }

    protected internal override void OnGoLive() => PhysicsSubsystem.Instance.AddBody(this);
    protected internal override void OnLeaveLive() => PhysicsSubsystem.Instance.RemoveBody(this);
    protected internal override void OnActiveChanged(bool active) => PhysicsSubsystem.Instance.Refresh(this);

    protected internal override void OnCopied(Component source)
    {
        _binding = null;
        _light = null;
        _attached = new List<ColliderBinding>();
        _pendingForce = Vec2.Zero;
        _hasMoveTarget = false;
        // A copy of a live body keeps the original's motion, as a copy of its values.
        if (source is Rigidbody2D rb && rb._binding is { } original && rb._bodyType == RigidbodyType2D.Dynamic)
        {
            var v = original.Body.LinearVelocity;
            _velocity = new Vec2(v.X, v.Y);
            _angularVelocity = original.Body.AngularVelocity * Mathf.Rad2Deg;
        }
    }
}
