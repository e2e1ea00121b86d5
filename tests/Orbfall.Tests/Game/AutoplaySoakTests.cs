using Orbfall.Core;
using Orbfall.DevTools;
using Orbfall.Platform;
using Orbfall.Save;
using Xunit;
using Xunit.Abstractions;

namespace Orbfall.Tests.Game;

public class AutoplaySoakTests
{
    private readonly ITestOutputHelper _out;

    public AutoplaySoakTests(ITestOutputHelper output) => _out = output;

    [Fact]
    public void TwentyWavesOfAutoplay_RunWithoutFault_AndLeaveNoObjectsBehind()
    {
        var host = new HeadlessHost(540, 960);
        Rand.Seed(11);
        GameStart.Run(AutoPlayer.AddTo);

        int won = 0, lost = 0;
        var liveAtWaveStart = new List<int>();
        EventHanlder.onShowWinPopup += () => won++;
        EventHanlder.onShowCompletePopup += () => lost++;
        // Counted once a wave has been cleared away and the next one is about to be built. The pools are left out:
        // they grow to the working size of each gun the shop puts in hand and of the coins of higher levels.
        EventHanlder.onResetWawe += () => liveAtWaveStart.Add(Engine.LiveObjectCount - Subtree(Orbfall.Services.PoolManager.Instance.Transform));

        const int maxFrames = 60 * 60 * 40;
        int frames = 0;
        while (won + lost < 20 && frames < maxFrames)
        {
            host.Step();
            frames++;
        }

        _out.WriteLine($"{won} won, {lost} lost in {Time.GameTime:0} game seconds; level {GameManager.LevelCurrent}, "
            + $"list {UserDataHelper.UserData.ListWawe} wave {UserDataHelper.UserData.WaweIndex}, coins {UserDataHelper.UserData.Coin:0}");
        _out.WriteLine("live objects outside the pools at each restart: " + string.Join(", ", liveAtWaveStart));

        Assert.Equal(20, won + lost);
        Assert.Equal(1 + won, GameManager.LevelCurrent);
        Assert.True(UserDataHelper.UserData.Coin > 0);
        // Pools grow to their working size in the first waves; after that, nothing may pile up wave on wave.
        int settled = liveAtWaveStart[Math.Min(4, liveAtWaveStart.Count - 1)];
        int last = liveAtWaveStart[^1];
        Assert.True(last <= settled + 60, $"live objects grew from {settled} to {last} across waves");
    }

    private static int Subtree(Transform t)
    {
        int n = 1;
        for (int i = 0; i < t.ChildCount; i++) n += Subtree(t.GetChild(i));
        return n;
    }
}
