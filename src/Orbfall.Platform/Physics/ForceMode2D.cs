namespace Orbfall.Platform.Physics;

/// <summary>Force: applied over the next physics step (scaled by its length). Impulse: a change of momentum now.</summary>
public enum ForceMode2D
{
    Force = 0,
    Impulse = 1,
}
