using Orbfall.Platform;
using Orbfall.Platform.UI;
using Orbfall.UI.Widgets;
using Xunit;

namespace Orbfall.Tests.UI.Widgets;

public class PassDragUITests
{
    private static (PassDragUI Drag, List<string> Heard) Make(PassDragUI.Mode mode)
    {
        new HeadlessHost();
        var o = SceneObject.Create("List", new RectTransform());
        var drag = o.AddComponent<PassDragUI>();
        drag.PassMode = mode;
        var heard = new List<string>();
        drag.OnPassDragBeginX += _ => heard.Add("beginX");
        drag.OnPassDragX += _ => heard.Add("x");
        drag.OnPassDragEndX += _ => heard.Add("endX");
        drag.OnPassDragBeginY += _ => heard.Add("beginY");
        drag.OnPassDragY += _ => heard.Add("y");
        drag.OnPassDragEndY += _ => heard.Add("endY");
        drag.OnPassDragBeginXY += _ => heard.Add("beginXY");
        drag.OnPassDragXY += _ => heard.Add("xy");
        drag.OnPassDragEndXY += _ => heard.Add("endXY");
        return (drag, heard);
    }

    /// <summary>One drag made of the given steps, in canvas units (the pointer's scale is 2 screen pixels a unit).</summary>
    private static void Drag(PassDragUI drag, params (float X, float Y)[] steps)
    {
        var e = new PointerEventData { ScaleFactor = 2f };
        drag.OnBeginDrag(e);
        foreach (var (x, y) in steps)
        {
            e.Delta = new Vec2(x, y) * 2f;
            drag.OnDrag(e);
        }
        drag.OnEndDrag(e);
    }

    public static TheoryData<PassDragUI.Mode, (float, float)[], string> Cases => new()
    {
        // A drag of (30, 60): the vertical part is past the threshold.
        { PassDragUI.Mode.Both, new[] { (30f, 60f), (1f, 1f) }, "beginY beginXY y xy endY endXY" },
        // (60, 60): sideways wins and the vertical part is never looked at during that drag.
        { PassDragUI.Mode.Both, new[] { (60f, 60f), (1f, 1f) }, "beginX beginXY x xy endX endXY" },
        // Exactly 50 is not past it; the next step adds up to more.
        { PassDragUI.Mode.Both, new[] { (50f, 0f), (0f, 50f), (1f, 0f) }, "beginX beginXY endX endXY" },
        { PassDragUI.Mode.Both, new[] { (20f, 0f), (20f, 0f), (20f, 0f), (0f, 5f) }, "beginX beginXY x xy endX endXY" },
        { PassDragUI.Mode.Both, new[] { (-30f, -30f), (-30f, -30f) }, "beginX beginXY endX endXY" },
        { PassDragUI.Mode.Both, new[] { (40f, 40f), (-40f, -40f) }, "" },
        // Horizontal only: a vertical drag is kept.
        { PassDragUI.Mode.OnlyHorizontal, new[] { (30f, 60f), (0f, 60f) }, "" },
        { PassDragUI.Mode.OnlyHorizontal, new[] { (60f, 0f) }, "beginX beginXY endX endXY" },
        // Vertical only: a sideways drag is kept.
        { PassDragUI.Mode.OnlyVertical, new[] { (60f, 30f), (60f, 0f) }, "" },
        { PassDragUI.Mode.OnlyVertical, new[] { (60f, 60f) }, "beginY beginXY endY endXY" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void PassesTheFirstAxisToGoPastTheThreshold_AndOnlyThatOne(PassDragUI.Mode mode, (float, float)[] steps, string expected)
    {
        var (drag, heard) = Make(mode);
        Drag(drag, steps);
        Assert.Equal(expected, string.Join(" ", heard));
        Assert.False(drag.PassingDrag);
    }

    [Fact]
    public void EachDragStartsAfresh()
    {
        var (drag, heard) = Make(PassDragUI.Mode.Both);
        Drag(drag, (40f, 0f));
        Drag(drag, (40f, 0f));
        Assert.Empty(heard);

        var e = new PointerEventData { ScaleFactor = 1f };
        drag.OnBeginDrag(e);
        e.Delta = new Vec2(0f, 80f);
        drag.OnDrag(e);
        Assert.True(drag.PassingDrag);
    }
}
