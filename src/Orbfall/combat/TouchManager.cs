/*
 * Reads the pointer once per frame and passes it to registered listeners as world points. In the
 * normal mode UpdatePriorityListener gives a press to one owner, kept in _listener, which alone
 * gets the moves, holds and release that follow. With isMutilListener set, UpdateMutilListener
 * sends presses, moves and releases to all listeners, using the point where the pointer meets the
 * plane y = 0. Listeners register through AddEventListener, which keeps the list sorted, and must
 * be removed before they go away.
 */
using Orbfall.Platform;
using Orbfall.Platform.UI;

namespace Orbfall.Combat;

/// <summary>
/// Turns the pointer into world-space touches. In the normal mode the listeners are offered a press in priority
/// order and the first that accepts owns the touch until it ends; a press over the interface reaches nobody.
/// </summary>
public class TouchManager : Script
{
    public Camera? _camera;
    private static readonly EngineLocal<TouchManager?> _instance = new();
    public static TouchManager? Instance
    {
        get => _instance.Value;
        set => _instance.Value = value;
    }
    public DetectRange _deteckRange = new();
    /// <summary>The plane of the multi-listener mode: normal (0, 1, 0) through the origin.</summary>
    private readonly Vec3 _planeNormal = new(0f, 1f, 0f);
    private readonly List<TouchEventListener> _listeners = new(10);
    /// <summary>
    /// Owner of the touch in progress, or null when nobody accepted it or it was given up.
    /// </summary>
    private ITouchEventListener? _listener;
    public bool isMutilListener;
    private bool _isEnabled = true;
    /// <summary>
    /// Last pointer position in screen units; comparing with it tells a move from a hold.
    /// </summary>
    private Vec3 _mousePosition;


    /// <summary>
    /// Hides the base property: false stops delivery of touches, while the component itself keeps
    /// updating and its listeners stay registered.
    /// </summary>
    public new bool Enabled
    {
        get => _isEnabled;
        set => _isEnabled = value;
    }

    public Camera? Camera
    {
        get
        {
            // Looks the main camera up again once the stored one is unset or destroyed.
            if (IsMissing(_camera)) _camera = Camera.Main;
            return _camera;
        }
    }

    public IReadOnlyList<TouchEventListener> Listeners => _listeners;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        RemoveAllEventListerner();
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    protected override void Update() => OnUpdate();

    /// <summary>
    /// Keeps the list in descending priority, a newcomer going ahead of its equals: adding 3 to 5,
    /// 3, 1 puts it at index 1, before the older 3.
    /// </summary>
    public void AddEventListener(ITouchEventListener listener, int priority)
    {
        var entry = new TouchEventListener(listener, priority);
        if (_listeners.Count == 0 || priority < _listeners[^1].priority)
        {
            _listeners.Add(entry);
            return;
        }
        for (int i = 0; i < _listeners.Count; i++)
        {
            if (_listeners[i].priority <= priority)
            {
                _listeners.Insert(i, entry);
                return;
            }
        }
        _listeners.Add(entry);
    }

    /// <summary>
    /// Removes the first entry of this listener only. If it owned the touch, ownership ends too,
    /// without a release call.
    /// </summary>
    public void RemoveEventListener(ITouchEventListener listener)
    {
        for (int i = 0; i < _listeners.Count; i++)
        {
            if (!ReferenceEquals(_listeners[i].listener, listener)) continue;
            _listeners.RemoveAt(i);
            if (ReferenceEquals(_listener, listener)) _listener = null;
            return;
        }
    }

    public void RemoveAllEventListerner()
    {
        _listeners.Clear();
        _listener = null;
    }

    /// <summary>
    /// Does nothing when the manager is already gone, so listeners may call it during teardown in
    /// any order.
    /// </summary>
    public static void SafeRemoveEventListener(ITouchEventListener listener)
    {
        if (!IsMissing(Instance)) Instance!.RemoveEventListener(listener);
    }

    public void OnUpdate()
    {
        if (isMutilListener) UpdateMutilListener();
        else UpdatePriorityListener();
    }

    private static bool IsOverInterface() => EventSystem.IsPointerOverGameObject();

    private Vec3 ToWorld(Vec3 screen)
    {
        var cam = Camera.Main;
        if (cam == null) return new Vec3(screen.X, screen.Y, 0f);
        var w = cam.ScreenToWorldPoint(screen);
        w.Z = 0f;
        return w;
    }

    private void UpdatePriorityListener()
    {
        if (!_isEnabled || _listeners.Count == 0) return;
        // A touch that began on the field ends where it ends: lifted over a popup that opened meanwhile, it
        // still reaches its owner, or the hero would go on shooting with no finger down.
        if (Input.GetMouseButtonUp(0) && _listener != null)
        {
            var owner = _listener;
            // Cleared before the call, so the manager no longer holds an owner while the listener
            // reacts to the release.
            _listener = null;
            owner.OnTouchReleased(ToWorld(Input.MousePosition));
            return;
        }
        // Over the interface the owner hears neither moves nor holds but keeps the touch, and
        // delivery resumes when the pointer comes back to the field.
        if (IsOverInterface()) return;

        if (Input.GetMouseButtonDown(0))
        {
            // A new press drops an owner left from before; if nobody accepts this one, the rest of
            // the touch goes unheard.
            _listener = null;
            // Stored at the press, so a finger that has not moved by the next frame counts as held
            // still.
            _mousePosition = Input.MousePosition;
            var point = ToWorld(_mousePosition);
            for (int i = 0; i < _listeners.Count; i++)
            {
                var l = _listeners[i].listener;
                if (l.OnTouchPressed(point))
                {
                    _listener = l;
                    break;
                }
            }
            return;
        }

        if (_listener == null) return;

        if (Input.GetMouseButton(0))
        {
            var screen = Input.MousePosition;
            var point = ToWorld(screen);
            bool keep;
            if (screen.X != _mousePosition.X || screen.Y != _mousePosition.Y)
            {
                _mousePosition = screen;
                keep = _listener.OnTouchMoved(point);
            }
            else
            {
                _mousePosition = screen;
                keep = _listener.OnTouchStationary(point);
            }
            // An owner answering false gets no release, and no other listener takes over until the
            // next press.
            if (!keep) _listener = null;
        }
        else if (Input.GetMouseButtonUp(0))
        {
            var l = _listener;
            _listener = null;
            l.OnTouchReleased(ToWorld(Input.MousePosition));
        }
    }

    /// <summary>
    /// There is no owner here: the listeners' answers are ignored, and a pointer held still is not
    /// reported.
    /// </summary>
    private void UpdateMutilListener()
    {
        if (!_isEnabled || _listeners.Count == 0) return;
        bool began = Input.GetMouseButtonDown(0);
        bool held = Input.GetMouseButton(0);
        bool ended = Input.GetMouseButtonUp(0);
        if (!began && !held && !ended) return;
        // A move is judged against the last frame, whether or not that frame delivered anything.
        var screen = Input.MousePosition;
        bool moved = screen != _mousePosition;
        _mousePosition = screen;
        if (!TryPlanePoint(screen, out var point)) return;

        if (began)
        {
            // Presses and releases over the interface are dropped, whereas moves below are
            // delivered even there.
            if (IsOverInterface()) return;
            for (int i = 0; i < _listeners.Count; i++) _listeners[i].listener.OnTouchPressed(point);
        }
        else if (ended)
        {
            if (IsOverInterface()) return;
            for (int i = 0; i < _listeners.Count; i++) _listeners[i].listener.OnTouchReleased(point);
        }
        else if (moved)
        {
            for (int i = 0; i < _listeners.Count; i++) _listeners[i].listener.OnTouchMoved(point);
        }
    }

    /// <summary>Where the camera's view ray through the pointer meets the plane y = 0. An orthographic camera
    /// looks along z, parallel to that plane, so only a pointer exactly on the plane's line meets it.</summary>
    private bool TryPlanePoint(Vec3 screen, out Vec3 point)
    {
        point = default;
        var cam = Camera;
        if (cam == null) return false;
        var origin = cam.ScreenToWorldPoint(screen);
        var dir = new Vec3(0f, 0f, 1f);
        // With direction (0, 0, 1) and normal (0, 1, 0) this is 0, so the parallel case decides: a
        // pointer at world y = 0 gives a point, one at y = 0.5 gives none.
        float denom = dir.X * _planeNormal.X + dir.Y * _planeNormal.Y + dir.Z * _planeNormal.Z;
        if (MathF.Abs(denom) < 1e-6f)
        {
            if (MathF.Abs(origin.Y) > 1e-6f) return false;
            point = new Vec3(origin.X, 0f, origin.Z);
            return true;
        }
        float t = -(origin.X * _planeNormal.X + origin.Y * _planeNormal.Y + origin.Z * _planeNormal.Z) / denom;
        if (t < 0f) return false;
        point = origin + dir * t;
        return true;
    }

    public Vec3 GetPointToOverLap() => _deteckRange.GetPointOverlap(Transform);
    public float GetPointYToOverlap() => _deteckRange.GetPointY(Transform);
}
