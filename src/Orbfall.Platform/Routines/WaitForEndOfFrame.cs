namespace Orbfall.Platform.Routines;

/// <summary>Resumes at the very end of the current frame, after LateUpdate and the frame's destructions.</summary>
public sealed class WaitForEndOfFrame
{
    public static readonly WaitForEndOfFrame Instance = new();
}
