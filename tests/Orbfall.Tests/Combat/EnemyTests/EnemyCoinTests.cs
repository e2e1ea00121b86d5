/*
 * Follows a dropped coin to its two ends: collected through OnKill, which pays the user's balance
 * and the wave total, or left to expire unpaid. The tests run to 4.9 s and 5.1 s, either side of
 * the five second lifetime.
 */
using Orbfall.Combat;
using Orbfall.Content.Templates;
using Orbfall.Core;
using Orbfall.Platform;
using Orbfall.Save;
using Xunit;

namespace Orbfall.Tests.Combat.EnemyTests;

public class EnemyCoinTests
{
    /// <summary>
    /// Instantiated at the origin; Construct then moves the coin to its drop point and gives it its
    /// value.
    /// </summary>
    private static CoinItem Drop(EnemyFixture f, double value)
    {
        var coin = SceneObject.Instantiate(f.Templates[EnemyTemplates.Coin], Vec3.Zero).GetComponent<CoinItem>()!;
        coin.Construct(new Vec3(1f, 2f, 0f), value);
        return coin;
    }

    [Fact]
    public void ACoinCollectedBeforeItExpires_PaysOnce_SavesAndAnnouncesTheNewTotal()
    {
        var f = new EnemyFixture();
        UserDataHelper.Init();
        UserDataHelper.UserData.Coin = 100;
        var coin = Drop(f, 1500);
        Assert.Equal(new Vec3(1f, 2f, 0f), coin.Transform.Position);
        var announced = new List<double>();
        Action<double> onCoin = announced.Add;
        EventHanlder.onCoinChanged += onCoin;
        f.Host.RunSeconds(4.9f);
        coin.OnKill();
        // The second call must do nothing: 100 + 1500 is announced once as 1600, not again as
        // 3100.
        coin.OnKill();

        Assert.Equal(new[] { 1600.0 }, announced);
        Assert.Equal(1500, GameManager.CoinInWawe);
        Assert.True(coin.IsKill);
        // Reads the stored data back, so the total below proves a save and not just a change in
        // memory.
        UserDataHelper.LoadData();
        Assert.Equal(1600, UserDataHelper.UserData.Coin);
    }

    [Fact]
    public void ACoinNotCollected_FallsAndExpiresUnpaid()
    {
        var f = new EnemyFixture();
        UserDataHelper.Init();
        UserDataHelper.UserData.Coin = 0;
        var coin = Drop(f, 10);
        f.Host.RunSeconds(5.1f);
        // Expiry does not go through collection, so IsKill stays false.
        Assert.False(coin.IsKill);
        Assert.Equal(0, UserDataHelper.UserData.Coin);
        Assert.Equal(0, GameManager.CoinInWawe);
        Assert.True(coin.Transform.Position.Y < 2f, "falls under gravity");
    }
}
