/*
 * Checks when routines start, wait, resume and stop, by recording name@frame lines in a journal
 * and comparing their exact order. A new world with one host object is built for each test; a test
 * starts routines on the host, advances the world by whole frames, and reads the journal. Starting
 * a routine runs it up to its first wait within the call, so a routine started before any step
 * records frame 0. The frame counter and the journal are shared by the routines of a test, which
 * is what makes their order comparable.
 */
using System.Collections;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Routines;
using Engine.Tests.Support;

namespace Engine.Tests.Routines;

public sealed class RoutineTests : IDisposable
{
    private readonly World _world = new();
    private readonly Journal _journal = new();
    private readonly RoutineHost _host;

    public RoutineTests() => _host = _world.CreateObject("Host").AddComponent<RoutineHost>();

    public void Dispose() => _world.Dispose();

    private long Frame => _world.Time.FrameCount;

    /// <summary>Records the frame of each step, waiting with the given instructions in turn.</summary>
    private IEnumerator Steps(string name, params object?[] waits)
    {
        // One line is recorded before the first wait and one after each wait, so n waits that all
        // end give n + 1 lines.
        _journal.Add($"{name}@{Frame}");
        foreach (var wait in waits)
        {
            yield return wait;
            _journal.Add($"{name}@{Frame}");
        }
    }

    private void StepFrames(int frames, float seconds = 0.25f)
    {
        // A quarter of a second is exact in binary, so four frames add up to exactly one second
        // and the waits below end in a predictable frame.
        for (int i = 0; i < frames; i++) _world.Step(seconds);
    }

    [Fact]
    public void TheFirstStepRunsAtOnceAndNullWaitsOneFrame()
    {
        // Moves the counter to 1, so the first line shows the frame of the start and not merely
        // the initial zero.
        StepFrames(1);
        var routine = _host.StartCoroutine(Steps("r", null, null));

        Assert.Equal(["r@1"], _journal.Lines);
        // Two of these frames end the two waits; the third shows that a finished routine records
        // nothing more.
        StepFrames(3);

        Assert.Equal(["r@1", "r@2", "r@3"], _journal.Lines);
        Assert.True(routine.IsFinished);
        Assert.Equal(0, _world.Routines.Count);
    }

    [Fact]
    public void ScaledWaitsFreezeAtTimeScaleZeroWhileRealtimeWaitsGoOn()
    {
        _world.Time.TimeScale = 0;
        _host.StartCoroutine(Steps("scaled", new WaitForSeconds(1f)));
        _host.StartCoroutine(Steps("real", new WaitForSecondsRealtime(1f)));

        StepFrames(3);
        Assert.Equal(["scaled@0", "real@0"], _journal.Lines);
        // Four frames of 0.25 s make the one real second, while scaled time has not moved at all.
        StepFrames(1);
        Assert.Equal(["scaled@0", "real@0", "real@4"], _journal.Lines);
        StepFrames(20);
        Assert.DoesNotContain(_journal.Lines, l => l.StartsWith("scaled@") && l != "scaled@0");

        _world.Time.TimeScale = 1;
        // Frames 25 to 28 bring the first scaled second, so the wait that began in frame 0 ends in
        // frame 28.
        StepFrames(4);
        Assert.Equal("scaled@28", _journal.Lines[^1]);
    }

    [Fact]
    public void WaitForSecondsCountsScaledTime()
    {
        // Half speed turns each frame into 0.125 scaled seconds, so the first wait of 0.25 lasts
        // two frames. The wait of zero seconds still lasts until the next frame.
        _world.Time.TimeScale = 0.5f;
        _host.StartCoroutine(Steps("r", new WaitForSeconds(0.25f), new WaitForSeconds(0f)));

        StepFrames(3);

        Assert.Equal(["r@0", "r@2", "r@3"], _journal.Lines);
    }

    [Fact]
    public void WaitUntilAndWaitWhileResumeInTheFrameTheirConditionAllows()
    {
        bool ready = false;
        _host.StartCoroutine(Steps("until", new WaitUntil(() => ready)));
        _host.StartCoroutine(Steps("while", new WaitWhile(() => !ready)));

        StepFrames(2);
        // Set between frames 2 and 3, so both conditions are first met in frame 3.
        ready = true;
        StepFrames(2);

        Assert.Equal(["until@0", "while@0", "until@3", "while@3"], _journal.Lines);
    }

    [Fact]
    public void NestedRoutinesRunInsideTheirParentAndTheParentResumesAfterThem()
    {
        IEnumerator Outer()
        {
            _journal.Add($"outer@{Frame}");
            // Yielding an enumerator runs it as part of this routine: it starts in the same frame,
            // and the parent goes on in the frame in which it ends, without losing one.
            yield return Steps("inner", null, null);
            _journal.Add($"outer@{Frame}");
            // Started in frame 2 and waiting for the end of that frame, it and its parent both
            // still finish in frame 2.
            yield return Steps("second", WaitForEndOfFrame.Instance);
            _journal.Add($"outer@{Frame}");
        }

        _host.StartCoroutine(Outer());
        StepFrames(4);

        Assert.Equal(["outer@0", "inner@0", "inner@1", "inner@2", "outer@2", "second@2", "second@2", "outer@2"], _journal.Lines);
    }

    [Fact]
    public void AWaitingRoutineResumesTheMomentTheRoutineItWaitsForEnds()
    {
        IEnumerator Outer()
        {
            _journal.Add($"outer@{Frame}");
            // The inner routine runs after its starter in the frame, yet its end resumes it at once.
            yield return _host.StartCoroutine(Steps("inner", null, null));
            _journal.Add($"outer@{Frame}");
        }

        _host.StartCoroutine(Outer());
        // The brackets pass an array holding one null. A bare null would be taken as the whole
        // params array, and the loop over it would throw.
        var slow = _host.StartCoroutine(Steps("slow", [null]));
        _host.StartCoroutine(Steps("waiter", slow));
        // The inner call is evaluated first, so "instant" has already ended when "done" waits for
        // it; that wait takes no time, and done@0 appears twice.
        _host.StartCoroutine(Steps("done", _host.StartCoroutine(Steps("instant"))));
        StepFrames(3);

        // In frame 1 the waiter follows directly on the end of slow, and in frame 2 outer follows
        // on the end of inner.
        Assert.Equal(
            ["outer@0", "inner@0", "slow@0", "waiter@0", "instant@0", "done@0", "done@0",
             "inner@1", "slow@1", "waiter@1", "inner@2", "outer@2"],
            _journal.Lines);
    }

    [Fact]
    public void ARoutineWaitingForOneThatIsStoppedResumesAtItsNextTurn()
    {
        var inner = _host.StartCoroutine(Steps("inner", null, null));
        _host.StartCoroutine(Steps("waiter", inner));
        StepFrames(1);

        // Unlike a normal end, a stop does not resume the waiter on the spot: the journal is
        // unchanged until the next frame is stepped.
        inner.Stop();
        Assert.Equal(["inner@0", "waiter@0", "inner@1"], _journal.Lines);
        StepFrames(1);

        Assert.Equal(["inner@0", "waiter@0", "inner@1", "waiter@2"], _journal.Lines);
    }

    [Fact]
    public void EndOfFrameRoutinesRunAfterLateUpdateOfTheSameFrame()
    {
        var probe = _host.SceneObject.AddComponent(new Probe(_journal, "P"));
        bool started = false;
        probe.On("Update", p =>
        {
            // Update runs in both frames, but the routine may be started only once.
            if (started) return;
            started = true;
            p.StartCoroutine(Steps("eof", WaitForEndOfFrame.Instance, WaitForEndOfFrame.Instance));
        });

        // Steps of 0.01 s are short enough that the first frame has no fixed update and the second
        // has one.
        _world.Step(0.01f);
        _world.Step(0.01f);

        // The first eof@1 is written inside Update, where the routine starts; the second comes
        // after LateUpdate of that same frame. The next wait then lasts until the end of frame 2.
        Assert.Equal(
            ["P.Awake", "P.OnEnable", "P.Start", "P.Update", "eof@1", "P.LateUpdate", "eof@1",
             "P.FixedUpdate", "P.Update", "P.LateUpdate", "eof@2"],
            _journal.Lines);
    }

    [Fact]
    public void WaitForFixedUpdateResumesAfterEveryFixedStep()
    {
        int steps = 0;

        IEnumerator EveryFixedStep()
        {
            while (true)
            {
                yield return WaitForFixedUpdate.Instance;
                steps++;
            }
        }

        _host.StartCoroutine(EveryFixedStep());
        _world.Step(0.1f);
        _world.Step(0.04f);

        // The frames hold five and two fixed steps of 0.02 s, so the routine must resume several
        // times within one frame.
        Assert.Equal(7, steps);
    }

    /// <summary>
    /// Ways to disturb a running routine, each with its own branch in the test below. The enum is
    /// public because a public test method takes it as a parameter.
    /// </summary>
    public enum Interruption
    {
        DisableComponent,
        DeactivateObject,
        DeactivateParent,
        DestroyObject,
        DestroyParent,
        DestroyComponent,
        StopCoroutine,
        StopAllCoroutines,
    }

    [Theory]
    [InlineData(Interruption.DisableComponent, true)]
    [InlineData(Interruption.DeactivateObject, false)]
    [InlineData(Interruption.DeactivateParent, false)]
    [InlineData(Interruption.DestroyObject, false)]
    [InlineData(Interruption.DestroyParent, false)]
    [InlineData(Interruption.DestroyComponent, false)]
    [InlineData(Interruption.StopCoroutine, false)]
    [InlineData(Interruption.StopAllCoroutines, false)]
    public void RoutinesStopWithTheirObjectButNotWhenOnlyTheComponentIsDisabled(Interruption interruption, bool keepsRunning)
    {
        var parent = _world.CreateObject("Parent");
        var owner = _world.CreateObject("Owner", parent).AddComponent<RoutineHost>();
        // Counter 0 belongs to the routine that is interrupted, counter 1 to a bystander on
        // another object.
        var ticks = new int[2];

        IEnumerator Tick(int counter)
        {
            while (true)
            {
                ticks[counter]++;
                yield return null;
            }
        }

        var routine = owner.StartCoroutine(Tick(0));
        var bystander = _host.StartCoroutine(Tick(1));
        StepFrames(1);
        switch (interruption)
        {
            case Interruption.DisableComponent: owner.Enabled = false; break;
            case Interruption.DeactivateObject: owner.SceneObject.SetActive(false); break;
            case Interruption.DeactivateParent: parent.SetActive(false); break;
            case Interruption.DestroyObject: _world.Destroy(owner.SceneObject); break;
            case Interruption.DestroyParent: _world.Destroy(parent); break;
            case Interruption.DestroyComponent: _world.Destroy(owner); break;
            case Interruption.StopCoroutine: owner.StopCoroutine(routine); break;
            case Interruption.StopAllCoroutines: owner.StopAllCoroutines(); break;
        }
        StepFrames(1);
        // Taken one frame after the interruption, so any later tick of a stopped routine would
        // show.
        int ticksAfter = ticks[0];
        // Activating the object again must not bring its stopped routines back.
        if (interruption is Interruption.DeactivateObject) owner.SceneObject.SetActive(true);
        if (interruption is Interruption.DeactivateParent) parent.SetActive(true);
        StepFrames(2);

        Assert.Equal(!keepsRunning, routine.IsFinished);
        Assert.False(bystander.IsFinished);
        // One tick at the start and one in each of the four frames; the bystander must not miss
        // any.
        Assert.Equal(5, ticks[1]);
        Assert.Equal(keepsRunning ? 5 : ticksAfter, ticks[0]);
        Assert.Equal(keepsRunning ? 2 : 1, _world.Routines.Count);
    }

    [Fact]
    public void ARoutineThatThrowsIsLoggedAndStopsAloneAndItsOwnerGoesOn()
    {
        using var log = Log.Capture();
        // With its frame hooks unrecorded, the probe adds an "update" line to the journal only
        // through the handler below.
        var probe = _host.SceneObject.AddComponent(new Probe(_journal, "P") { RecordFrameHooks = false });
        probe.On("Update", _ => _journal.Add("update"));

        IEnumerator Failing()
        {
            yield return null;
            throw new InvalidOperationException("routine failed");
        }

        // Started before the healthy one, so its exception in frame 1 comes ahead of the other's
        // turn, and healthy@1 shows that the frame still went on.
        var failing = _host.StartCoroutine(Failing());
        var healthy = _host.StartCoroutine(Steps("healthy", null, null, null));
        StepFrames(3);

        Assert.True(failing.IsFinished);
        Assert.Equal(["healthy@0", "healthy@1", "healthy@2", "healthy@3"], _journal.Lines.Where(l => l.StartsWith("healthy")));
        Assert.Equal(3, _journal.Lines.Count(l => l == "update"));
        Assert.Equal(1, log.Count(LogLevel.Error));
        Assert.True(log.Contains(LogLevel.Error, "routine failed"));
    }

    [Fact]
    public void AConditionThatThrowsStopsItsRoutine()
    {
        using var log = Log.Capture();
        // The exception comes from the condition and not from the routine's own body, yet it must
        // stop the routine in the same way and not escape from Step.
        var routine = _host.StartCoroutine(Steps("r", new WaitUntil(() => throw new InvalidOperationException("bad condition"))));

        StepFrames(2);

        Assert.True(routine.IsFinished);
        Assert.True(log.Contains(LogLevel.Error, "bad condition"));
    }

    [Fact]
    public void AnInactiveObjectCannotStartRoutines()
    {
        using var log = Log.Capture();
        _host.SceneObject.SetActive(false);

        // The cast makes this one null wait instead of a null array. The caller gets a routine
        // that is already finished, never null, and since the body has not run at all the journal
        // stays empty.
        var routine = _host.StartCoroutine(Steps("r", (object?)null));

        Assert.True(routine.IsFinished);
        Assert.Empty(_journal.Lines);
        Assert.Equal(1, log.Count(LogLevel.Warning));
    }
}
