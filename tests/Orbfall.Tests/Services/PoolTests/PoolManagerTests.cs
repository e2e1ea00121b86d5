using Orbfall.Core;
using Orbfall.Platform;
using Orbfall.Services;
using Orbfall.Tests.Combat.PlayerTests;
using Xunit;

namespace Orbfall.Tests.Services.PoolTests;

public class PoolManagerTests
{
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
        var oldBullet = before.DeactiveObjs[0];
        Assert.Equal(PoolManager.BulletCount, before.DeactiveObjs.Count);
        Assert.Equal(PlayerTemplates_BulletKey(gun, level), oldBullet.CopiedFrom!.Name);

        PlayerWorld.SetWeapon(newGun, newLevel, 0.2f);
        EventHanlder.OnUsingWeapon(w.Player.Transform);
        w.Host.Step();

        Assert.Equal(rebuilt, !ReferenceEquals(before, pools.GunCurrent!.Bullet));
        Assert.Equal(rebuilt, oldBullet.IsDestroyed);
        Assert.Equal((GunType)newGun, pools.TypeCurrent);
        Assert.Equal(newLevel / 10, pools.FireSpeedLevelCurrent);
        Assert.Equal(PlayerTemplates_BulletKey(newGun, newLevel), pools.GunCurrent.Bullet.DeactiveObjs[0].CopiedFrom!.Name);
        // Only the live pools' objects are left under the gun parent.
        int expected = PoolManager.BulletCount + Orbfall.Content.Templates.PlayerTemplates.GunHitEffectCount;
        int live = 0;
        foreach (var t in pools.GunParent!.Children) if (!t.SceneObject.IsDestroyed) live++;
        Assert.Equal(expected, live);
    }

    private static string PlayerTemplates_BulletKey(int gun, int level) =>
        Orbfall.Content.Templates.PlayerTemplates.BulletKey(gun + 1, Math.Min(level / 10, 2) + 1);

    [Fact]
    public void EffectsByColour_ArePlacedWhereAsked_AndAMissingColourGivesNothing()
    {
        var w = PlayerWorld.Start();
        var hit = w.Pools.ColEnemyEffect(new Vec3(1f, 2f, 0f));
        Assert.NotNull(hit);
        Assert.Equal(new Vec3(1f, 2f, 0f), hit!.Transform.Position);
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
        for (int i = 0; i < start + 4; i++) w.Pools.ColEnemyEffect(Vec3.Zero);
        Assert.Equal(start + 4, hits.Count);
        int bulletCount = bullets.Count;

        EventHanlder.OnShowUpgradePopup(false);
        Assert.Equal(start + 4, hits.Count);
        EventHanlder.OnShowUpgradePopup(true);
        Assert.Equal(start + 4 + (start + 4 + 1) / 2, hits.Count);
        Assert.Equal(bulletCount, bullets.Count);
    }
}
