/*
 * Gives the physics tests a fresh host, ready-made circles and boxes, and a log of contact
 * callbacks. A test calls Host first, builds its objects, steps the host and then reads the log.
 * Every object made here carries a recording script that writes to the one shared list.
 */
using Orbfall.Platform;

namespace Orbfall.Tests.Platform.Physics;

/// <summary>Builds small physics scenes and records the contact callbacks their scripts receive.</summary>
internal static class PhysicsFixture
{
    /// <summary>
    /// Holds entries in the order the callbacks ran. Being static it outlives a test, so Host
    /// empties it.
    /// </summary>
    public static readonly List<string> Calls = new();

    /// <summary>Writes "own>kind:other" for every callback.</summary>
    public sealed class ContactLog : Script
    {
        /// <summary>
        /// Runs after the entry is logged, so a hook that switches off or destroys its own object
        /// does not lose the record.
        /// </summary>
        public Action<Collider2D>? OnEnter;
        public Collision2D? LastCollision;
        public Vec2 LastNormal;

        protected override void OnTriggerEnter2D(Collider2D other)
        {
            Calls.Add(Name + ">enter:" + other.Name);
            OnEnter?.Invoke(other);
        }

        protected override void OnTriggerExit2D(Collider2D other) => Calls.Add(Name + ">exit:" + other.Name);

        protected override void OnCollisionEnter2D(Collision2D collision)
        {
            Calls.Add(Name + ">collide:" + collision.Collider.Name);
            LastCollision = collision;
            LastNormal = collision.Normal;
        }
    }

    /// <summary>
    /// A frame of 0.02 s gives one physics step for each host step, which the tests' worked numbers
    /// rely on.
    /// </summary>
    public static HeadlessHost Host()
    {
        var host = new HeadlessHost { FrameTime = 0.02f };
        Calls.Clear();
        return host;
    }

    /// <summary>A live object with a recording script, a collider and, unless null, a body of the given type.</summary>
    public static SceneObject Circle(string name, Vec2 pos, float radius, bool trigger, RigidbodyType2D? body)
    {
        var o = SceneObject.Create(name);
        o.Transform.Position = pos;
        o.AddComponent<ContactLog>();
        var c = o.AddComponent<CircleCollider2D>();
        c.Radius = radius;
        c.IsTrigger = trigger;
        // With null the collider stays static, unless a parent it is put under has a body.
        if (body is { } type) o.AddComponent<Rigidbody2D>().BodyType = type;
        return o;
    }

    /// <summary>
    /// Size is the full width and height: a height of 1 centred at y = -0.5 puts the top at 0.
    /// </summary>
    public static SceneObject Box(string name, Vec2 pos, Vec2 size, bool trigger, RigidbodyType2D? body)
    {
        var o = SceneObject.Create(name);
        o.Transform.Position = pos;
        o.AddComponent<ContactLog>();
        var c = o.AddComponent<BoxCollider2D>();
        c.Size = size;
        c.IsTrigger = trigger;
        if (body is { } type) o.AddComponent<Rigidbody2D>().BodyType = type;
        return o;
    }

    /// <summary>
    /// Matches the whole entry, so "a&gt;enter:b" does not count "a&gt;enter:b2".
    /// </summary>
    public static int Count(string call)
    {
        int n = 0;
        foreach (var c in Calls) if (c == call) n++;
        return n;
    }
}
