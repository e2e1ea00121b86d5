namespace Orbfall.Platform.Rendering;

/// <summary>A text label in world space (hit points over an enemy, floating coin values).</summary>
public class WorldText : Behaviour, IAlphaTarget
{
    private string _text = "";

    public string Text
    {
        get => _text;
        set
        {
            if (ReferenceEquals(_text, value) || _text == value) return;
            _text = value ?? "";
            TextVersion++;
        }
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

    protected internal override void OnGoLive() => Engine.Drawables.Add(this);

    protected internal override void OnLeaveLive() => Engine.Drawables.Remove();
}
