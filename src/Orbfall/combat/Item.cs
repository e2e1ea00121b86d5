using Orbfall.Platform;

namespace Orbfall.Combat;

/// <summary>A collectable item. (Interface agreed for parallel work.)</summary>
public class Item : Script
{
    public virtual ItemType ItemType => ItemType.None;
    public virtual void OnKill() { }
}
