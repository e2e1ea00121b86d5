using Orbfall.Platform;
using Orbfall.Platform.Prefs;
using Orbfall.Save;
using Xunit;

namespace Orbfall.Tests.Core;

public class StartUpOrderTests
{
    [Fact]
    public void BuildingTheGameScene_ReadsNoProgress_TheManagersStartUpLoadsItAfterTheVersionCheck()
    {
        _ = new HeadlessHost(540, 960);
        var store = PlayerPrefs.Store;
        // A saved player on the third list, whose background went with it, from a build that wrote no version entry.
        var saved = new UserData();
        saved.AddOrUpdateBackGround(new ShopBgData(1));
        saved.BgUsing = new ShopBgData(3);
        store.SetString(Keys.UserData, UserDataJson.Write(saved).Replace("\"_listWawe\":1", "\"_listWawe\":3"));
        bool loadedWhileBuilding = true;
        string versionWhenLoaded = "unset";
        GameStart.Run(b =>
        {
            loadedWhileBuilding = UserDataHelper.IsLoaded;
            b.Add(new SceneObject("Probe")).AddComponent<LoadProbe>().OnAwake = () => versionWhenLoaded = GamePrefs.Version;
        });

        Assert.False(loadedWhileBuilding);
        Assert.True(UserDataHelper.IsLoaded);
        Assert.Equal("1.0", versionWhenLoaded);
        Engine.Step(1f / 60f);
        // The saved background is in place by the first frame, though the builder never looked.
        Assert.Equal(3, SceneObject.FindObjectOfType<Orbfall.UI.Shop.BgManager>()!.CurrentID);
        Assert.Equal(3, UserDataHelper.UserData.ListWawe);
    }

    /// <summary>Runs after every root made before it has been created, the manager's start-up included.</summary>
    private sealed class LoadProbe : Script
    {
        public Action? OnAwake;
        protected override void Awake() => OnAwake?.Invoke();
    }
}
