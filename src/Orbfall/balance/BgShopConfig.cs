using Orbfall.Platform;

namespace Orbfall.Balance;

/// <summary>One background in the shop. Its unlock price is 64-bit, unlike a gun's.</summary>
public sealed class BgShopConfig : DataAsset
{
    internal int _id;
    internal Sprite? _iconUsing;
    internal Sprite? _avatar;
    internal long _coinUnlock;

    /// <summary>The background's number, also the wave list that shows it.</summary>
    public int ID => _id;
    public Sprite? IconUsing => _iconUsing;
    public Sprite? Avatar => _avatar;
    public long CoinUnlock => _coinUnlock;
}
