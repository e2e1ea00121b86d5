using Orbfall.Core;
using Orbfall.GamePlatform;
using Orbfall.Platform;
using Orbfall.Save;

namespace Orbfall.UI.Shop;

/// <summary>
/// Shows the scene behind the play field: a copy of the background template of the id in use, replaced
/// whenever another background is asked for (a new list of waves, or the player's choice in the shop).
/// </summary>
public class BgManager : Script
{
    public const int FallbackId = 1;

    internal Dictionary<int, SceneObject> _bgs = new();
    internal SceneObject? _currentBg;
    internal int _currentID;

    private Action<int>? _onUsingBg;

    public SceneObject? CurrentBg => _currentBg;
    public int CurrentID => _currentID;

    protected override void Start()
    {
        _onUsingBg = OnUsingBG;
        EventHanlder.onUsingBg += _onUsingBg;
        OnUsingBG(UserDataHelper.UserData.BgUsing.ID);
    }

    protected override void OnDestroy()
    {
        if (_onUsingBg != null) EventHanlder.onUsingBg -= _onUsingBg;
    }

    public SceneObject? GetBG(int id) => _bgs.TryGetValue(id, out var template) ? template : null;

    public void OnUsingBG(int id)
    {
        if (id == _currentID) return;
        if (_currentBg != null) SceneObject.Destroy(_currentBg);
        _currentBg = null;
        var template = GetBG(id) ?? GetBG(FallbackId);
        if (template != null) _currentBg = SceneObjectHelper.CreateLocalPos(template, Transform, Vec3.Zero);
        _currentID = id;
    }
}
