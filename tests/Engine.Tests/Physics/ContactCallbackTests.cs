/*
 * Checks which trigger and collision callbacks physics contacts raise, on which side and in which
 * order. Each test places circles through PhysicsFixture, attaches recorders that write to one
 * shared journal, steps the world and compares the journal's lines. Because the journal is shared,
 * the comparison covers the order between objects as well as the calls on each. Contacts are found
 * during a step, so a change made between steps shows up in the journal only after the next one.
 */
using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Physics;

namespace Engine.Tests.Physics;

public sealed class ContactCallbackTests
{
    /// <summary>A body that crosses a static trigger area: 1 unit a step, so it overlaps during steps 2 to 4.</summary>
    private static (PhysicsFixture Fixture, Rigidbody2D Mover, CircleCollider2D Area) Crossing(RigidbodyType2D moverType = RigidbodyType2D.Dynamic)
    {
        var f = new PhysicsFixture();
        var mover = f.Body("Mover", new Vector2(-3, 0), 0.5f, type: moverType);
        // One unit per step takes the mover from -3 to -2, -1, 0, 1 and 2. The radii add up to
        // 1.5, so it overlaps at -1, 0 and 1 only.
        mover.Velocity = new Vector2(1 / GameTime.DefaultFixedDeltaTime, 0);
        var area = f.StaticCircle("Area", Vector2.Zero, 1f, trigger: true);
        f.Record(mover);
        f.Record(area);
        return (f, mover, area);
    }

    [Theory]
    [InlineData(RigidbodyType2D.Dynamic)]
    [InlineData(RigidbodyType2D.Kinematic)]
    public void ABodyCrossingATriggerGetsEnterStayAndExitOnceEachOnBothSides(RigidbodyType2D moverType)
    {
        var (f, _, _) = Crossing(moverType);
        using var _ = f;

        // Step 2 gives the enter, steps 3 and 4 a stay each, and step 5 the exit. The remaining
        // steps show that nothing follows.
        f.Step(8);

        Assert.Equal(
        [
            "Mover enter Area", "Area enter Mover",
            "Mover stay Area", "Area stay Mover",
            "Mover stay Area", "Area stay Mover",
            "Mover exit Area", "Area exit Mover",
        ], f.Journal.Lines);
    }

    [Theory]
    [InlineData("destroy mover")]
    [InlineData("deactivate mover")]
    [InlineData("disable mover collider")]
    [InlineData("destroy area")]
    [InlineData("switch off mover simulation")]
    public void AContactThatEndsBecauseOneSideWentAwayRaisesOneExitOnTheSideThatStays(string how)
    {
        var (f, mover, area) = Crossing();
        using var _ = f;
        // Two steps bring the mover just inside the area. Take empties the journal, so the later
        // comparison sees only what the removal causes.
        f.Step(2);
        Assert.Equal(["Mover enter Area", "Area enter Mover"], f.Journal.Take());

        switch (how)
        {
            case "destroy mover": f.World.Destroy(mover.SceneObject); break;
            case "deactivate mover": mover.SceneObject.SetActive(false); break;
            case "disable mover collider": mover.GetComponent<CircleCollider2D>()!.Enabled = false; break;
            case "destroy area": f.World.Destroy(area.SceneObject); break;
            case "switch off mover simulation": mover.Simulated = false; break;
        }
        // More steps than the exit needs, so a repeated exit or a late stay would show up too.
        f.Step(4);

        // Destroyed between frames, an object is gone before the next frame's step.
        string[] expected = how switch
        {
            "destroy area" => ["Mover exit Area"],
            // The mover's own handler is still live when only its collider or simulation goes.
            "disable mover collider" or "switch off mover simulation" => ["Mover exit Area", "Area exit Mover"],
            _ => ["Area exit Mover"],
        };
        Assert.Equal(expected, f.Journal.Lines);
    }

    [Fact]
    public void AReactivatedColliderEntersAgain()
    {
        using var f = new PhysicsFixture();
        var body = f.Body("Unit", Vector2.Zero);
        var area = f.StaticCircle("Area", Vector2.Zero, 1, trigger: true);
        // Stays are left out so that the journal holds only the beginnings and ends of contacts.
        f.Record(area).RecordStay = false;
        f.Step();

        // The body never moves: leaving and joining the simulation is enough to end the contact
        // and begin a new one.
        body.SceneObject.SetActive(false);
        f.Step();
        body.SceneObject.SetActive(true);
        f.Step();

        Assert.Equal(["Area enter Unit", "Area exit Unit", "Area enter Unit"], f.Journal.Lines);
    }

    /// <summary>
    /// A pooled trigger is switched off and on again, often with no step between: it must begin
    /// its contacts anew, as a fresh copy would, and the side that stayed sees the old one end.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ATriggerSwitchedOffAndOnMeetsWhatItTouchesAsAFreshOneWould(bool stepWhileOff)
    {
        using var f = new PhysicsFixture();
        var unit = f.Body("Unit", Vector2.Zero);
        var area = f.StaticCircle("Area", Vector2.Zero, 1, trigger: true);
        f.Record(unit).RecordStay = false;
        f.Record(area).RecordStay = false;
        f.Step();
        Assert.Equal(["Unit enter Area", "Area enter Unit"], f.Journal.Take());

        area.SceneObject.SetActive(false);
        if (stepWhileOff) f.Step();
        area.SceneObject.SetActive(true);
        f.Step();

        // The area gets no exit, since it was off when the old contact ended. The exit on the
        // unit's side must come before the new enter, and the result is the same with or without a
        // step in between.
        Assert.Equal(["Unit exit Area", "Unit enter Area", "Area enter Unit"], f.Journal.Lines);
    }

    [Fact]
    public void ContactsOfOneStepArriveInTheOrderTheCollidersWereMade()
    {
        using var f = new PhysicsFixture();
        var area = f.StaticCircle("Area", Vector2.Zero, 2, trigger: true);
        // The names and positions are deliberately out of order, so sorting by either would fail:
        // only the order of creation gives C, A, B.
        f.Body("C", new Vector2(1, 0));
        f.Body("A", new Vector2(-1, 0));
        f.Body("B", new Vector2(0, 1));
        f.Record(area);

        f.Step();

        Assert.Equal(["Area enter C", "Area enter A", "Area enter B"], f.Journal.Lines);
    }

    [Fact]
    public void CollidersWithoutBodiesNeverMeetAndABodysOwnCollidersNeverMeetEachOther()
    {
        using var f = new PhysicsFixture();
        // S1 and S2 share a centre, and so do B and its child sensor. Both pairs overlap fully, so
        // an empty journal means that they were filtered out, not that they missed each other.
        var first = f.StaticCircle("S1", Vector2.Zero, 1, trigger: true);
        f.StaticCircle("S2", Vector2.Zero, 1);
        var body = f.Body("B", new Vector2(10, 0));
        var child = f.World.CreateObject("Sensor", body.SceneObject);
        child.AddComponent(new CircleCollider2D { Radius = 1, IsTrigger = true });
        f.Record(first);
        f.Record(child.GetComponent<CircleCollider2D>()!);

        f.Step(3);

        Assert.Empty(f.Journal.Lines);
    }

    [Fact]
    public void AChildTriggerMovesWithItsParentsBody()
    {
        using var f = new PhysicsFixture();
        var body = f.Body("Unit", Vector2.Zero, 0.25f);
        var child = f.World.CreateObject("Reach", body.SceneObject);
        child.Transform.LocalPosition = new Vector3(1, 0, 0);
        var reach = child.AddComponent(new CircleCollider2D { Radius = 0.25f, IsTrigger = true });
        // Reach touches the target once its centre passes 3.2 - 0.5 = 2.7.
        var target = f.StaticCircle("Target", new Vector2(3.2f, 0), 0.25f);
        f.Record(reach).RecordStay = false;
        body.Velocity = new Vector2(5, 0);

        // In 25 steps of 0.02 s the body travels to 2.5 and Reach to 3.5, still within 0.5 of the
        // target, so no exit is due. The body's own circle stays 0.7 away and does not collide.
        f.Step(25);

        // A collider on a child object belongs to the nearest body above it, here its parent's,
        // while the target has none.
        Assert.Same(body, reach.AttachedRigidbody);
        Assert.Equal(["Reach enter Target"], f.Journal.Lines);
        Assert.Equal(body.Position.X + 1, child.Transform.Position.X, 4);
        Assert.Null(target.AttachedRigidbody);
    }

    [Theory]
    // A body at the origin carries a trigger child of radius 0.5; a static solid of radius 0.25 lies at a point.
    [InlineData("offset", 2.6f, 0f, true)]
    [InlineData("offset", 2.8f, 0f, false)]
    [InlineData("offset on a turned body", 0f, 2.6f, true)]
    [InlineData("offset on a turned body", 2.6f, 0f, false)]
    [InlineData("scaled", 1.7f, 0f, true)]
    [InlineData("scaled", 1.8f, 0f, false)]
    public void ATriggersCircleFollowsItsOffsetScaleAndBody(string placement, float targetX, float targetY, bool meets)
    {
        using var f = new PhysicsFixture();
        var body = f.Body("Unit", Vector2.Zero, 0.25f);
        body.FreezeRotation = true;
        var child = f.World.CreateObject("Reach", body.SceneObject);
        var reach = child.AddComponent(new CircleCollider2D { Radius = 0.5f, IsTrigger = true });
        switch (placement)
        {
            // The circle's centre moves to x = 2 and the radii add up to 0.75, so it reaches 2.75:
            // a target at 2.6 meets it and one at 2.8 does not.
            case "offset": reach.Offset = new Vector2(2, 0); break;
            // Turning the body by 90 degrees carries the offset from (2, 0) to (0, 2).
            // FreezeRotation does not block setting the angle directly.
            case "offset on a turned body": reach.Offset = new Vector2(2, 0); body.Rotation = 90; break;
            // Stretching x alone still enlarges the whole circle: 0.5 × 3 = 1.5, plus the target's
            // 0.25, reaches 1.75.
            case "scaled": child.Transform.LocalScale = new Vector3(3, 1, 1); break;
        }
        f.StaticCircle("Target", new Vector2(targetX, targetY), 0.25f);
        f.Record(reach).RecordStay = false;

        f.Step(2);

        Assert.Equal(meets ? ["Reach enter Target"] : [], f.Journal.Lines);
    }

    [Fact]
    public void TriggersOfTwoBodiesMeetEachOtherOnceAndTheirOwnBodiesNever()
    {
        using var f = new PhysicsFixture();
        var left = f.Body("Left", Vector2.Zero, 0.25f);
        // At 1.5 apart the two reaches of radius 1 overlap, but each stops short of the other's
        // body, which would need 1.25 or less. Only the reach-to-reach pair can therefore appear.
        var right = f.Body("Right", new Vector2(1.5f, 0), 0.25f);
        foreach (var body in new[] { left, right })
        {
            var reach = f.World.CreateObject($"{body.Name}Reach", body.SceneObject).AddComponent(new CircleCollider2D { Radius = 1, IsTrigger = true });
            f.Record(reach).RecordStay = false;
        }

        f.Step(3);

        Assert.Equal(["LeftReach enter RightReach", "RightReach enter LeftReach"], f.Journal.Lines);
    }

    [Fact]
    public void AColliderThatStopsBeingATriggerEndsTheOverlapAndStartsAContact()
    {
        using var f = new PhysicsFixture();
        var area = f.StaticCircle("Area", Vector2.Zero, 1, trigger: true);
        f.Record(area).RecordStay = false;
        // Centres 1.2 apart with radii adding up to 1.5 overlap from the start.
        f.Body("Unit", new Vector2(1.2f, 0), 0.5f);
        f.Step();

        // Switching the flag is treated as the end of one contact and the start of another kind,
        // so the exit comes before the hit.
        area.IsTrigger = false;
        f.Step(3);

        Assert.Equal(["Area enter Unit", "Area exit Unit", "Area hit Unit"], f.Journal.Lines);
    }

    [Fact]
    public void HandlersMayChangeAndDestroyBodiesWhileContactsAreDelivered()
    {
        using var f = new PhysicsFixture();
        using var log = Log.Capture();
        var area = f.StaticCircle("Area", Vector2.Zero, 2, trigger: true);
        var first = f.Body("First", new Vector2(-1, 0));
        var second = f.Body("Second", new Vector2(1, 0));
        var recorder = f.Record(area);
        recorder.RecordStay = false;
        // The handler changes the simulation in the middle of delivery: it pushes one body and
        // destroys the other at once, while the contact with Second is still waiting its turn.
        recorder.OnEnter = other =>
        {
            other.AttachedRigidbody!.AddForce(new Vector2(0, 100), ForceMode2D.Impulse);
            if (other.Name == "First") World.DestroyImmediate(second.SceneObject);
        };

        f.Step(2);

        // Changing bodies inside a callback must not even produce a warning.
        Assert.DoesNotContain(log.Entries, e => e.Level >= LogLevel.Warning);
        // The second contact had been found in the same step; a side gone before its turn drops it, exit included.
        Assert.Equal(["Area enter First"], f.Journal.Lines);
        Assert.True(first.Velocity.Y > 0);
    }

    [Fact]
    public void AFailingHandlerIsLoggedAndTheOthersStillRun()
    {
        using var f = new PhysicsFixture();
        using var log = Log.Capture();
        var area = f.StaticCircle("Area", Vector2.Zero, 1, trigger: true);
        // This recorder is added before the second one. It writes its line and then throws, so a
        // count of two proves that the exception did not stop the recorder after it.
        area.SceneObject.AddComponent(new ContactRecorder(f.Journal) { OnEnter = _ => throw new InvalidOperationException("boom") });
        f.Record(area).RecordStay = false;
        f.Body("Unit", Vector2.Zero);

        f.Step();

        Assert.True(log.Contains(LogLevel.Error, "boom"));
        Assert.Equal(2, f.Journal.Lines.Count(l => l == "Area enter Unit"));
    }

    [Fact]
    public void DisabledHandlersGetNoCallbacks()
    {
        using var f = new PhysicsFixture();
        var area = f.StaticCircle("Area", Vector2.Zero, 1, trigger: true);
        // Only the recorder is disabled. The collider stays active, so the contact exists and just
        // the callbacks are withheld.
        f.Record(area).Enabled = false;
        f.Body("Unit", Vector2.Zero);

        f.Step(2);

        Assert.Empty(f.Journal.Lines);
    }

    [Fact]
    public void SolidCirclesPushEachOtherApartAndReportTheContactOnce()
    {
        using var f = new PhysicsFixture();
        var left = f.Body("Left", new Vector2(-2, 0), 0.5f);
        var right = f.Body("Right", new Vector2(2, 0), 0.75f);
        f.Record(left);
        f.Record(right);

        // Discrete steps let fast bodies sink in for a step; the solver then pushes them apart while they still push.
        for (int i = 0; i < 60; i++)
        {
            left.AddForce(new Vector2(20, 0));
            right.AddForce(new Vector2(-20, 0));
            f.Step();
        }
        float gap = Vector2.Distance(left.Position, right.Position);
        // The radii add up to 1.25, and 0.02 is allowed for the solver's remaining overlap.
        Assert.True(gap >= 1.25f - 0.02f, $"The circles overlap: centres {gap} apart.");
        // Reversing both velocities pulls the circles apart. Sixty steps of pushing must have
        // given one hit per side, without flickering between hit and part.
        left.Velocity = new Vector2(-3, 0);
        right.Velocity = new Vector2(3, 0);
        f.Step(5);

        Assert.Equal(["Left hit Right", "Right hit Left", "Left part Right", "Right part Left"], f.Journal.Lines);
    }

    [Fact]
    public void ABodyPassesThroughATriggerUnhindered()
    {
        using var f = new PhysicsFixture();
        var body = f.Body("Unit", new Vector2(-2, 0));
        f.StaticCircle("Area", Vector2.Zero, 1, trigger: true);
        body.Velocity = new Vector2(2, 0);

        // A hundred steps are 2 s, so at speed 2 the body goes from -2 to 2, right across the
        // area. Any push from the trigger would change its speed or end point.
        f.Step(100);

        Assert.Equal(2, body.Velocity.X, 5);
        Assert.Equal(2, body.Position.X, 3);
    }
}
