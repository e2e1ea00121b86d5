/*
 * Tests the hero in a running PlayerWorld: contact with enemies and coins, the flight and return
 * of bullets, weapon changes, and the memory a shot costs. Extra objects are added through the
 * extra callback before the world starts, then moved into place, and the host is stepped so that
 * physics reports the contact. Bullets are fired with SpawnBullet and read from the current gun's
 * pool, whose ActiveObjs list keeps copies that have landed as well as those in flight.
 */
using Orbfall.Combat;
using Orbfall.Core;
using Orbfall.Platform;
using Orbfall.Services;
using Xunit;
using Xunit.Abstractions;

namespace Orbfall.Tests.Combat.PlayerTests;

public class PlayerCombatTests
{
    private readonly ITestOutputHelper _out;
    public PlayerCombatTests(ITestOutputHelper output) => _out = output;

    /// <summary>
    /// Counts collections and switches itself off, standing in for a real coin without touching the
    /// user's balance.
    /// </summary>
    private sealed class TestCoin : Item
    {
        public int Kills;
        public override void OnKill() { Kills++; SceneObject.SetActive(false); }
    }

    /// <summary>
    /// A round body whose tag decides how the hero treats it. Kinematic ones stay where the test
    /// puts them, dynamic ones fall.
    /// </summary>
    private static SceneObject Ball(string tag, Vec3 pos, float radius, RigidbodyType2D type)
    {
        var o = new SceneObject(tag) { Tag = tag };
        o.Transform.Position = pos;
        o.AddComponent<CircleCollider2D>().Radius = radius;
        o.AddComponent<Rigidbody2D>().BodyType = type;
        return o;
    }

    /// <summary>
    /// Run with a solid and with a trigger collider, as the two report contact through different
    /// callbacks.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AnEnemyTouchingTheHero_EndsTheWaveOnce_AndTheHeroDies(bool enemyIsTrigger)
    {
        SceneObject enemy = null!;
        var w = PlayerWorld.Start(extra: b =>
        {
            enemy = Ball(Configs.TagEnemy, new Vec3(0f, 2f, 0f), 0.5f, RigidbodyType2D.Kinematic);
            enemy.GetComponent<CircleCollider2D>()!.IsTrigger = enemyIsTrigger;
            enemy.AddComponent<Enemy>();
            b.Add(enemy);
        });
        w.Host.Step(5);
        // The enemy waits clear of the hero first, so the finish counted below can only come from
        // the move.
        Assert.Equal(0, w.WaweFinished);

        enemy.Transform.Position = w.HeroPos + new Vec3(0f, 0.8f, 0f);
        w.Host.Step(5);
        // The enemy stays on the hero for five frames, yet the wave ends once.
        Assert.Equal(1, w.WaweFinished);
        Assert.True(w.Player.Dying);
        Assert.False(w.Player.Collider!.Enabled);
        Assert.Equal("die", w.Player.AnimationCmp.PreAnimation);
        Assert.NotNull(SceneObject.FindObjectOfType<AutoDestroy>());

        // The wave restart stands the hero up again with its collider on.
        w.Player.OnIdle();
        Assert.True(w.Player.Collider!.Enabled);
    }

    [Fact]
    public void AHeroKilledMidRun_LeavesItsDustLooping_UntilTheWaveRestartStandsItUp()
    {
        var w = PlayerWorld.Start();
        w.Player.OnAttack();
        Assert.True(w.Player._fxMove!.Looping);

        // Dying does not stop the running dust; only OnIdle does, so a restart has to go through
        // it.
        w.Player.OnDie();
        Assert.True(w.Player.Dying);
        Assert.True(w.Player._fxMove!.Looping);

        w.Player.OnIdle();
        Assert.False(w.Player._fxMove!.Looping);
    }

    [Fact]
    public void ACoinFallingOnTheHero_IsCollectedOnce()
    {
        SceneObject coinObj = null!;
        var w = PlayerWorld.Start(extra: b =>
        {
            coinObj = Ball(Configs.TagItem, new Vec3(0f, PlayerWorld.PlayerY + 3f, 0f), 0.2f, RigidbodyType2D.Dynamic);
            coinObj.AddComponent<TestCoin>();
            b.Add(coinObj);
        });
        w.Host.RunSeconds(1.5f);
        Assert.Equal(1, coinObj.GetComponent<TestCoin>()!.Kills);
        // The coin touched the hero too, but its item tag must not end the wave.
        Assert.Equal(0, w.WaweFinished);
    }

    [Fact]
    public void ABullet_FliesUpAtItsSpeed_CarriesThePower_AndGoesBackToThePoolAfterItsLifetime()
    {
        var w = PlayerWorld.Start(power: 42);
        w.Player.SpawnBullet();
        var obj = w.Pools.GunCurrent!.Bullet.ActiveObjs[0];
        var bullet = obj.GetComponent<PlayerBullet>()!;
        Assert.True(bullet.IsReady);
        Assert.Equal(42, bullet.Bullets[0].Damage);
        Assert.Equal(0f, obj.Transform.LocalRotation, 3);
        var start = obj.Transform.Position;

        w.Host.Step(30);
        var moved = obj.Transform.Position - start;
        Assert.Equal(0f, moved.X, 3);
        // Thirty steps count as half a second, so a frame here is 1/60 s.
        Assert.Equal(bullet.Speed * 0.5f, moved.Y, 1);

        // Brings the flight to about 3.1 s in all, past the bullet's lifetime.
        w.Host.RunSeconds(2.6f);
        Assert.False(obj.ActiveSelf);
        // Free again: the pool hands out the next unused copy first, and this one once the rest are used.
        Assert.Contains(obj, w.Pools.GunCurrent.Bullet.ActiveObjs);
    }

    [Fact]
    public void ASpreadPart_StopsAtItsFirstEnemy_TheOthersFlyOn_AndReuseRestoresTheFan()
    {
        // Gun2 fires three parts at tier 1.
        SceneObject enemy = null!;
        var w = PlayerWorld.Start(gun: 1, extra: b =>
        {
            enemy = Ball(Configs.TagEnemy, new Vec3(0f, 20f, 0f), 0.2f, RigidbodyType2D.Kinematic);
            enemy.AddComponent<Enemy>();
            b.Add(enemy);
        });
        w.Player.SpawnBullet();
        var obj = w.Pools.GunCurrent!.Bullet.ActiveObjs[0];
        var bullet = obj.GetComponent<PlayerBullet>()!;
        Assert.Equal(3, bullet.Bullets.Count);
        var middle = bullet.Bullets[1];
        // The enemy waited far up at y = 20 and is now put 3 units above the middle part, out of
        // the way of the outer two.
        enemy.Transform.Position = middle.Transform.Position + new Vec3(0f, 3f, 0f);

        w.Host.Step(25);
        Assert.False(middle.SceneObject.ActiveSelf);
        Assert.True(bullet.Bullets[0].SceneObject.ActiveSelf);
        Assert.True(bullet.Bullets[2].SceneObject.ActiveSelf);
        // The bullet as a whole stays on while parts of it are still flying.
        Assert.True(obj.ActiveSelf);
        Assert.NotEmpty(w.Pools.GunCurrent.ColEnemyEffectPool.ActiveObjs);

        // Reset has to switch the spent part on again and move it back to its local origin, or the
        // next shot from this copy would lack its middle.
        bullet.OnReset();
        Assert.True(middle.SceneObject.ActiveSelf);
        Assert.Equal(Vec3.Zero, middle.Transform.LocalPosition);
        Assert.False(bullet.IsReady);
    }

    [Fact]
    public void TheUpgradePopup_KeepsTheGunWhileOpen_AndClosingRebuildsFromTheRecord()
    {
        var w = PlayerWorld.Start(fireSpeedLevel: 12, fireSpeed: 0.25f);
        var firstGun = w.Player.GunObj;
        var firstBullet = w.Player.BulletTemplate;
        Assert.Same(w.Templates["bullet_gun1_t2"], firstBullet);

        // Changes only the record. The hero keeps 0.25 s until the popup closes, then takes 0.2 s;
        // level 19 still uses the same bullet template as level 12.
        PlayerWorld.SetWeapon(0, 19, 0.2f);
        EventHanlder.OnShowUpgradePopup(true);
        Assert.Same(firstGun, w.Player.GunObj);
        Assert.Equal(0.25f, w.Player.AttackTime);

        // The same gun: kept, with the record's fire speed and bullets.
        EventHanlder.OnShowUpgradePopup(false);
        Assert.Same(firstGun, w.Player.GunObj);
        Assert.Equal(0.2f, w.Player.AttackTime);
        Assert.Same(firstBullet, w.Player.BulletTemplate);
        // Destruction takes effect when a frame ends, so without this step a gun wrongly marked
        // for it would still pass.
        w.Host.Step();
        Assert.False(firstGun!.IsDestroyed);

        // Another gun: a copy of its own template, and the old one goes.
        PlayerWorld.SetWeapon(4, 3, 0.3f);
        EventHanlder.OnUsingWeapon(w.Player.Transform);
        w.Host.Step();
        Assert.True(firstGun.IsDestroyed);
        Assert.Equal("gun5", w.Player.GunObj!.Name);
        Assert.Equal("attack", w.Player.Gun!.AnimationCmp.PreAnimation);
        Assert.Same(w.Templates["bullet_gun5_t1"], w.Player.BulletTemplate);
        Assert.Equal(SoundID.Gun5, w.Player.SoundID);
    }

    [Fact]
    public void TheFirstShotOfEachNewCopy_CostsWhatALaterOneDoes()
    {
        var w = PlayerWorld.Start();
        w.Host.Step();
        // A pool of copies that have never flown: its first round against the same copies' second round.
        PlayerWorld.SetWeapon(0, 25, 0.2f);
        EventHanlder.OnUsingWeapon(w.Player.Transform);
        w.Host.Step();
        // One shot pays the costs that arise once per gun, and the wait lets its bullet come back
        // before the first round is measured.
        w.Player.SpawnBullet();
        w.Host.RunSeconds(3.2f);
        long first = Round(w);
        w.Host.RunSeconds(3.2f);
        Assert.Equal(0, w.BulletsInUse);
        long later = Round(w);
        Assert.Equal(later, first);

        // Starts at 1 because the shot above has already used one copy, so the first round fires
        // exactly those that have never flown. The counter covers this thread only, so work
        // elsewhere does not disturb it.
        static long Round(PlayerWorld w)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 1; i < PoolManager.BulletCount; i++) w.Player.SpawnBullet();
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }
    }

    [Fact]
    public void AShot_AllocatesNothingBeyondWhatSwitchingItsBulletOnCosts()
    {
        var w = PlayerWorld.Start();
        // Warm: every copy of the pool has flown once and is back.
        for (int i = 0; i < PoolManager.BulletCount; i++) w.Player.SpawnBullet();
        // Longer than a bullet's lifetime, so all copies are back before measuring starts.
        w.Host.RunSeconds(3.2f);
        Assert.Equal(0, w.BulletsInUse);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++) w.Player.SpawnBullet();
        long shots = GC.GetAllocatedBytesForCurrentThread() - before;

        // The same number of bullets switched off and on again, with no game code involved.
        var used = w.Pools.GunCurrent!.Bullet.ActiveObjs;
        // Switched off before the counter is read, so that only switching on is measured, as in a
        // shot.
        for (int i = 0; i < 20; i++) used[i].SetActive(false);
        before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++) used[i].SetActive(true);
        long switching = GC.GetAllocatedBytesForCurrentThread() - before;

        _out.WriteLine($"20 shots: {shots} bytes; switching 20 bullets on: {switching} bytes");
        // Exact equality: whatever a shot allocates comes from activating the object, and the
        // game's own code adds nothing.
        Assert.Equal(switching, shots);
        // Used and unused copies still add up to the warmed number, so no shot created another
        // bullet.
        Assert.Equal(PoolManager.BulletCount, w.Pools.GunCurrent.Bullet.ActiveObjs.Count + w.Pools.GunCurrent.Bullet.DeactiveObjs.Count);
    }
}
