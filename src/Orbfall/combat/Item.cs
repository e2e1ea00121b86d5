using Orbfall.Platform;

namespace Orbfall.Combat;

/// <summary>Base of the collectable items; the player calls <see cref="OnKill"/> when it touches one.</summary>
public class Item : Script
{
    public virtual ItemType ItemType => ItemType.None;

    /// <summary>Collect the item.</summary>
    public virtual void OnKill() { }
}
