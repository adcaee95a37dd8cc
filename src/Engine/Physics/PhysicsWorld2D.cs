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
/// collision callbacks run in the order of the colliders' creation. Solid shapes are simulated by
/// the physics library; triggers stay outside it and their overlaps are tested here, circle
/// against circle, which keeps a step free of garbage. Made on first use and cleared when the
/// world is disposed.
/// </summary>
public sealed class PhysicsWorld2D : IFixedStepSystem, IDisposable
{
    private readonly World _world;
    private readonly AetherWorld _aether = new(nkast.Aether.Physics2D.Common.Vector2.Zero);
    // Circles pushing one another settle with fewer solver passes than stacked boxes need.
    private nkast.Aether.Physics2D.Dynamics.SolverIterations _iterations = new()
    {
        VelocityIterations = 4,
        PositionIterations = 2,
        TOIVelocityIterations = 4,
        TOIPositionIterations = 10,
        AutoClearForces = true,
    };

    private readonly List<Rigidbody2D> _bodies = [];
    private readonly List<Collider2D> _colliders = [];
    private readonly ContactPairs _triggers = new();
    private readonly ContactPairs _collisions = new();
    private readonly List<ContactEvent> _triggerEvents = [];
    private readonly List<ContactEvent> _collisionEvents = [];
    private readonly List<Component> _handlers = [];
    private readonly List<Collider2D> _liveTriggers = [];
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

    /// <summary>The bodies in the physics library's world, those switched off with their components included.</summary>
    public int BodyCount => _aether.BodyList.Count;

    public void Step(float fixedDeltaTime)
    {
        foreach (var collider in _colliders) Place(collider);
        foreach (var body in _bodies) body.BeforeStep(fixedDeltaTime, _gravity);
        _aether.Step(fixedDeltaTime, ref _iterations);
        foreach (var body in _bodies) body.AfterStep();

        _triggers.BeginStep();
        CollectTriggerOverlaps();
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

    /// <summary>A body that came live joins the steps; its library body was made or switched back on by it.</summary>
    internal void Add(Rigidbody2D body) => _bodies.Add(body);

    /// <summary>A body that went dormant leaves the steps; its library body, switched off, keeps its state.</summary>
    internal void Remove(Rigidbody2D body) => _bodies.Remove(body);

    /// <summary>Takes a destroyed body's library body out of the world; the shapes on it go with it.</summary>
    internal void Destroy(Rigidbody2D body)
    {
        if (body.Body is not { } aetherBody) return;
        // Dormant colliders keep their shapes on the body too.
        foreach (var fixture in aetherBody.FixtureList)
        {
            if (fixture.Tag is not Collider2D collider) continue;
            collider.Fixture = null;
            collider.Attached = null;
        }
        _aether.Remove(aetherBody);
    }

    /// <summary>A collider that came live is placed at the next step, reusing the shape it kept if it still fits.</summary>
    internal void Add(Collider2D collider)
    {
        // A collider that comes live again meets what it touches as a fresh copy would: its
        // contacts from before it went dormant end, and are not told to it.
        collider.Id = ++_nextColliderId;
        _colliders.Add(collider);
        if (collider.OwnBody is { } own)
        {
            FollowTransform(own, collider.Transform);
            own.Enabled = true;
        }
    }

    /// <summary>
    /// A collider that went dormant leaves the simulation. Its shape stays on a body that goes out
    /// with it (its object was deactivated with the body's), and on its own static body, switched off.
    /// </summary>
    internal void Remove(Collider2D collider)
    {
        _colliders.Remove(collider);
        if (collider.OwnBody is { } own) own.Enabled = false;
        else if (collider.Attached is { } body && body.InWorld && body.SceneObject.ActiveInHierarchy) Detach(collider);
    }

    /// <summary>Frees what a destroyed collider kept in the library.</summary>
    internal void Forget(Collider2D collider)
    {
        _colliders.Remove(collider);
        Detach(collider);
        RemoveOwnBody(collider);
    }

    /// <summary>
    /// Places the collider on the body it moves with. A solid one's shape is put on that body,
    /// rebuilt only when the body, the shape or the trigger flag changed; a trigger keeps none.
    /// </summary>
    private void Place(Collider2D collider)
    {
        var rigidbody = collider.FindRigidbody();
        var frame = rigidbody?.SceneObject ?? collider.SceneObject;
        var center = ShapeCenter(collider, frame);
        var scale = collider.Transform.LossyScale;
        collider.LocalCenter = center;
        collider.PlacedRadius = collider.ScaledRadius(scale);
        if (collider.IsTrigger)
        {
            Detach(collider);
            RemoveOwnBody(collider);
            collider.Attached = rigidbody;
            return;
        }
        if (collider.Fixture is not { } current || !ReferenceEquals(collider.Attached, rigidbody) || !collider.ShapeMatches(current.Shape, center, scale))
        {
            Detach(collider);
            Body body;
            if (rigidbody is null)
            {
                body = collider.OwnBody ??= CreateBody(Vector2.Zero, 0, AetherBodyType.Static);
            }
            else
            {
                RemoveOwnBody(collider);
                body = rigidbody.Body!;
            }
            var fixture = body.CreateFixture(collider.CreateShape(center, scale));
            fixture.Tag = collider;
            collider.Fixture = fixture;
            collider.Attached = rigidbody;
            rigidbody?.ApplyMass();
        }
        if (collider.OwnBody is { } staticBody) FollowTransform(staticBody, collider.Transform);
    }

    private void RemoveOwnBody(Collider2D collider)
    {
        if (collider.OwnBody is not { } own) return;
        _aether.Remove(own);
        collider.OwnBody = null;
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
        float angle = WorldAngle.Of(transform);
        if (body.Position.ToNumerics() != target || body.Rotation != angle) body.SetTransform(target.ToAether(), angle);
    }

    /// <summary>
    /// Pairs every trigger in the simulation with the solid shapes and the other triggers its
    /// circle overlaps after the step: solid candidates come from the library's broad phase,
    /// triggers are few and tested against each other directly.
    /// </summary>
    private void CollectTriggerOverlaps()
    {
        _liveTriggers.Clear();
        foreach (var collider in _colliders)
        {
            if (!collider.InSimulation) continue;
            collider.WorldCenter = WorldCenterOf(collider);
            if (collider.IsTrigger) _liveTriggers.Add(collider);
        }
        for (int i = 0; i < _liveTriggers.Count; i++)
        {
            var trigger = _liveTriggers[i];
            _querying = trigger;
            var extent = new Vector2(trigger.PlacedRadius);
            var bounds = new AABB((trigger.WorldCenter - extent).ToAether(), (trigger.WorldCenter + extent).ToAether());
            _aether.QueryAABB(_reportOverlap, ref bounds);
            for (int j = i + 1; j < _liveTriggers.Count; j++)
                if (Meet(trigger, _liveTriggers[j])) _triggers.Add(trigger, _liveTriggers[j]);
        }
        _querying = null;
    }

    private bool ReportOverlap(Fixture fixture)
    {
        if (fixture.Tag is Collider2D solid && Meet(_querying!, solid)) _triggers.Add(_querying!, solid);
        return true;
    }

    /// <summary>
    /// Whether two circles overlap (touching counts). Colliders without bodies never meet each
    /// other, nor do two colliders of one body.
    /// </summary>
    private static bool Meet(Collider2D a, Collider2D b)
    {
        if (ReferenceEquals(a.Attached, b.Attached)) return false;
        float reach = a.PlacedRadius + b.PlacedRadius;
        return Vector2.DistanceSquared(a.WorldCenter, b.WorldCenter) <= reach * reach;
    }

    /// <summary>The shape's centre in the world now: placed on its body's pose, or on its own object's.</summary>
    private static Vector2 WorldCenterOf(Collider2D collider)
    {
        if (collider.Attached?.Body is { } body)
        {
            body.GetTransform(out AetherTransform pose);
            return AetherTransform.Multiply(collider.LocalCenter.ToAether(), ref pose).ToNumerics();
        }
        var transform = collider.Transform;
        var position = transform.Position;
        return new Vector2(position.X, position.Y) + Vector2.Transform(collider.LocalCenter, Matrix3x2.CreateRotation(WorldAngle.Of(transform)));
    }

    private void CollectTouchingSolids()
    {
        var head = _aether.ContactList;
        for (var contact = head.Next; contact is not null && !ReferenceEquals(contact, head); contact = contact.Next)
        {
            if (!contact.IsTouching || !contact.Enabled) continue;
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
                if (e.Phase == ContactPhase.Enter) pairs.Forget(e.Key);
                continue;
            }
            if (e.Phase != ContactPhase.Exit || e.IsSameLife(e.A)) Deliver(e.Phase, e.A, e.B, trigger);
            if (e.Phase != ContactPhase.Exit || e.IsSameLife(e.B)) Deliver(e.Phase, e.B, e.A, trigger);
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
