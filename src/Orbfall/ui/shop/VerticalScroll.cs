using System.Collections;
using Orbfall.Platform;
using Orbfall.Platform.Routines;
using Orbfall.Platform.Tweening;
using Orbfall.Platform.UI;

namespace Orbfall.UI.Shop;

/// <summary>
/// Scrolls a vertical list of equal rows so a given row is in view. The list is measured once, when the shop is
/// authored (<see cref="Init"/>); scrolling reads those figures, so it works before the first layout.
/// </summary>
public class VerticalScroll : Script
{
    public const float ScrollDuration = 0.25f;

    internal int _slot;
    internal float _heightContent;
    internal float _heightObject;
    internal float _space;
    internal float _top;
    internal int _totalSlot;
    internal ScrollRect? _scroll;
    internal RectTransform? _rectTranform;
    internal float _targetY;
    internal Vec3 _initTarget;
    internal float _offset = 10f;

    private Tween _tween;

    public int Slot => _slot;
    public float HeightObject => _heightObject;
    public float Space => _space;
    public float Top => _top;
    public Vec3 InitTarget => _initTarget;
    public float Offset => _offset;

    /// <summary>Brings row <paramref name="slot"/> (from 0) into view. The first row needs no scrolling, and near the
    /// end of the list the target stops where the last rows are in view.</summary>
    public void Scroll(int slot)
    {
        if (slot <= 0) return;
        _slot = slot + 1;
        _totalSlot = Transform.ChildCount;
        _slot = Mathf.Clamp(_slot, 0, _totalSlot - 2);
        // A list of one row clamps below zero: there is nothing to scroll either.
        if (_slot <= 0) return;
        StartCoroutine(ScrollAtEndOfFrame());
    }

    /// <summary>Where the list's anchored y goes for the current target row.</summary>
    public float TargetY => _initTarget.Y + _top + (_space + _heightObject) * (_slot - 1) - _offset;

    private IEnumerator ScrollAtEndOfFrame()
    {
        yield return WaitForEndOfFrame.Instance;
        if (_rectTranform == null) yield break;
        if (_tween.IsActive) _tween.Kill();
        // The shop runs its own clock, like the scroll view it sits in.
        _tween = Tweens.AnchorPosY(_rectTranform, TargetY, ScrollDuration).SetUpdate(true).SetTarget(this);
    }

    /// <summary>Stops any scroll and puts the list back where it was authored.</summary>
    public void ResetPosition()
    {
        StopAllCoroutines();
        if (_tween.IsActive) _tween.Kill();
        if (_rectTranform != null) _rectTranform.AnchoredPosition = new Vec2(_initTarget.X, _initTarget.Y);
    }

    /// <summary>Measures the list as authored: its rectangle, the first row, the layout's spacing and top padding.</summary>
    public void Init()
    {
        _rectTranform = Transform as RectTransform;
        if (_rectTranform == null) return;
        _heightContent = _rectTranform.SizeDelta.Y;
        _heightObject = Transform.ChildCount > 0 && Transform.GetChild(0) is RectTransform first ? first.SizeDelta.Y : 0f;
        var layout = GetComponent<VerticalLayoutGroup>();
        if (layout != null)
        {
            _space = layout.Spacing;
            _top = layout.Padding.Top;
        }
        var p = _rectTranform.AnchoredPosition;
        _initTarget = new Vec3(p.X, p.Y, 0f);
        _totalSlot = Transform.ChildCount;
    }

    protected override void OnDestroy()
    {
        if (_tween.IsActive) _tween.Kill();
    }
}
