/*
 * Tables that tie field names in the content files to setters on the two factories that hold
 * templates and sprites. ContentPack.LoadPrefabs and LoadSprites walk them, read the key given
 * under the field name and record a slot around the setter, so the setter itself runs later, when
 * ContentPack.Bind has found the object. An optional template field must still be present, but may
 * be null, and then no slot is recorded and the factory member keeps its value. The enemy list is
 * checked after the templates: if "_enemy" names "slime", enemies/slime.json must have been
 * loaded, so its names must also be non-optional template slots.
 */
using System.Text.Json;
using Orbfall.Balance;
using Orbfall.Core;
using Orbfall.Platform;
using Orbfall.Services;

namespace Orbfall.Content.Data;

/// <summary>The catalogues' slots as the content files name them, each with where its value goes.</summary>
internal static class CatalogueSlots
{
    // The slots of the template catalogue, in declared order. Slots no code reads may be left empty (null), and so
    // may the screens' popups and shop entries, which the game scene does not build yet.
    internal static readonly (string Field, bool Optional, Action<PrefabsFactory, SceneObject> Set)[] PrefabSlots =
    {
        ("_enemy", false, (f, o) => f._enemy = o),
        ("_enemy2", false, (f, o) => f._enemy2 = o),
        ("_enemy3", false, (f, o) => f._enemy3 = o),
        ("_boss", false, (f, o) => f._boss = o),
        ("_boss2", false, (f, o) => f._boss2 = o),
        ("_boss3", false, (f, o) => f._boss3 = o),
        ("_enemyChildOrange", false, (f, o) => f._enemyChildOrange = o),
        ("_enemyChildBlue", false, (f, o) => f._enemyChildBlue = o),
        ("_enemyChildYellow", false, (f, o) => f._enemyChildYellow = o),
        ("_bullet", true, (f, o) => f._bullet = o),
        ("_coin", false, (f, o) => f._coin = o),
        ("_textEffect", false, (f, o) => f._textEffect = o),
        ("_effectEnemyDie", true, (f, o) => f._effectEnemyDie = o),
        ("_fxEnemyGreenDie", true, (f, o) => f._fxEnemyGreenDie = o),
        ("_fxEnemyOrangeDie", true, (f, o) => f._fxEnemyOrangeDie = o),
        ("_fxEnemyPurpleDie", true, (f, o) => f._fxEnemyPurpleDie = o),
        ("_effectEnemyColPlane", false, (f, o) => f._effectEnemyColPlane = o),
        ("_effectEnemyApear", false, (f, o) => f._effectEnemyApear = o),
        ("_effectTrail", true, (f, o) => f._effectTrail = o),
        ("_enemyHitEffect", true, (f, o) => f._enemyHitEffect = o),
        ("_enemyBossHitEfect", false, (f, o) => f._enemyBossHitEfect = o),
        ("_bossPreDieEffect", false, (f, o) => f._bossPreDieEffect = o),
        ("_bossDieEffect", false, (f, o) => f._bossDieEffect = o),
        ("_bossDie2Effect", false, (f, o) => f._bossDie2Effect = o),
        ("_bossDie3Effect", false, (f, o) => f._bossDie3Effect = o),
        ("_punchEffect", false, (f, o) => f._punchEffect = o),
        ("_enemyCenterDamageEffect", false, (f, o) => f._enemyCenterDamageEffect = o),
        ("_bossCenterDamageEffect", false, (f, o) => f._bossCenterDamageEffect = o),
        ("_effectCompleteWawe", false, (f, o) => f._effectCompleteWawe = o),
        ("_effectWin", false, (f, o) => f._effectWin = o),
        ("_effectPlayerHit", false, (f, o) => f._effectPlayerHit = o),
        ("_upgradePopup", true, (f, o) => f._upgradePopup = o),
        ("_completePopup", true, (f, o) => f._completePopup = o),
        ("_revivePopup", true, (f, o) => f._revivePopup = o),
        ("_pausePopup", true, (f, o) => f._pausePopup = o),
        ("_winPopup", true, (f, o) => f._winPopup = o),
        ("_offlineReward", true, (f, o) => f._offlineReward = o),
        ("_weaponItemUI", true, (f, o) => f._weaponItemUI = o),
        ("_bgItemUI", true, (f, o) => f._bgItemUI = o),
        ("_effectUnlockWeapon", false, (f, o) => f._effectUnlockWeapon = o),
    };

    // Enemy, boss and child slots: their templates carry an enemy configuration of the same key.
    internal static readonly string[] EnemySlots =
    {
        "_enemy", "_enemy2", "_enemy3", "_boss", "_boss2", "_boss3",
        "_enemyChildOrange", "_enemyChildBlue", "_enemyChildYellow",
    };

    /// <summary>
    /// Sprite slots have no optional flag: LoadSprites reads them with Key, so a field that is
    /// missing or null in sprites.json fails the load. The field text must match the file's
    /// spelling exactly, case included. The final End call refuses names that are not in this
    /// table, so adding or renaming an entry means changing the JSON file along with it. Setters
    /// receive the factory as an argument instead of capturing one, which lets this static table
    /// serve whichever pack is loading. Two entries may name the same key; Bind then looks it up
    /// once for each slot.
    /// </summary>
    internal static readonly (string Field, Action<SpritesFactory, Sprite> Set)[] SpriteSlots =
    {
        ("_pixel", (f, s) => f._pixel = s),
        ("_borderLockGunShop", (f, s) => f._borderLockGunShop = s),
        ("_borderUnlockGunShop", (f, s) => f._borderUnlockGunShop = s),
        ("_bgPageSelected", (f, s) => f._bgPageSelected = s),
        ("_bgPageUnSelected", (f, s) => f._bgPageUnSelected = s),
        ("_coinEnough", (f, s) => f._coinEnough = s),
        ("_coinNotEnough", (f, s) => f._coinNotEnough = s),
        ("_iconBtnNotEnoughCoin", (f, s) => f._iconBtnNotEnoughCoin = s),
        ("_iconBtnEnoughCoin", (f, s) => f._iconBtnEnoughCoin = s),
        ("_iconBtnUnlockEnouhCoin", (f, s) => f._iconBtnUnlockEnouhCoin = s),
        ("_iconBtnUnlockNotEnoughCoin", (f, s) => f._iconBtnUnlockNotEnoughCoin = s),
    };
}
