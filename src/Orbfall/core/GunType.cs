namespace Orbfall.Core;

/// <summary>The eight guns; the value is the weapon id kept in the progress record.</summary>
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
