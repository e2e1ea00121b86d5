/*
 * Builds a fixed physics load and reports what it did. Build lays out a camera, a ground and three
 * grids of bodies, and gives each body a script from Orbfall.Bench.Scripts that carries its own
 * settings. The scripts are also kept in three lists, which Summary walks to add up their
 * counters. Positions, speeds and ages come from the loop index alone, with no random source, so
 * every Build gives the same starting layout.
 */
using Orbfall.Bench.Scripts;
using Orbfall.Platform;

namespace Orbfall.Bench.Scenarios;

/// <summary>
/// The shape of the game's heaviest moment, from platform pieces only: enemies moved by code as kinematic
/// triggers, bullets flying up through them as kinematic triggers, and coins falling onto a static ground.
/// </summary>
public sealed class PhysicsScenario : Scenario
{
    private const int Enemies = 60;
    private const int Bullets = 300;
    private const int Coins = 300;

    /// <summary>
    /// Filled only by Build and never cleared, so a second Build on the same instance would add to
    /// the first one's scripts.
    /// </summary>
    private readonly List<Sweeper> _enemies = new();
    private readonly List<Riser> _bullets = new();
    private readonly List<CoinCycler> _coins = new();

    public override string Name => "physics";
    public override string Description => $"{Enemies} kinematic triggers, {Bullets} trigger bullets, {Coins} falling coins";

    public override void Build(HeadlessHost host)
    {
        SceneObject.Create("Main Camera").AddComponent<Camera>().OrthographicSize = 9.6f;
        // Read once and shared by all 660 renderers; the first read is what builds the texture.
        var sprite = BenchArt.Disc;

        var ground = SceneObject.Create("Ground");
        ground.Transform.Position = new Vec3(0f, -9f, 0f);
        ground.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Static;
        ground.AddComponent<BoxCollider2D>().Size = new Vec2(11f, 0.5f);

        for (int i = 0; i < Enemies; i++)
        {
            var o = SceneObject.Create("Enemy " + i);
            // Ten columns from -4 to 4. Dividing by 9f keeps the fraction, while i / 10 below
            // drops it to give the row: enemy 23 is column 3, row 2, at x -1.33, y 2.8.
            float cx = -4f + 8f * (i % 10) / 9f;
            o.Transform.Position = new Vec3(cx, 1f + 0.9f * (i / 10), 0f);
            o.AddComponent<SpriteRenderer>().Sprite = sprite;
            o.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
            var c = o.AddComponent<CircleCollider2D>();
            c.Radius = 0.4f;
            c.IsTrigger = true;
            var s = o.AddComponent<Sweeper>();
            s.CenterX = cx;
            s.Amplitude = 0.4f;
            s.Speed = 1f + (i % 7) * 0.2f;
            s.Phase = i;
            _enemies.Add(s);
        }

        for (int i = 0; i < Bullets; i++)
        {
            var o = SceneObject.Create("Bullet " + i);
            // Thirty columns by ten rows, 1.7 apart from -8 up to 7.3.
            o.Transform.Position = new Vec3(-4.5f + 9f * (i % 30) / 29f, -8f + 17f * (i / 30) / 10f, 0f);
            o.AddComponent<SpriteRenderer>().Sprite = sprite;
            o.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
            var c = o.AddComponent<CircleCollider2D>();
            c.Radius = 0.1f;
            c.IsTrigger = true;
            var r = o.AddComponent<Riser>();
            // Speeds run from 8 to 12. As 30 is a multiple of 5, bullets in one column share a
            // speed.
            r.Speed = 8f + (i % 5);
            _bullets.Add(r);
        }

        for (int i = 0; i < Coins; i++)
        {
            var o = SceneObject.Create("Coin " + i);
            float x = -4.8f + 9.6f * (i % 25) / 24f;
            // Twelve rows of 25, 0.4 apart across and 0.5 up, so coins of radius 0.15 start
            // without touching.
            float y = 2f + 0.5f * (i / 25);
            o.Transform.Position = new Vec3(x, y, 0f);
            o.AddComponent<SpriteRenderer>().Sprite = sprite;
            var body = o.AddComponent<Rigidbody2D>();
            body.FreezeRotation = true;
            // As the game's coins are.
            body.Lightweight = true;
            o.AddComponent<CircleCollider2D>().Radius = 0.15f;
            var cc = o.AddComponent<CoinCycler>();
            cc.Body = body;
            cc.DropX = x;
            cc.DropY = y;
            // Spread the re-drops over time so the load is even from frame to frame.
            cc.Lifetime = 2.5f + (i % 11) * 0.1f;
            // Starting ages run from 0 to 2.4, below the shortest lifetime of 2.5, so no coin
            // starts out expired.
            cc.Age = (i % 13) * 0.2f;
            _coins.Add(cc);
        }
    }

    public override string Summary()
    {
        int enemyHits = 0, bulletHits = 0, landings = 0;
        foreach (var e in _enemies) enemyHits += e.Hits;
        foreach (var b in _bullets) bulletHits += b.Hits;
        foreach (var c in _coins) landings += c.Landings;
        return $"{Physics2D.BodyCount} bodies; trigger hits {enemyHits}/{bulletHits} (enemy/bullet), coin landings {landings}";
    }
}
