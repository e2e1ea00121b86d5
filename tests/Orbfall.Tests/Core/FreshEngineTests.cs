/*
 * Proves that creating a new headless host discards the static state left by the previous one. The
 * test runs the game on a first host, alters events, saved data, settings, physics and tweens, and
 * then creates a second host and checks each area for its starting value. It finally runs the game
 * again to confirm a clean start. The order matters, because the engine state is static and the
 * second host replaces the first as soon as it is constructed.
 */
using Orbfall.Balance;
using Orbfall.Combat;
using Orbfall.Core;
using Orbfall.Platform;
using Orbfall.Platform.Prefs;
using Orbfall.Platform.Tweening;
using Orbfall.Save;
using Orbfall.Services;
using Orbfall.Waves;
using Xunit;

namespace Orbfall.Tests.Core;

public class FreshEngineTests
{
    [Fact]
    public void ASecondEngine_SeesNothingOfTheFirst_AndPlaysFromScratch()
    {
        // The first engine plays the real game and is changed every way the game can change it.
        var first = new HeadlessHost(540, 960);
        Rand.Seed(1);
        GameStart.Run();
        first.Step(30);
        // Shared by both subscriptions below. It must reach 1 on the first engine and stay there,
        // so any later increase means that a handler survived.
        int heard = 0;
        EventHanlder.onCoinChanged += _ => heard++;
        TimeHelper.onDayChanged += _ => heard++;
        UserDataHelper.UserData.Coin = 500;
        GameManager.LevelCurrent = 4;
        GameManager.CoinInWawe = 12;
        PlayerPrefs.SetInt("marker", 7);
        // Also shrinks the fixed time step, to 0.25 × 0.02 = 0.005, which the second engine must
        // show as 0.02 again.
        Manager.Instance.TimeGame = 0.25f;
        CalculatorAttribute.ParameterHpEnemy = 9f;
        SoundSettings.Store = new MemorySoundSettings { MusicEnabled = false };
        Physics2D.IgnoreLayerCollision(3, 4);
        Tweens.DefaultEase = Ease.Linear;
        // Leaves a long delay pending, so that the later count of zero active tweens proves
        // something was dropped.
        Tweens.Delay(100f);
        // Confirms that the subscription really works; without this, silence on the second engine
        // would prove nothing.
        Assert.Equal(1, heard);
        // The scene's own managers, found once asked for.
        Assert.NotNull(SceneObject.FindObjectOfType<PoolManager>());
        // Instance must return the object already in the scene rather than make another.
        Assert.Same(SceneObject.FindObjectOfType<PoolManager>(), PoolManager.Instance);
        Assert.Same(SceneObject.FindObjectOfType<WaweManager>(), WaweManager.Instance);
        Assert.NotNull(Singleton<Manager>.Current);
        Assert.NotNull(Singleton<SoundManager>.Current);
        Assert.NotNull(TouchManager.Instance);
        Assert.NotNull(Global.Player);
        Assert.True(GameConfig.HasInstance && PrefabsFactory.HasInstance);

        var day = new DateTime(2024, 6, 10, 12, 0, 0, DateTimeKind.Local);
        // A fixed clock makes the date checks below independent of the real time.
        var second = new HeadlessHost(540, 960, new EngineServices { Now = () => day });

        Assert.Equal((0, 0, 0), (Engine.LiveObjectCount, Engine.LiveScriptCount, Engine.LiveComponentCount));
        Assert.Equal(0, Engine.Drawables.Count);
        Assert.Null(Camera.Main);
        Assert.Equal(("", false), (SceneManager.ActiveSceneName, SceneManager.IsRegistered(Configs.GamePlay)));
        Assert.Equal((1f, 0.02f, 0L, 0f), (Time.TimeScale, Time.FixedDeltaTime, Time.FrameCount, Time.GameTime));
        Assert.Equal((-1, 1), (Time.TargetFrameRate, Time.VSyncCount));
        // The handler from the first engine must not hear this; the count is checked after the day
        // change as well.
        EventHanlder.OnCoinChanged(1);
        Assert.Equal(day, TimeHelper.CurrentTime);
        // Two days back guarantees a day difference, so a surviving day handler would raise the
        // count.
        TimeHelper.OldTime = day.AddDays(-2);
        TimeHelper.CheckTimeChanged();
        Assert.Equal(1, heard);
        Assert.False(PlayerPrefs.HasKey("marker"));
        Assert.False(PlayerPrefs.HasKey(Keys.UserData));
        // Current is read instead of Instance, because asking for Instance creates a manager when
        // there is none and would spoil the check.
        Assert.Null(Singleton<Manager>.Current);
        Assert.Null(Singleton<SoundManager>.Current);
        Assert.Null(Singleton<PoolManager>.Current);
        Assert.Null(Singleton<WaweManager>.Current);
        Assert.Null(TouchManager.Instance);
        Assert.Null(Global.Player);
        Assert.False(GameConfig.HasInstance || PrefabsFactory.HasInstance || SpritesFactory.HasInstance
            || PlayersFactory.HasInstance || ShopsFactory.HasInstance);
        // Zero here means that no game has started; the level becomes 1 only after the run below.
        Assert.Equal((0, 0.0), (GameManager.LevelCurrent, GameManager.CoinInWawe));
        Assert.Equal(1.5f, CalculatorAttribute.ParameterHpEnemy);
        Assert.True(SoundSettings.Store is MemorySoundSettings { MusicEnabled: true });
        Assert.False(Physics2D.GetIgnoreLayerCollision(3, 4));
        Assert.Equal((0, Ease.OutQuad), (Tweens.ActiveCount, Tweens.DefaultEase));
        // The replaced host must refuse to step, so it cannot drive the engine that now belongs to
        // the second.
        Assert.Throws<InvalidOperationException>(() => first.Step());

        // Started again, the game begins as on a fresh install.
        GameStart.Run();
        second.Step(30);
        Assert.Equal((0.0, 1, 1), (UserDataHelper.UserData.Coin, UserDataHelper.UserData.Level, GameManager.LevelCurrent));
        Assert.Equal(1f, Time.TimeScale);
        // Even a full start of the game on the new engine reaches none of the old handlers.
        Assert.Equal(1, heard);
        Assert.Equal(0.0, GameManager.CoinInWawe);
    }
}
