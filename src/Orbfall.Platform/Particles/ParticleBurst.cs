/*
 * Simulates a pool of particles in world space, so those already out do not follow the object when
 * it moves. Awake or OnCopied makes the array, OnEnable restarts the effect, and Update emits the
 * stream, then ages, removes and moves what is live. Bursts and stream both go through Emit, which
 * fills slots from _count up. The live particles are the first _count entries, and their order
 * changes as others die.
 */
namespace Orbfall.Platform.Particles;

/// <summary>
/// A small particle effect: a burst when it is switched on (pooled effects are switched on to play), and
/// optionally a steady stream while <see cref="Looping"/>. Particles live in a fixed array: no allocation.
/// </summary>
public class ParticleBurst : Script
{
    public Sprite? Sprite;
    public int BurstCount = 12;
    /// <summary>Particles per second while looping.</summary>
    public float Rate;
    public bool Looping;
    public bool PlayOnEnable = true;
    public float LifeMin = 0.35f, LifeMax = 0.7f;
    public float SpeedMin = 1.5f, SpeedMax = 4f;
    /// <summary>Emission cone: centre direction in degrees (90 = up) and full spread.</summary>
    public float Direction = 90f;
    public float Spread = 360f;
    public float Gravity = -6f;
    public float Drag = 1.5f;
    public float StartSize = 0.25f, EndSize = 0.05f;
    public Rgba StartColor = Rgba.White;
    public Rgba EndColor = new(1f, 1f, 1f, 0f);
    public float SpinMax = 360f;
    private int _sortingOrder = 50;
    /// <summary>
    /// Read when the array is made, with a minimum of 1; a later change does not resize an array in
    /// use.
    /// </summary>
    public int Capacity = 64;

    private Particle[] _particles = Array.Empty<Particle>();
    private int _count;
    /// <summary>
    /// The fraction of a particle still owed by the stream, kept between frames.
    /// </summary>
    private float _emitCarry;

    public int SortingOrder
    {
        get => _sortingOrder;
        set
        {
            if (_sortingOrder == value) return;
            _sortingOrder = value;
            if (IsInLiveScene) Engine.Drawables.Reorder();
        }
    }

    public int Count => _count;
    /// <summary>
    /// The index is not checked against _count, so stay below Count; the reference shows another
    /// particle once Update reuses the slot.
    /// </summary>
    public ref readonly Particle Get(int index) => ref _particles[index];
    public bool IsPlaying => _count > 0 || Looping;

    protected internal override void Awake()
    {
        if (_particles.Length != Math.Max(1, Capacity)) _particles = new Particle[Math.Max(1, Capacity)];
    }

    // The particles are made with the copy, so a copy that first wakes mid-fight allocates nothing.
    protected internal override void OnCopied(Component source)
    {
        base.OnCopied(source);
        // Awake finds this length already right and keeps the array.
        _particles = new Particle[Math.Max(1, Capacity)];
        _count = 0;
        _emitCarry = 0f;
    }

    protected internal override void OnGoLive() => Engine.Drawables.Add(this);

    protected internal override void OnLeaveLive() => Engine.Drawables.Remove();

    protected internal override void OnEnable()
    {
        // A reused effect starts empty, dropping particles left from its last use.
        _count = 0;
        _emitCarry = 0f;
        if (PlayOnEnable) Emit(BurstCount);
    }

    public void Play() => Emit(BurstCount);

    public void Stop()
    {
        // Particles already out live on to their end, so IsPlaying stays true until the last one
        // dies.
        Looping = false;
    }

    public void Clear() => _count = 0;

    public void Emit(int n)
    {
        var origin = Transform.Position;
        // Particles that do not fit are dropped, not queued: with 60 of 64 slots taken, a burst of
        // 12 adds 4.
        for (int i = 0; i < n && _count < _particles.Length; i++)
        {
            // Spread is centred on Direction: 90 with a spread of 60 covers 60 to 120 degrees.
            float a = (Direction + (Rand.Value - 0.5f) * Spread) * Mathf.Deg2Rad;
            float sp = Rand.Range(SpeedMin, SpeedMax);
            _particles[_count++] = new Particle
            {
                Position = new Vec2(origin.X, origin.Y),
                Velocity = new Vec2(MathF.Cos(a) * sp, MathF.Sin(a) * sp),
                Age = 0f,
                Life = Rand.Range(LifeMin, LifeMax),
                Rotation = Rand.Range(0f, 360f),
                Spin = Rand.Range(-SpinMax, SpinMax),
                Size = StartSize,
                Color = StartColor,
            };
        }
    }

    protected internal override void Update()
    {
        float dt = Orbfall.Platform.Scene.Time.DeltaTime;
        if (Looping && Rate > 0f)
        {
            // Rate 30 with 0.05 s frames owes 1.5: one particle now, then two next frame from the
            // 0.5 carried over.
            _emitCarry += Rate * dt;
            int n = (int)_emitCarry;
            if (n > 0) { _emitCarry -= n; Emit(n); }
        }
        // Held at 0 or more, since a long frame would otherwise turn the velocity around.
        float damp = MathF.Max(0f, 1f - Drag * dt);
        for (int i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Life)
            {
                // The last live particle fills the gap, and i steps back so that it gets its own
                // update this frame. Leaving here also keeps a Life of 0 from reaching the
                // division below.
                _particles[i] = _particles[--_count];
                i--;
                continue;
            }
            // Velocity changes before position, so this frame's drag and gravity already affect
            // the move.
            p.Velocity = new Vec2(p.Velocity.X * damp, p.Velocity.Y * damp + Gravity * dt);
            p.Position = p.Position + p.Velocity * dt;
            p.Rotation += p.Spin * dt;
            float u = p.Age / p.Life;
            p.Size = StartSize + (EndSize - StartSize) * u;
            p.Color = Rgba.Lerp(StartColor, EndColor, u);
        }
    }
}
