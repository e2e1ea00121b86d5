namespace Orbfall.Platform.Routines;

/// <summary>Resumes in the first later frame in which the condition holds.</summary>
public sealed class WaitUntil
{
    public Func<bool> Condition { get; }

    public WaitUntil(Func<bool> condition) => Condition = condition ?? throw new ArgumentNullException(nameof(condition));
}
