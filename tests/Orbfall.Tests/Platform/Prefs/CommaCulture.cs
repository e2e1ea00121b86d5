using System.Globalization;

namespace Orbfall.Tests.Platform.Prefs;

/// <summary>
/// German number formatting (decimal comma, dot groups). The test build runs with invariant globalization, where
/// "de-DE" itself cannot be created, so the culture is built from its number rules.
/// </summary>
internal static class CommaCulture
{
    public static CultureInfo Create()
    {
        var culture = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        culture.NumberFormat.NumberDecimalSeparator = ",";
        culture.NumberFormat.NumberGroupSeparator = ".";
        return culture;
    }
}
