/*
 * Holds the scene templates that the rest of the game copies, one nullable slot per template,
 * together with the rules that turn a numeric id into a slot. Properties and Get methods only hand
 * back the slot's current content: nothing is copied, cached or checked here. An unfilled slot
 * therefore comes out as null and the caller must test for it, as Boss does before it makes its
 * children or effects. The four id switches share one shape, with 2 and 3 named and a default for
 * the rest, so a new kind needs a case in each switch that should tell it apart.
 */
using Orbfall.Core;
using Orbfall.Platform;

namespace Orbfall.Balance;

/// <summary>The templates code copies: enemies by kind, effects, popups and shop entries.</summary>
public sealed class PrefabsFactory : SingletonAsset<PrefabsFactory>
{
    // Template slots, filled by the template builders.
    internal SceneObject? _enemy;
    internal SceneObject? _enemy2;
    internal SceneObject? _enemy3;
    internal SceneObject? _boss;
    internal SceneObject? _boss2;
    internal SceneObject? _boss3;
    /// <summary>
    /// The child slots are reached in two ways: by the properties below, and by id through
    /// GetEnemyChild.
    /// </summary>
    internal SceneObject? _enemyChildOrange;
    internal SceneObject? _enemyChildBlue;
    internal SceneObject? _enemyChildYellow;
    internal SceneObject? _bullet;
    internal SceneObject? _coin;
    internal SceneObject? _textEffect;
    internal SceneObject? _effectEnemyDie;
    internal SceneObject? _fxEnemyGreenDie;
    internal SceneObject? _fxEnemyOrangeDie;
    internal SceneObject? _fxEnemyPurpleDie;
    internal SceneObject? _effectEnemyColPlane;
    internal SceneObject? _effectEnemyApear;
    internal SceneObject? _effectTrail;
    internal SceneObject? _enemyHitEffect;
    internal SceneObject? _enemyBossHitEfect;
    /// <summary>
    /// Copied under a living boss as its low-health warning, whereas the three slots after it are
    /// picked by GetBossEffect at its death.
    /// </summary>
    internal SceneObject? _bossPreDieEffect;
    internal SceneObject? _bossDieEffect;
    internal SceneObject? _bossDie2Effect;
    internal SceneObject? _bossDie3Effect;
    internal SceneObject? _punchEffect;
    internal SceneObject? _enemyCenterDamageEffect;
    internal SceneObject? _bossCenterDamageEffect;
    internal SceneObject? _effectCompleteWawe;
    internal SceneObject? _effectWin;
    internal SceneObject? _effectPlayerHit;
    internal SceneObject? _upgradePopup;
    internal SceneObject? _completePopup;
    internal SceneObject? _revivePopup;
    internal SceneObject? _pausePopup;
    internal SceneObject? _winPopup;
    internal SceneObject? _offlineReward;
    internal SceneObject? _weaponItemUI;
    internal SceneObject? _bgItemUI;
    internal SceneObject? _effectUnlockWeapon;

    public SceneObject? Enemy => _enemy;
    public SceneObject? Enemy2 => _enemy2;
    public SceneObject? Enemy3 => _enemy3;
    public SceneObject? Boss => _boss;
    public SceneObject? Boss2 => _boss2;
    public SceneObject? Boss3 => _boss3;
    /// <summary>
    /// Reads the _enemyChildOrange slot, the same one GetEnemyChild returns for id 2, so refilling
    /// that slot changes both.
    /// </summary>
    public SceneObject? EnemyChildGreen => _enemyChildOrange;
    public SceneObject? EnemyChildBlue => _enemyChildBlue;
    public SceneObject? EnemyYellow => _enemyChildYellow;
    public SceneObject? Bullet => _bullet;
    public SceneObject? Coin => _coin;
    public SceneObject? TextEffect => _textEffect;
    public SceneObject? EffectEnemyDie => _effectEnemyDie;
    public SceneObject? EffectEnemyColPlane => _effectEnemyColPlane;
    public SceneObject? EffectEnemyApear => _effectEnemyApear;
    public SceneObject? FxTrail => _effectTrail;
    public SceneObject? EnemyHitEffect => _enemyHitEffect;
    public SceneObject? EnemyBossHitEffect => _enemyBossHitEfect;
    public SceneObject? BossPreDieEffect => _bossPreDieEffect;
    public SceneObject? BossDieEffect => _bossDieEffect;
    public SceneObject? BossDie2Effect => _bossDie2Effect;
    public SceneObject? BossDie3Effect => _bossDie3Effect;
    public SceneObject? PunchAttack => _punchEffect;
    public SceneObject? EnemyCenterDamageEffect => _enemyCenterDamageEffect;
    public SceneObject? BossCenterDamageEffect => _bossCenterDamageEffect;
    public SceneObject? EffectCompleteWawe => _effectCompleteWawe;
    public SceneObject? EffectWin => _effectWin;
    public SceneObject? EffectPlayerHit => _effectPlayerHit;
    public SceneObject? UpgradePopup => _upgradePopup;
    public SceneObject? CompletePopup => _completePopup;
    public SceneObject? RevivePopup => _revivePopup;
    public SceneObject? PausePopup => _pausePopup;
    public SceneObject? Winpopup => _winPopup;
    public SceneObject? OfflineRewardPopup => _offlineReward;
    public SceneObject? WeaponItemUI => _weaponItemUI;
    public SceneObject? BgItemUI => _bgItemUI;
    public SceneObject? EffectUnlockWeapom => _effectUnlockWeapon;

    /// <summary>Kinds 2 and 3 have their own template; every other id falls back to kind 1.</summary>
    public SceneObject? GetEnemy(int index) => index switch
    {
        3 => _enemy3,
        2 => _enemy2,
        _ => _enemy,
    };

    /// <summary>
    /// Ids 0, 1, 4 or a negative number give _boss. The fallback goes by id and not by content: if
    /// _boss2 is empty, id 2 returns null rather than _boss.
    /// </summary>
    public SceneObject? GetBoss(int index) => index switch
    {
        3 => _boss3,
        2 => _boss2,
        _ => _boss,
    };

    /// <summary>The child a dying enemy or boss of this id splits into.</summary>
    public SceneObject? GetEnemyChild(int id) => id switch
    {
        3 => _enemyChildBlue,
        2 => _enemyChildOrange,
        _ => _enemyChildYellow,
    };

    /// <summary>
    /// Takes the same ids as GetBoss, so a boss built from id 3 also ends with the id 3 effect.
    /// Boss.SpawnEffectDie passes its own ID here and skips the effect when the result is null.
    /// </summary>
    public SceneObject? GetBossEffect(int id) => id switch
    {
        3 => _bossDie3Effect,
        2 => _bossDie2Effect,
        _ => _bossDieEffect,
    };
}
