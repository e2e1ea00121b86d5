using Orbfall.Platform;

namespace Orbfall.Bench.Scripts;

/// <summary>Moves its object side to side by code, as enemies do, so its body follows the transform.</summary>
public sealed class Sweeper : Script
{
    public float CenterX;
    public float Amplitude = 1.5f;
    public float Speed = 1f;
    public float Phase;
    public int Hits;

    protected override void Update()
    {
        var p = Transform.Position;
        Transform.Position = new Vec3(CenterX + Amplitude * MathF.Sin(Time.GameTime * Speed + Phase), p.Y, p.Z);
    }

    protected override void OnTriggerEnter2D(Collider2D other) => Hits++;
}
