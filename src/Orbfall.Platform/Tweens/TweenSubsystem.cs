namespace Orbfall.Platform.Tweens;

/// <summary>Drives the tween library from the frame loop. (Filled by the tween library.)</summary>
internal sealed class TweenSubsystem : EngineSubsystem
{
    public static readonly TweenSubsystem Instance = new();
}
