/*
 * The saved record stores these numbers, so they must stay fixed.
 */
namespace Orbfall.Save;

public enum ShopBgState
{
    Lock = 0,
    Unlock = 1,
    Using = 2,
}
