namespace Orbfall.Services;

/// <summary>Sound effects; the value is the index of the effect's audio source.</summary>
public enum SoundID
{
    None = -1,
    ButtonZoom = 0,
    CollectCoin = 1,
    Gun1 = 2,
    Gun2 = 3,
    Gun3 = 4,
    Gun4 = 5,
    Gun5 = 6,
    Gun6 = 7,
    Gun7 = 8,
    Gun8 = 9,
    UpgradeWeapon = 10,
    EnemyDie = 11,
    BossDie = 12,
    PlayerDie = 13,
    CompleteWawe = 14,
    Coin = 15,
    Win = 16,
    Lose = 17,
    Count = 18,
}
