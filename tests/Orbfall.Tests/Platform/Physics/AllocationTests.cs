/*
 * Measures the managed memory that physics steps allocate, in three scenes: steady play with 50
 * moving bodies, a crowd of coins landing, and the first step after many bodies join. Each test
 * builds a scene, steps it a while so that first-run costs are paid, then reads the thread's
 * allocation total before and after a window of steps. Contact counts gathered in static fields
 * prove that the landing and steady-play windows had real work in them. The two theories run again
 * without reserved room and then demand some allocation, which shows that the measurement can see
 * growth at all.
 */
using Orbfall.Platform;
using Xunit;
using Xunit.Abstractions;

namespace Orbfall.Tests.Platform.Physics;

public class AllocationTests
{
    private readonly ITestOutputHelper _output;
    public AllocationTests(ITestOutputHelper output) => _output = output;

    /// <summary>
    /// The counts are static, so they sum over all objects and outlive a test; a test must reset
    /// those it reads or compare against a saved value. Bumping an int allocates nothing, so the
    /// probe does not disturb the measurement.
    /// </summary>
    private sealed class Counter : Script
    {
        public static int Enters, Exits, Collisions;
        protected override void OnTriggerEnter2D(Collider2D other) => Enters++;
        protected override void OnTriggerExit2D(Collider2D other) => Exits++;
        protected override void OnCollisionEnter2D(Collision2D collision) => Collisions++;
    }

    /// <summary>
    /// Without a box size the object gets a circle of radius 0.25; without a body type it gets no
    /// body and stands as a static collider.
    /// </summary>
    private static SceneObject Make(string name, Vec2 pos, bool trigger, RigidbodyType2D? type, Vec2? box = null)
    {
        var o = SceneObject.Create(name);
        o.Transform.Position = pos;
        o.AddComponent<Counter>();
        Collider2D c;
        if (box is { } size) { var b = o.AddComponent<BoxCollider2D>(); b.Size = size; c = b; }
        else { var ci = o.AddComponent<CircleCollider2D>(); ci.Radius = 0.25f; c = ci; }
        c.IsTrigger = trigger;
        if (type is { } t) o.AddComponent<Rigidbody2D>().BodyType = t;
        return o;
    }

    /// <summary>
    /// The scene keeps contacts beginning and ending in every part of the run, because a scene at
    /// rest could pass without touching the contact code.
    /// </summary>
    [Fact]
    public void SteadyPlay_With50AwakeBodies_AllocatesNothingPerStep()
    {
        var host = new HeadlessHost { FrameTime = 0.02f };
        Counter.Enters = Counter.Exits = Counter.Collisions = 0;
        Make("ground", new Vec2(0f, -6f), false, null, new Vec2(20f, 1f));
        // Spans x from -6.5 to -5.5, across the path of the leftmost enemies, so their sideways
        // sway makes them enter and leave it.
        Make("left zone", new Vec2(-6f, 0f), true, null, new Vec2(1f, 20f));
        var enemies = new List<SceneObject>();
        var coins = new List<SceneObject>();
        for (int i = 0; i < 25; i++) enemies.Add(Make("enemy", new Vec2(-7f + i * 0.5f, 2f), true, RigidbodyType2D.Kinematic));
        for (int i = 0; i < 25; i++) coins.Add(Make("coin", new Vec2(-6f + i * 0.5f, 4f), false, RigidbodyType2D.Dynamic));
        // One buffer serves every query, so the line casts need no result array of their own.
        var hits = new RaycastHit2D[50];

        // Enemy heights swing between -6 and 2, and the ground's top is at -5.5, so each one dips
        // into it; adding i to the phase spreads the dives over time. The function is called
        // directly and not turned into a delegate, so calling it adds no allocation.
        void Frame(int f)
        {
            // Enemies dive through the ground and back; coins are taken back to the pool and thrown again.
            for (int i = 0; i < enemies.Count; i++)
                enemies[i].Transform.Position = new Vec3(-7f + i * 0.5f + MathF.Sin(f * 0.05f), -2f + 4f * MathF.Sin(f * 0.1f + i));
            // With 25 coins each one is taken back every 25 frames, which is 0.5 s of flight at
            // 0.02 s a frame.
            var coin = coins[f % coins.Count];
            // Switching off ends the coin's contacts and its motion, so each throw starts from
            // rest and can report fresh collisions.
            coin.SetActive(false);
            coin.Transform.Position = new Vec3(-6f + (f % coins.Count) * 0.5f, 4f);
            coin.SetActive(true);
            coin.GetComponent<Rigidbody2D>()!.AddForce(new Vec2(20f, 50f));
            host.Step();
            for (int i = 0; i < enemies.Count; i++)
                Physics2D.Linecast(new Vec2(enemies[i].Transform.Position.X, 0f), new Vec2(enemies[i].Transform.Position.X, -8f), hits);
        }

        // These 600 frames let buffers reach their working size. The measured loop goes on from f
        // = 600, so the motion has no jump at the start of the window.
        for (int f = 0; f < 600; f++) Frame(f);
        int enters = Counter.Enters, collisions = Counter.Collisions;
        const int steps = 600;
        // This total covers the calling thread alone, so work done on another thread would not
        // show in it. It is read again before the report string is built, which itself allocates.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 600; f < 600 + steps; f++) Frame(f);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        _output.WriteLine($"{bytes} B over {steps} steps ({(double)bytes / steps:0.#} B/step); " +
                          $"{Counter.Enters - enters} trigger enters, {Counter.Collisions - collisions} collisions in the window");
        // These two checks come before the zero check, since an idle window would also allocate
        // nothing.
        Assert.True(Counter.Enters - enters > 100, "the window must see trigger contacts");
        Assert.True(Counter.Collisions - collisions > 100, "the window must see solid contacts");
        Assert.Equal(0L, bytes);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]   // without room made first the tables grow as the crowd lands: the fixture shows it
    public void ACrowdOfCoinsLanding_AfterRoomWasReserved_AllocatesNothing(bool reserve)
    {
        var host = new HeadlessHost();
        // Room is reserved after the host is made, because a new host starts a new engine, and
        // before any object exists.
        if (reserve) Engine.Reserve(components: 2048, drawables: 256, colliders: 1024);
        Make("ground", new Vec2(0f, -0.5f), false, null, new Vec2(40f, 1f));
        // A few land first, so the code paths have run once; then the crowd comes down.
        for (int i = 0; i < 4; i++) Coin(new Vec2(15f + i * 0.2f, 0.5f));
        // Lets the four early coins land and settle, well to the right of where the crowd comes
        // down.
        host.Step(60);
        // Heights repeat every five coins, from 2 to 3.2. The lowest fall 1.9 and the highest 3.1
        // before touching, about 0.62 s and 0.80 s, so the landings are spread over several steps.
        for (int i = 0; i < 300; i++) Coin(new Vec2(-15f + i * 0.1f, 2f + (i % 5) * 0.3f));

        // The coin carries no Counter, so a landing is counted once, by the ground, and not twice.
        static void Coin(Vec2 at)
        {
            var coin = SceneObject.Create("coin");
            coin.Transform.Position = at;
            coin.AddComponent<CircleCollider2D>().Radius = 0.1f;
            var body = coin.AddComponent<Rigidbody2D>();
            body.Lightweight = true;
            body.FreezeRotation = true;
        }
        // Takes the crowd through its first steps outside the window; at this point the coins have
        // barely begun to fall.
        host.Step(2);
        // Drops the landings of the four early coins, so that the count below is the crowd's
        // alone.
        Counter.Collisions = 0;
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(90);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        // Every coin landed and the ground heard each once.
        Assert.Equal(300, Counter.Collisions);
        if (reserve) Assert.Equal(0, bytes);
        else Assert.True(bytes > 0, "the tables did not grow: the case without room shows nothing");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]   // without room the solver's tables grow the first time a crowd of bodies is stepped
    public void AFirstStepWithANewCrowdOfBodies_AfterRoomWasReserved_AllocatesNothing(bool reserve)
    {
        var host = new HeadlessHost();
        if (reserve) Engine.Reserve(components: 2048, drawables: 256, colliders: 1024);
        // A pair steps first, so the step's own paths have run once; then a crowd far apart joins.
        Make("a", new Vec2(-30f, 0f), false, RigidbodyType2D.Dynamic);
        Make("b", new Vec2(30f, 0f), false, RigidbodyType2D.Dynamic);
        host.Step(3);
        var crowd = new List<SceneObject>();
        // Three rows of 40: i = 45 gives x = -24 + 5 * 1.2 = -18 and y = 4. The gap of 1.2 is
        // wider than a circle's 0.5, so nothing touches and any growth comes from the number of
        // bodies, not from contacts.
        for (int i = 0; i < 120; i++) crowd.Add(Make("body", new Vec2(-24f + (i % 40) * 1.2f, 4f * (i / 40)), false, RigidbodyType2D.Kinematic));
        long before = GC.GetAllocatedBytesForCurrentThread();
        // The window is this single step, because the growth happens the first time the crowd is
        // stepped; an earlier step would hide it.
        host.Step();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        if (reserve) Assert.Equal(0, bytes);
        else Assert.True(bytes > 0, "the step did not grow anything: the case without room shows nothing");
        // The empty bodies that made the room are gone: only the scene's own are in the world.
        Assert.Equal(122, Physics2D.BodyCount);
    }
}
