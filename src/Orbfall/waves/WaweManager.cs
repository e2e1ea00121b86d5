using Orbfall.Combat;
using Orbfall.Core;
using Orbfall.GamePlatform;
using Orbfall.Platform;
using Orbfall.Save;
using Orbfall.Services;

namespace Orbfall.Waves;

/// <summary>
/// Runs play wave by wave: picks the list and the wave, copies it into the scene, sends enemies to attack on a
/// timer, waits for the split children too, and moves the saved position on after a win. Lives and dies with
/// the game scene; every delayed call is tied to its own object so one cancellation stops them all.
/// </summary>
public class WaweManager : Singleton<WaweManager>
{
    private const float FirstAttackDelay = 3f;
    private const float WinDelay = 2f;
    private const float ResetAfterPopupDelay = 0.1f;
    // A zero attack interval would call the next step at once, forever: it waits for the next frame instead.
    private const float MinAttackDelay = 0.0001f;

    internal List<WaweBase> _listWawe = new();
    internal List<WaweBase> _listWawe2 = new();
    internal List<WaweBase> _listWawe3 = new();
    private List<WaweBase> _listWaweCurrent = new();
    private List<Enemy> _enemyChild = new();
    internal int _totalEnemyAttack = 1;
    private WaweBase? _currentWawe;
    private int _waweIndex = -1;
    internal float _timeDelayAttack = 3f;
    internal float _timeDelayShowRevivePopup = 1f;
    internal bool _isDebugBoss;
    internal bool _isDebugWawe;
    internal int _waweDebug;
    internal int _listWaweDebugEditor;
    private int _listWaweDebug;

    // Cached so that the attack timer, which runs all wave long, allocates nothing.
    private Action? _setEnemyAttackCallback;
    private Action? _winCallback;
    private Action? _showCompletePopupCallback;
    private Action? _resetCurrentWaweCallback;
    private Action<Enemy>? _onEnemyDie;
    private Action? _onWaweFinish;
    private Action? _onRestart;
    private Action? _onResetCurrentWawe;
    private readonly List<Enemy> _sceneEnemies = new();
    private readonly List<EnemyChild> _sceneChildren = new();
    private bool _attacksHeld;

    // The next wave, copied while the shop is open and kept switched off, so pressing Play does not pay for
    // the copy. It is only used if it is still the wave a copy made at Play would be.
    private Action<bool>? _onShowUpgradePopup;
    private WaweBase? _preparedWawe;
    private List<WaweBase>? _preparedList;
    private int _preparedIndex = -1;
    private int _preparedLevel;

    public IReadOnlyList<WaweBase> ListWaweCurrent => _listWaweCurrent;
    public WaweBase? CurrentWawe => _currentWawe;
    /// <summary>The switched-off copy of the next wave, made while the shop is open; none otherwise.</summary>
    public WaweBase? PreparedWawe => _preparedWawe;
    public int CountEnemyChild => _enemyChild.Count;
    /// <summary>The registered split children, in the order they were registered.</summary>
    public IReadOnlyList<Enemy> EnemyChild => _enemyChild;

    /// <summary>
    /// While set, no enemy is sent to attack: the first-start hint is up and nobody has touched the screen yet.
    /// Letting go starts the attack timer afresh.
    /// </summary>
    public bool AttacksHeld
    {
        get => _attacksHeld;
        set
        {
            if (_attacksHeld == value) return;
            _attacksHeld = value;
            if (!value && _currentWawe != null && !IsMissing(_currentWawe)) StartCoolDownAttack();
        }
    }

    public int WaweIndex
    {
        get => _waweIndex;
        set
        {
            _waweIndex = value;
            UserDataHelper.UserData.WaweIndex = value;
        }
    }

    public int ListWawe
    {
        get => _listWaweDebug;
        set
        {
            _listWaweDebug = value;
            UserDataHelper.UserData.ListWawe = value;
        }
    }

    /// <summary>The three lists of wave templates, in play order (the content builder fills them).</summary>
    public void SetLists(List<WaweBase> list1, List<WaweBase> list2, List<WaweBase> list3)
    {
        _listWawe = list1;
        _listWawe2 = list2;
        _listWawe3 = list3;
    }

    public void SetAttack(int totalEnemyAttack, float timeDelayAttack, float timeDelayShowRevivePopup)
    {
        _totalEnemyAttack = totalEnemyAttack;
        _timeDelayAttack = timeDelayAttack;
        _timeDelayShowRevivePopup = timeDelayShowRevivePopup;
    }

    // Not the singleton's own steps: this manager is not kept across scene loads.
    protected override void Awake()
    {
        _setEnemyAttackCallback = SetEnemyAttack;
        _winCallback = OnWin;
        _showCompletePopupCallback = EventHanlder.OnShowCompletePopup;
        _resetCurrentWaweCallback = ResetCurrentWawe;
        _onEnemyDie = OnEnemyDie;
        _onWaweFinish = OnWaweFinish;
        _onRestart = OnRestart;
        _onResetCurrentWawe = OnResetCurrentWawe;
        _onShowUpgradePopup = OnShowUpgradePopup;
        EventHanlder.onEnemyDie += _onEnemyDie;
        EventHanlder.onWaweFinish += _onWaweFinish;
        EventHanlder.onResetWawe += _onRestart;
        EventHanlder.onShowCompletePopup += _onResetCurrentWawe;
        EventHanlder.onShowUpgradePopup += _onShowUpgradePopup;
        ListWawe = _listWaweDebugEditor != 0 ? _listWaweDebugEditor : UserDataHelper.UserData.ListWawe;
    }

    protected override void OnDestroy()
    {
        EventHanlder.onEnemyDie -= _onEnemyDie;
        EventHanlder.onWaweFinish -= _onWaweFinish;
        EventHanlder.onResetWawe -= _onRestart;
        EventHanlder.onShowCompletePopup -= _onResetCurrentWawe;
        EventHanlder.onShowUpgradePopup -= _onShowUpgradePopup;
        SceneObjectHelper.KillTweens(SceneObject);
    }

    private static GameState State
    {
        get => Manager.Instance.State;
        set => Manager.Instance.State = value;
    }

    public void OnStart()
    {
        // Counted from here like every later wave; set now, its per-engine slot exists before the first coin lands.
        GameManager.CoinInWawe = 0;
        UpdateListWawe();
        StartWawe();
        StartCoolDownAttack();
        State = GameState.Playing;
    }

    public void OnRestart()
    {
        GameManager.CoinInWawe = 0;
        State = GameState.Playing;
        OnResetChild();
        // The copy of a won wave is empty but still in the scene, and a lost one may not be cleared yet.
        RemoveCurrentWawe();
        StartWawe();
        StartCoolDownAttack();
        Global.Player?.OnIdle();
    }

    public void OnNextWawe()
    {
        GameManager.CoinInWawe = 0;
        State = GameState.Playing;
        if (_currentWawe != null)
        {
            SceneObjectHelper.KillTweens(SceneObject);
            RemoveCurrentWawe();
            OnResetChild();
        }
        UpdateInfoNextWawe();
        StartWawe();
        StartCoolDownAttack();
    }

    private void StartWawe()
    {
        _currentWawe = SpawnWawe();
        _currentWawe?.OnStart();
    }

    private void RemoveCurrentWawe()
    {
        if (_currentWawe != null && !IsMissing(_currentWawe)) _currentWawe.OnReset();
        _currentWawe = null;
    }

    /// <summary>
    /// The chosen wave's copy under the manager: the one prepared while the shop was open if it is still the
    /// chosen one, else a new copy. None when the list is empty.
    /// </summary>
    public WaweBase? SpawnWawe()
    {
        if (_listWaweCurrent.Count == 0)
        {
            DropPreparedWawe();
            return null;
        }
        int index = ChosenIndex();
        _waweIndex = index;
        if (IsPreparedFor(index))
        {
            var prepared = _preparedWawe!;
            _preparedWawe = null;
            _preparedList = null;
            return prepared;
        }
        DropPreparedWawe();
        return CopyWawe(index);
    }

    /// <summary>Copies the wave the next Play will start, so that Play itself copies nothing.</summary>
    public void PrepareNextWawe()
    {
        if (_listWaweCurrent.Count == 0) return;
        int index = ChosenIndex();
        if (IsPreparedFor(index)) return;
        DropPreparedWawe();
        // Only a dormant template can be copied ahead: the copy of an active one would wake before its wave.
        if (_listWaweCurrent[index].SceneObject.ActiveSelf) return;
        _preparedWawe = CopyWawe(index);
        if (_preparedWawe == null) return;
        _preparedList = _listWaweCurrent;
        _preparedIndex = index;
        _preparedLevel = GameManager.LevelCurrent;
    }

    private void OnShowUpgradePopup(bool isShow)
    {
        if (isShow) PrepareNextWawe();
    }

    private int ChosenIndex()
    {
        int index;
        if (_isDebugBoss) index = _listWaweCurrent.Count - 1;
        else if (_isDebugWawe) index = _waweDebug;
        else index = UserDataHelper.UserData.WaweIndex;
        // A saved index from lists of another length would point past the end: start the list again.
        if (index < 0 || index >= _listWaweCurrent.Count) index = 0;
        return index;
    }

    private bool IsPreparedFor(int index) =>
        _preparedWawe != null && !IsMissing(_preparedWawe) && ReferenceEquals(_preparedList, _listWaweCurrent)
        && _preparedIndex == index && _preparedLevel == GameManager.LevelCurrent
        && ReferenceEquals(_preparedWawe.SceneObject.CopiedFrom, _listWaweCurrent[index].SceneObject);

    private void DropPreparedWawe()
    {
        if (_preparedWawe != null && !IsMissing(_preparedWawe)) SceneObject.Destroy(_preparedWawe.SceneObject);
        _preparedWawe = null;
        _preparedList = null;
        _preparedIndex = -1;
    }

    private WaweBase? CopyWawe(int index)
    {
        var template = _listWaweCurrent[index];
        var copy = SceneObject.Instantiate(template.SceneObject, Transform);
        copy.Transform.LocalPosition = template.Transform.LocalPosition;
        copy.Transform.LocalScale = Vec3.One;
        var wave = copy.GetComponent<WaweBase>();
        // The pools make what this wave can need while it is copied, before its fight; every child they hold may
        // then be in play at once.
        var pools = PoolManager.Current;
        if (pools != null)
        {
            pools.ReadyForFight(wave);
            _enemyChild.EnsureCapacity(pools.ChildCopies);
        }
        return wave;
    }

    public void UpdateListWawe()
    {
        if (ListWawe >= 4) ListWawe = 1;
        switch (ListWawe)
        {
            case 3: _listWaweCurrent = _listWawe3; break;
            case 2: _listWaweCurrent = _listWawe2; break;
            case 1: _listWaweCurrent = _listWawe; break;
        }
        EventHanlder.OnUsingBg(ListWawe);
    }

    public void UpdateInfoNextWawe()
    {
        WaweIndex = _waweIndex + 1;
        GameManager.LevelCurrent++;
        EventHanlder.OnNextWawe();
        if (_waweIndex >= _listWaweCurrent.Count)
        {
            Log.Info("Finish All Wawe");
            WaweIndex = 0;
            ListWawe = ListWawe + 1;
            UpdateListWawe();
        }
    }

    public void StartCoolDownAttack()
    {
        SceneObjectHelper.KillTweens(SceneObject);
        if (_attacksHeld) return;
        SceneObjectHelper.DelayCall(SceneObject, FirstAttackDelay, _setEnemyAttackCallback!);
    }

    public void SetEnemyAttack()
    {
        if (_attacksHeld || _currentWawe == null || IsMissing(_currentWawe)) return;
        for (int i = 0; i < _totalEnemyAttack; i++)
        {
            var enemy = _currentWawe.GetEnemyCanAttack();
            if (enemy != null && enemy.Type != EntityType.Boss) enemy.OnPreAttack();
        }
        if (!_currentWawe.IsFinishWawe)
            SceneObjectHelper.DelayCall(SceneObject, MathF.Max(_timeDelayAttack, MinAttackDelay), _setEnemyAttackCallback!);
    }

    public void OnEnemyDie(Enemy enemy)
    {
        if (enemy.Type == EntityType.Boss && !enemy.Dying) KillAllEnemy();
        if (enemy.Type == EntityType.EnemyChild) _enemyChild.Remove(enemy);
        if (_currentWawe == null || IsMissing(_currentWawe)) return;
        _currentWawe.OnEnemyDie(enemy);
        if (_currentWawe.IsFinishWawe && _enemyChild.Count == 0 && !State.IsFinishing())
        {
            State = GameState.Finishing;
            // The attack timer has nobody left to send: it stops with the win.
            SceneObjectHelper.KillTweens(SceneObject);
            SceneObjectHelper.DelayCall(SceneObject, WinDelay, _winCallback!);
        }
    }

    private void OnWin()
    {
        OnResetChild();
        State = GameState.Finishing;
        UpdateInfoNextWawe();
        Global.Player?.OnPreview();
        EventHanlder.OnShowWinPopup();
    }

    public void OnWaweFinish()
    {
        SceneObjectHelper.KillTweens(SceneObject);
        State = GameState.Finishing;
        SceneObjectHelper.DelayCall(SceneObject, _timeDelayShowRevivePopup, _showCompletePopupCallback!);
    }

    public void OnResetCurrentWawe() =>
        SceneObjectHelper.DelayCall(SceneObject, ResetAfterPopupDelay, _resetCurrentWaweCallback!);

    private void ResetCurrentWawe()
    {
        OnResetChild();
        RemoveCurrentWawe();
    }

    /// <summary>A boss's formation joins the current wave.</summary>
    public void UpdateEnemyInWawe(PathBase path)
    {
        if (_currentWawe == null || IsMissing(_currentWawe)) return;
        path.GetEnemy(_currentWawe.ListEnemy);
        _currentWawe.UpdateTotalEnemy();
    }

    /// <summary>A split child that must die too before the wave is won.</summary>
    public void UpdateEnemyInWawe(Enemy enemy) => _enemyChild.Add(enemy);

    /// <summary>Every ordinary enemy still alive dies at once (the boss has fallen).</summary>
    public void KillAllEnemy()
    {
        _sceneEnemies.Clear();
        SceneObject.FindObjectsOfType(_sceneEnemies);
        for (int i = 0; i < _sceneEnemies.Count; i++)
        {
            var e = _sceneEnemies[i];
            if (!IsMissing(e) && e.Type == EntityType.Enemy && !e.Dying) e.OnDie();
        }
        _sceneEnemies.Clear();
    }

    /// <summary>Every registered child leaves play at the end of the frame (back to its pool).</summary>
    public void OnResetChild()
    {
        var pools = PoolManager.Instance;
        for (int i = 0; i < _enemyChild.Count; i++)
        {
            var child = _enemyChild[i];
            if (IsMissing(child)) continue;
            if (child is EnemyChild split) pools.ReturnEnemyChild(split);
            else SceneObject.Destroy(child.SceneObject);
        }
        _enemyChild.Clear();
    }

    public Enemy? GetNearEnemy(Vec3 pos) =>
        _currentWawe == null || IsMissing(_currentWawe) ? null : _currentWawe.GetNearEnemy(pos);

    public Enemy? GetEnemyOverlap(Transform owner, DetectRange detectRange) =>
        _currentWawe == null || IsMissing(_currentWawe) ? null : _currentWawe.GetEnemyOverlap(owner, detectRange);

    /// <summary>Registers the live split children found in the scene; true if there are any.</summary>
    public bool CheckActiveEnemy()
    {
        _sceneChildren.Clear();
        SceneObject.FindObjectsOfType(_sceneChildren);
        bool any = false;
        for (int i = 0; i < _sceneChildren.Count; i++)
        {
            var child = _sceneChildren[i];
            if (child.Dying) continue;
            any = true;
            if (!_enemyChild.Contains(child)) _enemyChild.Add(child);
        }
        _sceneChildren.Clear();
        return any;
    }

    /// <summary>Design time: regenerates the enemies of every formation of the three lists.</summary>
    public void UpdateAllWawe()
    {
        var paths = new List<PathBase>();
        SpawnAll(_listWawe, paths);
        SpawnAll(_listWawe2, paths);
        SpawnAll(_listWawe3, paths);
    }

    private static void SpawnAll(List<WaweBase> list, List<PathBase> paths)
    {
        for (int i = 0; i < list.Count; i++)
        {
            paths.Clear();
            list[i].SceneObject.GetComponentsInChildren(paths, true);
            for (int j = 0; j < paths.Count; j++) paths[j].OnSpawn();
        }
    }
}
