using Orbfall.Platform.Hosting;
using Orbfall.Platform.Prefs;
using Orbfall.Save;

namespace Orbfall.SaveProbe;

/// <summary>
/// A game cut down to its saves, for the kill test: it takes the data folder as the game does, loads the progress
/// record, then changes the coin balance in bursts through the record's own setter, every change a save handed to
/// the writer. It prints "try N" before the change that makes the balance N and "done N" once the disk holds it,
/// so whoever kills it knows the oldest record the folder may hold and the newest.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length != 1)
        {
            Console.Error.WriteLine("usage: Orbfall.SaveProbe DATA_DIR");
            return 2;
        }
        string dir = Path.GetFullPath(args[0]);
        Directory.CreateDirectory(dir);
        using var folder = DataFolderLock.Acquire(dir);
        _ = new HeadlessHost(new EngineServices { OpenPreferences = () => PreferenceStore.Open(dir) });

        var store = PlayerPrefs.Store;
        UserDataHelper.Init();
        long n = (long)UserDataHelper.UserData.Coin;
        if (!store.WaitForWrites(TimeSpan.FromSeconds(10))) return 1;
        Console.Out.WriteLine("done " + n);

        var random = new Random();
        while (true)
        {
            // Mostly one change at a time, as coins come in play; now and then several before the disk catches up.
            int burst = random.Next(4) == 0 ? random.Next(2, 6) : 1;
            for (int i = 0; i < burst; i++)
            {
                n++;
                Console.Out.WriteLine("try " + n);
                UserDataHelper.UserData.Coin = n;
            }
            if (!store.WaitForWrites(TimeSpan.FromSeconds(10))) return 1;
            Console.Out.WriteLine("done " + n);
        }
    }
}
