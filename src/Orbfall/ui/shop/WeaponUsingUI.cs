using Orbfall.Core;
using Orbfall.Platform;

namespace Orbfall.UI.Shop;

/// <summary>The "in use" marker: it hides until a gun is put in use, then sits on that gun's entry.</summary>
public class WeaponUsingUI : Script
{
    private Action<Transform>? _onActive;

    protected override void Awake()
    {
        _onActive = OnActive;
        EventHanlder.onUsingWeapon += _onActive;
        SceneObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (_onActive != null) EventHanlder.onUsingWeapon -= _onActive;
    }

    public void OnActive(Transform parent)
    {
        SceneObject.SetActive(true);
        Transform.SetParent(parent, false);
        Transform.LocalPosition = Vec3.Zero;
    }
}
