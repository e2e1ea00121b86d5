/*
 * Checks how PoolManager hands out and takes back the children an attacking enemy splits into.
 * Children come from GetEnemyChild and go back by being killed, by a wave clear or by
 * ReturnEnemyChild; they are switched off and free again only once the host has stepped, so the
 * order of calls and steps matters. One test compares a reused child with a copy instantiated past
 * the pool, field by field through LookOf. The others watch the pool's Made and FreeCount counters
 * over repeated splits and under demand beyond the warmed number.
 */
using Orbfall.Balance;
using Orbfall.Combat;
using Orbfall.Content.Templates;
using Orbfall.Core;
using Orbfall.GamePlatform;
using Orbfall.Platform;
using Orbfall.Platform.Tweening;
using Orbfall.Services;
using Orbfall.Waves;
using Xunit;

namespace Orbfall.Tests.Combat.EnemyTests;

public class EnemyChildPoolTests
{
    // Everything a player or the game can read off a child.
    private readonly record struct Look(
        long Hp, long TotalHp, double CoinValue, long CoinsPerHit, long CoinsOnDeath,
        bool LabelShown, string Label, string AnimState, float AnimTime, float AnimSpeed,
        Vec3 Position, Vec3 Scale, float Rotation, Vec3 VisualPosition, Vec3 VisualScale, float VisualRotation, Rgba VisualColor,
        bool ShadowShown, bool ShadowActive, float ShadowOpacity, Rgba ShadowColor, Vec3 ShadowPosition,
        bool Tweening, bool AttackBalling, bool Dying, Vec2 Velocity, HDirection Direction, float Height, float Radius);

    /// <summary>
    /// Flattens a child into a record, so one Assert.Equal compares the whole state by value.
    /// Floats are compared exactly, which works only because both children are stepped by the same
    /// host through the same frames. The child needs its animator visual, shadow, label, body and
    /// circle collider, or the read throws.
    /// </summary>
    private static Look LookOf(EnemyChild c)
    {
        var visual = c.AnimCmp.Animator!.Visual!;
        var shadow = c.Shadow!;
        return new Look(
            c.HpCmp.Hp, c.HpCmp.TotalHp, c.CoinCalculatorCmp.CoinValue, c.CoinCalculatorCmp.CountCoinPerHit, c.CoinCalculatorCmp.CountCoinDie,
            c.TxtHp!.SceneObject.ActiveSelf, c.TxtHp.Text, c.AnimCmp.Animator.CurrentStateName, c.AnimCmp.Animator.CurrentStateTime, c.AnimCmp.Speed,
            c.Transform.Position, c.Transform.LocalScale, c.Transform.LocalRotation,
            visual.LocalPosition, visual.LocalScale, visual.LocalRotation, visual.SceneObject.GetComponent<SpriteRenderer>()!.Color,
            shadow.IsShow, shadow.SceneObject.ActiveSelf, shadow.Opacity, shadow.SpriteRenderer!.Color, shadow.Transform.LocalPosition,
            Tweens.IsTweening(c.SceneObject), c.AttackBalling, c.Dying, c.GetComponent<Rigidbody2D>()!.Velocity, c.DirJump, c.Height,
            ((CircleCollider2D)c.Collider!).Radius);
    }

    /// <summary>
    /// Needs the fixture first, as that registers the templates. Instance is touched before the
    /// step so the manager is there for that frame; afterwards a pool holds its EnemyChildCount
    /// free copies.
    /// </summary>
    private static PoolManager Pools(EnemyFixture f)
    {
        var pools = PoolManager.Instance;
        f.Host.Step();
        return pools;
    }

    [Theory]
    [InlineData("killed")]
    [InlineData("cleared with the wave")]
    public void AReusedChild_StartsAndMovesExactlyLikeAFreshCopy(string how)
    {
        var f = new EnemyFixture(hp: 11);
        // A coin budget without a random draw, so both children get the same.
        CalculatorAttribute.CoinBaseMin = 40f;
        CalculatorAttribute.CoinBaseMax = 40f;
        var pools = Pools(f);
        var template = f.Templates[EnemyTemplates.ChildYellow];

        // A child that has lived: hit, bounced, tinted by its animation, shown its shadow, pushed and turned.
        var used = pools.GetEnemyChild(template, new Vec3(-2f, 3f, 0f))!;
        used.SetDirectionJump(HDirection.Right);
        f.Host.RunSeconds(0.3f);
        used.OnDamaged(2);
        used.Shadow!.Show();
        used.AnimCmp.Speed = 2f;
        used.Transform.LocalScale = new Vec3(2f, 2f, 1f);
        used.Transform.LocalRotation = 30f;
        ((CircleCollider2D)used.Collider!).Radius = 0.9f;
        used.GetComponent<Rigidbody2D>()!.Velocity = new Vec2(3f, 1f);
        bool fired = false;
        // Due at 0.4 s, but the child goes back to the pool well before that. The later 0.5 s run
        // passes the due time, so a call that outlived the return would set fired.
        SceneObjectHelper.DelayCall(used.SceneObject, 0.4f, () => fired = true);
        f.Host.Step();
        // The child starts with half of 11, rounded down to 5, and the hit takes 2.
        Assert.Equal(3, used.HpCmp.Hp);

        if (how == "killed") used.OnDamaged(int.MaxValue);
        else
        {
            // This child came straight from the pool and not from a split, so it is handed to the
            // wave manager by hand; otherwise the clear would have nothing to act on.
            WaweManager.Instance.UpdateEnemyInWawe(used);
            WaweManager.Instance.OnResetChild();
            Assert.Equal(0, WaweManager.Instance.CountEnemyChild);
        }
        // In play until the end of the frame, as a destroyed one was; then switched off and kept.
        Assert.True(used.SceneObject.ActiveSelf);
        f.Host.Step();
        Assert.False(used.SceneObject.ActiveSelf);
        Assert.True(used.InPool);

        // Reused on a later level: hit points and coins are the new level's.
        GameManager.LevelCurrent = 3;
        CalculatorAttribute.ParameterHpEnemy = 2f;
        var at = new Vec3(1f, 4f, 0f);
        var reused = pools.GetEnemyChild(template, at)!;
        Assert.Same(used, reused);
        Assert.False(reused.InPool);
        // The reference copy bypasses the pool but shares template, position, direction and first
        // frame with the reused one.
        var fresh = SceneObject.Instantiate(template, at).GetComponent<EnemyChild>()!;
        reused.SetDirectionJump(HDirection.Left);
        fresh.SetDirectionJump(HDirection.Left);

        f.Host.Step();
        var first = LookOf(fresh);
        Assert.Equal(CalculatorAttribute.CalculatorHpEnemy(11, 3) / 2, first.Hp);
        // Guards the test itself: 5 is what the child had at level 1, so if the new level also
        // gave 5, stale hit points would go unnoticed.
        Assert.NotEqual(5, first.Hp);
        Assert.True(first.LabelShown);
        Assert.Equal(first, LookOf(reused));

        f.Host.RunSeconds(0.5f);
        Assert.Equal(LookOf(fresh), LookOf(reused));
        // Without movement the second comparison would only repeat the first.
        Assert.NotEqual(at, reused.Transform.Position);
        Assert.False(fired);
    }

    [Fact]
    public void AWarmedScene_SplitsWithoutNewCopies_AndReusesTheDead()
    {
        var f = new EnemyFixture(hp: 10);
        var pools = Pools(f);
        var template = f.Templates[EnemyTemplates.ChildYellow];
        var pool = pools.ChildPool(template);
        Assert.Equal(PoolManager.EnemyChildCount, pool.Made);
        Assert.Equal(PoolManager.EnemyChildCount, pool.FreeCount);

        var seen = new HashSet<EnemyChild>();
        for (int round = 0; round < 3; round++)
        {
            var attacker = f.Spawn<Orbfall.Combat.Enemy>(EnemyTemplates.EnemyGreen, new Vec3(0f, 4f, 0f));
            // An enemy killed while idle leaves no children, so it is put into its pre-attack
            // before the fatal hit.
            attacker.OnIdle();
            attacker.OnPreAttack();
            f.Host.Step();
            attacker.OnDamaged(int.MaxValue);
            var children = EnemyFixture.Children();
            Assert.Equal(2, children.Count);
            foreach (var c in children)
            {
                seen.Add(c);
                // The dead child stays active until the frame ends, which is why the search for
                // children comes up empty only after the step below.
                c.OnDamaged(int.MaxValue);
            }
            f.Host.Step();
            Assert.Empty(EnemyFixture.Children());
        }
        // Three rounds of two children make six handouts, yet Made has not moved and all copies
        // are free again.
        Assert.Equal(PoolManager.EnemyChildCount, pool.Made);
        Assert.Equal(PoolManager.EnemyChildCount, pool.FreeCount);
        Assert.True(seen.Count <= PoolManager.EnemyChildCount);
    }

    [Fact]
    public void MoreAliveThanWarmed_GrowsThePool_AndAChildReturnedTwiceIsKeptOnce()
    {
        var f = new EnemyFixture(hp: 10);
        var pools = Pools(f);
        var template = f.Templates[EnemyTemplates.ChildBlue];
        var pool = pools.ChildPool(template);
        int n = PoolManager.EnemyChildCount + 2;
        var out1 = new List<EnemyChild>();
        for (int i = 0; i < n; i++) out1.Add(pools.GetEnemyChild(template, Vec3.Zero)!);
        // Distinct shows that no child was handed out twice while still in use.
        Assert.Equal(n, out1.Distinct().Count());
        Assert.Equal(n, pool.Made);

        // Killed and then cleared out in the same frame.
        pools.ReturnEnemyChild(out1[0]);
        pools.ReturnEnemyChild(out1[0]);
        f.Host.Step();
        // Both returns fall in one frame, before the step that frees the child, and must count as
        // one.
        Assert.Equal(1, pool.FreeCount);
        var a = pools.GetEnemyChild(template, Vec3.Zero)!;
        var b = pools.GetEnemyChild(template, Vec3.Zero)!;
        Assert.Same(out1[0], a);
        // Had the child been kept twice, b would be the same object as a. Instead the pool is
        // empty after a, and b is a new copy, which makes n + 1.
        Assert.NotSame(a, b);
        Assert.Equal(n + 1, pool.Made);
    }
}
