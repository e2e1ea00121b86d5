/*
 * Tests a gun's state by exact comparison, so a gun in use does not count as unlocked.
 */
namespace Orbfall.UI.Shop;

public static class WeaponUIStateExtensions
{
    public static bool IsLock(this WeaponUIState state) => state == WeaponUIState.Lock;
    public static bool IsUnLock(this WeaponUIState state) => state == WeaponUIState.Unlock;
    public static bool IsUsing(this WeaponUIState state) => state == WeaponUIState.Using;
}
