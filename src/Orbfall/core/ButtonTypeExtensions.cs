/*
 * Tests a ButtonType against one page each by plain equality, so a defined value passes exactly
 * one test and an undefined number passes none.
 */
namespace Orbfall.Core;

/// <summary>Which page button a type stands for.</summary>
public static class ButtonTypeExtensions
{
    public static bool IsWeapon(this ButtonType type) => type == ButtonType.PageWeapon;
    public static bool IsBg(this ButtonType type) => type == ButtonType.PageBg;
    public static bool IsOfflineReward(this ButtonType type) => type == ButtonType.PageOfflineRewaed;
    public static bool IsBonusCoin(this ButtonType type) => type == ButtonType.PageBonusCoin;
}
