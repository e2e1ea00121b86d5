namespace Orbfall.Desktop.Tests;

public sealed class ClipRectTests
{
    [Theory]
    [InlineData(10f, 20f, 100f, 50f, 10, 890, 100, 50)] // y up in, y down out
    [InlineData(-20f, -10f, 100f, 40f, 0, 930, 80, 30)] // cut to the view
    [InlineData(600f, 0f, 100f, 100f, 540, 860, 0, 100)] // wholly outside: empty
    [InlineData(10.4f, 20.6f, 99.2f, 49.1f, 10, 890, 100, 50)] // partly covered pixels are kept
    public void ClipRectangles_AreFlippedIntoTheView(float x, float y, float w, float h, int ex, int ey, int ew, int eh)
    {
        var r = InterfaceRenderer.ClipToView(new Orbfall.Platform.UI.Rect(x, y, w, h), 540, 960);
        Assert.Equal((ex, ey, ew, eh), (r.X, r.Y, r.Width, r.Height));
    }
}
