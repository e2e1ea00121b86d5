/*
 * Breaks the save folder under a running store and checks that changing the coins does not throw,
 * that the failure is logged once, and that a later change reaches the disk after the folder is
 * back. The store on the real folder must replace the in-memory one before the user data is
 * initialised.
 */
using Orbfall.Platform;
using Orbfall.Platform.Prefs;
using Orbfall.Save;
using Orbfall.Tests.Platform.Prefs;
using Xunit;

namespace Orbfall.Tests.Save;

public class SaveFailureTests
{
    [Fact]
    public void AFailingDiskDoesNotEndTheGame_TheRecordIsKeptAndWrittenOnceTheDiskIsBack()
    {
        FreshState.Start();
        using var dir = new TempDir();
        string data = dir.File("data");
        var store = PreferenceStore.Open(data);
        PlayerPrefs.Use(store);
        try
        {
            UserDataHelper.Init();
            Directory.Delete(data, recursive: true);
            // A plain file now takes the folder's name, so nothing can be written inside it.
            File.WriteAllText(data, "");
            var log = Log.Capture();

            UserDataHelper.UserData.Coin = 5;
            // A second failed save shows that the message is not repeated.
            UserDataHelper.UserData.Coin = 6;

            Assert.Single(log, l => l.Contains("could not be saved"));
            Assert.True(store.HasUnsavedChanges);

            File.Delete(data);
            Directory.CreateDirectory(data);
            // This change sets off the save that succeeds, and the flag is already clear on the
            // next line.
            UserDataHelper.UserData.Coin = 7;
            Assert.False(store.HasUnsavedChanges);
            Assert.Contains("\"_coin\":7", PreferenceStore.Open(data).GetString(Keys.UserData));
        }
        finally
        {
            Log.StopCapture();
        }
    }
}
