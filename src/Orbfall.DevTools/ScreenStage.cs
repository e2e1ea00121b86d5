using Orbfall.Combat;
using Orbfall.Core;
using Orbfall.Save;
using Orbfall.UI.Popups;
using Orbfall.Waves;

namespace Orbfall.DevTools;

/// <summary>
/// The steps of the staged screens: the hint taken away as a first press would, a few enemies shot down in
/// their slots and their coins caught, then the moment the screen is about (a loss, a win, the pause, the
/// settings, the wipe). Everything goes through the game's own public steps; the director calls
/// <see cref="Update"/> every frame with the stage's running time.
/// </summary>
internal sealed class ScreenStage
{
    public static readonly string[] Names = ["playing", "tutorial", "complete", "win", "pause", "settings", "wipe", "revive", "reset"];

    private const float KillFrom = 2.3f;
    private const float KillEvery = 0.25f;
    private const int Kills = 4;

    private readonly string _stage;
    private readonly List<CoinItem> _coins = new();
    private int _killed;
    private bool _dismissed;
    private bool _done;
    private Enemy? _striker;

    public ScreenStage(string stage) => _stage = stage;

    public static bool Is(string stage) => Array.IndexOf(Names, stage) >= 0;

    /// <summary>Whether the hero is kept from being struck: every stage but the loss.</summary>
    public bool GuardsHero => _stage != "complete";

    /// <summary>Before the wave manager starts: a bonus level, so the result shows a bonus paid.</summary>
    public void Prepare()
    {
        if (_stage is "complete" or "win") UserDataHelper.UserData.LevelCoinBonus = 3;
    }

    public void Update(float time)
    {
        if (_stage is "tutorial") return;
        if (_stage == "wipe")
        {
            if (!_done && time >= 1f) _done = TransitionManager.LoadScene(Configs.GamePlay);
            return;
        }
        if (!_dismissed && time >= 0.05f) _dismissed = Dismiss();
        int kills = _stage == "win" ? int.MaxValue : Kills;
        if (time >= KillFrom + _killed * (_stage == "win" ? 0.12f : KillEvery) && _killed < kills && KillOne(_stage == "win")) _killed++;
        if (time >= KillFrom + 0.9f) CatchCoins();
        if (_done || time < 3.3f) return;
        switch (_stage)
        {
            case "complete": Strike(); break;
            case "pause": UI()?.OnPausePopup(); _done = true; break;
            case "settings": _done = Seting() is { } s && Open(s); break;
            case "revive": EventHanlder.OnShowRevivePopup(); _done = true; break;
            case "reset": Seting()?.ClearData(); _done = true; break;
        }
    }

    private static bool Dismiss()
    {
        var hint = SceneObject.FindObjectOfType<TutorialPopup>();
        hint?.OnStart();
        return true;
    }

    /// <summary>Shoots down one enemy resting in its slot; for a clean sweep (<paramref name="any"/>) also one out
    /// of its slot, or a split child once the wave itself is empty.</summary>
    private static bool KillOne(bool any)
    {
        var manager = WaweManager.Instance;
        var wave = manager.CurrentWawe;
        if (wave == null || Component.IsMissing(wave)) return false;
        var list = wave.ListEnemy;
        for (int i = 0; i < list.Count; i++)
        {
            var e = list[i];
            if (Component.IsMissing(e) || e.Dying || (!e.Idling && !any)) continue;
            e.OnDie();
            return true;
        }
        if (!any) return false;
        var children = manager.EnemyChild;
        for (int i = 0; i < children.Count; i++)
        {
            var c = children[i];
            if (Component.IsMissing(c) || c.Dying) continue;
            c.OnDie();
            return true;
        }
        return false;
    }

    private void CatchCoins()
    {
        _coins.Clear();
        SceneObject.FindObjectsOfType(_coins);
        for (int i = 0; i < _coins.Count; i++)
            if (!_coins[i].IsKill) _coins[i].OnKill();
        _coins.Clear();
    }

    // One enemy leaves its slot and is put on the hero until they touch: the wave is lost the usual way.
    private void Strike()
    {
        var hero = Global.Player;
        if (hero == null || hero.Dying) { _done = hero != null; return; }
        if (_striker == null || Component.IsMissing(_striker))
        {
            var wave = WaweManager.Instance.CurrentWawe;
            if (wave == null) return;
            foreach (var e in wave.ListEnemy)
                if (!Component.IsMissing(e) && e.Idling && e is not Boss) { _striker = e; break; }
            _striker?.OnPreAttack();
            return;
        }
        if (!_striker.Attaking) return;
        var p = hero.Transform.Position;
        _striker.Transform.Position = new Vec3(p.X, p.Y + 0.8f, p.Z);
    }

    private static bool Open(SetingPopup seting)
    {
        seting.OnActive();
        return true;
    }

    private static MainGameUI? UI() => SceneObject.FindObjectOfType<MainGameUI>();

    private static SetingPopup? Seting() => SceneObject.FindObjectOfType<SetingPopup>();
}
