/*
 * Spells the string keys that sprites are stored and looked up under, as constants for single
 * sprites and as small methods for numbered or coloured families. Name tables and counts set the
 * size of each family, and BuildAll runs them through those same methods to fill All. Lookup in
 * ArtLibrary is ordinal, so a key must match to the letter. ArtLibrary also decides by prefix or
 * whole key which sprites wait until after the first screen, so renaming a key can move it from
 * one group to the other.
 */
namespace Orbfall.Content.Art;

/// <summary>The names of every sprite the art library paints.
/// Sprites that fill a slot of the sprite catalogue carry that slot's field name ("_coinEnough");
/// everything else is a lower-case path: kind / variant / state, with guns, bullets, bosses and
/// backgrounds numbered from 1 like Gun1..Gun8 and background ids 1..3.</summary>
public static class ArtKeys
{
    /// <summary>Creature colours in <c>EnemyColorType</c> order (Green = 0 ... Red = 4).</summary>
    public static readonly string[] Colors = ["green", "orange", "purple", "blue", "red"];
    /// <summary>Faces of every creature: idle, blink, hurt, attack, and a white silhouette for the hit flash.</summary>
    public static readonly string[] CreatureStates = ["idle", "blink", "hurt", "attack", "flash"];
    /// <summary>Split-child looks, named after the template slots of the children.</summary>
    public static readonly string[] ChildLooks = ["orange", "blue", "yellow"];
    /// <summary>
    /// BuildAll makes four keys from each name, normal and pressed for both Button and RoundButton,
    /// so these seven give 28.
    /// </summary>
    public static readonly string[] ButtonColors = ["green", "orange", "blue", "red", "purple", "yellow", "gray"];
    /// <summary>
    /// Bare names that Icon puts under "ui/icon/", so "coin" here becomes "ui/icon/coin" and does
    /// not clash with the "coin/0" frames.
    /// </summary>
    public static readonly string[] Icons =
    [
        "coin", "gem", "lock", "unlock", "sound_on", "sound_off", "music_on", "music_off", "settings", "pause", "play",
        "weapon_page", "bg_page", "clock", "bonus_coin", "check", "arrow_left", "arrow_right", "close", "plus", "star",
        "retry", "home", "power", "firespeed", "hand",
    ];
    /// <summary>
    /// Whole keys, unlike the name tables above, so BuildAll adds them as they stand.
    /// </summary>
    public static readonly string[] Clouds = ["deco/cloud/0", "deco/cloud/1", "deco/cloud/2"];

    public const int BossKinds = 3;
    public const int GunCount = 8;
    public const int BulletTiers = 3;
    public const int CoinFrames = 6;
    public const int BackgroundCount = 3;
    public const int HeroRunFrames = 4;

    // sprite catalogue slots
    public const string Pixel = "_pixel";
    /// <summary>
    /// This slot and those after it start with "_border", "_bgPage", "_coin" or "_iconBtn",
    /// prefixes that ArtLibrary leaves for later; "_pixel" matches none of them and is painted with
    /// the first screen.
    /// </summary>
    public const string BorderLockGunShop = "_borderLockGunShop";
    public const string BorderUnlockGunShop = "_borderUnlockGunShop";
    public const string BgPageSelected = "_bgPageSelected";
    public const string BgPageUnSelected = "_bgPageUnSelected";
    public const string CoinEnough = "_coinEnough";
    public const string CoinNotEnough = "_coinNotEnough";
    public const string IconBtnNotEnoughCoin = "_iconBtnNotEnoughCoin";
    public const string IconBtnEnoughCoin = "_iconBtnEnoughCoin";
    public const string IconBtnUnlockEnouhCoin = "_iconBtnUnlockEnouhCoin";
    public const string IconBtnUnlockNotEnoughCoin = "_iconBtnUnlockNotEnoughCoin";

    public static readonly string[] SpriteCatalogue =
    [
        Pixel, BorderLockGunShop, BorderUnlockGunShop, BgPageSelected, BgPageUnSelected, CoinEnough, CoinNotEnough,
        IconBtnNotEnoughCoin, IconBtnEnoughCoin, IconBtnUnlockEnouhCoin, IconBtnUnlockNotEnoughCoin,
    ];

    // hero rig
    public const string HeroHead = "hero/head";
    public const string HeroHeadBlink = "hero/head_blink";
    public const string HeroHeadHurt = "hero/head_hurt";
    public const string HeroBody = "hero/body";
    public const string HeroArm = "hero/arm";
    public const string HeroLeg = "hero/leg";
    public const string HeroIdle = "hero/idle";
    public const string HeroDie = "hero/die";
    public static string HeroRun(int frame) => $"hero/run/{frame}";

    // world pieces
    public const string Shadow = "shadow";
    public const string EndZone = "endzone";
    public const string FxSpark = "fx/spark";
    public const string FxGlow = "fx/glow";
    public const string FxRing = "fx/ring";
    public const string FxFlash = "fx/flash";
    public const string FxStar = "fx/star";
    public const string FxSmoke = "fx/smoke";
    public const string FxWarning = "fx/warning";
    public const string FxDust = "fx/dust";
    /// <summary>
    /// The number indexes Colors, so 2 gives "fx/puff/purple" and anything outside 0 to 4 throws.
    /// </summary>
    public static string FxPuff(int color) => $"fx/puff/{Colors[color]}";
    public static string FxDrop(int color) => $"fx/drop/{Colors[color]}";
    public static string FxConfetti(int i) => $"fx/confetti/{i}";
    /// <summary>
    /// FxConfetti takes 0 to 5 and does not check it; a higher number yields a key that All does
    /// not hold.
    /// </summary>
    public const int ConfettiCount = 6;
    public static string Coin(int frame) => $"coin/{frame}";

    // interface
    public const string Panel = "ui/panel";
    public const string PanelDark = "ui/panel_dark";
    public const string Popup = "ui/popup";
    public const string Ribbon = "ui/ribbon";
    /// <summary>
    /// ArtLibrary defers by the prefix "ui/card", which catches this key and CardSelected, and
    /// would catch any new key that begins the same way.
    /// </summary>
    public const string Card = "ui/card";
    public const string CardSelected = "ui/card_selected";
    public const string Pill = "ui/pill";
    public const string Badge = "ui/badge";
    public const string BarFrame = "ui/bar/frame";
    public const string BarFill = "ui/bar/fill";
    public const string BarFillGold = "ui/bar/fill_gold";
    public const string Ring = "ui/ring";
    public const string Sunburst = "ui/sunburst";
    public const string LevelLock = "ui/level/lock";
    public const string LevelUnlock = "ui/level/unlock";
    public static string Button(string color, bool pressed = false) => pressed ? $"ui/button/{color}_pressed" : $"ui/button/{color}";
    public static string RoundButton(string color, bool pressed = false) => pressed ? $"ui/round/{color}_pressed" : $"ui/round/{color}";
    public static string Icon(string name) => $"ui/icon/{name}";

    // creatures and weapons; gunType and colour are the enum values (0-based)
    public static string Enemy(int color, string state) => $"enemy/{Colors[color]}/{state}";
    /// <summary>
    /// The kind goes into the key unshifted, so it counts from 1, unlike the gun types below;
    /// GameContent.Sprite relies on this numbering with "boss/1/idle".
    /// </summary>
    public static string Boss(int kind, string state) => $"boss/{kind}/{state}";
    public static string Child(string look, string state) => $"child/{look}/{state}";
    public static string Gun(int gunType) => $"gun/{gunType + 1}";
    /// <summary>
    /// Only the gun number is shifted: gun type 0 at tier 2 is "bullet/1/2", so tiers run from 0 to
    /// 2 in the keys.
    /// </summary>
    public static string Bullet(int gunType, int tier) => $"bullet/{gunType + 1}/{tier}";
    public static string Muzzle(int gunType) => $"fx/muzzle/{gunType + 1}";
    public static string Hit(int gunType) => $"fx/hit/{gunType + 1}";
    /// <summary>
    /// The "shop/" prefix makes this picture wait for the later painting, while the "gun/" sprite
    /// of the same gun is ready for the first screen.
    /// </summary>
    public static string ShopGun(int gunType) => $"shop/gun/{gunType + 1}";

    // scenes; id is the background id (1..3)
    public static string Background(int id) => $"bg/{id}";
    public static string BackgroundThumb(int id) => $"shop/bg/{id}";
    public static string BackgroundAvatar(int id) => $"shop/bg/{id}/avatar";
    public static string Ground(int id) => $"ground/{id}";
    public const string Star = "deco/star";
    public const string Sparkle = "deco/sparkle";

    /// <summary>Every key the library paints, in a fixed order.</summary>
    public static IReadOnlyList<string> All { get; } = BuildAll();

    /// <summary>
    /// Static initialisers run from top to bottom, so the tables read here must stay declared above
    /// All; a table moved below it would still be null at this point and the type would fail to
    /// initialise.
    /// </summary>
    private static string[] BuildAll()
    {
        // Copies the catalogue into a new list, so the additions below leave SpriteCatalogue
        // unchanged and its slots come first in All.
        var k = new List<string>(SpriteCatalogue);
        for (int c = 0; c < Colors.Length; c++)
        foreach (string s in CreatureStates) k.Add(Enemy(c, s));
        // Runs from 1 up to and including BossKinds because Boss does not shift its number;
        // starting at 0 would list a "boss/0" and miss "boss/3".
        for (int b = 1; b <= BossKinds; b++)
        foreach (string s in CreatureStates) k.Add(Boss(b, s));
        foreach (string look in ChildLooks)
        foreach (string s in CreatureStates) k.Add(Child(look, s));
        k.AddRange([HeroHead, HeroHeadBlink, HeroHeadHurt, HeroBody, HeroArm, HeroLeg, HeroIdle, HeroDie]);
        for (int f = 0; f < HeroRunFrames; f++) k.Add(HeroRun(f));
        // Counts from 0 because the key methods add the one themselves. Each gun gives seven keys,
        // three of them bullets, so eight guns give 56.
        for (int g = 0; g < GunCount; g++)
        {
            k.Add(Gun(g));
            for (int t = 0; t < BulletTiers; t++) k.Add(Bullet(g, t));
            k.Add(Muzzle(g));
            k.Add(Hit(g));
            k.Add(ShopGun(g));
        }
        for (int f = 0; f < CoinFrames; f++) k.Add(Coin(f));
        k.AddRange([Shadow, EndZone, FxSpark, FxGlow, FxRing, FxFlash, FxStar, FxSmoke, FxWarning, FxDust]);
        for (int c = 0; c < Colors.Length; c++) { k.Add(FxPuff(c)); k.Add(FxDrop(c)); }
        for (int i = 0; i < ConfettiCount; i++) k.Add(FxConfetti(i));
        k.AddRange([Panel, PanelDark, Popup, Ribbon, Card, CardSelected, Pill, Badge, BarFrame, BarFill, BarFillGold, Ring,
            Sunburst, LevelLock, LevelUnlock]);
        foreach (string c in ButtonColors) { k.Add(Button(c)); k.Add(Button(c, true)); k.Add(RoundButton(c)); k.Add(RoundButton(c, true)); }
        foreach (string i in Icons) k.Add(Icon(i));
        // Background ids are used as they are, so the loop covers 1 to 3 inclusive, with four keys
        // for each id.
        for (int id = 1; id <= BackgroundCount; id++)
        {
            k.Add(Background(id));
            k.Add(BackgroundThumb(id));
            k.Add(BackgroundAvatar(id));
            k.Add(Ground(id));
        }
        k.AddRange(Clouds);
        k.AddRange([Star, Sparkle]);
        return k.ToArray();
    }
}
