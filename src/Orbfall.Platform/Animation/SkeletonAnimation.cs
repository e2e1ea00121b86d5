namespace Orbfall.Platform.Animation;

/// <summary>
/// Stand-in for a skeletal animation runtime: named animations on track 0 drive procedural motion of the
/// object's visual child (bob, recoil, squash, topple) and tint its sprites, so every state reads on screen.
/// </summary>
public class SkeletonAnimation : Script
{
    /// <summary>Animations this rig knows, by name (designer data).</summary>
    public List<AnimationClipInfo> Clips = new();
    /// <summary>The child that carries the sprites; the object itself when empty.</summary>
    public Transform? Visual;
    public float TimeScale = 1f;

    private RigVisual _rig = new();
    private TrackEntry _track = new();
    private AnimationClipInfo? _queued;
    private bool _queuedLoop;
    private float _queuedScale = 1f;
    private float _queuedDelay = -1f;
    private int _baseOrder;
    private int _sortingOrder;
    private bool _orderKnown;

    public TrackEntry Current => _track;
    /// <summary>The opacity the current animation gives the rig this frame (a dying rig fades).</summary>
    public float PoseAlpha { get; private set; } = 1f;
    public string CurrentAnimationName => _track.Animation?.Name ?? "";

    protected internal override void Awake() => EnsureBound();

    // A copy drives its own sprites: the template's rig and track would otherwise be shared by every copy.
    protected internal override void OnCopied(Component source)
    {
        _rig = new RigVisual();
        _track = new TrackEntry();
        _queued = null;
        _orderKnown = false;
        PoseAlpha = 1f;
    }

    private void EnsureBound()
    {
        if (_rig.IsBound) return;
        _rig.Bind(Visual ?? Transform);
        if (!_orderKnown && _rig.RendererCount > 0)
        {
            _baseOrder = _rig.GetRenderer(0).SortingOrder;
            _sortingOrder = _baseOrder;
            _orderKnown = true;
        }
    }

    public AnimationClipInfo? FindClip(string name)
    {
        for (int i = 0; i < Clips.Count; i++)
            if (Clips[i].Name == name) return Clips[i];
        return null;
    }

    /// <summary>Starts an animation on track 0 at once (only one track is drawn).</summary>
    public TrackEntry SetAnimation(int track, string name, bool loop)
    {
        _track.Animation = FindClip(name) ?? new AnimationClipInfo(name, RigMotion.Still, 1f);
        _track.Loop = loop;
        _track.Time = 0f;
        _track.TimeScale = 1f;
        _queued = null;
        return _track;
    }

    /// <summary>Queues an animation to start after <paramref name="delay"/> seconds.</summary>
    public void AddAnimation(int track, string name, bool loop, float delay, float timeScale = 1f)
    {
        _queued = FindClip(name) ?? new AnimationClipInfo(name, RigMotion.Still, 1f);
        _queuedLoop = loop;
        _queuedDelay = delay;
        _queuedScale = timeScale;
    }

    public void SetColor(Rgba tint)
    {
        EnsureBound();
        _rig.Tint = tint;
    }

    public Rgba Color => _rig.Tint;

    /// <summary>Sorting order of the rig's first sprite; the others keep their distance from it.</summary>
    public int SortingOrder
    {
        get { EnsureBound(); return _sortingOrder; }
        set
        {
            EnsureBound();
            int delta = value - _sortingOrder;
            if (delta == 0) return;
            for (int i = 0; i < _rig.RendererCount; i++) _rig.GetRenderer(i).SortingOrder += delta;
            _sortingOrder = value;
        }
    }

    protected internal override void Update()
    {
        float dt = Orbfall.Platform.Scene.Time.DeltaTime * TimeScale;
        if (_queued != null)
        {
            _queuedDelay -= dt;
            if (_queuedDelay <= 0f)
            {
                _track.Animation = _queued;
                _track.Loop = _queuedLoop;
                _track.Time = 0f;
                _track.TimeScale = _queuedScale;
                _queued = null;
            }
        }
        var clip = _track.Animation;
        if (clip == null) return;
        float t = _track.Time + dt * _track.TimeScale;
        if (_track.Loop) { if (t >= clip.Duration) t %= clip.Duration; }
        else if (t > clip.Duration) t = clip.Duration;
        _track.Time = t;
        var pose = RigPose.Evaluate(clip.Motion, t, clip.Duration, clip.Strength);
        PoseAlpha = pose.Alpha;
        _rig.Apply(pose);
    }
}
