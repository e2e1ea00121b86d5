namespace Orbfall.Platform.UI;

/// <summary>
/// Runs <see cref="OnClick"/> when pressed and released over it with no drag in between. Its target graphic is
/// tinted to show the state: pressed, and dimmed while it cannot be used (not interactable, or under a canvas group
/// that is not).
/// </summary>
public class Button : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler
{
    private UiEvent _onClick = new();
    private bool _interactable = true;
    private bool _pressed;
    private bool _hovered;

    /// <summary>The graphic tinted by the state; the image on the button's own object when not set.</summary>
    public Graphic? TargetGraphic;
    public Rgba NormalColor = Rgba.White;
    public Rgba HighlightedColor = Rgba.White;
    public Rgba PressedColor = new(0.78f, 0.78f, 0.78f, 1f);
    public Rgba DisabledColor = new(0.78f, 0.78f, 0.78f, 0.5f);
    /// <summary>Takes the keyboard's focus when its popup opens, before the lowest button (where the main one
    /// usually sits) would.</summary>
    public bool FocusFirst;

    public UiEvent OnClick => _onClick;

    public bool Interactable
    {
        get => _interactable;
        set { _interactable = value; if (!value) _pressed = false; RefreshTint(); }
    }

    public bool IsPressed => _pressed;

    /// <summary>Interactable, enabled, active and not locked by a canvas group above it.</summary>
    public bool IsInteractable()
    {
        if (!_interactable || !IsActiveAndEnabled) return false;
        for (var t = Transform; t != null; t = t.Parent)
        {
            var g = t.SceneObject.GetComponent<CanvasGroup>();
            if (g == null || !g.Enabled) continue;
            if (!g.Interactable) return false;
            if (g.IgnoreParentGroups) break;
        }
        return true;
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        _pressed = true;
        RefreshTint();
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        _pressed = false;
        RefreshTint();
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        _onClick.Invoke();
    }

    public void OnPointerEnter(PointerEventData eventData) { _hovered = true; RefreshTint(); }
    public void OnPointerExit(PointerEventData eventData) { _hovered = false; RefreshTint(); }

    internal void RefreshTint()
    {
        var g = TargetGraphic;
        if (g == null && !IsMissing(this)) g = SceneObject.GetComponent<Image>();
        if (g == null) return;
        Rgba tint;
        if (!IsInteractable()) tint = DisabledColor;
        else if (_pressed) tint = PressedColor;
        else if (_hovered) tint = HighlightedColor;
        else tint = NormalColor;
        g._tint = tint;
    }

    protected internal override void OnGoLive() => UiSubsystem.Instance.AddButton(this);
    protected internal override void OnLeaveLive() => UiSubsystem.Instance.RemoveButton(this);
    protected internal override void OnActiveChanged(bool active) { if (!active) { _pressed = false; _hovered = false; } }
    protected internal override void OnEnabledChanged() { if (!Enabled) _pressed = false; RefreshTint(); }
}
