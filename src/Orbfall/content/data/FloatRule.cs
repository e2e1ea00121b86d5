namespace Orbfall.Content.Data;

/// <summary>What a float field of the content accepts.</summary>
internal enum FloatRule
{
    Any,
    Positive,
    NonNegative,
}
