using Orbfall.Platform;
using Orbfall.Platform.Tweening;

namespace Orbfall.UI.Popups;

/// <summary>
/// A screen laid over the game. It opens by scaling its first child in over a fading dark layer and closes
/// by playing that backwards; once back at the start it runs <see cref="OnClosed"/> and destroys itself, or,
/// when it is kept (<see cref="KeepWhenClosed"/>), switches itself off until <see cref="Reopen"/> shows it again.
/// The transition runs on unscaled time, so a popup animates while the game clock is stopped.
/// </summary>
public class Popup : Script
{
    internal float _backgroundAlpha = 0.75f;
    public Action? OnClosed;
    public Action? OnShow;
    protected Sequence _transitionSequence;

    private Action? _onPopupShow;
    private Action? _onPopupClosed;
    private bool _closed;

    /// <summary>Closing hides the popup for the next opening instead of destroying it: the ones that open every
    /// wave are made once, since a fresh copy of them each time is a heap of garbage.</summary>
    public bool KeepWhenClosed { get; set; }

    /// <summary>Closed and kept, switched off until it is opened again.</summary>
    public bool IsHidden => _closed && KeepWhenClosed && !SceneObject.IsDestroyed;

    public float BackgroundAlpha { get => _backgroundAlpha; set => _backgroundAlpha = Mathf.Clamp01(value); }

    /// <summary>Open and fully shown (the opening animation has finished and no close has begun).</summary>
    public bool IsShown { get; private set; }

    /// <summary>A close has begun: the animation is running back, or the popup is gone.</summary>
    public bool IsClosing => _closed || (_transitionSequence.IsActive && _transitionSequence.IsBackwards);

    public virtual void InitPopup()
    {
        if (Transform.ChildCount == 0)
        {
            Log.Warning(string.Format("TODO: Popup:{0} need a root object as child", SceneObject.Name));
            return;
        }
        _onPopupShow ??= OnPopupShow;
        _onPopupClosed ??= OnPopupClosed;
        _transitionSequence = Tweens.Sequence()
            .SetAutoKill(false)
            .SetUpdate(true)
            .SetTarget(this)
            .OnComplete(_onPopupShow)
            .OnRewind(_onPopupClosed);
        InitTransitionTween();
    }

    protected virtual void InitTransitionTween()
    {
        _transitionSequence.Append(PopupTransition.ScalePopup(Transform.GetChild(0)));
        _transitionSequence.Join(PopupTransition.FadeBackground(Transform, _backgroundAlpha, OnClickPopupBackground));
    }

    protected virtual void OnClickPopupBackground() => PlayClose();

    protected virtual void OnPopupShow()
    {
        IsShown = true;
        OnShow?.Invoke();
    }

    protected virtual void OnPopupClosed()
    {
        if (_closed) return;
        _closed = true;
        IsShown = false;
        var closed = OnClosed;
        OnClosed = null;
        closed?.Invoke();
        if (!KeepWhenClosed)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        // The close callback may have opened this very popup again already.
        if (!_closed) return;
        OnHidden();
        SceneObject.SetActive(false);
    }

    /// <summary>Runs as a kept popup is switched off: whatever it left running stops here.</summary>
    protected virtual void OnHidden() { }

    /// <summary>
    /// Shows a kept, hidden popup again from the start of its opening, over everything else, as a fresh copy
    /// would open. Returns false when it is not hidden (open, on its way, or gone).
    /// </summary>
    public bool Reopen()
    {
        if (!IsHidden || !_transitionSequence.IsActive) return false;
        _closed = false;
        Transform.SetAsLastSibling();
        SceneObject.SetActive(true);
        OnReopen();
        _transitionSequence.Restart();
        return true;
    }

    /// <summary>Brings a kept popup's content to what a fresh copy would show now, before its opening plays.</summary>
    protected virtual void OnReopen() { }

    /// <summary>
    /// Plays the transition backwards. A second press while it already runs back changes nothing, so a double
    /// click never closes twice nor sets a second close action.
    /// </summary>
    protected bool PlayClose(Action? onClosed = null)
    {
        if (IsClosing || !_transitionSequence.IsActive) return false;
        IsShown = false;
        if (onClosed != null) OnClosed = onClosed;
        _transitionSequence.PlayBackwards();
        return true;
    }

    protected override void OnDestroy()
    {
        if (_transitionSequence.IsActive) _transitionSequence.Kill();
        Tweens.Kill(this);
    }
}
