namespace Orbfall.Platform.Animation;

/// <summary>A state of a stand-in animation controller: its motion, whether it loops, and where it goes after.</summary>
public sealed class AnimatorState
{
    public string Name { get; }
    public AnimationClipInfo Clip { get; }
    public bool Loop { get; }
    /// <summary>State entered when a non-looping state ends; empty stays on the last pose.</summary>
    public string Next { get; }

    public AnimatorState(string name, AnimationClipInfo clip, bool loop, string next = "")
    {
        Name = name;
        Clip = clip;
        Loop = loop;
        Next = next;
    }
}
