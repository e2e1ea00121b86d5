/*
 * Keeps a tree of 2D transforms whose world matrices are worked out on demand. Setters write local
 * values and go through Changed, which counts the change and marks the subtree's cached matrices
 * stale; nothing is recomputed until a world value is read. A read then composes from the nearest
 * ancestor that is still valid down to the node. Matrix and position use that cache, while world
 * rotation and scale are gathered by walking up the parents. Parent link and child list describe
 * the same edge, so code that changes one must change the other and invalidate.
 */
namespace Orbfall.Platform.Scene;

/// <summary>
/// Position, rotation (degrees about z) and scale relative to the parent, with an ordered list of children.
/// The world matrix is kept until this transform or one above it changes: thousands of coins and bullets read
/// theirs every step and most of them did not move.
/// </summary>
public class Transform
{
    private Vec3 _localPosition;
    private Vec3 _localEuler;
    private Vec3 _localScale = Vec3.One;
    private Transform? _parent;
    internal List<Transform> _children = new();
    private SceneObject? _owner;
    // Valid only while nothing above or here changed; a valid transform always has a valid parent, so an invalid
    // one's whole subtree is invalid too and invalidating can stop there.
    private Affine2 _world;
    /// <summary>
    /// Depth is kept beside the 2D matrix and simply adds up along the parents, untouched by scale
    /// or rotation: z 3 under a parent at 2 gives 5.
    /// </summary>
    private float _worldZ;
    private bool _worldValid;

    public SceneObject SceneObject => _owner ?? throw new InvalidOperationException("transform has no object");
    internal void Attach(SceneObject owner) => _owner = owner;

    public string Name => SceneObject.Name;
    public Transform? Parent => _parent;
    public int ChildCount => _children.Count;
    public Transform GetChild(int index) => _children[index];
    public IReadOnlyList<Transform> Children => _children;
    public Transform Root { get { var t = this; while (t._parent != null) t = t._parent; return t; } }

    public Vec3 LocalPosition { get => _localPosition; set { _localPosition = value; Changed(); } }
    public Vec3 LocalEulerAngles { get => _localEuler; set { _localEuler = value; Changed(); } }
    public float LocalRotation { get => _localEuler.Z; set { _localEuler.Z = value; Changed(); } }
    public Vec3 LocalScale { get => _localScale; set { _localScale = value; Changed(); } }

    /// <summary>Bumped on every change of this transform's own values (physics uses it to sync bodies).</summary>
    public int Version { get; private set; }
    private void Changed()
    {
        Version++;
        Invalidate();
    }

    private void Invalidate()
    {
        if (!_worldValid) return;
        _worldValid = false;
        var kids = _children;
        for (int i = 0; i < kids.Count; i++) kids[i].Invalidate();
    }

    private void ComposeWorld()
    {
        if (_parent == null)
        {
            _world = LocalMatrix;
            _worldZ = _localPosition.Z;
        }
        else
        {
            var parent = _parent;
            // Recursion stops at the first valid ancestor. Composing the parent first is what
            // keeps the rule that a valid transform has a valid parent.
            if (!parent._worldValid) parent.ComposeWorld();
            _world = parent._world * LocalMatrix;
            _worldZ = _localPosition.Z + parent._worldZ;
        }
        _worldValid = true;
    }

    public Affine2 LocalMatrix => Affine2.Trs(_localPosition.X, _localPosition.Y, _localEuler.Z, _localScale.X, _localScale.Y);

    public Affine2 WorldMatrix
    {
        get
        {
            if (!_worldValid) ComposeWorld();
            return _world;
        }
    }

    public Vec3 Position
    {
        get
        {
            if (_parent == null) return _localPosition;
            if (!_worldValid) ComposeWorld();
            return new Vec3(_world.Tx, _world.Ty, _worldZ);
        }
        set
        {
            if (_parent == null) { LocalPosition = value; return; }
            var parent = _parent;
            if (!parent._worldValid) parent.ComposeWorld();
            // The parent's inverse turns the world point into parent space, which is where the
            // local position lives.
            var p = parent._world.Inverse().Apply(value.X, value.Y);
            LocalPosition = new Vec3(p.X, p.Y, value.Z - parent._worldZ);
        }
    }

    /// <summary>World rotation about z, in degrees.</summary>
    public float Rotation
    {
        get
        {
            float r = _localEuler.Z;
            for (var p = _parent; p != null; p = p._parent) r += p._localEuler.Z;
            return r;
        }
        // Only the parents' angles are subtracted: world 120 under parents totalling 90 stores 30.
        // Angles are not wrapped to one turn.
        set
        {
            float pr = 0f;
            for (var p = _parent; p != null; p = p._parent) pr += p._localEuler.Z;
            LocalRotation = value - pr;
        }
    }

    public Vec3 EulerAngles { get => new(0f, 0f, Rotation); set => Rotation = value.Z; }

    /// <summary>
    /// Multiplies scales axis by axis and ignores rotation between levels, so 2 under 3 gives 6.
    /// </summary>
    public Vec3 LossyScale
    {
        get
        {
            var s = _localScale;
            for (var p = _parent; p != null; p = p._parent) s = Vec3.Scale(s, p._localScale);
            return s;
        }
    }

    public Vec3 Right { get { float r = Rotation * Mathf.Deg2Rad; return new Vec3(MathF.Cos(r), MathF.Sin(r)); } }
    public Vec3 Up { get { float r = Rotation * Mathf.Deg2Rad; return new Vec3(-MathF.Sin(r), MathF.Cos(r)); } }

    public Vec3 TransformPoint(Vec3 local)
    {
        var p = WorldMatrix.Apply(local.X, local.Y);
        return new Vec3(p.X, p.Y, Position.Z + local.Z);
    }

    public Vec3 InverseTransformPoint(Vec3 world)
    {
        var p = WorldMatrix.Inverse().Apply(world.X, world.Y);
        return new Vec3(p.X, p.Y, world.Z - Position.Z);
    }

    public void Translate(Vec3 delta) => Position = Position + delta;

    /// <summary>Re-parents; with <paramref name="worldPositionStays"/> the world position, rotation and scale are kept.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == _parent) return;
        // Checked before anything is modified, so a refused parent leaves the tree as it was. A
        // cycle would make the upward walks endless.
        for (var p = parent; p != null; p = p._parent)
            if (p == this) throw new InvalidOperationException("a transform cannot be its own ancestor");

        // World values and the active state must be read while the old parent is still linked,
        // because the getters walk the current chain.
        Vec3 worldPos = Position;
        float worldRot = Rotation;
        Vec3 worldScale = LossyScale;
        bool wasActive = _owner != null && _owner.ActiveInHierarchy;

        _parent?._children.Remove(this);
        _parent = parent;
        parent?._children.Add(this);
        Invalidate();

        if (worldPositionStays)
        {
            if (parent == null)
            {
                _localScale = worldScale;
            }
            else
            {
                var ps = parent.LossyScale;
                // Divides out the new parent's scale: world 6 under 2 stores 3. An axis where the
                // parent's scale is 0 gets 0 instead of a division by zero.
                _localScale = new Vec3(ps.X != 0 ? worldScale.X / ps.X : 0, ps.Y != 0 ? worldScale.Y / ps.Y : 0, ps.Z != 0 ? worldScale.Z / ps.Z : 0);
            }
            Rotation = worldRot;
            Position = worldPos;
        }
        // Covers the case where world values are not kept: the local values stay, yet the world
        // result differs, so Version must still move.
        Changed();
        _owner?.OnParentChanged(wasActive);
    }

    public int GetSiblingIndex() => _parent == null ? 0 : _parent._children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        if (_parent == null) return;
        var list = _parent._children;
        list.Remove(this);
        // The count is read after the removal, so the largest index means the end: with four
        // children, int.MaxValue clamps to 3 and appends.
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>
    /// Searches direct children only, in sibling order, and returns the first match or null.
    /// </summary>
    public Transform? Find(string name)
    {
        foreach (var c in _children) if (c.Name == name) return c;
        return null;
    }

    /// <summary>
    /// A transform counts as a child of itself here.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t._parent) if (t == other) return true;
        return false;
    }

    internal Transform ShallowCopy()
    {
        var t = (Transform)MemberwiseClone();
        // The member-wise clone still shares the source's child list, so it needs its own before
        // any child is added.
        t._children = new List<Transform>();
        t._parent = null;
        t._owner = null;
        t._worldValid = false;
        return t;
    }

    internal void DetachRaw()
    {
        _parent?._children.Remove(this);
        _parent = null;
        Invalidate();
    }

    /// <summary>
    /// Local values are kept as they are, so the child's world placement follows this parent. The
    /// child should arrive detached, as it is not taken out of any earlier parent's list.
    /// </summary>
    internal void AddChildRaw(Transform child)
    {
        child._parent = this;
        _children.Add(child);
        child.Invalidate();
    }
}
