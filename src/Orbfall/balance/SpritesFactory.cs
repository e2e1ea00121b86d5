/*
 * Keeps the shop and popup sprites in nullable slots and exposes each through a read-only
 * property. No choice is made here: the caller compares price and balance, then asks for the
 * matching half of a pair, and must cope with null when a slot is unfilled.
 */
using Orbfall.Core;
using Orbfall.Platform;

namespace Orbfall.Balance;

/// <summary>Interface sprites for the shop and popups, mostly the affordable / not affordable pairs.</summary>
public sealed class SpritesFactory : SingletonAsset<SpritesFactory>
{
    internal Sprite? _pixel;
    internal Sprite? _borderLockGunShop;
    internal Sprite? _borderUnlockGunShop;
    internal Sprite? _bgPageSelected;
    internal Sprite? _bgPageUnSelected;
    internal Sprite? _coinEnough;
    internal Sprite? _coinNotEnough;
    /// <summary>
    /// Two separate button pairs: these two and the unlock pair below are filled independently, so
    /// changing one leaves the other as it was.
    /// </summary>
    internal Sprite? _iconBtnNotEnoughCoin;
    internal Sprite? _iconBtnEnoughCoin;
    internal Sprite? _iconBtnUnlockEnouhCoin;
    internal Sprite? _iconBtnUnlockNotEnoughCoin;

    public Sprite? Pixel => _pixel;
    public Sprite? BorderLockGunShop => _borderLockGunShop;
    public Sprite? BorderUnlockShop => _borderUnlockGunShop;
    public Sprite? BgPageSelected => _bgPageSelected;
    public Sprite? BgPageUnSelected => _bgPageUnSelected;
    public Sprite? CoinEnough => _coinEnough;
    public Sprite? CoinNotEnough => _coinNotEnough;
    public Sprite? IconBtnNotEnoughCoin => _iconBtnNotEnoughCoin;
    public Sprite? IconBtnEnoughCoin => _iconBtnEnoughCoin;
    public Sprite? IconBtnUnlockEnouhCoin => _iconBtnUnlockEnouhCoin;
    public Sprite? IconBtnUnlockNotEnoughCoin => _iconBtnUnlockNotEnoughCoin;
}
