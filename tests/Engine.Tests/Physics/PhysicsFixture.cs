/*
 * Sets up a headless physics world for the tests and turns contact callbacks into readable lines.
 * PhysicsFixture owns the host and creates objects in its world; Record adds a ContactRecorder
 * that writes to the fixture's single Journal, so lines from different objects keep their relative
 * order. ConstantPush supplies a force for each step. Disposing the fixture disposes the host.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Physics;
using Engine.Tests.Support;

namespace Engine.Tests.Physics;

/// <summary>A headless world with one physics step per frame and helpers to place bodies and colliders.</summary>
internal sealed class PhysicsFixture : IDisposable
{
    /// <summary>
    /// A frame as long as the fixed time step gives one physics step per frame. A shorter frame
    /// leaves some frames without a step, which interpolation tests need.
    /// </summary>
    public PhysicsFixture(float frameSeconds = GameTime.DefaultFixedDeltaTime) => Host = new HeadlessHost(frameSeconds: frameSeconds);

    public HeadlessHost Host { get; }
    public World World => Host.World;
    public Journal Journal { get; } = new();
    public PhysicsWorld2D Physics => PhysicsWorld2D.For(World);

    public Rigidbody2D Body(string name, Vector2 position, float radius = 0.5f, bool trigger = false, RigidbodyType2D type = RigidbodyType2D.Dynamic)
    {
        var obj = World.CreateObject(name);
        obj.Transform.Position = new Vector3(position, 0);
        // The body is added before the collider, so the collider joins an object that already has
        // one.
        var body = obj.AddComponent<Rigidbody2D>();
        body.BodyType = type;
        obj.AddComponent(new CircleCollider2D { Radius = radius, IsTrigger = trigger });
        return body;
    }

    /// <summary>A collider without a rigid body: static, following its transform.</summary>
    public CircleCollider2D StaticCircle(string name, Vector2 position, float radius = 0.5f, bool trigger = false)
    {
        var obj = World.CreateObject(name);
        obj.Transform.Position = new Vector3(position, 0);
        return obj.AddComponent(new CircleCollider2D { Radius = radius, IsTrigger = trigger });
    }

    /// <summary>
    /// The recorder goes on the same object as the given component, and it is returned so that a
    /// test can adjust it. Calling this twice for one object gives two recorders and doubled lines.
    /// </summary>
    public ContactRecorder Record(Component on) => on.SceneObject.AddComponent(new ContactRecorder(Journal));

    public void Step(int frames = 1) => Host.Step(frames);

    public void Dispose() => Host.Dispose();
}

/// <summary>Writes "Owner phase Other" for every contact callback its object receives.</summary>
internal sealed class ContactRecorder(Journal journal) : Component, ITriggerHandler2D, ICollisionHandler2D
{
    public Action<Collider2D>? OnEnter { get; set; }

    public bool RecordStay { get; set; } = true;

    public void OnTriggerEnter2D(Collider2D other)
    {
        // The line is written before OnEnter runs, so it remains in the journal even when the
        // handler throws.
        journal.Add($"{Name} enter {other.Name}");
        OnEnter?.Invoke(other);
    }

    public void OnTriggerStay2D(Collider2D other)
    {
        if (RecordStay) journal.Add($"{Name} stay {other.Name}");
    }

    public void OnTriggerExit2D(Collider2D other) => journal.Add($"{Name} exit {other.Name}");

    public void OnCollisionEnter2D(Collider2D other) => journal.Add($"{Name} hit {other.Name}");

    public void OnCollisionExit2D(Collider2D other) => journal.Add($"{Name} part {other.Name}");
}

/// <summary>Pushes its body with a constant force in every physics step.</summary>
internal sealed class ConstantPush : Component
{
    public Vector2 Force { get; set; }

    /// <summary>
    /// A force lasts for one step, so it must be added again each time. The object needs a
    /// Rigidbody2D of its own, otherwise this call fails on null.
    /// </summary>
    protected override void FixedUpdate() => GetComponent<Rigidbody2D>()!.AddForce(Force);
}
