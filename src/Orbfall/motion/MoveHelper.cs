using Orbfall.Core;
using Orbfall.Platform;

namespace Orbfall.Motion;

/// <summary>
/// One mover of each kind for one moving object, with exactly one of them current. A command replaces the
/// current motion at once; chains are built from the completion callbacks. Movers are made on first use and
/// reused for every later command of their kind, so commands and steps allocate nothing.
/// </summary>
public class MoveHelper
{
    private HByMover? _hBy;
    private HToMover? _hTo;
    private LinearMover? _linear;
    private Linear2AccMover? _linear2Acc;
    private ParabolaMover? _parabola;
    private Transform? _owner;
    private BaseMover _mover = BaseMover.Null;

    // The dive and the bounce movers are made with the helper: every creature needs them, and making them at
    // their first use would allocate in the middle of play.
    public MoveHelper()
    {
        _linear2Acc = new Linear2AccMover();
        _parabola = new ParabolaMover();
    }

    public MoveHelper(Transform owner) : this() => _owner = owner;

    /// <summary>The transform whose x the target mover reads; set it before the first <see cref="HMoveTo"/>.</summary>
    public Transform Owner
    {
        set
        {
            _owner = value;
            if (_hTo != null) _hTo.Owner = value;
        }
    }

    /// <summary>The mover being stepped (<see cref="BaseMover.Null"/> before the first command).</summary>
    public BaseMover Current => _mover;

    // The shared Null mover must never take a write meant for this object's own motion.
    private bool HasMover => !ReferenceEquals(_mover, BaseMover.Null);

    public float DeltaX { get => _mover.DeltaX; set { if (HasMover) _mover.DeltaX = value; } }
    public float DeltaY { get => _mover.DeltaY; set { if (HasMover) _mover.DeltaY = value; } }
    public HDirection HDirection { get => _mover.HDirection; set { if (HasMover) _mover.HDirection = value; } }
    public VDirection VDirection { get => _mover.VDirection; set { if (HasMover) _mover.VDirection = value; } }
    public bool Finished { get => _mover.Finished; set { if (HasMover) _mover.Finished = value; } }

    /// <summary>Changes the apex of a jump in flight (needs a jump to have been made).</summary>
    public float JumpHeight { set { if (_parabola != null) _parabola.Height = value; } }

    /// <summary>Changes the arc rate of a jump in flight (needs a jump to have been made).</summary>
    public float JumpSpeed { set { if (_parabola != null) _parabola.SpeedY = value; } }

    public bool Update(float deltaTime) => _mover.Update(deltaTime);

    /// <summary>No current motion, as before the first command; the movers are kept for the next ones.</summary>
    public void Reset() => _mover = BaseMover.Null;

    public void Stop() { if (HasMover) _mover.Stop(); }
    public void StopX() { if (HasMover) _mover.StopX(); }

    public void Move(float x, float y)
    {
        var m = _linear ??= new LinearMover();
        m.Move(MathF.Abs(x), y);
        Use(m, x > 0f ? HDirection.Right : HDirection.Left);
    }

    public void HMove(float speed, HDirection direction)
    {
        var m = _linear ??= new LinearMover();
        m.Move(speed, 0f);
        Use(m, direction);
    }

    public void HMoveBy(float delta, float speed, HDirection direction, Action? callback)
    {
        var m = _hBy ??= new HByMover();
        m.MoveBy(delta, speed, callback);
        Use(m, direction);
    }

    public void HMoveTo(float end, float speed, HDirection direction, Action? callback)
    {
        if (_owner == null) throw new InvalidOperationException("MoveHelper.Owner must be set before HMoveTo");
        var m = _hTo ??= new HToMover { Owner = _owner };
        m.MoveTo(end, speed, callback);
        Use(m, direction);
    }

    /// <summary>Straight down, turned by <paramref name="angle"/> degrees; the speed gains <paramref name="acc"/> per step.</summary>
    public void DMoveDown(float angle, float speed, float acc, HDirection direction)
    {
        var m = _linear2Acc ??= new Linear2AccMover();
        m.Move(angle + 270f, speed, acc);
        Use(m, direction);
    }

    /// <summary>Straight up, turned by <paramref name="angle"/> degrees; the speed gains <paramref name="acc"/> per step.</summary>
    public void DMoveUp(float angle, float speed, float acc, HDirection direction)
    {
        var m = _linear2Acc ??= new Linear2AccMover();
        m.Move(90f - angle, speed, acc);
        Use(m, direction);
    }

    public void JumpUp(float height, float speedX, float speedY, HDirection direction)
    {
        var m = GetParabola();
        m.JumpUp(height, speedX, speedY);
        Use(m, direction);
    }

    public void JumpUp(Parabola parabola, HDirection direction)
    {
        var m = GetParabola();
        m.JumpUp(parabola.Height, parabola.SpeedX, parabola.SpeedY);
        Use(m, direction);
    }

    public void JumpUp(float height, float speedX, float speedY, float y, HDirection direction)
    {
        var m = GetParabola();
        m.JumpUp(height, speedX, speedY, y);
        Use(m, direction);
    }

    public void JumpDown(float height, float speedX, float speedY, HDirection direction)
    {
        var m = GetParabola();
        m.JumpDown(height, speedX, speedY);
        Use(m, direction);
    }

    public void JumpUp(Parabola2 parabola, HDirection direction)
    {
        var m = GetParabola();
        m.JumpUp(parabola);
        Use(m, direction);
    }

    public void JumpUp(Parabola2 parabola, float top, HDirection direction)
    {
        var m = GetParabola();
        m.JumpUp(parabola, top);
        Use(m, direction);
    }

    public void JumpDown(Parabola2 parabola, HDirection direction)
    {
        var m = GetParabola();
        m.JumpDown(parabola);
        Use(m, direction);
    }

    private ParabolaMover GetParabola() => _parabola ??= new ParabolaMover();

    private void Use(BaseMover mover, HDirection direction)
    {
        mover.HDirection = direction;
        _mover = mover;
    }
}
