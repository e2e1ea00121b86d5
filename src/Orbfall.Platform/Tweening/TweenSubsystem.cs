namespace Orbfall.Platform.Tweening;

/// <summary>Drives the tween library from the frame loop, after scripts' Update.</summary>
internal sealed class TweenSubsystem : EngineSubsystem
{
    public override void Reset() => Tweens.ResetAll();

    public override void AfterUpdate(float deltaTime, float unscaledDeltaTime) => TweenEngine.Update(deltaTime, unscaledDeltaTime);
}
