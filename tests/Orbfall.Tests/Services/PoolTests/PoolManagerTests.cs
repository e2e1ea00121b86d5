/*
 * Follows the pools of bullets and hit effects that PoolManager keeps for the gun in hand.
 * PlayerWorld.Start sets up a scene with a player and a weapon. The tests then change the weapon
 * with SetWeapon and announce it through EventHanlder.OnUsingWeapon, or open the upgrade popup,
 * and compare the pools before and after. The questions are when pools are kept, grown or
 * replaced, and whether enough copies are ready that none need be made in a fight.
 */
using Orbfall.Combat;
using Orbfall.Core;
using Orbfall.Platform;
using Orbfall.Services;
using Orbfall.Tests.Combat.PlayerTests;
using Xunit;

namespace Orbfall.Tests.Services.PoolTests;

public class PoolManagerTests
{
    /// <summary>
    /// The tier is the fire speed level divided by 10 in whole numbers: 12 and 19 are both tier 1,
    /// and 20 is tier 2. A change of gun rebuilds even when the tier stays the same.
    /// </summary>
    [Theory]
    [InlineData(0, 12, 0, 12, false)] // the same weapon chosen again
    [InlineData(0, 12, 0, 19, false)] // faster within the tier
    [InlineData(0, 19, 0, 20, true)]  // into the next tier
    [InlineData(0, 5, 3, 5, true)]    // another gun
    public void TheGunPool_IsRebuiltOnlyWhenTheGunOrItsTierChanges(int gun, int level, int newGun, int newLevel, bool rebuilt)
    {
        var w = PlayerWorld.Start(gun: gun, fireSpeedLevel: level);
        var pools = w.Pools;
        var before = pools.GunCurrent!.Bullet;
        // Held from the old pool so that its destruction can be seen after the change.
        var oldBullet = before.DeactiveObjs[0];
        Assert.Equal(PoolManager.BulletCount, before.DeactiveObjs.Count);
        Assert.Equal(PlayerTemplates_BulletKey(gun, level), oldBullet.CopiedFrom!.Name);

        // SetWeapon changes the data; the pools react to the event raised next, so the order
        // matters.
        PlayerWorld.SetWeapon(newGun, newLevel, 0.2f);
        EventHanlder.OnUsingWeapon(w.Player.Transform);
        w.Host.Step();

        Assert.Equal(rebuilt, !ReferenceEquals(before, pools.GunCurrent!.Bullet));
        Assert.Equal(rebuilt, oldBullet.IsDestroyed);
        Assert.Equal((GunType)newGun, pools.TypeCurrent);
        Assert.Equal(newLevel / 10, pools.FireSpeedLevelCurrent);
        Assert.Equal(PlayerTemplates_BulletKey(newGun, newLevel), pools.GunCurrent.Bullet.DeactiveObjs[0].CopiedFrom!.Name);
        // Only the live pools' objects are left under the gun parent (the gun in hand may have readied more than
        // the first copies, never fewer).
        var current = pools.GunCurrent;
        Assert.True(current.Bullet.Count >= PoolManager.BulletCount);
        Assert.True(current.ColEnemyEffectPool.Count >= Orbfall.Content.Templates.PlayerTemplates.GunHitEffectCount);
        // Bullets and hit effects hang under the same parent, so the two pool sizes together must
        // account for every live child.
        int expected = current.Bullet.Count + current.ColEnemyEffectPool.Count;
        int live = 0;
        foreach (var t in pools.GunParent!.Children) if (!t.SceneObject.IsDestroyed) live++;
        Assert.Equal(expected, live);
    }

    /// <summary>
    /// Keys count guns and tiers from 1, and the tier stops at the third: level 12 gives 2, level
    /// 25 gives 3, and level 40 still gives 3. FireSpeedLevelCurrent is compared without such a
    /// cap.
    /// </summary>
    private static string PlayerTemplates_BulletKey(int gun, int level) =>
        Orbfall.Content.Templates.PlayerTemplates.BulletKey(gun + 1, Math.Min(level / 10, 2) + 1);

    [Fact]
    public void EffectsByColour_ArePlacedWhereAsked_AndAMissingColourGivesNothing()
    {
        var w = PlayerWorld.Start();
        var hit = w.Pools.ColEnemyEffect(new Vec3(1f, 2f, 0f));
        Assert.NotNull(hit);
        Assert.Equal(new Vec3(1f, 2f, 0f), hit!.Transform.Position);
        // This world has no effects for red enemies, so the answer is null and the caller has to
        // be ready for it.
        Assert.Null(w.Pools.GetFxEnemyHit(EnemyColorType.Red, Vec3.Zero));
        Assert.Null(w.Pools.GetFxEnemyDie(EnemyColorType.Red, Vec3.Zero));
    }

    [Fact]
    public void TheScenesPools_AreKnownFromTheirWaking_SoTheFirstEffectInPlayAllocatesNothing()
    {
        var w = PlayerWorld.Start();
        w.Host.Step();
        // The first hit effect of a run comes mid-fight; finding the manager then must not search or allocate.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var pools = PoolManager.Instance;
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        // The assertions wait until the byte count is taken, because they may allocate themselves.
        Assert.Same(w.Pools, pools);
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void OpeningTheShop_TopsUpThePoolsThatRanShortInTheFight()
    {
        var w = PlayerWorld.Start();
        w.Host.Step();
        var hits = w.Pools.GunCurrent!.ColEnemyEffectPool;
        var bullets = w.Pools.GunCurrent.Bullet;
        int start = hits.Count;
        // No frame runs in this loop, so no effect ends and comes back; the last four have to be
        // made on demand.
        for (int i = 0; i < start + 4; i++) w.Pools.ColEnemyEffect(Vec3.Zero);
        Assert.Equal(start + 4, hits.Count);
        int bulletCount = bullets.Count;

        EventHanlder.OnShowUpgradePopup(false);
        // The event with false, for a popup not shown, must leave the pools alone.
        Assert.Equal(start + 4, hits.Count);
        EventHanlder.OnShowUpgradePopup(true);
        // Half of the peak is added, rounded up: with 10 at the start the peak is 14 and the pool
        // grows to 21; with 11 it is 15 and grows to 23. The bullets never ran short, so their
        // pool stays as it was.
        Assert.Equal(start + 4 + (start + 4 + 1) / 2, hits.Count);
        Assert.Equal(bulletCount, bullets.Count);
    }

    [Fact]
    public void AnotherGun_StartsWithAsManyHitEffectsAsTheLastOneNeeded()
    {
        var w = PlayerWorld.Start();
        w.Host.Step();
        var before = w.Pools.GunCurrent!.ColEnemyEffectPool;
        int needed = before.Count + 6;
        // Takes six more than are ready, which raises the number that has to be carried over to
        // the next gun.
        for (int i = 0; i < needed; i++) w.Pools.ColEnemyEffect(Vec3.Zero);

        // Level 25 is in another tier, so the pools are replaced and the carried number is put to
        // the test.
        PlayerWorld.SetWeapon(0, 25, 0.2f);
        EventHanlder.OnUsingWeapon(w.Player.Transform);
        var after = w.Pools.GunCurrent!.ColEnemyEffectPool;
        // As many as the last gun needed at least; the new gun's own rate may ask for more.
        Assert.True(after.Count >= needed, $"{after.Count} hit effects, the last gun needed {needed}");
        Assert.All(after.DeactiveObjs, o => Assert.False(o.ActiveSelf));
    }

    [Theory]
    [InlineData(0.25f, 0.25f, false)]
    [InlineData(0.25f, 0.1f, true)]    // faster, in the same tier: the pools are kept and get more copies
    [InlineData(0.25f, 0.5f, false)]   // slower: nothing is taken away
    public void AFireSpeedChange_ReadiesTheHitEffectsForTheNewRate_InTheSamePools(float from, float to, bool more)
    {
        var w = PlayerWorld.Start(fireSpeed: from);
        w.Host.Step();
        var pools = w.Pools;
        var bullets = pools.GunCurrent!.Bullet;
        var hits = pools.GunCurrent.ColEnemyEffectPool;
        // Readies the pools for the old rate first, so that growth seen later comes from the new
        // rate alone.
        pools.ReadyForFight(null);
        int bulletsBefore = bullets.Count, hitsBefore = hits.Count;

        PlayerWorld.SetWeapon(0, 1, to);
        EventHanlder.OnUsingWeapon(w.Player.Transform);

        Assert.Same(bullets, pools.GunCurrent!.Bullet);
        Assert.Same(hits, pools.GunCurrent.ColEnemyEffectPool);
        Assert.Equal(more, hits.Count > hitsBefore);
        // Neither pool may shrink, even for a slower gun.
        Assert.True(bullets.Count >= bulletsBefore && hits.Count >= hitsBefore);
    }

    [Fact]
    public void HitEffectsReadiedForTheGun_CoverEveryShotItCanHaveInFlight_WithoutGrowing()
    {
        var w = PlayerWorld.Start(fireSpeed: 0.1f);
        w.Host.Step();
        var pools = w.Pools;
        pools.ReadyForFight(null);
        var hits = pools.GunCurrent!.ColEnemyEffectPool;
        int ready = hits.Count;
        // Every bullet the gun can have flying (3 s of shots) lands at once, then the next 0.5 s of shots.
        var bullet = pools.GunCurrent.Bullet.Prefab!.GetComponent<PlayerBullet>()!;
        // Flight time plus half a second, divided by the 0.1 s between shots: for 3 s that is 3.5
        // / 0.1 = 35 effects. None is returned meanwhile, so all must come from the ready copies.
        int burst = (int)MathF.Ceiling((bullet.TimeToLife + 0.5f) / 0.1f);
        for (int i = 0; i < burst; i++) pools.ColEnemyEffect(Vec3.Zero);
        Assert.Equal(ready, hits.Count);
    }
}
