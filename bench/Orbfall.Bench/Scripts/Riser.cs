using Orbfall.Platform;

namespace Orbfall.Bench.Scripts;

/// <summary>A bullet: flies up by code and goes back to the bottom once past the top, so the count stays steady
/// without creating anything.</summary>
public sealed class Riser : Script
{
    public float Speed = 8f;
    public float Bottom = -9f;
    public float Top = 9f;
    public int Hits;

    protected override void Update()
    {
        var p = Transform.Position;
        float y = p.Y + Speed * Time.DeltaTime;
        if (y > Top) y = Bottom + (y - Top);
        Transform.Position = new Vec3(p.X, y, p.Z);
    }

    protected override void OnTriggerEnter2D(Collider2D other) => Hits++;
}
