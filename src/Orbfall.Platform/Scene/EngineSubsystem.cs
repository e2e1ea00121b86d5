namespace Orbfall.Platform.Scene;

/// <summary>A piece of the engine the frame loop drives (tweens, physics, pointer events, audio).</summary>
public abstract class EngineSubsystem
{
    /// <summary>The engine is being replaced by a new one: let go of everything held.</summary>
    public virtual void Reset() { }
    /// <summary>After starts, before scripts' Update (pointer events).</summary>
    public virtual void BeforeUpdate() { }
    /// <summary>After scripts' Update, with the frame's scaled and unscaled time (routines, tweens).</summary>
    public virtual void AfterUpdate(float deltaTime, float unscaledDeltaTime) { }
    /// <summary>After FixedUpdate of every script, once per fixed step.</summary>
    public virtual void PhysicsStep(float fixedDeltaTime) { }
    public virtual void EndOfFrame() { }
    public virtual void Quit() { }
}
