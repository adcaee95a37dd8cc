using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AetherBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using AetherTransform = nkast.Aether.Physics2D.Common.Transform;
using AetherWorld = nkast.Aether.Physics2D.Dynamics.World;
using World = Engine.Core.World;

namespace Engine.Physics;

/// <summary>
/// The 2D physics of one world, stepped with its fixed step: bodies and colliders are placed from
/// their transforms, the simulation advances, transforms follow the bodies, then trigger and
/// collision callbacks run in the order of the colliders' creation. Made on first use and
/// cleared when the world is disposed.
/// </summary>
public sealed class PhysicsWorld2D : IFixedStepSystem, IDisposable
{
    private readonly World _world;
    private readonly AetherWorld _aether = new(nkast.Aether.Physics2D.Common.Vector2.Zero);
    private readonly List<Rigidbody2D> _bodies = [];
    private readonly List<Collider2D> _colliders = [];
    private readonly ContactPairs _triggers = new();
    private readonly ContactPairs _collisions = new();
    private readonly List<ContactEvent> _triggerEvents = [];
    private readonly List<ContactEvent> _collisionEvents = [];
    private readonly List<Component> _handlers = [];
    private readonly QueryReportFixtureDelegate _reportOverlap;
    private Collider2D? _querying;
    private int _nextColliderId;
    private Vector2 _gravity;

    private PhysicsWorld2D(World world)
    {
        _world = world;
        _reportOverlap = ReportOverlap;
        world.AddFixedStepSystem(this);
    }

    public static PhysicsWorld2D For(World world) => world.GetService(static w => new PhysicsWorld2D(w));

    /// <summary>Acceleration of every dynamic body, times its gravity scale; none by default (side view).</summary>
    public Vector2 Gravity
    {
        get => _gravity;
        set
        {
            if (AetherMath.IsFinite(value)) _gravity = value;
            else Log.Error($"Gravity must be finite, not {value}.");
        }
    }

    public void Step(float fixedDeltaTime)
    {
        foreach (var collider in _colliders) Place(collider);
        foreach (var body in _bodies) body.BeforeStep(fixedDeltaTime, _gravity);
        _aether.Step(fixedDeltaTime);
        foreach (var body in _bodies) body.AfterStep();

        _triggers.BeginStep();
        foreach (var collider in _colliders)
            if (collider.IsTrigger && collider.InSimulation) QueryOverlaps(collider);
        _triggers.EndStep(_triggerEvents, reportStay: true);

        _collisions.BeginStep();
        CollectTouchingSolids();
        _collisions.EndStep(_collisionEvents, reportStay: false);

        Dispatch(_triggerEvents, _triggers);
        Dispatch(_collisionEvents, _collisions);
    }

    public void AfterFixedSteps()
    {
        var time = _world.Time;
        float blend = Math.Clamp((float)((time.TimeSinceStart - time.FixedTime) / time.FixedDeltaTime), 0f, 1f);
        foreach (var body in _bodies) body.Interpolate(blend);
    }

    public void Dispose()
    {
        _world.RemoveFixedStepSystem(this);
        _triggers.Clear();
        _collisions.Clear();
        _bodies.Clear();
        _colliders.Clear();
        _aether.Clear();
    }

    internal Body CreateBody(Vector2 position, float angle, AetherBodyType type) =>
        _aether.CreateBody(position.ToAether(), angle, type);

    internal void Add(Rigidbody2D body) => _bodies.Add(body);

    internal void Remove(Rigidbody2D body)
    {
        // The Aether body takes its fixtures along; its colliders find their new place next step.
        foreach (var collider in _colliders)
        {
            if (!ReferenceEquals(collider.Attached, body)) continue;
            collider.Fixture = null;
            collider.Attached = null;
        }
        if (body.Body is { } aetherBody) _aether.Remove(aetherBody);
        _bodies.Remove(body);
    }

    internal void Add(Collider2D collider)
    {
        if (collider.Id == 0) collider.Id = ++_nextColliderId;
        _colliders.Add(collider);
        Place(collider);
    }

    internal void Remove(Collider2D collider)
    {
        Detach(collider);
        if (collider.OwnBody is { } own)
        {
            _aether.Remove(own);
            collider.OwnBody = null;
        }
        _colliders.Remove(collider);
    }

    /// <summary>Puts the collider's shape on its body, rebuilding it when the body, shape or trigger flag changed.</summary>
    private void Place(Collider2D collider)
    {
        var rigidbody = collider.FindRigidbody();
        var frame = rigidbody?.SceneObject ?? collider.SceneObject;
        var center = ShapeCenter(collider, frame);
        var scale = collider.Transform.LossyScale;
        if (collider.Fixture is not { } current || !ReferenceEquals(collider.Attached, rigidbody)
            || current.IsSensor != collider.IsTrigger || !collider.ShapeMatches(current.Shape, center, scale))
        {
            Detach(collider);
            Body body;
            if (rigidbody is null)
            {
                body = collider.OwnBody ??= CreateBody(Vector2.Zero, 0, AetherBodyType.Static);
            }
            else
            {
                if (collider.OwnBody is { } own) _aether.Remove(own);
                collider.OwnBody = null;
                body = rigidbody.Body!;
            }
            var fixture = body.CreateFixture(collider.CreateShape(center, scale));
            fixture.IsSensor = collider.IsTrigger;
            fixture.Tag = collider;
            collider.Fixture = fixture;
            collider.Attached = rigidbody;
            rigidbody?.ApplyMass();
        }
        if (collider.OwnBody is { } staticBody) FollowTransform(staticBody, collider.Transform);
    }

    private void Detach(Collider2D collider)
    {
        if (collider.Fixture is not { } fixture) return;
        fixture.Body?.Remove(fixture);
        collider.Fixture = null;
        var attached = collider.Attached;
        collider.Attached = null;
        attached?.ApplyMass();
    }

    /// <summary>The collider's offset in the space of the body's object, scaled like the objects between them.</summary>
    private static Vector2 ShapeCenter(Collider2D collider, SceneObject frame)
    {
        var toFrame = Matrix3x2.Identity;
        for (var o = collider.SceneObject; !ReferenceEquals(o, frame) && o is not null; o = o.Parent)
            toFrame *= o.Transform.LocalToParent;
        var frameScale = frame.Transform.LossyScale;
        return Vector2.Transform(collider.Offset, toFrame * Matrix3x2.CreateScale(frameScale));
    }

    private static void FollowTransform(Body body, Core.Transform transform)
    {
        var position = transform.Position;
        var target = new Vector2(position.X, position.Y);
        float angle = transform.Rotation * AetherMath.DegreesToRadians;
        if (body.Position.ToNumerics() != target || body.Rotation != angle) body.SetTransform(target.ToAether(), angle);
    }

    private void QueryOverlaps(Collider2D trigger)
    {
        _querying = trigger;
        var fixture = trigger.Fixture!;
        fixture.Body.GetTransform(out AetherTransform pose);
        fixture.Shape.ComputeAABB(out AABB bounds, ref pose, 0);
        _aether.QueryAABB(_reportOverlap, ref bounds);
        _querying = null;
    }

    private bool ReportOverlap(Fixture fixture)
    {
        var self = _querying!;
        var own = self.Fixture!;
        if (fixture.Tag is not Collider2D other || ReferenceEquals(other, self) || ReferenceEquals(fixture.Body, own.Body)) return true;
        // Two triggers meet in both queries; the one with the lower id records the pair.
        if (other.IsTrigger && other.Id < self.Id) return true;
        // Colliders without bodies never meet each other.
        if (self.Attached is null && other.Attached is null) return true;
        own.Body.GetTransform(out AetherTransform selfPose);
        fixture.Body.GetTransform(out AetherTransform otherPose);
        if (Collision.TestOverlap(own.Shape, 0, fixture.Shape, 0, ref selfPose, ref otherPose)) _triggers.Add(self, other);
        return true;
    }

    private void CollectTouchingSolids()
    {
        var head = _aether.ContactList;
        for (var contact = head.Next; contact is not null && !ReferenceEquals(contact, head); contact = contact.Next)
        {
            if (!contact.IsTouching || !contact.Enabled) continue;
            if (contact.FixtureA.IsSensor || contact.FixtureB.IsSensor) continue;
            if (contact.FixtureA.Tag is Collider2D a && contact.FixtureB.Tag is Collider2D b) _collisions.Add(a, b);
        }
    }

    /// <summary>
    /// Delivers the events in order. A handler may disable or destroy colliders; a contact whose side
    /// is gone by its turn is not begun (nor later ended) and does not stay; an end is always told.
    /// </summary>
    private void Dispatch(List<ContactEvent> events, ContactPairs pairs)
    {
        bool trigger = ReferenceEquals(pairs, _triggers);
        foreach (var e in events)
        {
            if (e.Phase != ContactPhase.Exit && !(e.A.IsActiveAndEnabled && e.B.IsActiveAndEnabled))
            {
                if (e.Phase == ContactPhase.Enter) pairs.Forget(e.A, e.B);
                continue;
            }
            Deliver(e.Phase, e.A, e.B, trigger);
            Deliver(e.Phase, e.B, e.A, trigger);
        }
        events.Clear();
    }

    /// <summary>Calls the handlers that are active and enabled on the collider's object at the moment of the call.</summary>
    private void Deliver(ContactPhase phase, Collider2D self, Collider2D other, bool trigger)
    {
        var obj = self.SceneObject;
        if (obj is null || obj.IsDestroyed) return;
        _handlers.Clear();
        _handlers.AddRange(obj.Components);
        foreach (var component in _handlers)
        {
            if (!component.IsActiveAndEnabled) continue;
            try
            {
                if (trigger && component is ITriggerHandler2D triggerHandler)
                {
                    switch (phase)
                    {
                        case ContactPhase.Enter: triggerHandler.OnTriggerEnter2D(other); break;
                        case ContactPhase.Stay: triggerHandler.OnTriggerStay2D(other); break;
                        case ContactPhase.Exit: triggerHandler.OnTriggerExit2D(other); break;
                    }
                }
                else if (!trigger && component is ICollisionHandler2D collisionHandler)
                {
                    if (phase == ContactPhase.Enter) collisionHandler.OnCollisionEnter2D(other);
                    else if (phase == ContactPhase.Exit) collisionHandler.OnCollisionExit2D(other);
                }
            }
            catch (Exception e)
            {
                Log.Exception(e, component);
            }
        }
    }
}
