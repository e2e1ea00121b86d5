namespace Orbfall.Platform.Animation;

/// <summary>The procedural motions a stand-in animation can show on a sprite rig.</summary>
public enum RigMotion
{
    /// <summary>Slow breathing: a gentle vertical bob and squash.</summary>
    Idle = 0,
    /// <summary>Quick bob and squash, for running.</summary>
    Run = 1,
    /// <summary>A kick back along the rig's x and a small squash, once per loop.</summary>
    Recoil = 2,
    /// <summary>Topple over and fade out; does not loop.</summary>
    Die = 3,
    /// <summary>Side-to-side wobble, for flying.</summary>
    Wobble = 4,
    /// <summary>A squash and a white flash, for taking a hit.</summary>
    Hurt = 5,
    /// <summary>Stretch along y, for diving.</summary>
    Stretch = 6,
    /// <summary>Flattened on impact then springing back.</summary>
    Impact = 7,
    /// <summary>Scale up from nothing with an overshoot.</summary>
    PopIn = 8,
    /// <summary>No motion at all.</summary>
    Still = 9,
}

/// <summary>A named animation of a stand-in rig: which motion, how long one loop lasts, how strong.</summary>
public sealed class AnimationClipInfo
{
    public string Name { get; }
    public RigMotion Motion { get; }
    public float Duration { get; }
    public float Strength { get; }

    public AnimationClipInfo(string name, RigMotion motion, float duration, float strength = 1f)
    {
        if (duration <= 0f) throw new ArgumentOutOfRangeException(nameof(duration), "an animation must last some time");
        Name = name;
        Motion = motion;
        Duration = duration;
        Strength = strength;
    }
}
