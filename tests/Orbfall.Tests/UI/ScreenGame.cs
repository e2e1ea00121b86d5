using Orbfall.Combat;
using Orbfall.DevTools;
using Orbfall.Platform;
using Orbfall.Platform.Prefs;
using Orbfall.Save;
using Orbfall.UI.Popups;
using Orbfall.Waves;

namespace Orbfall.Tests.UI;

/// <summary>
/// The real game scene with its interface, headless. Buttons are pressed through the pointer, as a player would,
/// and the wave is won or lost through the game's own steps: enemies shot down in their slots, an attacker
/// meeting the hero.
/// </summary>
internal sealed class ScreenGame
{
    public readonly HeadlessHost Host;
    public readonly UiPresser Presser = new();

    /// <param name="level">The saved level the game starts at.</param>
    /// <param name="levelCoinBonus">The saved level of the wave bonus.</param>
    /// <param name="dev">The developer's shortcuts are on, as with --dev.</param>
    public ScreenGame(int seed = 5, int level = 1, int levelCoinBonus = 0, bool dev = false)
    {
        Host = new HeadlessHost(540, 960);
        PlayerPrefs.UseInMemory();
        Orbfall.Core.DevAids.Enabled = dev;
        Rand.Seed(seed);
        // A stored record of its own, as a returning player has one: the game reads it at start.
        var saved = new UserData(level, 0, 0.0, 1, 0, 0, levelCoinBonus, new List<WeaponData>(), new WeaponData(0),
            new List<ShopBgData>(), new ShopBgData());
        GamePrefs.UserData = UserDataJson.Write(saved);
        GameStart.Run();
    }

    /// <summary>The shop's Play button, the way on from the shop between waves.</summary>
    public const string ShopPlay = "UpgradePopup/" + Orbfall.Content.Templates.ShopTemplates.BtnPlay;

    public static WaweManager Waves => WaweManager.Instance;
    public static WaweBase Wave => Waves.CurrentWawe ?? throw new InvalidOperationException("no wave running");
    public static MainGameUI UI => SceneObject.FindObjectOfType<MainGameUI>() ?? throw new InvalidOperationException("no game screen");
    public static T? Find<T>() where T : class => SceneObject.FindObjectOfType<T>();

    /// <summary>The hint's own dismissal, without a press on the field (so the game keeps its full speed).</summary>
    public void SkipHint()
    {
        Find<TutorialPopup>()?.OnStart();
        Host.Step();
    }

    /// <summary>Presses a button through the pointer and waits for its click; false when it never became pressable.</summary>
    public bool Press(string path, float timeout = 5f)
    {
        int before = Presser.Presses;
        Presser.Press(path, timeout: timeout);
        for (int i = 0; i < 60 * 30 && Presser.IsBusy; i++)
        {
            Host.Step();
            Presser.Step();
        }
        return Presser.Presses > before;
    }

    /// <summary>Steps until the condition holds, within <paramref name="seconds"/> of real time.</summary>
    public bool RunUntil(Func<bool> condition, float seconds) => Host.StepUntil(condition, (int)(seconds * 60f) + 1);

    /// <summary>Runs until the wave's enemies rest in their slots.</summary>
    public void WaitForFormation()
    {
        if (!RunUntil(() => Waves.CurrentWawe is { } w && w.ListEnemy.Count > 0 && AllIdle(w), 15f))
            throw new InvalidOperationException("the formation never settled");
    }

    private static bool AllIdle(WaweBase w)
    {
        foreach (var e in w.ListEnemy) if (!e.Idling) return false;
        return true;
    }

    /// <summary>Shoots down <paramref name="count"/> enemies resting in their slots.</summary>
    public void KillIdle(int count)
    {
        for (int k = 0; k < count; k++)
        {
            Enemy? e = null;
            foreach (var x in Wave.ListEnemy) if (x.Idling && x is not Boss) { e = x; break; }
            (e ?? throw new InvalidOperationException("no idle enemy left")).OnDie();
            Host.Step();
        }
    }

    /// <summary>Sends an enemy out of its slot and shoots it down there: it splits into two live children.</summary>
    public void SplitOne()
    {
        Enemy? e = null;
        foreach (var x in Wave.ListEnemy) if (x.Idling && x is not Boss) { e = x; break; }
        e!.OnPreAttack();
        if (!RunUntil(() => e.Attaking, 5f)) throw new InvalidOperationException("the enemy never attacked");
        e.OnDie();
        Host.Step();
    }

    /// <summary>An attacker meets the hero: the wave is lost the way the game loses it.</summary>
    public void Lose()
    {
        var hero = Orbfall.Core.Global.Player!;
        Enemy? e = null;
        foreach (var x in Wave.ListEnemy) if (x.Idling && x is not Boss) { e = x; break; }
        e!.OnPreAttack();
        bool hit = RunUntil(() =>
        {
            if (e.Attaking && !Component.IsMissing(e)) e.Transform.Position = hero.Transform.Position + new Vec3(0f, 0.8f, 0f);
            return hero.Dying;
        }, 10f);
        if (!hit) throw new InvalidOperationException("the attacker never reached the hero");
    }
}
