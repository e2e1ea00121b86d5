using System.Diagnostics;
using System.Globalization;
using Orbfall.Core;
using Orbfall.Platform;
using Orbfall.Platform.UI;
using Orbfall.UI.Shop;
using Orbfall.Waves;

namespace Orbfall.Bench.Scenarios;

/// <summary>
/// The game scene between waves with the shop open over it. Opening is measured once cold (the first shop of the
/// run) and once warm (a later visit): the time of the copy and of the frames until it is fully shown, and the
/// bytes they allocate. Measured frames are the open shop at rest or, with <c>scroll</c>, its gun list dragged
/// and wheeled up and down; both are steady frames that must allocate nothing.
/// </summary>
public sealed class ShopScenario : GameScenario
{
    private readonly bool _scroll;
    private string _opening = "";
    private Vec2 _listMiddle;

    public ShopScenario(bool scroll = false) => _scroll = scroll;

    public override string Name => _scroll ? "shop-scroll" : "shop-open";
    public override string Description => _scroll
        ? "the shop open, its gun list dragged and wheeled"
        : "the shop open between waves, at rest";
    public override int WarmupFrames => 120;

    public override void Build(HeadlessHost host)
    {
        base.Build(host);
        host.Step(30);
        var waves = WaweManager.Instance;
        GamePlatform.SceneObjectHelper.KillTweens(waves.SceneObject);
        waves.OnResetCurrentWawe();
        Manager.Instance.State = GameState.Finishing;
        host.Step(10);
        var cold = Open(host);
        Close(host, cold.Popup);
        var warm = Open(host);
        var inv = CultureInfo.InvariantCulture;
        _opening = string.Format(inv, "opening cold {0:0.0} ms, {1:0} KB; warm {2:0.0} ms, {3:0} KB (copy {4:0.0} ms, {5:0} KB, then {6} frames to shown)",
            cold.Ms, cold.Bytes / 1024d, warm.Ms, warm.Bytes / 1024d, warm.CopyMs, warm.CopyBytes / 1024d, warm.Frames);
        var view = (RectTransform)warm.Popup.GetComponentInChildren<ScrollViewController>(true)!.Transform;
        Span<Vec3> corners = stackalloc Vec3[4];
        view.GetWorldCorners(corners);
        _listMiddle = RectTransformUtility.WorldToScreenPoint(view, (corners[0] + corners[2]) * 0.5f);
    }

    private readonly record struct Opening(UpgradePopup Popup, double Ms, long Bytes, double CopyMs, long CopyBytes, int Frames);

    private static Opening Open(HeadlessHost host)
    {
        long b0 = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        // As a closed result asks for it: the game screen copies the shop in, or shows the kept one again.
        EventHanlder.OnShowUpgradePopup(true);
        var popup = SceneObject.FindObjectOfType<UpgradePopup>()!;
        double copyMs = clock.Elapsed.TotalMilliseconds;
        long copyBytes = GC.GetAllocatedBytesForCurrentThread() - b0;
        int frames = 0;
        while (!popup.IsShown && frames < 120)
        {
            host.Step();
            frames++;
        }
        return new Opening(popup, clock.Elapsed.TotalMilliseconds, GC.GetAllocatedBytesForCurrentThread() - b0, copyMs, copyBytes, frames);
    }

    private static void Close(HeadlessHost host, UpgradePopup popup)
    {
        popup.OnClosePopup();
        for (int i = 0; i < 60 && !popup.IsDestroyed && !popup.IsHidden; i++) host.Step();
        // Play started the next wave: clear it away again for the next visit.
        var waves = WaweManager.Instance;
        GamePlatform.SceneObjectHelper.KillTweens(waves.SceneObject);
        waves.OnResetCurrentWawe();
        Manager.Instance.State = GameState.Finishing;
        host.Step(10);
    }

    public override void Step(HeadlessHost host, int frame)
    {
        if (_scroll)
        {
            // A drag down the list and back, then the wheel a notch at a time down and back up.
            int phase = frame % 240;
            if (phase < 120)
            {
                float y = phase < 60 ? phase * 6f : (120 - phase) * 6f;
                var at = _listMiddle + new Vec2(0f, y);
                if (phase == 0) host.PointerDown(at);
                else if (phase == 119) host.PointerUp(at);
                else host.PointerMove(at);
            }
            else if (phase % 6 == 0)
            {
                host.PointerMove(_listMiddle);
                host.Wheel(phase < 180 ? -1f : 1f);
            }
        }
        base.Step(host, frame);
    }

    public override string Summary() =>
        $"{_opening}; {Engine.LiveObjectCount} objects, {DrawItems} draw items";
}
