/*
 * Each test matches exactly one state, so a background in use does not count as unlocked.
 */
namespace Orbfall.Save;

public static class ShopBgStateExtensions
{
    public static bool IsLock(this ShopBgState state) => state == ShopBgState.Lock;
    public static bool IsUnlock(this ShopBgState state) => state == ShopBgState.Unlock;
    public static bool IsUsing(this ShopBgState state) => state == ShopBgState.Using;
}
