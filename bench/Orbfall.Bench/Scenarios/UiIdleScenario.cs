/*
 * Builds one static canvas of rows and then steps frames over it, so a run measures what an
 * unchanging interface costs. Build creates the camera, the canvas and the rows once, and Step
 * advances the host. Whether a UiDrawList exists is the only mode switch: it picks the name and
 * description, adds a draw list build to each step and extends the summary.
 */
using Orbfall.Platform;
using Orbfall.Platform.UI;

namespace Orbfall.Bench.Scenarios;

/// <summary>
/// A full canvas standing still: rows of icon, label and button in layout groups. With <c>drawList</c> each frame
/// also builds the interface draw list, as the window does before drawing, so that side is measured apart.
/// </summary>
public sealed class UiIdleScenario : Scenario
{
    private const int Rows = 60;
    private readonly UiDrawList? _drawList;

    /// <summary>
    /// Left at false, the field stays null and the run is the plain idle one. Passing true is what
    /// makes Step and Summary use the list.
    /// </summary>
    public UiIdleScenario(bool drawList = false)
    {
        if (drawList) _drawList = new UiDrawList();
    }

    // Each row: row image, icon image, label text, button image + button, button text = 5 elements.
    public override string Name => _drawList == null ? "ui-idle" : "ui-draw-list";
    public override string Description => _drawList == null
        ? $"canvas of {Rows * 5} elements in layouts, idle"
        : $"the same canvas, idle, building the draw list each frame";

    public override void Build(HeadlessHost host)
    {
        SceneObject.Create("Main Camera").AddComponent<Camera>().OrthographicSize = 9.6f;
        var canvasObj = SceneObject.Create("Canvas", new RectTransform());
        canvasObj.AddComponent<Canvas>();
        var canvasRt = (RectTransform)canvasObj.Transform;

        var listObj = RectTransform.NewObject("List", canvasRt);
        var listRt = (RectTransform)listObj.Transform;
        listRt.StretchToParent();
        var list = listObj.AddComponent<VerticalLayoutGroup>();
        list.Spacing = 4f;
        list.ChildControlWidth = true;
        list.ChildControlHeight = true;
        // Rows are not stretched to share spare height. At 28 high with gaps of 4, 60 rows take 60
        // * 28 + 59 * 4 = 1916 units.
        list.ChildForceExpandHeight = false;

        var sprite = BenchArt.Disc;
        for (int i = 0; i < Rows; i++)
        {
            var row = RectTransform.NewObject("Row " + i, listRt);
            ((RectTransform)row.Transform).SizeDelta = new Vec2(1080f, 28f);
            row.AddComponent<Image>().Color = new Rgba(0.1f, 0.15f, 0.25f, 0.8f);
            // Keep this equal to the height in SizeDelta above, since the list controls its
            // children's heights.
            row.AddComponent<LayoutElement>().PreferredHeight = 28f;
            var h = row.AddComponent<HorizontalLayoutGroup>();
            h.Spacing = 8f;
            h.ChildControlWidth = true;
            h.ChildControlHeight = true;

            var icon = RectTransform.NewObject("Icon", row.Transform);
            icon.AddComponent<Image>().Sprite = sprite;

            var label = RectTransform.NewObject("Label", row.Transform);
            var text = label.AddComponent<UIText>();
            text.Text = "Upgrade " + i;
            text.FontSize = 22f;

            var buttonObj = RectTransform.NewObject("Button", row.Transform);
            var bg = buttonObj.AddComponent<Image>();
            var button = buttonObj.AddComponent<Button>();
            button.TargetGraphic = bg;
            var caption = RectTransform.NewObject("Caption", buttonObj.Transform);
            ((RectTransform)caption.Transform).StretchToParent();
            var ct = caption.AddComponent<UIText>();
            ct.Text = "Buy";
            ct.FontSize = 22f;
        }
    }

    public override void Step(HeadlessHost host, int frame)
    {
        host.Step();
        // Runs after the host's step, so the list is built from the frame just advanced. Without a
        // list this does nothing.
        _drawList?.Build();
    }

    public override string Summary() =>
        _drawList == null ? $"{Engine.LiveObjectCount} objects" : $"{Engine.LiveObjectCount} objects, {_drawList.Count} draw items";
}
