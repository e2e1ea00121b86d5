using Orbfall.Platform;

namespace Orbfall.Combat;

/// <summary>
/// Where a creature on the attack may be: between the two end zones, with a margin past them, and not below the
/// ground. One creature flung over a zone (a child born high above the field) would otherwise fall for ever and
/// its wave never end; an enemy outside is sent back (see <see cref="Enemy.OnLeftField"/>). Lives with its scene.
/// </summary>
public class PlayFieldBounds : Script
{
    private static readonly EngineLocal<PlayFieldBounds?> _current = new();

    /// <summary>Left and right edges of what a creature may reach, in world units (past the end zones).</summary>
    public float _minX = -6.9f;
    public float _maxX = 6.9f;
    /// <summary>Lowest a creature may be: a little under the top of the ground.</summary>
    public float _minY = -7.6f;
    /// <summary>Where a creature sent back is put, inside the end zones.</summary>
    public float _innerMinX = -4.9f;
    public float _innerMaxX = 4.9f;
    public float _groundY = -6.6f;

    /// <summary>The bounds of the scene in play, if it has any.</summary>
    public static PlayFieldBounds? Current
    {
        get
        {
            var b = _current.Value;
            return b != null && !IsMissing(b) && b.IsActiveAndEnabled ? b : null;
        }
    }

    protected override void Awake() => _current.Value = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_current.Value, this)) _current.Value = null;
    }

    public bool Contains(Vec3 p) => p.X >= _minX && p.X <= _maxX && p.Y >= _minY;

    /// <summary>The nearest point inside the end zones and above the ground.</summary>
    public Vec3 BringIn(Vec3 p) => new(Math.Clamp(p.X, _innerMinX, _innerMaxX), MathF.Max(p.Y, _groundY), p.Z);
}
