namespace Orbfall.Platform.Particles;

/// <summary>One live particle, in world space.</summary>
public struct Particle
{
    public Vec2 Position;
    public Vec2 Velocity;
    public float Age;
    public float Life;
    public float Rotation;
    public float Spin;
    public float Size;
    public Rgba Color;
}
