using System.Text;
using FontStashSharp;

namespace Orbfall.Desktop;

/// <summary>
/// The lines of one interface text, measured at <see cref="TextLayout.ReferenceSize"/> pixels. Widths scale with
/// the font size, so a text that grows in a tween keeps its layout; it is worked out again only when the text's
/// version, or the wrap width measured in font sizes, changes.
/// </summary>
public sealed class TextLayout
{
    /// <summary>Font size the layout is measured at; large, so the error of scaling it down stays below a pixel.</summary>
    public const int ReferenceSize = 96;

    public struct Line
    {
        public int Start;
        public int Length;
        /// <summary>Width at the reference size.</summary>
        public float Width;
    }

    private Line[] _lines = new Line[4];
    private int _count;
    private int _version = -1;
    private float _wrapWidth = -1f;

    public int Count => _count;
    public ref readonly Line this[int index] => ref _lines[index];
    /// <summary>Frame the layout was last drawn in; old ones are dropped.</summary>
    public int LastUsed;

    /// <summary>Widest line at the reference size.</summary>
    public float Width { get; private set; }

    /// <param name="version">Changes whenever the text does (the label's text version).</param>
    /// <param name="wrapWidth">Width to break lines at, in reference-size pixels; 0 or less for no wrapping.</param>
    /// <returns>Whether the lines were worked out again.</returns>
    public bool Update(ReadOnlySpan<char> text, int version, float wrapWidth, SpriteFontBase font, StringBuilder scratch)
    {
        if (wrapWidth > 0f) wrapWidth = MathF.Round(wrapWidth);
        else wrapWidth = 0f;
        if (version == _version && wrapWidth == _wrapWidth) return false;
        _version = version;
        _wrapWidth = wrapWidth;
        _count = 0;
        Width = 0f;
        int start = 0;
        for (int i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && text[i] != '\n') continue;
            if (wrapWidth > 0f) Wrap(text, start, i - start, wrapWidth, font, scratch);
            else Add(start, i - start, MeasureRun(font, text, start, i - start, scratch));
            start = i + 1;
        }
        return true;
    }

    /// <summary>Width of part of a text at the font's own size, measured from <paramref name="scratch"/>, without making a string.</summary>
    public static float MeasureRun(SpriteFontBase font, ReadOnlySpan<char> text, int start, int length, StringBuilder scratch)
    {
        if (length <= 0) return 0f;
        scratch.Clear();
        scratch.Append(text.Slice(start, length));
        return font.MeasureString(scratch).X;
    }

    /// <summary>Greedy breaking at spaces; a word longer than the width keeps a line of its own.</summary>
    private void Wrap(ReadOnlySpan<char> text, int start, int length, float width, SpriteFontBase font, StringBuilder scratch)
    {
        int end = start + length;
        int lineStart = start;
        int lineEnd = start; // end of the last word that fits
        float lineWidth = 0f;
        int i = start;
        while (i < end)
        {
            int wordEnd = i;
            while (wordEnd < end && text[wordEnd] != ' ') wordEnd++;
            float w = MeasureRun(font, text, lineStart, wordEnd - lineStart, scratch);
            if (w > width && lineEnd > lineStart)
            {
                Add(lineStart, lineEnd - lineStart, lineWidth);
                lineStart = i;
                lineEnd = i;
                lineWidth = 0f;
                continue;
            }
            lineEnd = wordEnd;
            lineWidth = w;
            i = wordEnd;
            while (i < end && text[i] == ' ') i++;
            if (lineEnd == lineStart) lineStart = i; // leading spaces
        }
        Add(lineStart, lineEnd - lineStart, lineWidth);
    }

    private void Add(int start, int length, float width)
    {
        if (_count == _lines.Length) Array.Resize(ref _lines, _lines.Length * 2);
        _lines[_count++] = new Line { Start = start, Length = Math.Max(0, length), Width = width };
        if (width > Width) Width = width;
    }
}
