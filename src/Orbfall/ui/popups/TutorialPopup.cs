using Orbfall.Platform;
using Orbfall.Platform.UI;
using Orbfall.Waves;

namespace Orbfall.UI.Popups;

/// <summary>
/// The first-start hint over the play field: how to shoot and move, with a hand sliding back and forth. The
/// wave's enemies fly in but nobody attacks while it is up. The first press anywhere takes it away and is also
/// the hero's first touch, so play starts on that press.
/// </summary>
public class TutorialPopup : Script
{
    private readonly UiEvent _onStart = new();
    private WaweManager? _waves;
    private bool _done;

    /// <summary>Runs when the hint goes (the game screen brings its top bar in).</summary>
    public UiEvent OnStarted => _onStart;

    public bool IsDismissed => _done;

    protected override void Awake()
    {
        _waves = SceneObject.FindObjectOfType<WaweManager>();
        if (_waves != null) _waves.AttacksHeld = true;
    }

    protected override void Update()
    {
        if (Input.PointerDown) OnStart();
    }

    /// <summary>Dismisses the hint.</summary>
    public void OnStart()
    {
        if (_done) return;
        _done = true;
        Release();
        _onStart.Invoke();
        SceneObject.Destroy(SceneObject);
    }

    private void Release()
    {
        if (_waves != null && !IsMissing(_waves)) _waves.AttacksHeld = false;
        _waves = null;
    }

    protected override void OnDestroy() => Release();
}
