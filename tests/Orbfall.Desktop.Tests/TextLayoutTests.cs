/*
 * Checks how text is broken into lines, when a layout is worked out again, and that relaying a
 * changing number allocates nothing. Each test gets its own font from the constructor and measures
 * expected widths with that same font, so no pixel widths are written down here. A layout stores
 * only start, length and width for a line, so Lines cuts the words back out of the source text.
 */
using System.Text;
using FontStashSharp;
using System.Globalization;
using Orbfall.Platform;
using Orbfall.Platform.Rendering;

namespace Orbfall.Desktop.Tests;

public sealed class TextLayoutTests : IDisposable
{
    private readonly FontSystem _fonts = new();
    private readonly SpriteFontBase _font;
    private readonly StringBuilder _scratch = new();

    public TextLayoutTests()
    {
        _fonts.AddFont(File.ReadAllBytes(FontLocator.Find(Environment.GetEnvironmentVariable)));
        _font = _fonts.GetFont(TextLayout.ReferenceSize);
    }

    public void Dispose() => _fonts.Dispose();

    /// <summary>
    /// The text must be the one last given to Update, since the offsets point into it.
    /// </summary>
    private static string[] Lines(TextLayout layout, string text)
    {
        var lines = new string[layout.Count];
        for (int i = 0; i < layout.Count; i++) lines[i] = text.Substring(layout[i].Start, layout[i].Length);
        return lines;
    }

    private float Width(string s) => _font.MeasureString(s).X;

    [Theory]
    // Width given as the text that just fits on one line.
    [InlineData("one two three", "one two", new[] { "one two", "three" })]
    [InlineData("one two three", "one two three", new[] { "one two three" })]
    [InlineData("one  two   three", "one", new[] { "one", "two", "three" })]
    [InlineData("  lead", "lead", new[] { "lead" })]
    [InlineData("extraordinarily long", "ab", new[] { "extraordinarily", "long" })]
    [InlineData("a b\n\nc d", "a b", new[] { "a b", "", "c d" })]
    [InlineData("", "a", new[] { "" })]
    public void Wrapping_BreaksAtSpacesAndKeepsParagraphs(string text, string fits, string[] expected)
    {
        var layout = new TextLayout();
        // The extra 0.6 leaves room for rounding, so the text named as fitting does fit. A word
        // wider than the limit stays whole: "extraordinarily" keeps its own line at the width of
        // "ab".
        layout.Update(text, 1, Width(fits) + 0.6f, _font, _scratch);
        Assert.Equal(expected, Lines(layout, text));
        for (int i = 0; i < layout.Count; i++)
            Assert.Equal(Width(Lines(layout, text)[i]), layout[i].Width, 0.5f);
    }

    [Fact]
    public void Layout_IsWorkedOutAgainOnlyWhenTheTextOrTheWrapWidthChanges()
    {
        // A wrap width of 0 breaks only at newlines. Update returns true when it did the work, and
        // the number after the text is raised along with each new text.
        var layout = new TextLayout();
        string s = "first line\nsecond";
        Assert.True(layout.Update(s, 1, 0f, _font, _scratch));
        Assert.Equal(new[] { "first line", "second" }, Lines(layout, s));
        Assert.False(layout.Update(s, 1, 0f, _font, _scratch));
        Assert.True(layout.Update("other", 2, 0f, _font, _scratch));
        Assert.True(layout.Update("other", 2, 300f, _font, _scratch));
        // Sub-pixel jitter of the rectangle's width does not relayout.
        Assert.False(layout.Update("other", 2, 300.2f, _font, _scratch));
    }

    [Fact]
    public void ALabelsChangingNumber_IsLaidOutFromItsBuffer_LikeItsString_AndAllocatesNothingOnceWarm()
    {
        var label = new TextBuffer();
        var layout = new TextLayout();
        var widths = new float[1000];
        int version = 0;
        // Lays out 0, 37, 74 and so on up to 36963, returning the bytes this thread allocated. The
        // digits live on the stack and the widths array is made beforehand, so neither adds to the
        // count.
        long Run()
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            Span<char> digits = stackalloc char[16];
            for (int i = 0; i < widths.Length; i++)
            {
                (i * 37).TryFormat(digits, out int n, default, CultureInfo.InvariantCulture);
                label.Set(digits[..n]);
                layout.Update(label.Chars, ++version, 0f, _font, _scratch);
                widths[i] = layout[0].Width;
            }
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }
        // The font library fills its own caches (glyphs, pairs of them) the first time round.
        Run();
        // Repeats the same numbers, so the caches filled by the first pass already cover them.
        long allocated = Run();

        Assert.Equal(0, allocated);
        // Samples ten of the thousand widths, from index 0 to 999, against the plain string's.
        for (int i = 0; i < widths.Length; i += 111)
            Assert.Equal(Width((i * 37).ToString(CultureInfo.InvariantCulture)), widths[i], 0.01f);
    }
}
