namespace Orbfall.Platform.Rendering;

/// <summary>A text label in world space (hit points over an enemy, floating coin values). The numbers go in
/// through <see cref="SetText"/>, which makes no string.</summary>
public class WorldText : Behaviour, IAlphaTarget
{
    private TextBuffer _text;

    /// <summary>The text as a string, made when read if it was set from a span.</summary>
    public string Text
    {
        get => _text.Text;
        set { if (_text.Set(value)) TextVersion++; }
    }

    /// <summary>The characters shown, read in place; what the renderer measures and draws.</summary>
    public ReadOnlySpan<char> Chars => _text.Chars;

    /// <summary>Copies the characters into the label's own buffer; no string is made.</summary>
    public void SetText(ReadOnlySpan<char> text)
    {
        if (_text.Set(text)) TextVersion++;
    }

    /// <summary>Line height in world units at scale 1.</summary>
    public float FontSize = 0.5f;
    public Rgba Color = Rgba.White;
    public Rgba OutlineColor = new(0f, 0f, 0f, 0.6f);
    public float OutlineWidth = 0.04f;
    private int _sortingOrder = 100;

    public int SortingOrder
    {
        get => _sortingOrder;
        set
        {
            if (_sortingOrder == value) return;
            _sortingOrder = value;
            if (IsInLiveScene) Engine.Drawables.Reorder();
        }
    }

    public TextAlign Align = TextAlign.Center;
    public int TextVersion { get; private set; }

    public float Alpha { get => Color.A; set => Color.A = value; }
    public bool IsAlive => !IsMissing(this);

    protected internal override void OnCopied(Component source)
    {
        base.OnCopied(source);
        _text.OwnRoom();
    }

    protected internal override void OnGoLive()
    {
        Engine.Drawables.Add(this);
        _text.MakeRoom();
    }

    protected internal override void OnLeaveLive() => Engine.Drawables.Remove();
}
