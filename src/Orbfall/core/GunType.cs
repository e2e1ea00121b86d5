namespace Orbfall.Core;

public enum GunType
{
    Gun1 = 0,
    Gun2 = 1,
    Gun3 = 2,
    Gun4 = 3,
    Gun5 = 4,
    Gun6 = 5,
    Gun7 = 6,
    Gun8 = 7,
}
