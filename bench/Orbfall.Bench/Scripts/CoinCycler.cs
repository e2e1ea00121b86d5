using Orbfall.Platform;

namespace Orbfall.Bench.Scripts;

/// <summary>A coin: falls under gravity, rests on the ground for a while, then is dropped again from the top,
/// so the pile never settles into sleep and contacts keep beginning.</summary>
public sealed class CoinCycler : Script
{
    public Rigidbody2D? Body;
    public float Lifetime = 3f;
    public float Age;
    public float DropX;
    public float DropY = 8f;
    public int Landings;

    protected override void Update()
    {
        Age += Time.DeltaTime;
        if (Age < Lifetime || Body == null) return;
        Age = 0f;
        Transform.Position = new Vec3(DropX, DropY, 0f);
        Body.Velocity = new Vec2(0f, -1f);
    }

    protected override void OnCollisionEnter2D(Collision2D collision) => Landings++;
}
