using Orbfall.Platform;
using Orbfall.Platform.Tweening;

namespace Orbfall.Core;

/// <summary>
/// Base of the scene-level interface scripts: <see cref="OnAwake"/> on creation, and every running tween is
/// stopped when the script goes with its scene. A subclass with its own creation or destruction step replaces
/// these steps rather than adding to them.
/// </summary>
public class SceneBehaviour : Script
{
    protected override void Awake() => OnAwake();

    public virtual void OnAwake() { }

    protected override void OnDestroy() => Tweens.KillAll();
}
