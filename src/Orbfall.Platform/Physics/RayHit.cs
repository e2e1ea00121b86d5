using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Orbfall.Platform.Physics;

/// <summary>One fixture crossed by a cast, in Aether's terms, before it is turned into a <see cref="RaycastHit2D"/>.</summary>
internal struct RayHit
{
    public Fixture Fixture;
    public AVec Point, Normal;
    public float Fraction;
}
