using System.Collections;
using Orbfall.Platform.Routines;

namespace Orbfall.Platform.Scene;

/// <summary>
/// Base of every scene script. The scene calls the hooks in this order:
/// <list type="number">
/// <item><see cref="Awake"/> once, when the object is made live (copied from a template, loaded with a scene, or
/// first activated). Within one scene load every Awake runs before any Start.</item>
/// <item><see cref="OnEnable"/> after Awake and whenever the script becomes enabled and active again;
/// <see cref="OnDisable"/> when it stops being either.</item>
/// <item><see cref="Start"/> once, before the script's first <see cref="FixedUpdate"/> or <see cref="Update"/>.</item>
/// <item><see cref="FixedUpdate"/> every physics step (before the physics world steps), then contacts:
/// <see cref="OnTriggerEnter2D"/> and <see cref="OnCollisionEnter2D"/>.</item>
/// <item><see cref="Update"/> every frame, then timed routines and tweens, then <see cref="LateUpdate"/>.</item>
/// <item><see cref="OnDestroy"/> once, when the object or script is destroyed (end of frame unless immediate).</item>
/// </list>
/// A script whose object is inactive, or that is disabled, gets no frame, step or start calls.
/// </summary>
public abstract class Script : Behaviour
{
    internal bool _awoken;
    internal bool _started;
    internal bool _enabledNotified;
    internal bool _dead;
    internal ScriptTypeInfo? _info;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnTriggerEnter2D(Collider2D other) { }
    protected internal virtual void OnTriggerExit2D(Collider2D other) { }
    protected internal virtual void OnCollisionEnter2D(Collision2D collision) { }
    protected internal virtual void OnApplicationQuit() { }

    protected internal override void OnEnabledChanged() => Engine.RefreshEnabled(this);

    /// <summary>Starts a timed routine owned by this script; it runs at once up to its first yield.</summary>
    public Routine StartCoroutine(IEnumerator routine) => RoutineSubsystem.Instance.Start(this, routine);

    /// <summary>Stops one of this script's routines.</summary>
    public void StopCoroutine(Routine? routine) => RoutineSubsystem.Instance.Stop(this, routine);

    public void StopAllCoroutines() => RoutineSubsystem.Instance.StopAll(this);
}
