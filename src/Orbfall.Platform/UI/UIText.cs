namespace Orbfall.Platform.UI;

/// <summary>
/// A text label on the interface. <see cref="FontSize"/> is the line height in canvas units. It takes no pointer
/// input unless <see cref="Graphic.RaycastTarget"/> is set. <see cref="TextVersion"/> changes only when the text
/// does, so the host rebuilds glyph runs only then. A number that changes in play goes in through
/// <see cref="SetText"/> and makes no string.
/// </summary>
public class UIText : Graphic
{
    private TextBuffer _text;

    public float FontSize = 48f;
    public TextAnchor Alignment = TextAnchor.MiddleCenter;
    /// <summary>Breaks lines to the rectangle's width; otherwise a line runs as long as it is.</summary>
    public bool Wrap;
    public bool Outline;
    public Rgba OutlineColor = new(0f, 0f, 0f, 0.6f);
    /// <summary>Outline thickness in canvas units.</summary>
    public float OutlineWidth = 3f;

    public UIText() { RaycastTarget = false; }

    /// <summary>The text as a string, made when read if it was set from a span.</summary>
    public string Text
    {
        get => _text.Text;
        set { if (_text.Set(value)) TextVersion++; }
    }

    /// <summary>The characters shown, read in place; what the renderers measure and draw.</summary>
    public ReadOnlySpan<char> Chars => _text.Chars;

    /// <summary>Copies the characters into the label's own buffer; no string is made.</summary>
    public void SetText(ReadOnlySpan<char> text)
    {
        if (_text.Set(text)) TextVersion++;
    }

    public int TextVersion { get; private set; }

    public override Vec2 PreferredSize => MeasureText(_text.Chars, FontSize);

    protected internal override void OnCopied(Component source)
    {
        base.OnCopied(source);
        _text.OwnRoom();
    }

    protected internal override void OnGoLive()
    {
        base.OnGoLive();
        _text.MakeRoom();
    }

    /// <summary>A text's size at a font size in canvas units, by the host's font
    /// (<see cref="EngineServices.MeasureText"/>); without one, a width of 0.58 of the size per character.</summary>
    public static Vec2 MeasureText(ReadOnlySpan<char> text, float fontSize)
    {
        var m = EngineCore.Current.Services.MeasureText;
        if (m != null) return m(text, fontSize);
        int lines = 1, longest = 0, run = 0;
        for (int i = 0; i < text.Length; i++)
        {
            if (text[i] == '\n') { lines++; run = 0; continue; }
            run++;
            if (run > longest) longest = run;
        }
        return new Vec2(longest * fontSize * 0.58f, lines * fontSize * 1.2f);
    }
}
