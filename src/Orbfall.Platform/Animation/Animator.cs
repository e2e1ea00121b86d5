namespace Orbfall.Platform.Animation;

/// <summary>
/// Stand-in for a trigger-driven animation controller. Setting a trigger moves to the state bound to it on the
/// next update; states show procedural motion on the object's visual child.
/// </summary>
public class Animator : Script
{
    /// <summary>States by name; the first is the entry state (designer data).</summary>
    public List<AnimatorState> States = new();
    /// <summary>Trigger name to state name (designer data).</summary>
    public List<(string trigger, string state)> Transitions = new();
    public Transform? Visual;
    public float Speed = 1f;

    private RigVisual _rig = new();
    private AnimatorState? _current;
    private float _time;
    private int _pendingTrigger;
    private bool _hasPending;
    private int[] _triggerIds = Array.Empty<int>();

    public string CurrentStateName => _current?.Name ?? "";
    public float CurrentStateTime => _time;

    /// <summary>Length in seconds of the current state's motion at speed 1.</summary>
    public float GetCurrentStateLength(int layer = 0) => _current?.Clip.Duration ?? 0f;

    /// <summary>Stable identifier of a parameter name (FNV-1a).</summary>
    public static int StringToHash(string name)
    {
        unchecked
        {
            uint h = 2166136261;
            foreach (char ch in name)
            {
                h ^= (byte)ch;
                h *= 16777619;
            }
            return (int)h;
        }
    }

    protected internal override void Awake()
    {
        _rig.Bind(Visual ?? Transform);
        if (_triggerIds.Length != Transitions.Count) _triggerIds = new int[Transitions.Count];
        for (int i = 0; i < Transitions.Count; i++) _triggerIds[i] = StringToHash(Transitions[i].trigger);
        if (States.Count > 0) Enter(States[0]);
    }

    // A copy drives its own sprites: the template's rig would otherwise be shared by every copy.
    protected internal override void OnCopied(Component source)
    {
        _rig = new RigVisual();
        // Room made with the copy (its references already point into it), not when it first wakes in play.
        _rig.Reserve((Visual ?? Transform).SceneObject);
        _triggerIds = new int[Transitions.Count];
    }

    /// <summary>Back to the entry state with nothing pending and the visual in the pose it was bound in, as a new
    /// copy starts: for an object taken out of a pool.</summary>
    public void Rebind()
    {
        _hasPending = false;
        _pendingTrigger = 0;
        _rig.Restore();
        if (States.Count > 0) Enter(States[0]);
        else
        {
            _current = null;
            _time = 0f;
        }
    }

    public void SetTrigger(int id)
    {
        _pendingTrigger = id;
        _hasPending = true;
    }

    public void SetTrigger(string name) => SetTrigger(StringToHash(name));

    public void ResetTrigger(int id)
    {
        if (_hasPending && _pendingTrigger == id) _hasPending = false;
    }

    public void Play(string stateName)
    {
        var s = FindState(stateName);
        if (s != null) Enter(s);
    }

    private AnimatorState? FindState(string name)
    {
        for (int i = 0; i < States.Count; i++)
            if (States[i].Name == name) return States[i];
        return null;
    }

    private void Enter(AnimatorState s)
    {
        _current = s;
        _time = 0f;
    }

    protected internal override void Update()
    {
        if (_hasPending)
        {
            _hasPending = false;
            for (int i = 0; i < _triggerIds.Length; i++)
            {
                if (_triggerIds[i] != _pendingTrigger) continue;
                var s = FindState(Transitions[i].state);
                if (s != null) Enter(s);
                break;
            }
        }
        if (_current == null) return;
        var clip = _current.Clip;
        _time += Orbfall.Platform.Scene.Time.DeltaTime * Speed;
        if (_time >= clip.Duration)
        {
            if (_current.Loop) _time %= clip.Duration;
            else if (_current.Next.Length > 0 && FindState(_current.Next) is { } next) Enter(next);
            else _time = clip.Duration;
        }
        _rig.Apply(RigPose.Evaluate(_current.Clip.Motion, _time, _current.Clip.Duration, _current.Clip.Strength));
    }
}
