using System.Text;
using FontStashSharp;
using Microsoft.Xna.Framework;
using Orbfall.Platform;
using Orbfall.Platform.UI;

namespace Orbfall.Desktop;

/// <summary>
/// The interface's texts: their line layouts, kept while they are drawn, the room they take in the view, and
/// their drawing, line by line in the frame's alignment.
/// </summary>
internal sealed class UiTextPainter
{
    private const int LayoutSweepFrames = 300;

    private readonly FontSystem _fonts;
    private readonly UiBatch _batch;
    private readonly Dictionary<UIText, TextLayout> _layouts = new();
    private readonly List<UIText> _stale = new();
    private readonly StringBuilder _scratch = new(256);
    // The line being drawn, copied out of its label: the font library draws from a builder, not a span.
    private readonly StringBuilder _line = new(256);
    private int _frame;

    public UiTextPainter(FontSystem fonts, UiBatch batch)
    {
        _fonts = fonts;
        _batch = batch;
    }

    public int CachedLayouts => _layouts.Count;

    public void BeginFrame() => _frame++;

    public void EndFrame()
    {
        if (_frame % LayoutSweepFrames == 0) SweepLayouts();
    }

    /// <summary>The item's lines, wrapped to its frame when it wraps.</summary>
    public TextLayout LayoutFor(in UiDrawItem item, float frameWidth) =>
        LayoutFor(item.Text!, item.Wrap ? frameWidth * TextLayout.ReferenceSize / item.FontSizePixels : 0f);

    public float LineHeight(float pixels) => TextPainter.LineHeight(_fonts, pixels);

    public void Draw(in UiDrawItem item, int viewHeight)
    {
        var text = item.Text;
        if (text == null || text.Chars.Length == 0 || !UiFrame.TryMake(item, viewHeight, out var f)) return;
        float pixels = item.FontSizePixels;
        if (pixels < 1f) return;

        var layout = LayoutFor(item, f.Width);
        var font = TextPainter.FontFor(_fonts, pixels, out float fit);
        float toView = pixels / TextLayout.ReferenceSize;
        float lineHeight = font.LineHeight * fit;
        float block = lineHeight * layout.Count;

        int anchor = (int)item.Alignment;
        int column = anchor % 3, row = anchor / 3;
        float top = row switch { 0 => 0f, 1 => (f.Height - block) * 0.5f, _ => f.Height - block };
        float outline = item.Outline ? item.OutlineWidthPixels : 0f;

        for (int i = 0; i < layout.Count; i++)
        {
            ref readonly var line = ref layout[i];
            if (line.Length == 0) continue;
            float w = line.Width * toView;
            float left = column switch { 0 => 0f, 1 => (f.Width - w) * 0.5f, _ => f.Width - w };
            float y = top + lineHeight * i;
            // Glyphs cannot be mirrored: in a mirrored frame the line is drawn readable, from its lower edge.
            var position = f.Origin + f.Right * left + f.Down * (f.Mirrored ? y + lineHeight : y);
            _line.Clear();
            _line.Append(text.Chars.Slice(line.Start, line.Length));
            TextPainter.Paint(_batch, font, _line, position, f.Rotation, Vector2.Zero, fit, item.Color, outline, item.OutlineColor);
        }
    }

    /// <summary>Size of a text at a font size in canvas units: the widest line by the number of lines.</summary>
    public Vec2 Measure(ReadOnlySpan<char> text, float fontSize)
    {
        if (fontSize <= 0f) return Vec2.Zero;
        var font = _fonts.GetFont(TextLayout.ReferenceSize);
        float widest = 0f;
        int lines = 0, start = 0;
        for (int i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && text[i] != '\n') continue;
            float w = TextLayout.MeasureRun(font, text, start, i - start, _scratch);
            if (w > widest) widest = w;
            lines++;
            start = i + 1;
        }
        float k = fontSize / TextLayout.ReferenceSize;
        return new Vec2(widest * k, lines * font.LineHeight * k);
    }

    private TextLayout LayoutFor(UIText text, float wrapWidth)
    {
        if (!_layouts.TryGetValue(text, out var layout))
        {
            layout = new TextLayout();
            _layouts.Add(text, layout);
        }
        layout.LastUsed = _frame;
        layout.Update(text.Chars, text.TextVersion, wrapWidth, _fonts.GetFont(TextLayout.ReferenceSize), _scratch);
        return layout;
    }

    /// <summary>Drops the layouts of texts not drawn for a while (destroyed or hidden).</summary>
    private void SweepLayouts()
    {
        foreach (var pair in _layouts)
            if (_frame - pair.Value.LastUsed >= LayoutSweepFrames) _stale.Add(pair.Key);
        for (int i = 0; i < _stale.Count; i++) _layouts.Remove(_stale[i]);
        _stale.Clear();
    }
}
