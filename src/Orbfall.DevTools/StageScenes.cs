using Orbfall.Combat;
using Orbfall.Core;
using Orbfall.Platform;
using Orbfall.Waves;

namespace Orbfall.DevTools;

/// <summary>
/// Stages a moment of the real game for a screenshot: picks the list and wave before the wave manager starts,
/// then drives the scene's own enemies through their public steps (rise, dive, hits, summons) at set times.
/// Game time is never touched; the screenshot frame decides how far the moment has gone.
/// </summary>
public sealed class StageScenes : Script
{
    // Name, list, wave, and the frame of the screenshot at 60 frames a second (the default for --after-frames).
    private static readonly (string Name, int List, int Wawe, int Frames)[] Stages =
    {
        ("dive", 1, 0, 215),
        ("bounce", 1, 0, 385),
        ("coins", 1, 0, 205),
        ("boss", 1, 5, 400),
        ("circle", 1, 0, 66),
        ("zigzag", 1, 1, 60),
        ("custom", 2, 2, 88),
        ("sine", 1, 1, 165),
        ("sinerow", 1, 3, 80),
        // The screens: see ScreenStage.
        ("playing", 1, 0, 250),
        ("tutorial", 1, 0, 100),
        ("complete", 1, 0, 380),
        ("win", 1, 0, 372),
        ("pause", 1, 0, 250),
        ("settings", 1, 0, 260),
        // Half way through covering: the wipe waits 0.1 s, then closes in 0.5 s.
        ("wipe", 1, 0, 81),
        // The popups only a developer's key or a second question opens: the revive a second into its countdown.
        ("revive", 1, 0, 262),
        ("reset", 1, 0, 230),
        // The incomes: see IncomeStage.
        ("offline", 1, 0, 45),
        ("incomes", 1, 0, 20),
    };

    // Formations are in their slots two seconds after the wave starts.
    private const float SendTime = 2.3f;

    private string _stage = "";
    private float _time;
    private int _step;
    private float _stepTime;
    private int _hits;
    private Enemy? _actor;
    private bool _guardHero;
    private readonly List<Collider2D> _heroBodies = new();
    private ScreenStage? _screen;

    public string Stage => _stage;

    /// <summary>The stage names, in the order they are listed.</summary>
    public static IEnumerable<string> Names
    {
        get
        {
            for (int i = 0; i < Stages.Length; i++) yield return Stages[i].Name;
        }
    }

    public static bool IsKnown(string name) => IndexOf(name) >= 0;

    /// <summary>Frame at which the staged moment reads best.</summary>
    public static int ShotFrames(string name) => Stages[KnownIndex(name)].Frames;

    private static int KnownIndex(string name)
    {
        int i = IndexOf(name);
        return i >= 0 ? i : throw new ArgumentException($"no stage called \"{name}\"", nameof(name));
    }

    private static int IndexOf(string name)
    {
        for (int i = 0; i < Stages.Length; i++)
            if (string.Equals(Stages[i].Name, name, StringComparison.Ordinal)) return i;
        return -1;
    }

    /// <summary>Call right after the game scene is loaded and before its first frame: the wave manager has
    /// woken but not started, so the chosen list and wave are the ones it opens with.</summary>
    public static StageScenes Begin(string name)
    {
        int i = KnownIndex(name);
        var waves = WaweManager.Instance;
        waves.ListWawe = Stages[i].List;
        waves.WaweIndex = Stages[i].Wawe;
        var director = SceneObject.Create("StageDirector").AddComponent<StageScenes>();
        director._stage = name;
        if (ScreenStage.Is(name))
        {
            director._screen = new ScreenStage(name);
            director._screen.Prepare();
        }
        if (IncomeStage.Is(name)) IncomeStage.Prepare(name);
        Log.Info($"staging \"{name}\": list {Stages[i].List}, wave {Stages[i].Wawe + 1}");
        return director;
    }

    protected override void Start()
    {
        _guardHero = _screen?.GuardsHero ?? false;
        // Play shots show the game as it is played: the first-start hint already gone.
        if (_screen == null) SceneObject.FindObjectOfType<Orbfall.UI.Popups.TutorialPopup>()?.OnStart();
        // The hero steps aside and cannot be struck, so no staged dive ends the wave before the shot.
        if (_stage is "dive" or "bounce" or "coins" && Global.Player is { } hero)
        {
            var p = hero.Transform.Position;
            hero.Transform.Position = new Vec3(-3.4f, p.Y, p.Z);
            _guardHero = true;
        }
    }

    protected override void Update()
    {
        _time += Time.DeltaTime;
        // Going idle switches the hero's collider back on, so it is switched off again every frame.
        if (_guardHero) StressCombat.GuardHero(_heroBodies);
        switch (_stage)
        {
            case "dive":
            case "bounce":
                if (_step == 0 && _time >= SendTime) SendOne();
                break;
            case "coins":
                UpdateCoins();
                break;
            case "boss":
                UpdateBoss();
                break;
            default:
                _screen?.Update(_time);
                break;
        }
    }

    // One enemy rises out of the formation and dives; the wave manager sends its own a moment later.
    private void SendOne()
    {
        _actor = PickIdle(preferCentre: true);
        if (_actor == null) return;
        _actor.OnPreAttack();
        _step = 1;
        _stepTime = _time;
    }

    private void UpdateCoins()
    {
        if (_step == 0 && _time >= SendTime)
        {
            SendOne();
            return;
        }
        // Hits while it dives knock coins out; then a second enemy dies in its slot and spills its own.
        if (_step == 1 && _actor != null && !IsMissing(_actor) && _actor.Attaking && _time - _stepTime >= 0.05f * (_hits + 1) + 0.5f)
        {
            _actor.OnDamaged(1);
            if (++_hits >= 8) _step = 2;
        }
        else if (_step == 2)
        {
            var other = PickIdle(preferCentre: false);
            other?.OnDie();
            _step = 3;
        }
    }

    // The boss summons its formation as soon as it is in place, then throws out children twice.
    private void UpdateBoss()
    {
        var boss = FindBoss();
        if (boss == null) return;
        if (_step == 0 && boss.BossIdling)
        {
            boss.OnAttack();
            _step = 1;
            _stepTime = _time;
        }
        else if ((_step == 1 && _time - _stepTime >= 1.2f) || (_step == 2 && _time - _stepTime >= 0.9f))
        {
            boss.OnIdle2();
            _step++;
            _stepTime = _time;
        }
    }

    private static Boss? FindBoss()
    {
        var wawe = WaweManager.Instance.CurrentWawe;
        if (wawe == null || IsMissing(wawe)) return null;
        var list = wawe.ListEnemy;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is Boss b && !IsMissing(b)) return b;
        return null;
    }

    // The idle enemy nearest a point right of the middle (or the first one): its dive and bounces stay in frame
    // and clear of the hero, who stands aside on the left.
    private static Enemy? PickIdle(bool preferCentre)
    {
        const float Aim = 1.5f;
        var wawe = WaweManager.Instance.CurrentWawe;
        if (wawe == null || IsMissing(wawe)) return null;
        Enemy? best = null;
        float bestX = float.MaxValue;
        var list = wawe.ListEnemy;
        for (int i = 0; i < list.Count; i++)
        {
            var e = list[i];
            if (IsMissing(e) || !e.Idling || e is Boss) continue;
            float x = MathF.Abs(e.Transform.Position.X - Aim);
            if (!preferCentre) return e;
            if (x < bestX)
            {
                bestX = x;
                best = e;
            }
        }
        return best;
    }
}
