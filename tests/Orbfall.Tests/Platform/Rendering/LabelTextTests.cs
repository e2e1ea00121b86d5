/*
 * Runs the same checks on UIText and WorldText through one small wrapper, so both kinds must keep
 * the same contract. Text set from a span is held in the label's own buffer, the string is made
 * only when read, and TextVersion rises only when the characters change. The tests cover
 * allocation over many changes, equal texts set in different ways, growth past the starting
 * buffer, and copies made by Instantiate. Each theory runs once for each name in Kinds.
 */
using System.Globalization;
using Orbfall.Platform;
using Orbfall.Platform.UI;
using Orbfall.Tests.Platform.UI;
using Xunit;

namespace Orbfall.Tests.Platform.Rendering;

/// <summary>Interface and world labels alike: numbers set from a span, shown from the label's own buffer.</summary>
public class LabelTextTests
{
    public static TheoryData<string> Kinds => new() { "interface", "world" };

    /// <summary>Either kind of label, behind one face.</summary>
    private sealed class Label
    {
        /// <summary>
        /// Make and On fill exactly one of these two fields, and every other member picks its
        /// target by checking which one is set.
        /// </summary>
        public UIText? Ui;
        public WorldText? World;

        public static Label Make(string kind)
        {
            if (kind == "world") return new Label { World = SceneObject.Create("hp").AddComponent<WorldText>() };
            var root = UiFixture.Canvas(out _);
            var t = UiFixture.Rect(root, "coins", Vec2.Zero, new Vec2(400, 100)).SceneObject.AddComponent<UIText>();
            return new Label { Ui = t };
        }

        public SceneObject Owner => Ui?.SceneObject ?? World!.SceneObject;
        public void Set(ReadOnlySpan<char> s) { if (Ui != null) Ui.SetText(s); else World!.SetText(s); }
        public void SetString(string s) { if (Ui != null) Ui.Text = s; else World!.Text = s; }
        public ReadOnlySpan<char> Chars => Ui != null ? Ui.Chars : World!.Chars;
        public string Text => Ui?.Text ?? World!.Text;
        public int Version => Ui?.TextVersion ?? World!.TextVersion;

        /// <summary>
        /// Wraps the component of the same kind found on the copied object, so a test can treat the
        /// copy like the original.
        /// </summary>
        public Label On(SceneObject copy) =>
            Ui != null ? new Label { Ui = copy.GetComponent<UIText>() } : new Label { World = copy.GetComponent<WorldText>() };
    }

    /// <summary>
    /// The result is a slice of the caller's buffer, not a copy: the next call with the same buffer
    /// overwrites it.
    /// </summary>
    private static ReadOnlySpan<char> Format(int value, Span<char> into)
    {
        value.TryFormat(into, out int n, default, CultureInfo.InvariantCulture);
        return into[..n];
    }

    /// <summary>What the headless side draws for the label this frame: the text item's characters in the draw list.</summary>
    private static bool Draws(UiDrawList list, UIText label, ReadOnlySpan<char> expected)
    {
        // The first text item that belongs to the label decides the result. A label missing from
        // the draw list gives false, so text that is not drawn counts as wrong.
        for (int i = 0; i < list.Count; i++)
        {
            ref readonly var item = ref list[i];
            if (item.Kind == UiDrawKind.Text && item.Text == label) return item.Text.Chars.SequenceEqual(expected);
        }
        return false;
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void AThousandChanges_AllocateNothingOnceWarm_AndWhatIsShownIsWhatWasSet(string kind)
    {
        var host = new HeadlessHost(540, 960);
        var label = Label.Make(kind);
        var list = new UiDrawList();
        Span<char> buf = stackalloc char[16];
        // Warm-up rounds let one-time allocations happen before counting starts. Their seven
        // digits are longer than any measured value, which has at most five, so the label's text
        // need not grow later.
        for (int i = 0; i < 5; i++) { label.Set(Format(1_000_000 + i, buf)); host.Step(); list.Build(); }

        int version = label.Version, wrong = 0;
        // The counter covers this thread only. Mismatches are tallied in an int and asserted after
        // the loop, so that the assertions' own allocations stay out of the measurement.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++)
        {
            // The values run from 0 to 999 * 37 = 36963 and each differs from the one before,
            // which is why the version must rise by exactly 1000.
            var value = Format(i * 37, buf);
            label.Set(value);
            host.Step();
            list.Build();
            if (!label.Chars.SequenceEqual(value)) wrong++;
            if (label.Ui != null)
            {
                if (!Draws(list, label.Ui, value)) wrong++;
                if (label.Ui.PreferredSize != UIText.MeasureText(value, label.Ui.FontSize)) wrong++;
            }
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(0, wrong);
        Assert.Equal(version + 1000, label.Version);
        Assert.Equal((999 * 37).ToString(CultureInfo.InvariantCulture), label.Text);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void TheString_IsMadeWhenRead_AndTheSameTextByEitherWayIsNoChange(string kind)
    {
        _ = new HeadlessHost();
        var label = Label.Make(kind);
        label.Set("1.5K");
        int v = label.Version;
        string first = label.Text;
        Assert.Equal("1.5K", first);
        // A second read returns the same string object, so reading unchanged text again does not
        // build a new one.
        Assert.Same(first, label.Text);

        label.Set("1.5K");
        label.SetString("1.5K");
        // The slice begins at index 1 of another string, so only a comparison of characters can
        // find it equal.
        label.Set("x1.5K".AsSpan(1));
        Assert.Equal(v, label.Version);

        // Longer than the room a label starts with, then back to a string and to a span again.
        string longText = new('9', 300);
        label.Set(longText);
        Assert.Equal(longText, label.Text);
        label.SetString("+12");
        Assert.Equal("+12", label.Chars.ToString());
        label.Set("+13");
        Assert.Equal("+13", label.Text);
        // Three changes since v: the long text, "+12" and "+13". Reading Text or Chars in between
        // adds nothing.
        Assert.Equal(v + 3, label.Version);
        // Null is accepted and becomes empty text.
        label.SetString(null!);
        Assert.Equal("", label.Text);
        Assert.Equal(0, label.Chars.Length);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void ACopiedLabel_StartsWithTheTextAndWritesIntoABufferOfItsOwn(string kind)
    {
        var host = new HeadlessHost(540, 960);
        var label = Label.Make(kind);
        label.Set("111");
        var copy = label.On(SceneObject.Instantiate(label.Owner));
        Assert.Equal("111", copy.Chars.ToString());

        // Writing to the copy first and to the original afterwards tests both directions; a shared
        // buffer would make one of them show the other's text.
        copy.Set("222");
        host.Step();
        Assert.Equal("111", label.Chars.ToString());
        Assert.Equal("222", copy.Chars.ToString());
        label.Set("3");
        Assert.Equal("222", copy.Text);
    }
}
