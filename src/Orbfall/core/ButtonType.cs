namespace Orbfall.Core;

/// <summary>The page buttons of the shop.</summary>
public enum ButtonType
{
    PageWeapon = 0,
    PageBg = 1,
    PageOfflineRewaed = 2,
    PageBonusCoin = 3,
}
