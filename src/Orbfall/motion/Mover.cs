using Orbfall.Platform;

namespace Orbfall.Motion;

/// <summary>Base of the movers that drive a transform directly; the owner calls <see cref="Update"/> every frame.</summary>
public class Mover
{
    protected Transform _transform = null!;

    /// <summary>One step; true once the mover has finished.</summary>
    public virtual bool Update(float deltaTime) => true;
}
