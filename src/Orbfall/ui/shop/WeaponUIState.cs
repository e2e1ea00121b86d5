namespace Orbfall.UI.Shop;

/// <summary>Where a gun of the shop stands: not bought yet, bought, or the one the hero holds.</summary>
public enum WeaponUIState
{
    Lock = 0,
    Unlock = 1,
    Using = 2,
}
