namespace Orbfall.Platform.UI;

/// <summary>
/// A focus the keyboard and the gamepad move over the interface's buttons, shown by a ring. Only buttons a press
/// could reach count: interactable, on the screen, and on top at their middle (nothing of a popup's dark layer
/// over them). While a popup covers the field and has such buttons the interface has the keys: arrows, the d-pad
/// and the stick move the focus to the nearest button that way, Tab and Shift+Tab go through them in reading
/// order, and Enter, Space or the pad's A press the focused one through the key finger, so it swells and clicks
/// as under a thumb; a step past the last visible entry of a scrolling list scrolls it on. Over the field the
/// keys play; Tab still reaches the buttons there and Enter presses them.
/// Opening such a popup after the keys were last used puts the focus on its lowest button, where the main one
/// sits, unless one is marked to go first; a mouse press hides the ring.
/// </summary>
internal sealed class FocusNavigator
{
    /// <summary>Stick tilt that moves the focus one step; it must come back under the lower one before the next.</summary>
    public const float StickStep = 0.6f;
    public const float StickRearm = 0.35f;
    /// <summary>A candidate off the line of a move counts this many times its distance across.</summary>
    private const float AcrossWeight = 2f;
    /// <summary>How far across a candidate may lie for each unit along: about 56 degrees either side.</summary>
    private const float Cone = 1.5f;

    private struct Candidate
    {
        public Button Button;
        public Vec2 Centre;
        public Rect Bounds;
        public int Row;
    }

    private Candidate[] _candidates = new Candidate[16];
    private int _count;
    private Button? _focus;
    private bool _shown;
    private bool _hadKeys;
    private bool _stickArmed = true;

    /// <summary>The button showing the focus ring, or null while none does.</summary>
    public Button? Shown => _shown && !Component.IsMissing(_focus) ? _focus : null;

    /// <summary>A popup covers the field and has buttons to reach: the keys are the interface's.</summary>
    public bool InterfaceHasKeys { get; private set; }

    public void Reset()
    {
        Array.Clear(_candidates);
        _count = 0;
        _focus = null;
        _shown = false;
        _hadKeys = false;
        _stickArmed = true;
        InterfaceHasKeys = false;
    }

    /// <summary>Once a frame, after the layout and before the pointer's events.</summary>
    public void Step(UiSubsystem ui, InputState input)
    {
        var finger = input.Finger;
        bool covered = ui.RaycastTop(finger.HomePoint()).IsValid;
        bool tab = input.IsKeyDown(Key.Tab);
        int stepX = 0, stepY = 0;
        ReadSteps(input, ref stepX, ref stepY);
        bool press = input.IsKeyDown(Key.Enter) || input.IsKeyDown(Key.Space) || input.IsKeyDown(Key.GamepadA);

        if (covered || _shown || tab) Collect(ui);
        else _count = 0;
        InterfaceHasKeys = covered && _count > 0;
        if (_focus != null && IndexOf(_focus) < 0)
        {
            // The focused button went or became unusable: on a popup the focus goes back to its main button.
            _focus = null;
            if (_shown && InterfaceHasKeys) Show(Lowest());
        }

        if (input.LastKind == InputKind.Pointer) _shown = false;
        else if (InterfaceHasKeys && !_hadKeys) Show(Lowest());

        if (tab) TabStep(input.IsKeyHeld(Key.Shift) ? -1 : 1);
        else if (InterfaceHasKeys && (stepX != 0 || stepY != 0 || press))
        {
            // The first key only shows where the focus is; the next ones move it or press it.
            if (!_shown || _focus == null) Show(_focus != null ? IndexOf(_focus) : Lowest());
            else if (stepX != 0 || stepY != 0) Move(new Vec2(stepX, stepY));
        }
        else if (!InterfaceHasKeys && _shown && PlayKeyDown(input)) _shown = false;
        if (_focus == null) _shown = false;

        _hadKeys = InterfaceHasKeys;
        finger.InterfaceHasKeys = InterfaceHasKeys;
        finger.HasFocus = _shown;
        if (_shown) finger.FocusPoint = _candidates[IndexOf(_focus!)].Centre;
    }

    /// <summary>The focused button's outline on the screen now (it may be swelling), for the ring.</summary>
    public bool TryGetShownBounds(out Rect bounds, out Canvas? canvas)
    {
        bounds = default;
        canvas = null;
        if (!_shown || _focus == null || Component.IsMissing(_focus) || !_focus.IsInteractable()) return false;
        if (!TryScreenBounds(_focus, out bounds, out _)) return false;
        canvas = Canvas.Find(_focus.Transform);
        return canvas != null;
    }

    // ---------------- reading the keys ----------------

    private void ReadSteps(InputState input, ref int x, ref int y)
    {
        if (input.IsKeyDown(Key.Left) || input.IsKeyDown(Key.DpadLeft)) x -= 1;
        if (input.IsKeyDown(Key.Right) || input.IsKeyDown(Key.DpadRight)) x += 1;
        if (input.IsKeyDown(Key.Up) || input.IsKeyDown(Key.DpadUp)) y += 1;
        if (input.IsKeyDown(Key.Down) || input.IsKeyDown(Key.DpadDown)) y -= 1;
        var s = input.Stick;
        float big = MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y));
        if (big < StickRearm) { _stickArmed = true; return; }
        if (!_stickArmed || big < StickStep) return;
        _stickArmed = false;
        if (MathF.Abs(s.X) >= MathF.Abs(s.Y)) x += MathF.Sign(s.X);
        else y += MathF.Sign(s.Y);
    }

    private static bool PlayKeyDown(InputState input) =>
        input.IsKeyDown(Key.Left) || input.IsKeyDown(Key.Right) || input.IsKeyDown(Key.A) || input.IsKeyDown(Key.D)
        || input.IsKeyDown(Key.Space) || input.IsKeyDown(Key.Up) || input.IsKeyDown(Key.GamepadA)
        || input.IsKeyDown(Key.DpadLeft) || input.IsKeyDown(Key.DpadRight);

    // ---------------- moving ----------------

    private void Show(int index)
    {
        if (index < 0) return;
        _focus = _candidates[index].Button;
        _shown = true;
    }

    private void TabStep(int step)
    {
        if (_count == 0) return;
        int at = _focus != null ? IndexOf(_focus) : -1;
        if (!_shown || at < 0) { Show(step > 0 ? 0 : _count - 1); return; }
        Show((at + step + _count) % _count);
    }

    /// <summary>The nearest button whose middle lies that way, judged more by distance across than along; none
    /// further aside than <see cref="Cone"/>, so Left from a bottom button does not climb to the row above.</summary>
    private void Move(Vec2 direction)
    {
        int at = IndexOf(_focus!);
        var from = _candidates[at].Centre;
        int best = -1;
        float bestScore = float.MaxValue;
        for (int i = 0; i < _count; i++)
        {
            if (i == at) continue;
            var v = _candidates[i].Centre - from;
            float along = v.X * direction.X + v.Y * direction.Y;
            float across = MathF.Abs(v.X * direction.Y - v.Y * direction.X);
            if (along < 1f || across > along * Cone) continue;
            float score = along + AcrossWeight * across;
            if (score < bestScore) { bestScore = score; best = i; }
        }
        if (best >= 0) Show(best);
        else ScrollToward(_focus!, direction);
    }

    /// <summary>
    /// At the last visible entry of a scrolling list, a step further scrolls the list on by one entry, so the
    /// next step finds the entry that came into view.
    /// </summary>
    private static void ScrollToward(Button from, Vec2 direction)
    {
        var scroll = from.SceneObject.GetComponentInParent<ScrollRect>();
        if (scroll == null || scroll.Content == null || from.Transform is not RectTransform rt) return;
        bool vertical = direction.Y != 0f;
        if (vertical ? !scroll.Vertical : !scroll.Horizontal) return;
        var content = scroll.Content.Rect;
        var view = (scroll.Viewport ?? (RectTransform)scroll.Transform).Rect;
        float range = vertical ? content.Height - view.Height : content.Width - view.Width;
        if (range <= 0f) return;
        float step = (vertical ? rt.Rect.Height : rt.Rect.Width) / range;
        scroll.StopMovement();
        // The normalized position is 0 at the bottom (or the left) and 1 at the top (or the right end's start).
        if (vertical) scroll.VerticalNormalizedPosition = Math.Clamp(scroll.VerticalNormalizedPosition + MathF.Sign(direction.Y) * step, 0f, 1f);
        else scroll.HorizontalNormalizedPosition = Math.Clamp(scroll.HorizontalNormalizedPosition + MathF.Sign(direction.X) * step, 0f, 1f);
    }

    /// <summary>A button marked to take the focus first, else the lowest one, the one nearest the middle among
    /// several on that row.</summary>
    private int Lowest()
    {
        int best = -1;
        for (int i = 0; i < _count; i++) if (_candidates[i].Button.FocusFirst) return i;
        for (int i = 0; i < _count; i++)
        {
            if (best < 0) { best = i; continue; }
            ref readonly var c = ref _candidates[i];
            ref readonly var b = ref _candidates[best];
            if (c.Row > b.Row || (c.Row == b.Row && MathF.Abs(c.Centre.X - Screen.Width * 0.5f) < MathF.Abs(b.Centre.X - Screen.Width * 0.5f)))
                best = i;
        }
        return best;
    }

    private int IndexOf(Button b)
    {
        for (int i = 0; i < _count; i++) if (ReferenceEquals(_candidates[i].Button, b)) return i;
        return -1;
    }

    // ---------------- the buttons a press can reach ----------------

    /// <summary>Fills the candidates in reading order: rows from the top, each from the left.</summary>
    private void Collect(UiSubsystem ui)
    {
        Array.Clear(_candidates, 0, _count);
        _count = 0;
        var buttons = ui.Buttons;
        for (int i = 0; i < buttons.Count; i++)
        {
            var b = buttons[i];
            if (Component.IsMissing(b) || !b.IsInteractable()) continue;
            if (!TryScreenBounds(b, out var bounds, out var centre)) continue;
            if (centre.X < 0f || centre.Y < 0f || centre.X > Screen.Width || centre.Y > Screen.Height) continue;
            var hit = ui.RaycastTop(centre);
            if (!hit.IsValid || UiEvents.GetEventHandler<IPointerClickHandler>(hit.SceneObject) != b.SceneObject) continue;
            if (_count == _candidates.Length) Array.Resize(ref _candidates, _count * 2);
            _candidates[_count++] = new Candidate { Button = b, Centre = centre, Bounds = bounds };
        }
        SortIntoRows();
    }

    private void SortIntoRows()
    {
        // By height first, top down; a new row starts wherever a middle falls below half the row's first button.
        for (int i = 1; i < _count; i++)
        {
            var c = _candidates[i];
            int j = i - 1;
            while (j >= 0 && _candidates[j].Centre.Y < c.Centre.Y) { _candidates[j + 1] = _candidates[j]; j--; }
            _candidates[j + 1] = c;
        }
        int row = 0;
        float rowTop = 0f, reach = 0f;
        for (int i = 0; i < _count; i++)
        {
            ref var c = ref _candidates[i];
            if (i == 0 || c.Centre.Y < rowTop - reach)
            {
                if (i > 0) row++;
                rowTop = c.Centre.Y;
                reach = c.Bounds.Height * 0.5f;
            }
            c.Row = row;
        }
        for (int i = 1; i < _count; i++)
        {
            var c = _candidates[i];
            int j = i - 1;
            while (j >= 0 && (_candidates[j].Row > c.Row || (_candidates[j].Row == c.Row && _candidates[j].Centre.X > c.Centre.X)))
            {
                _candidates[j + 1] = _candidates[j];
                j--;
            }
            _candidates[j + 1] = c;
        }
    }

    private static bool TryScreenBounds(Button b, out Rect bounds, out Vec2 centre)
    {
        bounds = default;
        centre = default;
        if (b.Transform is not RectTransform rt) return false;
        Span<Vec3> corners = stackalloc Vec3[4];
        rt.GetWorldCorners(corners);
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int i = 0; i < 4; i++)
        {
            var p = RectTransformUtility.WorldToScreenPoint(rt, corners[i]);
            x0 = MathF.Min(x0, p.X); y0 = MathF.Min(y0, p.Y);
            x1 = MathF.Max(x1, p.X); y1 = MathF.Max(y1, p.Y);
        }
        if (x1 - x0 <= 0f || y1 - y0 <= 0f) return false;
        bounds = Rect.MinMax(x0, y0, x1, y1);
        centre = new Vec2((x0 + x1) * 0.5f, (y0 + y1) * 0.5f);
        return true;
    }
}
