using System.Globalization;
using Orbfall.Platform.Prefs;
using Orbfall.Save;

namespace Orbfall.Bench.Scenarios;

/// <summary>
/// One coin picked up per frame with the preferences in a real file: every frame saves the whole progress record,
/// as play does on every change. What the frame pays is what a save costs the frame thread; the disk's own time is
/// in the summary (the file writer's time, off the frame thread). The record is a well-advanced player's: every gun owned and upgraded, every background.
/// </summary>
public sealed class SaveFileScenario : Scenario
{
    private string _dir = "";
    private PreferenceStore? _store;
    private int _saves;

    public override string Name => "save-file";
    public override string Description => "one record save per frame, preferences in a file";
    public override int DefaultFrames => 600;
    public override int WarmupFrames => 60;

    public override void Build(HeadlessHost host)
    {
        _dir = Path.Combine(Path.GetTempPath(), "orbfall-bench-saves-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
        _store = PreferenceStore.Open(_dir);
        PlayerPrefs.Use(_store);
        GamePrefs.Init();
        var data = UserDataHelper.UserData;
        for (int id = 0; id < 8; id++)
        {
            var weapon = new WeaponData(id);
            var power = new WeaponPowerData();
            power.SetLevel(120 + id * 37, 14 + id);
            power.SetCoin(98_765 + id * 1_000L, 14 + id);
            weapon.SetWeaponData(power);
            var fire = new WeaponFireSpeedData();
            fire.SetLevel(0.123f + id * 0.01f, 9 + id);
            fire.SetCoin(54_321 + id * 1_000L, 9 + id);
            weapon.SetFireSpeedData(fire);
            data.AddOrUpdateWeapon(weapon);
        }
        data.WeaponUsing = data.Weapons[3];
        for (int id = 1; id <= 3; id++) data.AddOrUpdateBackGround(new ShopBgData(id, ShopBgState.Unlock));
        data.Level = 37;
        data.Coin = 1_234_567.25;
    }

    public override void Step(HeadlessHost host, int frame)
    {
        UserDataHelper.UserData.Coin += 3.5;
        _saves++;
    }

    public override string Summary()
    {
        var store = _store!;
        PlayerPrefs.Flush();
        long file = new FileInfo(store.FilePath!).Length;
        int record = store.GetString(Keys.UserData).Length;
        Directory.Delete(_dir, recursive: true);
        // Snapshots handed over while a write was under way are overtaken by newer ones and never written.
        long written = store.FilesWritten;
        double perFile = written > 0 ? store.FileWriteTime.TotalMilliseconds / written : 0;
        return string.Create(CultureInfo.InvariantCulture,
            $"{_saves} saves, record {record} B of text, preference file {file} B; the writer wrote {written} files, {perFile:0.00} ms each, off the frame thread");
    }
}
