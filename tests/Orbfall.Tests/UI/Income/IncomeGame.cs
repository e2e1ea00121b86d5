using Orbfall.Core;
using Orbfall.Platform;
using Orbfall.Platform.Prefs;
using Orbfall.Platform.UI;
using Orbfall.Save;
using Orbfall.UI.Income;

namespace Orbfall.Tests.UI.Income;

/// <summary>
/// One run of the real game, headless, on a store a test keeps between runs and with a clock the test sets, so
/// a quit, a wait and the next start can follow each other in one test.
/// </summary>
internal sealed class IncomeGame
{
    public readonly HeadlessHost Host;
    public readonly PreferenceStore Store;
    public DateTime Now;

    public static readonly DateTime Noon = new(2025, 3, 14, 12, 0, 0, DateTimeKind.Local);

    public IncomeGame(PreferenceStore store, DateTime now, bool autoplay = false)
    {
        Store = store;
        Now = now;
        Host = new HeadlessHost(540, 960, new EngineServices { Now = () => Now, OpenPreferences = () => store });
        Rand.Seed(7);
        GameStart.Run(autoplay ? Orbfall.DevTools.AutoPlayer.AddTo : null);
        Host.Step();
    }

    /// <summary>A store whose last quit was at <paramref name="quit"/>, with an optional record already in it.</summary>
    public static PreferenceStore QuitAt(DateTime quit, int offlineLevel = 0, double coins = 0)
    {
        var store = PreferenceStore.OpenInMemory();
        store.SetString(TimeHelper.KeyOddTime, TimeHelper.Encode(quit));
        if (offlineLevel != 0 || coins != 0)
        {
            new HeadlessHost(new EngineServices { OpenPreferences = () => store });
            var data = UserDataHelper.UserData;
            data.LevelCoinOfflineReward = offlineLevel;
            data.Coin = coins;
        }
        return store;
    }

    public static OfflineRewardPopup? Popup
    {
        get
        {
            var found = new List<OfflineRewardPopup>();
            SceneObject.FindObjectsOfType(found);
            return found.Count switch
            {
                0 => null,
                1 => found[0],
                _ => throw new InvalidOperationException($"{found.Count} offline popups are open"),
            };
        }
    }

    public static double Coin => UserDataHelper.UserData.Coin;

    public string StoredQuitText => Store.GetString(TimeHelper.KeyOddTime, "");

    /// <summary>Presses and lets go of the named button below <paramref name="root"/> with the pointer, one frame each.</summary>
    public void Press(SceneObject root, string name)
    {
        var button = Find(root.Transform, name)?.SceneObject.GetComponent<Button>()
            ?? throw new InvalidOperationException($"no button {name} under {root.Name}");
        var at = ScreenCentre((RectTransform)button.Transform);
        Host.PointerDown(at);
        Host.Step();
        Host.PointerUp(at);
        Host.Step();
    }

    public static Vec2 ScreenCentre(RectTransform rt)
    {
        Span<Vec3> c = stackalloc Vec3[4];
        rt.GetWorldCorners(c);
        var canvas = Canvas.Find(rt) ?? throw new InvalidOperationException(rt.SceneObject.Name + " is not on a canvas");
        return canvas.CanvasToScreen(new Vec2((c[0].X + c[2].X) * 0.5f, (c[0].Y + c[2].Y) * 0.5f));
    }

    public static Transform? Find(Transform t, string name)
    {
        if (t.SceneObject.Name == name) return t;
        for (int i = 0; i < t.ChildCount; i++)
            if (Find(t.GetChild(i), name) is { } found) return found;
        return null;
    }
}
