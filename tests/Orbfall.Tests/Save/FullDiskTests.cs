/*
 * Plays the game on a 512 KB disk, fills the disk, and checks that play goes on while saves fail,
 * then that the record reaches the disk once space is freed. The built-in player earns the coins
 * that cause the saves. The order matters: a successful write first, then the full disk, then the
 * freed one, with the captured log checked along the way.
 */
using Orbfall.DevTools;
using Orbfall.Platform;
using Orbfall.Platform.Prefs;
using Orbfall.Save;
using Xunit;
using Xunit.Abstractions;

namespace Orbfall.Tests.Save;

public class FullDiskTests
{
    private readonly ITestOutputHelper _out;

    public FullDiskTests(ITestOutputHelper output) => _out = output;

    [Fact]
    public void AFullDisk_DoesNotStopPlay_SaysSoOnce_AndTheRecordIsSavedOnceThereIsRoom()
    {
        using var disk = new SmallDisk(kilobytes: 512);
        _out.WriteLine(disk.IsTmpfs ? "a real tmpfs of 512 KB" : "no tmpfs here: a folder whose writes fail stands in");
        string data = disk.DataDir;
        // The log file lives on the same small disk, so it too meets the lack of room, while the
        // captured list stays in memory.
        Log.SetFile(Path.Combine(data, "orbfall.log"));
        var log = Log.Capture();
        try
        {
            var host = new HeadlessHost(540, 960, new EngineServices { OpenPreferences = () => PreferenceStore.Open(data) });
            Rand.Seed(4);
            GameStart.Run(AutoPlayer.AddTo);
            host.RunSeconds(3f);
            var store = PlayerPrefs.Store;
            // Writes must have settled before the disk is filled, so that the later failure comes
            // from the full disk alone.
            Assert.True(store.WaitForWrites(TimeSpan.FromSeconds(10)));

            disk.Fill();
            double before = UserDataHelper.UserData.Coin;
            // The built-in player goes on catching coins, and every coin is a save that the disk refuses.
            Assert.True(host.StepUntil(() => UserDataHelper.UserData.Coin > before + 50, 60 * 60));
            Assert.False(store.WaitForWrites(TimeSpan.FromSeconds(10)));
            Assert.True(store.HasUnsavedChanges);
            // More than 50 coins were earned with the disk full, yet only one error line may
            // appear.
            Assert.Single(log, l => l.StartsWith("error: preferences could not be saved", StringComparison.Ordinal));

            disk.Free();
            // The host must keep stepping for the save to be tried again, up to 1800 steps. The
            // result is not checked here, as the next lines do that.
            host.StepUntil(() => !store.HasUnsavedChanges && store.WaitForWrites(TimeSpan.FromSeconds(1)), 60 * 30);
            Assert.True(store.WaitForWrites(TimeSpan.FromSeconds(10)));
            Assert.Null(store.LastSaveError);
            double coins = UserDataHelper.UserData.Coin;
            // A second store opened on the same folder reads what is on the disk, not what the
            // first store holds in memory.
            var onDisk = PreferenceStore.Open(data).GetString(Keys.UserData);
            var read = UserDataJson.TryRead(onDisk, new List<string>(), out _);
            Assert.Equal(coins, read!.Coin);
            Assert.Contains(log, l => l.StartsWith("preferences saved again", StringComparison.Ordinal));
        }
        finally
        {
            Log.StopCapture();
            Log.Close();
        }
    }
}
