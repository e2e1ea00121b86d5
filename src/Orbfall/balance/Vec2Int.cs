namespace Orbfall.Balance;

/// <summary>A pair of 32-bit integers, as the balance asset's coin range is kept.</summary>
public readonly record struct Vec2Int(int X, int Y);
