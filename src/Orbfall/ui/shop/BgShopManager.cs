using Orbfall.Balance;
using Orbfall.GamePlatform;
using Orbfall.Platform;
using Orbfall.Save;

namespace Orbfall.UI.Shop;

/// <summary>
/// The background list: one entry per background, filled from the saved ones. It hides itself when it is made;
/// the shop's background tab shows it, and each time it is shown it follows the record and opens at the
/// background in use.
/// </summary>
public class BgShopManager : Script
{
    internal BgShopConfig[] _bgsConfig = Array.Empty<BgShopConfig>();
    internal List<BackgroundUpgradeUI> _bgsUI = new();
    internal VerticalScroll? _verticalScroll;

    public IReadOnlyList<BackgroundUpgradeUI> BgsUI => _bgsUI;

    protected override void Awake()
    {
        UpdateBgData();
        SceneObject.SetActive(false);
    }

    // The entries of a list hidden since it was made have not woken, so they heard no background change; the
    // record's background in use has every one of them.
    protected override void OnEnable()
    {
        int usingId = UserDataHelper.UserData.BgUsing.ID;
        double coin = UserDataHelper.UserData.Coin;
        for (int i = 0; i < _bgsUI.Count; i++)
        {
            var entry = _bgsUI[i];
            entry.OnCoinChanged(coin);
            bool inUse = entry.Config != null && entry.Config.ID == usingId;
            if (inUse && !entry.State.IsUsing()) entry.OnUsing();
            else if (!inUse && entry.State.IsUsing()) entry.OnUnlock();
        }
        ScrollToInUse();
    }

    public void UpdateBgData()
    {
        var saved = UserDataHelper.UserData.Backgrounds;
        for (int i = 0; i < saved.Count; i++) UpdateDataSave(saved[i]);
        ScrollToInUse();
    }

    private void ScrollToInUse()
    {
        int usingId = UserDataHelper.UserData.BgUsing.ID;
        int position = _bgsUI.Count;
        for (int i = 0; i < _bgsUI.Count; i++)
        {
            var config = _bgsUI[i].Config;
            if (config == null || config.ID != usingId) continue;
            position = i;
            break;
        }
        // Hidden, the list cannot run the scroll; it scrolls when it is shown.
        if (IsActiveAndEnabled) _verticalScroll?.Scroll(position);
    }

    public void UpdateDataSave(ShopBgData data)
    {
        for (int i = 0; i < _bgsUI.Count; i++)
        {
            var entry = _bgsUI[i];
            if (entry.Config == null || entry.Config.ID != data.ID) continue;
            entry.UpdateDataSave(data);
            return;
        }
    }

    /// <summary>Rebuilds the list from <see cref="_bgsConfig"/>, when the shop is authored.</summary>
    public void UpdateBg(SceneObject entryTemplate)
    {
        for (int i = Transform.ChildCount - 1; i >= 0; i--) SceneObject.DestroyImmediate(Transform.GetChild(i).SceneObject);
        _bgsUI = new List<BackgroundUpgradeUI>();
        for (int i = 0; i < _bgsConfig.Length; i++) CreateBgUI(_bgsConfig[i], entryTemplate);
    }

    public BackgroundUpgradeUI? CreateBgUI(BgShopConfig config) =>
        PrefabsFactory.HasInstance && PrefabsFactory.Instance.BgItemUI is { } template ? CreateBgUI(config, template) : null;

    public BackgroundUpgradeUI? CreateBgUI(BgShopConfig config, SceneObject entryTemplate)
    {
        var copy = SceneObjectHelper.CreateUI(entryTemplate, Transform);
        var entry = copy.GetComponent<BackgroundUpgradeUI>();
        if (entry == null) return null;
        entry.UpdataConfig(config);
        _bgsUI.Add(entry);
        return entry;
    }
}
