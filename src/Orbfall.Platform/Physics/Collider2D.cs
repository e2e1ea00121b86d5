namespace Orbfall.Platform;

/// <summary>A 2D collider. (Filled by the physics layer.)</summary>
public abstract class Collider2D : Behaviour
{
    public bool IsTrigger;
}
