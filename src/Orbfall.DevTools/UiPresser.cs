using Orbfall.Platform.UI;

namespace Orbfall.DevTools;

/// <summary>
/// Presses interface buttons through the pointer, the way a person does: waits until the button is on top and
/// has stopped moving (a popup scaling in), rests the pointer on it, holds it down for a few frames so it swells,
/// and lets go over it, so the button's own click runs with nothing called directly.
/// <para>
/// The owner calls <see cref="Step"/> once a frame, late in the frame (it feeds the pointer for the next one),
/// and leaves the pointer alone while <see cref="IsBusy"/>. A button is named by a path of object names read
/// downwards, "BtnClose" or "CompletePopup/BtnClose": the last name is the button's object, the ones before it
/// must be found in that order among its ancestors, not necessarily next to each other.
/// </para>
/// </summary>
public sealed class UiPresser
{
    /// <summary>Frames the pointer rests on the button before going down, so it hovers first.</summary>
    public const int HoverFrames = 1;
    /// <summary>Frames the button is held down: long enough to see it swell.</summary>
    public const int HoldFrames = 6;

    private const float StillPixels = 1f;

    private enum Phase { Idle, Seeking, Hovering, Holding, Releasing }

    private readonly List<Button> _buttons = new();
    private readonly List<UiRaycastResult> _hits = new();
    private Phase _phase;
    private string? _path;
    private Button? _target;
    private Vec2 _point;
    private Vec2 _lastSeen = new(float.NaN, float.NaN);
    private int _framesLeft;
    private float _waitLeft;
    private Action? _onPressed;

    /// <summary>A press is under way: looking for the button, resting on it, holding it or letting it go.</summary>
    public bool IsBusy => _phase != Phase.Idle;

    /// <summary>The pointer is down on the button.</summary>
    public bool IsHolding => _phase == Phase.Holding;

    /// <summary>The button being pressed, once found.</summary>
    public Button? Target => _target;

    /// <summary>Presses finished with the pointer let go over the button.</summary>
    public int Presses { get; private set; }

    /// <summary>Presses given up: the button never became pressable in time, or went away mid-press.</summary>
    public int Failures { get; private set; }

    /// <summary>
    /// Starts pressing the button at <paramref name="path"/>, which may not exist yet: it is looked for every
    /// frame until it can be pressed or <paramref name="timeout"/> seconds of unscaled time have passed.
    /// <paramref name="onPressed"/> runs in the first <see cref="Step"/> after the button's click has run.
    /// </summary>
    /// <returns>False, changing nothing, while another press is under way.</returns>
    public bool Press(string path, Action? onPressed = null, float timeout = 10f)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        if (IsBusy) return false;
        Begin(path, null, onPressed, timeout);
        return true;
    }

    /// <summary>Starts pressing a known button; see <see cref="Press(string, Action?, float)"/>.</summary>
    public bool Press(Button button, Action? onPressed = null, float timeout = 10f)
    {
        ArgumentNullException.ThrowIfNull(button);
        if (IsBusy) return false;
        Begin(null, button, onPressed, timeout);
        return true;
    }

    /// <summary>Drops the press under way; a held pointer is let go away from any button, so nothing clicks.</summary>
    public void Cancel()
    {
        if (_phase == Phase.Idle) return;
        if (_phase == Phase.Holding) Input.FeedPointer(false, Off(_point));
        Finish(false);
    }

    /// <summary>Moves the press on by one frame and feeds the pointer for the next frame while busy.</summary>
    public void Step()
    {
        switch (_phase)
        {
            case Phase.Seeking: Seek(); return;
            case Phase.Releasing:
                // The release was taken at the start of this frame, so the click has run by now.
                Finish(true);
                return;
            case Phase.Idle: return;
        }
        if (SceneObject.IsMissing(_target!.SceneObject) || !_target.IsInteractable())
        {
            if (_phase == Phase.Holding) Input.FeedPointer(false, Off(_point));
            Finish(false);
            return;
        }
        if (_phase == Phase.Hovering)
        {
            if (--_framesLeft > 0) { Input.FeedPointer(false, _point); return; }
            _phase = Phase.Holding;
            _framesLeft = HoldFrames;
            Input.FeedPointer(true, _point);
            return;
        }
        if (--_framesLeft > 0) { Input.FeedPointer(true, _point); return; }
        _phase = Phase.Releasing;
        Input.FeedPointer(false, _point);
    }

    private void Seek()
    {
        _waitLeft -= Time.UnscaledDeltaTime;
        var button = _target ?? Find(_path!);
        if (button == null || SceneObject.IsMissing(button.SceneObject))
        {
            if (_target != null || _waitLeft < 0f) Finish(false);
            return;
        }
        bool onTop = TryGetPressPoint(button, out var point);
        // Still sliding or scaling in when it moved more than a pixel since the last look.
        bool still = onTop && (point - _lastSeen).SqrMagnitude < StillPixels * StillPixels;
        _lastSeen = onTop ? point : new Vec2(float.NaN, float.NaN);
        if (!still)
        {
            if (_waitLeft < 0f) Finish(false);
            return;
        }
        _target = button;
        _point = point;
        _phase = Phase.Hovering;
        _framesLeft = HoverFrames;
        Input.FeedPointer(false, _point);
    }

    /// <summary>
    /// The first live, active, interactable button at <paramref name="path"/> (see the class notes), or null.
    /// Buttons covered by something else still count; <see cref="TryGetPressPoint"/> tells whether one is on top.
    /// </summary>
    public Button? Find(string path)
    {
        _buttons.Clear();
        SceneObject.FindObjectsOfType(_buttons);
        Button? found = null;
        for (int i = 0; i < _buttons.Count && found == null; i++)
        {
            var b = _buttons[i];
            if (b.IsInteractable() && Matches(b.Transform, path)) found = b;
        }
        _buttons.Clear();
        return found;
    }

    /// <summary>
    /// The screen point at the middle of <paramref name="button"/>, and whether a press there lands on it: it is
    /// interactable and the topmost element under that point belongs to it (not to a popup's dark layer above).
    /// </summary>
    public bool TryGetPressPoint(Button button, out Vec2 screenPoint)
    {
        screenPoint = default;
        if (SceneObject.IsMissing(button.SceneObject) || !button.IsInteractable()) return false;
        if (button.Transform is not RectTransform rt) return false;
        EventSystem.ForceLayout();
        Span<Vec3> corners = stackalloc Vec3[4];
        rt.GetWorldCorners(corners);
        var middle = (corners[0] + corners[2]) * 0.5f;
        screenPoint = RectTransformUtility.WorldToScreenPoint(rt, middle);
        _hits.Clear();
        EventSystem.RaycastAll(screenPoint, _hits);
        bool onTop = _hits.Count > 0 && UiEvents.GetEventHandler<IPointerClickHandler>(_hits[0].SceneObject) == button.SceneObject;
        _hits.Clear();
        return onTop;
    }

    /// <summary>Whether the object names of <paramref name="path"/> lead down to <paramref name="t"/>.</summary>
    internal static bool Matches(Transform t, string path)
    {
        int end = path.Length;
        int slash = path.LastIndexOf('/', end - 1);
        if (!NameIs(t.SceneObject.Name, path, slash + 1, end)) return false;
        end = slash;
        var up = t.Parent;
        while (end > 0)
        {
            slash = path.LastIndexOf('/', end - 1);
            while (up != null && !NameIs(up.SceneObject.Name, path, slash + 1, end)) up = up.Parent;
            if (up == null) return false;
            up = up.Parent;
            end = slash;
        }
        return true;
    }

    private static bool NameIs(string name, string path, int start, int end) =>
        end - start == name.Length && string.CompareOrdinal(name, 0, path, start, name.Length) == 0;

    // Far outside every canvas: a release there clicks nothing.
    private static Vec2 Off(Vec2 point) => new(-10000f, point.Y);

    private void Begin(string? path, Button? button, Action? onPressed, float timeout)
    {
        _path = path;
        _target = button;
        _onPressed = onPressed;
        _waitLeft = timeout;
        _lastSeen = new Vec2(float.NaN, float.NaN);
        _phase = Phase.Seeking;
    }

    private void Finish(bool pressed)
    {
        var done = _onPressed;
        _phase = Phase.Idle;
        _path = null;
        _target = null;
        _onPressed = null;
        if (!pressed) { Failures++; return; }
        Presses++;
        done?.Invoke();
    }
}
