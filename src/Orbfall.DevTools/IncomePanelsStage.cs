using Orbfall.Content.Templates;
using Orbfall.Platform;
using Orbfall.Platform.UI;

namespace Orbfall.DevTools;

/// <summary>
/// Both panels of the shop's incomes page at once over the game, for looking at them (`--stage incomes`): the
/// page itself shows one at a time. The bonus panel hides itself at its first frame, as it does on the page;
/// the stage shows it again the frame after, as the page's tab would.
/// </summary>
public sealed class IncomePanelsStage : Script
{
    // The size of the shop's income panels.
    public static readonly Vec2 PanelSize = new(920f, 760f);

    private SceneObject? _bonus;
    private int _frames;

    public static IncomePanelsStage Begin()
    {
        var content = GameStart.Content;
        var canvas = SceneObject.Create("IncomePanels", new RectTransform());
        canvas.AddComponent<Canvas>().SortingOrder = 20;
        var dim = UiParts.Stretch(RectTransform.NewObject("Dim", canvas.Transform)).AddComponent<Image>();
        dim.Color = new Rgba(0.05f, 0.07f, 0.14f, 0.7f);

        var offline = UiParts.Node(canvas.Transform, "OfflineRewardPanel", new Vec2(0f, 420f), PanelSize);
        IncomeTemplates.FillOfflineRewardPanel(offline.Transform, content);
        var bonus = UiParts.Node(canvas.Transform, "BonusCoinPanel", new Vec2(0f, -420f), PanelSize);
        IncomeTemplates.FillBonusCoinPanel(bonus.Transform, content);

        var stage = canvas.AddComponent<IncomePanelsStage>();
        stage._bonus = bonus;
        Log.Info("staging the income panels");
        return stage;
    }

    protected override void Update()
    {
        if (++_frames == 2 && _bonus is { IsDestroyed: false }) _bonus.SetActive(true);
    }
}
