/*
 * Holds a component's own switch, tells subclasses through a hook when it flips, and combines it
 * with the state of its object.
 */
namespace Orbfall.Platform.Scene;

/// <summary>A component with an enabled flag.</summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            // Stored before the hook runs, so an override reads the new value.
            _enabled = value;
            OnEnabledChanged();
        }
    }

    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && SceneObject.IsLive && SceneObject.ActiveInHierarchy;

    protected internal virtual void OnEnabledChanged() { }
}
