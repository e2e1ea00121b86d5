using Orbfall.Platform;
using Orbfall.Platform.UI;

namespace Orbfall.UI.Effects;

/// <summary>
/// Throws its child images out like confetti or sparks: each flies off in a random direction within a cone,
/// spins, falls under gravity, slows in the air and fades at the end of its life. Runs on unscaled time, so it
/// plays over a stopped game. When the last piece is gone it takes its effect away, or, kept by something that
/// goes as a whole, switches itself off.
/// </summary>
public class UiBurst : Script
{
    /// <summary>Degrees; 90 is straight up the screen.</summary>
    internal float _direction = 90f;
    internal float _spread = 360f;
    /// <summary>Canvas units a second.</summary>
    internal float _speedMin = 300f;
    internal float _speedMax = 900f;
    /// <summary>Canvas units a second squared, pulling down.</summary>
    internal float _gravity = 1200f;
    internal float _drag = 1.2f;
    internal float _spinMax = 360f;
    internal float _lifeMin = 0.8f;
    internal float _lifeMax = 1.4f;
    /// <summary>Pieces start anywhere within this box around the middle.</summary>
    internal Vec2 _area;
    internal float _delayMax;
    internal bool _destroyWhenDone = true;
    /// <summary>What goes when the burst is over: its own object unless set (the whole effect it is part of).</summary>
    internal SceneObject? _owner;

    private RectTransform[] _pieces = [];
    private Image?[] _images = [];
    private Vec2[] _velocity = [];
    private Vec2[] _position = [];
    private float[] _spin = [];
    private float[] _life = [];
    private float[] _age = [];
    private float[] _alpha = [];
    private bool _done;
    // Its own little generator: the look of a burst must not draw on the game's random numbers.
    private uint _state = 0x9E3779B9u;

    public bool IsDone => _done;

    protected override void Awake()
    {
        int n = Transform.ChildCount;
        _pieces = new RectTransform[n];
        _images = new Image?[n];
        _velocity = new Vec2[n];
        _position = new Vec2[n];
        _spin = new float[n];
        _life = new float[n];
        _age = new float[n];
        _alpha = new float[n];
        for (int i = 0; i < n; i++)
        {
            var rt = (RectTransform)Transform.GetChild(i);
            _pieces[i] = rt;
            var img = rt.SceneObject.GetComponent<Image>();
            _images[i] = img;
            _alpha[i] = img?.Color.A ?? 1f;
        }
        Throw();
    }

    /// <summary>Throws the pieces out once more from the middle, as a fresh copy made this frame would, switching
    /// a spent burst back on.</summary>
    public void Replay()
    {
        if (_pieces.Length != Transform.ChildCount) return;
        _done = false;
        SceneObject.SetActive(true);
        Throw();
    }

    private void Throw()
    {
        // Seeded by the frame: every burst differs, yet a replay of the same frames looks the same.
        _state = (0x9E3779B9u ^ ((uint)Time.FrameCount * 2654435761u)) | 1u;
        for (int i = 0; i < _pieces.Length; i++)
        {
            float angle = (_direction + Next(-0.5f, 0.5f) * _spread) * Mathf.Deg2Rad;
            float speed = Next(_speedMin, _speedMax);
            _velocity[i] = new Vec2(MathF.Cos(angle) * speed, MathF.Sin(angle) * speed);
            _position[i] = new Vec2(Next(-0.5f, 0.5f) * _area.X, Next(-0.5f, 0.5f) * _area.Y);
            _spin[i] = Next(-_spinMax, _spinMax);
            _life[i] = Next(_lifeMin, _lifeMax);
            _age[i] = -Next(0f, _delayMax);
            Place(i, 0f);
        }
    }

    protected override void Update()
    {
        if (_done) return;
        float dt = Time.UnscaledDeltaTime;
        float keep = MathF.Max(0f, 1f - _drag * dt);
        bool any = false;
        for (int i = 0; i < _pieces.Length; i++)
        {
            _age[i] += dt;
            float age = _age[i];
            if (age < 0f) { any = true; continue; }
            if (age >= _life[i]) { Place(i, 1f); continue; }
            any = true;
            var v = _velocity[i] * keep;
            v = new Vec2(v.X, v.Y - _gravity * dt);
            _velocity[i] = v;
            _position[i] += v * dt;
            Place(i, age / _life[i]);
        }
        if (any) return;
        _done = true;
        if (_destroyWhenDone)
        {
            SceneObject.Destroy(_owner ?? SceneObject);
            return;
        }
        // Kept with what holds it (a popup that goes as a whole): the spent burst is switched off, so neither
        // drawing nor layout walks its pieces again.
        SceneObject.SetActive(false);
    }

    private float Next(float min, float max)
    {
        _state ^= _state << 13;
        _state ^= _state >> 17;
        _state ^= _state << 5;
        return min + (max - min) * (_state >> 8) * (1f / 16777216f);
    }

    /// <summary>Puts piece <paramref name="i"/> where it is at <paramref name="t"/> of its life (0 born, 1 gone).</summary>
    private void Place(int i, float t)
    {
        var rt = _pieces[i];
        rt.AnchoredPosition = _position[i];
        float age = MathF.Max(_age[i], 0f);
        rt.LocalRotation = _spin[i] * age;
        // Pops in over the first tenth of its life, fades over the last third.
        float grow = Mathf.Clamp01(t * 10f);
        float s = _age[i] < 0f ? 0f : grow;
        rt.LocalScale = new Vec3(s, s, 1f);
        var img = _images[i];
        if (img == null) return;
        var c = img.Color;
        c.A = _alpha[i] * (t >= 1f ? 0f : Mathf.Clamp01((1f - t) * 3f));
        img.Color = c;
    }
}
