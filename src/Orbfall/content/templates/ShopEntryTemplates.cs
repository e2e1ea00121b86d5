/*
 * Lays out the shop's cards, the in-use marker and the unlock flash as object trees, and stores
 * the parts that change in fields of their components. WeaponItem and BgItem start from Card and
 * put each state of an entry under its own stretched root, of which only the locked one is left
 * active. Price and LeftLabel are shared by the buttons of both cards. ShopTemplates.Build calls
 * the item methods first and fills the popup's lists from the results, then writes the names into
 * the label called Name. Sizes, columns and button names come from ShopTemplates through the
 * static import.
 */
using Orbfall.Balance;
using Orbfall.Content.Art;
using Orbfall.Content.Data;
using Orbfall.Core;
using Orbfall.Platform;
using Orbfall.Platform.UI;
using Orbfall.UI.Shop;
using Orbfall.UI.Widgets;
using static Orbfall.Content.Templates.ShopTemplates;

namespace Orbfall.Content.Templates;

/// <summary>The shop's list entries (a gun card, a background card) and the unlock flash, laid out once as templates.</summary>
internal static class ShopEntryTemplates
{
    /// <summary>
    /// Made without a parent, since the result is a template root. Its image is no raycast target,
    /// so the card's background takes no presses of its own.
    /// </summary>
    internal static SceneObject Card(ArtLibrary art, string name)
    {
        var card = RectTransform.NewObject(name);
        UiParts.Rect(card, UiParts.Center, Vec2.Zero, EntrySize);
        var img = card.AddComponent<Image>();
        img.Sprite = art.Get(ArtKeys.Card);
        img.Type = ImageType.Sliced;
        img.RaycastTarget = false;
        return card;
    }

    /// <summary>
    /// Labels are placed by their centre, so half the width is added to the left edge the caller
    /// gives. The gun's name, for example, starts at -180 with a width of 620 and is centred at
    /// 130. The width therefore decides the position as well as the room for text.
    /// </summary>
    internal static UIText LeftLabel(Transform parent, string name, string text, float size, Rgba color, Vec2 leftMiddle, float width, bool outline)
    {
        var label = UiParts.Label(parent, name, text, size, color, leftMiddle + new Vec2(width / 2f, 0f), width, outline);
        label.Alignment = TextAnchor.MiddleLeft;
        if (outline) label.OutlineColor = Shade;
        return label;
    }

    /// <summary>A price: the coin that turns grey when it cannot be paid, and the amount beside it.</summary>
    internal static (Image Coin, UIText Amount) Price(ArtLibrary art, Transform button, float coinX, float size)
    {
        // Starts with the picture for a price that cannot be paid; the image is returned so that
        // the entry can change it.
        var coin = UiParts.Image(button, "Coin", art.Get(ArtKeys.CoinNotEnough), new Vec2(coinX, 4f), new Vec2(size, size));
        // The amount begins 10 units after the coin's right edge. On the gun's unlock button that
        // is 60 + 33 + 10 = 103.
        var amount = LeftLabel(button, "Price", "0", 54f, Rgba.White, new Vec2(coinX + size / 2f + 10f, 4f), 190f, true);
        return (coin, amount);
    }

    internal static SceneObject WeaponItem(ArtLibrary art)
    {
        var card = Card(art, "WeaponItem");
        var entry = card.AddComponent<WeaponUpgradeUI>();
        var t = card.Transform;

        // Tapping the gun's picture puts it in the hero's hands.
        var avatar = UiParts.Button(t, BtnUse, art.Get(ArtKeys.BorderLockGunShop), UiParts.Center, new Vec2(AvatarX, 0f), AvatarSize, null, entry.OnUsing, sliced: true);
        // The picture's frame is the button's own image, kept here so the entry can change its
        // sprite.
        entry._borderAvatar = avatar.SceneObject.GetComponent<Image>();
        entry._icon = UiParts.Image(avatar.Transform, "Icon", null, Vec2.Zero, new Vec2(200f, 200f));

        // Left empty for ShopTemplates.SetName, which looks for a child of the card with exactly
        // this name. Moving the label under another object would leave the card without a name.
        LeftLabel(t, "Name", "", 48f, Ink, new Vec2(-180f, 108f), 620f, false);

        // Each stat sits above its own button column: the icon starts 146 left of the column's
        // centre and the number 76 left of it. The icon's lower edge at 11 just clears the button
        // row, whose top is at 10.
        UiParts.Image(t, "PowerIcon", art.Get(ArtKeys.Icon("power")), new Vec2(PowerX - 115f, 42f), new Vec2(62f, 62f));
        entry._txtPower = LeftLabel(t, "Power", "0", 54f, Rgba.White, new Vec2(PowerX - 76f, 42f), 220f, true);
        UiParts.Image(t, "FireSpeedIcon", art.Get(ArtKeys.Icon("firespeed")), new Vec2(FireSpeedX - 115f, 42f), new Vec2(62f, 62f));
        entry._txtFireSpeed = LeftLabel(t, "FireSpeed", "0", 54f, Rgba.White, new Vec2(FireSpeedX - 76f, 42f), 220f, true);

        // Locked: a lock on the picture and one wide unlock button with the price.
        var locked = UiParts.Stretch(RectTransform.NewObject("StateLock", t));
        UiParts.Image(locked.Transform, "Lock", art.Get(ArtKeys.Icon("lock")), new Vec2(AvatarX + 82f, -82f), new Vec2(84f, 84f));
        // Covers both upgrade columns exactly: 295 + 30 + 300 = 625, centred at 132.5, so it runs
        // from -180 to 445 like the two upgrade buttons together. Moving either column moves and
        // resizes this button with it.
        float wide = FireSpeedX - PowerX + UpgradeButtonSize.X;
        var unlock = UiParts.Button(locked.Transform, BtnUnlock, art.Get(ArtKeys.IconBtnNotEnoughCoin), UiParts.Center,
            new Vec2((PowerX + FireSpeedX) / 2f, ButtonRowY), new Vec2(wide, UpgradeButtonSize.Y), null, entry.OnUnlockGun, sliced: true);
        entry._iconBtnStateLock = unlock.SceneObject.GetComponent<Image>();
        UiParts.Image(unlock.Transform, "OpenLock", art.Get(ArtKeys.Icon("unlock")), new Vec2(-230f, 6f), new Vec2(80f, 80f));
        UiParts.Label(unlock.Transform, "Caption", "Unlock", 52f, Rgba.White, new Vec2(-80f, 4f), 220f).OutlineColor = Shade;
        var (lockCoin, lockPrice) = Price(art, unlock.Transform, 60f, 66f);
        entry._iconCoinLock = lockCoin;
        entry._txtCoinUnlock = lockPrice;
        entry._stateLock = locked;

        // Bought: the two upgrades with their prices, and a hint on the picture.
        var open = UiParts.Stretch(RectTransform.NewObject("StateUnlock", t));
        var power = UpgradeButton(art, open.Transform, BtnPower, PowerX, entry.OnUpgradePower);
        entry._iconBtnPowerUnlock = power.Button;
        entry._iconCoinPowerUnlock = power.Coin;
        entry._txtCoinUpgradePower = power.Amount;
        var fire = UpgradeButton(art, open.Transform, BtnFireSpeed, FireSpeedX, entry.OnUpgradeFireSpeed);
        entry._iconBtnFireSpeedUnlock = fire.Button;
        entry._iconCoinFireSpeedUnlock = fire.Coin;
        entry._txtCoinUpgradeFireSpeed = fire.Amount;
        // Under the unlocked root, so a locked gun never shows it while that root is off. It uses
        // the same offset from the picture as the badge of the in-use marker.
        var hint = UiParts.Image(open.Transform, "UseHint", art.Get(ArtKeys.Button("blue")), new Vec2(AvatarX, -88f), new Vec2(180f, 96f), sliced: true);
        UiParts.Label(hint.Transform, "Caption", "USE", 40f, Rgba.White, new Vec2(0f, 3f), 160f).OutlineColor = Shade;
        // The locked root stays on and this one goes off, so the two sets of buttons, which share
        // the same row, do not start on top of each other.
        open.SetActive(false);
        entry._stateUnlock = open;

        // Last, so the marker it receives draws over the picture.
        entry._usingParent = UiParts.Node(t, "UsingParent", new Vec2(AvatarX, 0f), AvatarSize).Transform;
        return card;
    }

    internal static (Image Button, Image Coin, UIText Amount) UpgradeButton(ArtLibrary art, Transform parent, string name, float x, Action onClick)
    {
        // Starts with the sprite for too few coins, as the price's coin does.
        var b = UiParts.Button(parent, name, art.Get(ArtKeys.IconBtnUnlockNotEnoughCoin), UiParts.Center, new Vec2(x, ButtonRowY),
            UpgradeButtonSize, null, onClick, sliced: true);
        UiParts.Image(b.Transform, "Up", art.Get(ArtKeys.Icon("plus")), new Vec2(-112f, 6f), new Vec2(54f, 54f));
        var (coin, amount) = Price(art, b.Transform, -48f, 58f);
        // Returns the button's image rather than the button: the click is already connected, and
        // what the entry still needs is the sprite, the coin and the amount.
        return (b.SceneObject.GetComponent<Image>()!, coin, amount);
    }

    internal static SceneObject InUseMarker(ArtLibrary art, Transform parent)
    {
        // As large as the picture, so it can be moved to the UsingParent of a card. Its badge, 200
        // wide at -88, then covers the 180 wide USE hint at the same height.
        var marker = UiParts.Node(parent, "InUseMarker", Vec2.Zero, AvatarSize);
        marker.AddComponent<WeaponUsingUI>();
        var badge = UiParts.Image(marker.Transform, "Badge", art.Get(ArtKeys.Button("green")), new Vec2(0f, -88f), new Vec2(200f, 96f), sliced: true);
        UiParts.Label(badge.Transform, "Caption", "IN USE", 40f, Rgba.White, new Vec2(0f, 3f), 190f).OutlineColor = Shade;
        UiParts.Image(marker.Transform, "Check", art.Get(ArtKeys.Icon("check")), new Vec2(92f, 92f), new Vec2(84f, 84f));
        return marker;
    }

    internal static SceneObject BgItem(ArtLibrary art)
    {
        var card = Card(art, "BgItem");
        var entry = card.AddComponent<BackgroundUpgradeUI>();
        var t = card.Transform;

        // The preview and the avatar have no sprite yet; they are drawn from the entry's
        // configuration, which ShopTemplates.AfterBind applies again once sprites are bound.
        entry._bgPreview = UiParts.Image(t, "Preview", null, new Vec2(-365f, 0f), new Vec2(150f, 262f));
        entry._avatar = UiParts.Image(t, "Avatar", null, new Vec2(-195f, 70f), new Vec2(140f, 140f));
        LeftLabel(t, "Name", "", 50f, Ink, new Vec2(-100f, 70f), 540f, false);

        // Shared by the unlock button, the use button and the in-use badge, so the entry changes
        // state in place. Only one of the three roots should be active at a time, or they overlap.
        var buttonPos = new Vec2(175f, -75f);
        var buttonSize = new Vec2(540f, 140f);
        var locked = UiParts.Stretch(RectTransform.NewObject("StateLock", t));
        var unlock = UiParts.Button(locked.Transform, BtnUnlock, art.Get(ArtKeys.IconBtnNotEnoughCoin), UiParts.Center, buttonPos, buttonSize,
            null, entry.OnClickUnlock, sliced: true);
        entry._iconBtnUnlock = unlock.SceneObject.GetComponent<Image>();
        UiParts.Image(unlock.Transform, "OpenLock", art.Get(ArtKeys.Icon("unlock")), new Vec2(-200f, 6f), new Vec2(80f, 80f));
        UiParts.Label(unlock.Transform, "Caption", "Unlock", 52f, Rgba.White, new Vec2(-55f, 4f), 220f).OutlineColor = Shade;
        var (coin, price) = Price(art, unlock.Transform, 80f, 66f);
        entry._iconCoinUnlock = coin;
        entry._txtCoinUnlock = price;
        entry._stateLock = locked;

        var open = UiParts.Stretch(RectTransform.NewObject("StateUnlock", t));
        var use = UiParts.Button(open.Transform, BtnUse, art.Get(ArtKeys.Button("blue")), UiParts.Center, buttonPos, buttonSize,
            null, entry.OnClickUsing, sliced: true);
        UiParts.Image(use.Transform, "Icon", art.Get(ArtKeys.Icon("bg_page")), new Vec2(-130f, 6f), new Vec2(80f, 80f));
        UiParts.Label(use.Transform, "Caption", "Use", 56f, Rgba.White, new Vec2(30f, 4f), 220f).OutlineColor = Shade;
        open.SetActive(false);
        entry._stateUnlock = open;

        // A background has this third state of its own, where guns use a marker that moves between
        // cards. The badge is a plain image with no click handler.
        var inUse = UiParts.Stretch(RectTransform.NewObject("StateUsing", t));
        var badge = UiParts.Image(inUse.Transform, "Badge", art.Get(ArtKeys.Pill), buttonPos, buttonSize, sliced: true);
        UiParts.Image(badge.Transform, "Check", art.Get(ArtKeys.Icon("check")), new Vec2(-150f, 2f), new Vec2(84f, 84f));
        UiParts.Label(badge.Transform, "Caption", "In use", 56f, UiParts.Gold, new Vec2(30f, 2f), 260f);
        inUse.SetActive(false);
        entry._stateUsing = inUse;
        return card;
    }

    internal static SceneObject UnlockFx(ArtLibrary art)
    {
        var root = RectTransform.NewObject("UnlockFx");
        UiParts.Rect(root, UiParts.Center, Vec2.Zero, new Vec2(10f, 10f));
        var fx = root.AddComponent<UnlockWeaponEffect>();
        // Burst, ring and sparks are created from back to front, so the stars draw over both.
        var burst = UiParts.Image(root.Transform, "Burst", art.Get(ArtKeys.Sunburst), Vec2.Zero, new Vec2(360f, 360f));
        burst.Color = new Rgba(1f, 0.95f, 0.7f, 0.95f);
        fx._burst = burst;
        var ring = UiParts.Image(root.Transform, "Ring", art.Get(ArtKeys.Ring), Vec2.Zero, new Vec2(240f, 240f));
        ring.Color = new Rgba(1f, 1f, 1f, 0.95f);
        fx._ring = ring;
        // All ten stars start stacked on the root's centre; the effect gets them through its list.
        for (int i = 0; i < 10; i++)
        {
            var spark = UiParts.Image(root.Transform, "Spark" + i, art.Get(ArtKeys.Icon("star")), Vec2.Zero, new Vec2(76f, 76f));
            fx._sparks.Add(spark);
        }
        return root;
    }
}
