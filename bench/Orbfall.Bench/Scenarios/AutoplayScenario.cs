using System.Globalization;
using System.Text;
using Orbfall.Core;
using Orbfall.Platform;
using Orbfall.Save;
using Orbfall.Waves;

namespace Orbfall.Bench.Scenarios;

/// <summary>
/// The autoplayer plays the game for a span of game (scaled) seconds. Figures per wave: frame cost, allocation
/// while the wave is in play, and the live object count when the wave starts and when its result is in,
/// so a count that keeps growing from wave to wave shows a leak. A wave is in play from the first frame after
/// its objects are made: the frame that copies it (the scene's first frame for the first wave) is set-up, while
/// a wave copied ahead, during the shop, is in play from the frame Play is pressed.
/// </summary>
public sealed class AutoplayScenario : GameScenario
{
    private sealed class Wave
    {
        public int Number;
        public int Level;
        public int StartObjects;
        public int StartPooled;
        public int StartGun;
        public int StartPopups;
        public int EndObjects = -1;
        public int PeakObjects;
        public string Result = "open";
        public readonly List<double> Us = new();
        public long PlayBytes;
        public int PlayFrames;
    }

    private double _seconds = 600;
    private float _startGameTime = float.NaN;
    private double _startCoins;
    private int _startLevel;
    private readonly List<Wave> _waves = new();
    private WaweBase? _lastWave;
    private WaweBase? _lastPrepared;
    private Action? _onWin, _onLose;
    private Action<Combat.Enemy>? _onDie;
    private int _won, _lost;
    private int _deaths, _deathsSeen;
    private long _quietBytes;
    private int _quietFrames;
    private int _gen0AfterFirstWave = -1;

    protected override bool Autoplay => true;
    public override string Name => "autoplay";
    public override string Description => $"autoplayer on the game scene for {_seconds:0} game s";
    public override bool ZeroAllocation => false;
    public override int WarmupFrames => 0;
    // Far more frames than the span needs even while the game runs slowed; the span ends the run.
    public override int DefaultFrames => (int)(_seconds * 60d * 12d);
    public override bool Finished => !float.IsNaN(_startGameTime) && Time.GameTime - _startGameTime >= _seconds;
    public override void SetPlaySeconds(double seconds) => _seconds = seconds;

    public override void Build(HeadlessHost host)
    {
        base.Build(host);
        _onWin = () => EndWave("won");
        _onLose = () => EndWave("lost");
        _onDie = _ => _deaths++;
        EventHanlder.onShowWinPopup += _onWin;
        EventHanlder.onWaweFinish += _onLose;
        EventHanlder.onEnemyDie += _onDie;
        _startCoins = UserDataHelper.UserData.Coin;
        _startLevel = GameManager.LevelCurrent;
    }

    private void EndWave(string result)
    {
        if (_waves.Count == 0) return;
        var w = _waves[^1];
        if (w.Result != "open") return;
        w.Result = result;
        w.EndObjects = Engine.LiveObjectCount;
        if (_gen0AfterFirstWave < 0) _gen0AfterFirstWave = GC.CollectionCount(0);
        if (result == "won") _won++; else _lost++;
    }

    public override void AfterStep(int frame, double us, long bytes)
    {
        base.AfterStep(frame, us, bytes);
        if (float.IsNaN(_startGameTime)) _startGameTime = Time.GameTime - Time.DeltaTime;
        var current = WaweManager.Instance.CurrentWawe;
        bool newWave = current != null && !ReferenceEquals(current, _lastWave);
        // Copied in this very frame, not ahead of it: the frame made the wave rather than played it.
        bool madeNow = newWave && !ReferenceEquals(current, _lastPrepared);
        if (newWave)
            _waves.Add(new Wave { Number = _waves.Count + 1, Level = GameManager.LevelCurrent, StartObjects = Engine.LiveObjectCount, StartPooled = Orbfall.Services.PoolManager.Instance.PooledCopies, StartGun = GunTier(), StartPopups = KeptPopups() });
        if (current != null) _lastWave = current;
        var prepared = WaweManager.Instance.PreparedWawe;
        if (prepared != null) _lastPrepared = prepared;
        if (_waves.Count == 0) return;
        var w = _waves[^1];
        int live = Engine.LiveObjectCount;
        if (live > w.PeakObjects) w.PeakObjects = live;
        bool died = _deaths != _deathsSeen;
        _deathsSeen = _deaths;
        if (w.Result == "open" && Manager.Instance.State.IsPlaying() && !madeNow)
        {
            w.Us.Add(us);
            w.PlayBytes += bytes;
            w.PlayFrames++;
            // A death makes children, effects and a saved record; the frames between deaths must make nothing.
            if (!died)
            {
                _quietBytes += bytes;
                _quietFrames++;
            }
        }
    }

    private static int GunTier()
    {
        var pools = Orbfall.Services.PoolManager.Instance;
        return (int)pools.TypeCurrent * 1000 + pools.FireSpeedLevelCurrent;
    }

    // Popups under the interface's popup root, open or kept hidden for their next opening.
    private static int KeptPopups() =>
        SceneObject.FindObjectOfType<Orbfall.UI.Popups.MainGameUI>() is { } ui ? ui.PopupRoot.ChildCount : 0;

    private double QuietBytesPerFrame => _quietFrames > 0 ? _quietBytes / (double)_quietFrames : 0d;

    public override IEnumerable<GoalCheck> OwnChecks()
    {
        var inv = CultureInfo.InvariantCulture;
        yield return new GoalCheck("B/frame between deaths", QuietBytesPerFrame.ToString("0.0", inv) + " B", "0 B", _quietBytes == 0);
        if (_gen0AfterFirstWave >= 0)
        {
            int after = GC.CollectionCount(0) - _gen0AfterFirstWave;
            yield return new GoalCheck("gen-0 after the first wave", after.ToString(inv), "0", after == 0);
        }
    }

    public override string Summary()
    {
        EventHanlder.onShowWinPopup -= _onWin;
        EventHanlder.onWaweFinish -= _onLose;
        EventHanlder.onEnemyDie -= _onDie;
        var inv = CultureInfo.InvariantCulture;
        Wave? busiest = null;
        long playBytes = 0;
        int playFrames = 0;
        foreach (var w in _waves)
        {
            playBytes += w.PlayBytes;
            playFrames += w.PlayFrames;
            if (w.Us.Count > 0 && (busiest == null || w.PeakObjects > busiest.PeakObjects)) busiest = w;
        }
        var sb = new StringBuilder();
        sb.Append(inv, $"{Time.GameTime - _startGameTime:0} game s, {_waves.Count} waves, {_won} won, {_lost} lost, ");
        sb.Append(inv, $"level {_startLevel} -> {GameManager.LevelCurrent}, coins earned {UserDataHelper.UserData.Coin - _startCoins:0}, ");
        sb.Append(inv, $"{(playFrames > 0 ? playBytes / (double)playFrames : 0d):0.0} B/frame while a wave is in play, ");
        sb.Append(inv, $"{QuietBytesPerFrame:0.0} B/frame between deaths ({_quietFrames} frames)");
        if (busiest != null)
        {
            var sorted = busiest.Us.ToArray();
            Array.Sort(sorted);
            sb.Append(inv, $"; busiest wave #{busiest.Number} (peak {busiest.PeakObjects} objects): median ");
            sb.Append(ResultTable.Time(ScenarioRunner.Percentile(sorted, 0.5))).Append(", worst ").Append(ResultTable.Time(sorted[^1]));
        }
        sb.AppendLine();
        sb.AppendLine("    wave  level  result  objects start -> end (peak)  play frames  B/frame");
        int firstStart = _waves.Count > 0 ? _waves[0].StartObjects : 0;
        int grew = 0;
        for (int i = 0; i < _waves.Count; i++)
        {
            var w = _waves[i];
            // A retry of the same level starts from the same wave, so its count should not move, unless the pools grew,
            // a popup was made to be kept or another gun's bullets came in between: those are kept for reuse, not leaked.
            if (i > 0 && w.Level == _waves[i - 1].Level && w.StartObjects > _waves[i - 1].StartObjects
                && w.StartPooled == _waves[i - 1].StartPooled && w.StartPopups == _waves[i - 1].StartPopups && w.StartGun == _waves[i - 1].StartGun)
                grew += w.StartObjects - _waves[i - 1].StartObjects;
            sb.Append(inv, $"    {w.Number,4}  {w.Level,5}  {w.Result,-6}  {w.StartObjects,7} -> {(w.EndObjects < 0 ? "-" : w.EndObjects.ToString(inv)),5} ({w.PeakObjects,5})");
            sb.Append(inv, $"  {w.PlayFrames,11}  {(w.PlayFrames > 0 ? w.PlayBytes / (double)w.PlayFrames : 0d),7:0.0}").AppendLine();
        }
        int lastStart = _waves.Count > 0 ? _waves[^1].StartObjects : 0;
        sb.Append(inv, $"    leak check: objects at wave start {firstStart} -> {lastStart}, {grew} more objects summed over retries of the same level with the same pools, popups and gun");
        if (grew > 0) sb.Append(" -- GROWTH on retry, look for objects not given back");
        return sb.ToString();
    }
}
