/*
 * Checks how a rigid body moves: forces, gravity, drag, constraints, teleporting, interpolation,
 * and being switched off or destroyed. Each test builds a PhysicsFixture, sets up a body, steps
 * whole frames and compares the result with a value worked out from the fixed time step. A frame
 * lasts one fixed step unless a test chooses otherwise, so n frames simulate n × Step seconds.
 * Comparisons without a precision are exact on purpose: they cover values that the simulation must
 * not disturb at all.
 */
using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Physics;

namespace Engine.Tests.Physics;

public sealed class RigidbodyTests
{
    private const float Step = GameTime.DefaultFixedDeltaTime;

    [Theory]
    [InlineData(1f, 2f, 0.5f, 50)]
    [InlineData(4f, 2f, 0.5f, 10)]
    [InlineData(0.5f, -3f, 2f, 25)]
    public void AForcePushedEveryStepReachesForceOverMassTimesTime(float mass, float force, float radius, int steps)
    {
        using var f = new PhysicsFixture();
        var body = f.Body("B", Vector2.Zero, radius);
        body.Mass = mass;
        body.SceneObject.AddComponent(new ConstantPush { Force = new Vector2(force, 0) });

        f.Step(steps);

        // For mass 4, force 2 and 10 steps of 0.02 s this is 2 / 4 × 0.2 = 0.1. The radius is not
        // part of it, because the mass set above must hold whatever the collider's size.
        float expected = force / mass * steps * Step;
        Assert.Equal(expected, body.Velocity.X, 3);
        Assert.Equal(0, body.Velocity.Y);
        Assert.Equal(body.Position.X, body.Transform.Position.X);
    }

    [Fact]
    public void AForceActsForOneStepOnly()
    {
        using var f = new PhysicsFixture();
        var body = f.Body("B", Vector2.Zero);
        body.Mass = 2;
        body.AddForce(new Vector2(10, 0));

        f.Step(20);

        // One step gives 10 / 2 × 0.02 = 0.1. A force that stayed on would have reached 2 after
        // the 20 steps.
        Assert.Equal(10f / 2f * Step, body.Velocity.X, 5);
    }

    [Theory]
    [InlineData(1f, 0.5f)]
    [InlineData(2f, 3f)]
    public void AnImpulseChangesTheVelocityAtOnceByImpulseOverMassWhateverTheColliderSize(float mass, float radius)
    {
        using var f = new PhysicsFixture();
        var body = f.Body("B", Vector2.Zero, radius);
        body.Mass = mass;
        f.Step();

        body.AddForce(new Vector2(0, 4), ForceMode2D.Impulse);

        // No step runs after the impulse, so the velocity must change inside AddForce itself: 4 /
        // 2 = 2 for the second case.
        Assert.Equal(4 / mass, body.Velocity.Y, 5);
    }

    [Fact]
    public void AKinematicBodyIgnoresForcesImpulsesAndGravityButMovesByItsVelocity()
    {
        using var f = new PhysicsFixture();
        f.Physics.Gravity = new Vector2(0, -10);
        var body = f.Body("K", Vector2.Zero, type: RigidbodyType2D.Kinematic);
        body.SceneObject.AddComponent(new ConstantPush { Force = new Vector2(100, 0) });
        body.AddForce(new Vector2(50, 50), ForceMode2D.Impulse);
        // The impulse is dropped at once, not stored for the next step.
        Assert.Equal(Vector2.Zero, body.Velocity);

        body.Velocity = new Vector2(0, 1);
        f.Step(10);

        Assert.Equal(0, body.Position.X);
        Assert.Equal(10 * Step, body.Position.Y, 4);
        Assert.Equal(new Vector2(0, 1), body.Velocity);
    }

    [Fact]
    public void MovePositionLandsExactlyOnThePointInTheNextStepAndKeepsTheVelocity()
    {
        using var f = new PhysicsFixture();
        var body = f.Body("K", Vector2.Zero, type: RigidbodyType2D.Kinematic);
        body.MovePosition(new Vector2(0.3f, -0.2f));
        // MovePosition only records the target. The body moves there in the next step, and the
        // motion used to reach it must not remain as velocity.
        Assert.Equal(Vector2.Zero, body.Position);

        f.Step();

        Assert.Equal(new Vector2(0.3f, -0.2f), body.Position);
        Assert.Equal(new Vector3(0.3f, -0.2f, 0), body.Transform.Position);
        Assert.Equal(Vector2.Zero, body.Velocity);
    }

    [Theory]
    [InlineData(1f, -10f)]
    [InlineData(0.5f, -5f)]
    [InlineData(0f, 0f)]
    public void GravityActsInProportionToTheGravityScale(float gravityScale, float expectedAcceleration)
    {
        using var f = new PhysicsFixture();
        f.Physics.Gravity = new Vector2(0, -10);
        var body = f.Body("B", Vector2.Zero);
        // A mass other than 1 shows that gravity acts as an acceleration: 50 steps at -10 give a
        // velocity of -10, not a third of it.
        body.Mass = 3;
        body.GravityScale = gravityScale;

        f.Step(50);

        Assert.Equal(expectedAcceleration * 50 * Step, body.Velocity.Y, 3);
    }

    [Fact]
    public void WorldGravityIsNoneByDefault()
    {
        using var f = new PhysicsFixture();
        var body = f.Body("B", Vector2.Zero);

        f.Step(10);

        Assert.Equal(Vector2.Zero, body.Position);
    }

    [Fact]
    public void DragShrinksTheVelocityEachStep()
    {
        using var f = new PhysicsFixture();
        var body = f.Body("B", Vector2.Zero);
        body.Drag = 2;
        body.Velocity = new Vector2(3, 0);

        f.Step(10);

        // Each step multiplies the velocity by 1 - 2 × 0.02 = 0.96, so ten steps leave 3 × 0.96¹⁰,
        // about 1.99.
        Assert.Equal(3 * MathF.Pow(1 - 2 * Step, 10), body.Velocity.X, 4);
    }

    [Theory]
    [InlineData(RigidbodyConstraints2D.FreezePositionX, true, false)]
    [InlineData(RigidbodyConstraints2D.FreezePositionY, false, true)]
    [InlineData(RigidbodyConstraints2D.FreezePosition, true, true)]
    [InlineData(RigidbodyConstraints2D.FreezeRotation, false, false)]
    public void FrozenAxesKeepTheirPositionUnderForcesAndContacts(RigidbodyConstraints2D constraints, bool xHeld, bool yHeld)
    {
        using var f = new PhysicsFixture();
        var body = f.Body("B", new Vector2(1, 1));
        body.Constraints = constraints;
        body.SceneObject.AddComponent(new ConstantPush { Force = new Vector2(2, 2) });
        // The rammer comes in diagonally, so the contact pushes on both axes at once, on top of
        // the constant force.
        var rammer = f.Body("R", new Vector2(-0.5f, -0.5f));
        rammer.Velocity = new Vector2(3, 3);

        f.Step(30);

        // Equality is exact in both directions: a held axis must not drift at all, and a free one
        // must have moved. FreezeRotation holds neither.
        Assert.Equal(xHeld, body.Position.X == 1);
        Assert.Equal(yHeld, body.Position.Y == 1);
        Assert.Equal(xHeld, body.Velocity.X == 0);
        Assert.Equal(yHeld, body.Velocity.Y == 0);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void FrozenRotationKeepsTheAngle(bool frozen)
    {
        using var f = new PhysicsFixture();
        var body = f.Body("B", Vector2.Zero);
        body.FreezeRotation = frozen;

        body.AngularVelocity = 90;
        f.Step(10);

        if (frozen) Assert.Equal(0, body.Transform.Rotation);
        else Assert.Equal(90 * 10 * Step, body.Transform.Rotation, 2);
        Assert.Equal(body.Rotation, body.Transform.Rotation, 4);
    }

    [Fact]
    public void ABodyUnderAMirroredParentTakesTheRotationItIsDrawnWith()
    {
        using var f = new PhysicsFixture();
        var parent = f.World.CreateObject("Facing left");
        // A negative x scale mirrors the child, so a local rotation of 30 appears as -30 in the
        // world.
        parent.Transform.LocalScale = new System.Numerics.Vector3(-1, 1, 1);
        var body = f.Body("B", Vector2.Zero);
        body.SceneObject.SetParent(parent);
        body.Transform.LocalRotation = 30;
        body.FreezeRotation = true;

        f.Step();

        // The body works with the world angle. Writing it back must undo the mirroring, or the
        // local rotation would flip to -30 after a step.
        Assert.Equal(-30, body.Rotation, 3);
        Assert.Equal(-30, body.Transform.Rotation, 3);
        Assert.Equal(30, body.Transform.LocalRotation, 3);
    }

    [Fact]
    public void MovingTheTransformTeleportsTheBody()
    {
        using var f = new PhysicsFixture();
        var body = f.Body("B", Vector2.Zero);
        body.Velocity = new Vector2(1, 0);
        f.Step();

        // The new position is picked up by the next step, which then moves the body on by one
        // step's travel: 5 + 0.02. The z value of 2 has no counterpart in the 2D body and must
        // survive the write-back.
        body.Transform.Position = new Vector3(5, 5, 2);
        f.Step();

        Assert.Equal(5 + Step, body.Position.X, 5);
        Assert.Equal(5, body.Position.Y);
        Assert.Equal(new Vector3(body.Position, 2), body.Transform.Position);
        Assert.Equal(new Vector2(1, 0), body.Velocity);
    }

    [Fact]
    public void ASimulationSwitchedOffStopsTheBodyWithoutLosingItsVelocity()
    {
        using var f = new PhysicsFixture();
        var body = f.Body("B", Vector2.Zero);
        body.Velocity = new Vector2(1, 0);
        body.Simulated = false;

        f.Step(10);
        Assert.Equal(Vector2.Zero, body.Position);

        body.Simulated = true;
        f.Step(10);
        // Only the ten steps after switching on count. The time spent off is not made up.
        Assert.Equal(10 * Step, body.Position.X, 4);
    }

    [Fact]
    public void TimeScaleZeroStopsTheSimulation()
    {
        using var f = new PhysicsFixture();
        var body = f.Body("B", Vector2.Zero);
        body.Velocity = new Vector2(1, 0);
        f.World.Time.TimeScale = 0;

        f.Step(10);

        Assert.Equal(Vector2.Zero, body.Position);
        f.World.Time.TimeScale = 1;
        // One frame gives one step of movement, so the ten frames at scale zero have stored up no
        // time.
        f.Step();
        Assert.Equal(Step, body.Position.X, 5);
    }

    [Theory]
    [InlineData(RigidbodyInterpolation2D.Interpolate, 0.01f)]
    [InlineData(RigidbodyInterpolation2D.None, 0.02f)]
    public void InterpolationShowsTheBodyBetweenTheLastTwoSteps(RigidbodyInterpolation2D interpolation, float shownX)
    {
        // Frames of half a step: the second frame has no step of its own and lies halfway to the next.
        using var f = new PhysicsFixture(frameSeconds: Step / 2);
        var body = f.Body("B", Vector2.Zero);
        body.Interpolation = interpolation;
        body.Velocity = new Vector2(1, 0);

        // Three frames of 0.01 s contain one whole step and leave half a step over. Interpolation
        // therefore shows the body halfway between 0 and 0.02, while without it the transform
        // shows the last step's position.
        f.Step(3);

        Assert.Equal(Step, body.Position.X, 5);
        Assert.Equal(shownX, body.Transform.Position.X, 4);
    }

    [Theory]
    [InlineData("object deactivated", true)]
    [InlineData("body disabled", false)]
    public void ABodySwitchedOffAndOnKeepsItsVelocityAndItsLibraryBodyAndStartsWhereItsTransformIs(string how, bool shapeKept)
    {
        using var f = new PhysicsFixture();
        var body = f.Body("B", Vector2.Zero);
        var collider = body.GetComponent<CircleCollider2D>()!;
        body.Velocity = new Vector2(2, 0);
        f.Step(5);
        // The underlying body and shape are kept for comparison by reference, to tell reuse from
        // replacement.
        var libraryBody = body.Body;
        var shape = collider.Fixture;

        if (how == "object deactivated") body.SceneObject.SetActive(false);
        else body.Enabled = false;
        // The transform is moved while the body is off. It must stay there during the steps, and
        // the body must resume from there and not from where it stopped.
        body.Transform.Position = new Vector3(-3, 0, 0);
        f.Step(3);
        Assert.Equal(new Vector3(-3, 0, 0), body.Transform.Position);
        if (how == "object deactivated") body.SceneObject.SetActive(true);
        else body.Enabled = true;
        f.Step(5);

        // Five steps at the kept speed of 2 give -3 + 0.2 = -2.8.
        Assert.Equal(-3 + 2 * 5 * Step, body.Position.X, 4);
        Assert.Equal(new Vector2(2, 0), body.Velocity);
        Assert.Same(libraryBody, body.Body);
        // Deactivating the object keeps the collider's shape, whereas disabling only the body
        // gives the collider a new one. The library body is the same in both cases.
        Assert.Equal(shapeKept, ReferenceEquals(shape, collider.Fixture));
        Assert.Equal(1, f.Physics.BodyCount);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void WhatIsDestroyedLeavesTheLibraryWorldAlsoWhenItWasOff(bool deactivatedFirst, bool staticCollider)
    {
        using var f = new PhysicsFixture();
        var stays = f.Body("Stays", new Vector2(5, 0));
        // The cast gives both branches the common type Component. A collider without a rigid body
        // still takes up a body in the physics world, hence the count of 2 below.
        var goes = staticCollider ? (Component)f.StaticCircle("Goes", Vector2.Zero) : f.Body("Goes", Vector2.Zero);
        f.Step();
        Assert.Equal(2, f.Physics.BodyCount);

        if (deactivatedFirst)
        {
            goes.SceneObject.SetActive(false);
            // This step lets the deactivation take effect first, so the destruction has to clean
            // up something that is already out of the simulation.
            f.Step();
        }
        f.World.Destroy(goes.SceneObject);
        f.Step();

        Assert.Equal(1, f.Physics.BodyCount);
        Assert.True(stays.InWorld);
    }

    [Fact]
    public void NonFiniteInputIsLoggedAndIgnored()
    {
        using var f = new PhysicsFixture();
        using var log = Log.Capture();
        var body = f.Body("B", Vector2.Zero);
        body.Velocity = new Vector2(1, 0);

        body.AddForce(new Vector2(float.NaN, 0));
        body.AddForce(new Vector2(0, float.PositiveInfinity), ForceMode2D.Impulse);
        body.Velocity = new Vector2(float.NaN, 1);
        body.Mass = float.NaN;
        // Assigning the current, finite position must pass without an error, so the four calls
        // above account for all four entries.
        body.Transform.Position = body.Transform.Position;
        f.Step();

        Assert.Equal(4, log.Entries.Count(e => e.Level == LogLevel.Error));
        // A vector with one bad component is refused as a whole: the valid 1 in y is not taken
        // over.
        Assert.Equal(new Vector2(1, 0), body.Velocity);
        Assert.Equal(1, body.Mass);
    }

    [Fact]
    public void TheSameInputsGiveTheSameMotion()
    {
        static Vector2[] Run()
        {
            using var f = new PhysicsFixture();
            var bodies = Enumerable.Range(0, 12)
                .Select(i => f.Body($"B{i}", new Vector2(i % 4 * 0.9f, i / 4 * 0.9f), 0.5f))
                .ToArray();
            foreach (var (body, i) in bodies.Select((b, i) => (b, i))) body.Velocity = new Vector2(MathF.Cos(i), MathF.Sin(i * 2));
            f.Step(100);
            return bodies.Select(b => b.Position).ToArray();
        }

        // Each run has a world of its own, and the positions are compared exactly, so even a
        // rounding difference between the runs would fail.
        Assert.Equal(Run(), Run());
    }
}
