/*
 * Checks the frame loop: the order of work inside a frame, how real time becomes fixed steps, and
 * which clock code sees in each phase. Tests step either a bare World with an explicit frame
 * length or a HeadlessHost with a constant one. Probes, fixed-step counters and render layers
 * attached to the world record what ran, in a shared journal or a list. The expected step counts
 * rest on a default fixed step of 0.02 s and on the remainder carried from one frame to the next.
 */
using System.Collections;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Routines;
using Engine.Tests.Support;

namespace Engine.Tests.Core;

public sealed class FrameLoopTests
{
    private sealed class StepCounter(Journal? journal = null) : IFixedStepSystem
    {
        public int Steps;
        public float LastDelta;

        /// <summary>
        /// The journal is optional: tests that only count steps pass none, and the line is skipped.
        /// </summary>
        public void Step(float fixedDeltaTime)
        {
            Steps++;
            LastDelta = fixedDeltaTime;
            journal?.Add("physics");
        }
    }

    /// <summary>
    /// A component that draws nothing and writes its label to the journal, so the drawing order can
    /// be read as text.
    /// </summary>
    private sealed class Layer(Journal journal, string label, int order) : Component, IRenderLayer
    {
        public int RenderOrder { get; set; } = order;

        public void Render(IRenderer renderer) => journal.Add($"{label}.Render");
    }

    [Fact]
    public void AFrameRunsFixedStepsUpdateRoutinesLateUpdateEndOfFrameRoutinesDestructionThenDrawing()
    {
        using var host = new HeadlessHost(frameSeconds: 0.02f);
        var journal = new Journal();
        host.World.AddFixedStepSystem(new StepCounter(journal));
        var obj = host.World.CreateObject("Host");
        var probe = obj.AddComponent(new Probe(journal, "P"));
        obj.AddComponent(new Layer(journal, "P", 0));
        // Its per-frame hooks are kept out of the journal, leaving just the lines of its
        // destruction.
        var doomed = host.World.CreateObject("Doomed").AddComponent(new Probe(journal, "D") { RecordFrameHooks = false });
        // This first step gets start-up work out of the way, and the journal is then cleared so
        // that it holds one ordinary frame.
        host.Step();
        journal.Clear();

        IEnumerator NextFrame()
        {
            yield return null;
            journal.Add("routine");
        }

        IEnumerator EndOfFrame()
        {
            yield return WaitForEndOfFrame.Instance;
            journal.Add("end-of-frame routine");
        }

        probe.StartCoroutine(NextFrame());
        probe.StartCoroutine(EndOfFrame());
        // The destruction is requested during Update but carried out late in the frame, after the
        // end-of-frame routine and before drawing.
        probe.On("Update", p => p.World.Destroy(doomed.SceneObject));

        host.Step();

        Assert.Equal(
            ["P.FixedUpdate", "physics", "P.Update", "routine", "P.LateUpdate", "end-of-frame routine",
             "D.OnDisable", "D.OnDestroy", "P.Render"],
            journal.Lines);
    }

    /// <summary>
    /// In the first row, 0.05 s holds two steps and leaves 0.01 s, so the next frame has 0.06 s and
    /// runs three. In the last row, 1/3 s gives 16 steps and leaves 0.0133 s. The next frame adds
    /// 10/60 s, which makes 0.18 s, or nine steps.
    /// </summary>
    public static TheoryData<float, float, float[], int[]> FixedStepCases => new()
    {
        // time scale, maximum delta, real frame lengths, fixed steps expected in each frame
        { 1f, 1f / 3f, [0.05f, 0.05f], [2, 3] },
        { 1f, 1f / 3f, [0.01f, 0.01f, 0.01f], [0, 1, 0] },
        { 0f, 1f / 3f, [0.05f, 1f], [0, 0] },
        { 0.5f, 1f / 3f, [0.04f, 0.04f, 0.04f], [1, 1, 1] },
        { 2f, 1f / 3f, [0.02f], [2] },
        { 1f, 0.1f, [1f, 0.02f], [5, 1] },
        // The cap applies to scaled time: a stall at time scale 10 counts a third of a second, not ten.
        { 10f, 1f / 3f, [1f, 1f / 60f], [16, 9] },
    };

    [Theory]
    [MemberData(nameof(FixedStepCases))]
    public void FixedStepsFollowScaledTimeAndTheRemainderCarries(float timeScale, float maximumDelta, float[] frames, int[] expectedSteps)
    {
        using var world = new World();
        var counter = new StepCounter();
        world.AddFixedStepSystem(counter);
        world.Time.TimeScale = timeScale;
        world.Time.MaximumDeltaTime = maximumDelta;

        var steps = new List<int>();
        foreach (var frame in frames)
        {
            int before = counter.Steps;
            world.Step(frame);
            steps.Add(counter.Steps - before);
        }

        Assert.Equal(expectedSteps, steps);
        // No step runs at time scale 0, so there is no delta to compare in that row.
        if (counter.Steps > 0) Assert.Equal(GameTime.DefaultFixedDeltaTime, counter.LastDelta);
    }

    [Fact]
    public void AFrameRunsAtMostTheMaximumNumberOfFixedStepsAndDropsTheTimeItCouldNotCover()
    {
        using var world = new World();
        var counter = new StepCounter();
        world.AddFixedStepSystem(counter);
        world.Time.MaximumFixedStepsPerFrame = 3;

        world.Step(0.25f);
        Assert.Equal(3, counter.Steps);
        world.Step(0.03f);

        // 0.25 s held 12 steps; the 9 that did not run are dropped, the 0.01 s remainder carries.
        Assert.Equal(5, counter.Steps);
        // The fixed clock also moves over dropped steps: 0.24 s plus 0.04 s is 0.28 s, although
        // the five steps that ran cover just 0.1 s.
        Assert.Equal(0.28, world.Time.FixedTime, 6);
    }

    [Fact]
    public void TheClockReadInsideAFixedStepIsTheFixedClock()
    {
        using var world = new World();
        var seen = new List<double>();
        var probe = world.CreateObject("Host").AddComponent(new Probe(new Journal(), "P"));
        probe.On("FixedUpdate", p => seen.Add(p.Time.TimeSinceStart));
        probe.On("Update", p => seen.Add(p.Time.TimeSinceStart));

        world.Step(0.05f);

        // The same property gives the fixed clock during the two fixed steps and the frame's own
        // time in Update, where the 0.01 s not yet stepped is included.
        Assert.Equal([0.02, 0.04, 0.05], seen.Select(t => Math.Round(t, 6)));
    }

    [Fact]
    public void TimersAndTheHostForgiveTheSameFloatError()
    {
        // 0.02 as a float is a little less than 0.02: fifty frames fall short of a second.
        using var host = new HeadlessHost(frameSeconds: 0.02f);
        var probe = host.World.CreateObject("Host").AddComponent(new RoutineHost());
        // Stays null if the routine never resumes, which fails the last assertion instead of
        // passing for a frame number.
        long? resumedAt = null;
        IEnumerator Wait()
        {
            yield return new WaitForSeconds(1f);
            resumedAt = host.World.Time.FrameCount;
        }

        probe.StartCoroutine(Wait());
        // Both the run length and the wait have to tolerate the shortfall. Without that, either
        // could need a 51st frame.
        host.Run(TimeSpan.FromSeconds(1));

        Assert.Equal(50, host.World.Time.FrameCount);
        Assert.Equal(50, resumedAt);
    }

    [Fact]
    public void TimeTracksScaledAndUnscaledClocksSeparatelyWithTheCapOnScaledTime()
    {
        using var world = new World();
        world.Time.MaximumDeltaTime = 0.1f;
        world.Time.TimeScale = 0.5f;

        world.Step(0.08f);
        world.Step(0.5f);

        Assert.Equal(2, world.Time.FrameCount);
        // The cap applies to scaled time: half of 0.5 s is capped to 0.1 s.
        Assert.Equal(0.1f, world.Time.FrameDeltaTime, 6);
        Assert.Equal(0.5f, world.Time.UnscaledDeltaTime, 6);
        Assert.Equal(0.04 + 0.1, world.Time.TimeSinceStart, 6);
        // The unscaled clock ignores both the scale and the cap: 0.08 + 0.5 = 0.58.
        Assert.Equal(0.58, world.Time.UnscaledTimeSinceStart, 6);
    }

    [Fact]
    public void DeltaTimeIsTheFixedStepInsideFixedUpdateAndTheFrameOtherwise()
    {
        using var world = new World();
        var seen = new List<(string, float)>();
        var journal = new Journal();
        var probe = world.CreateObject("Host").AddComponent(new Probe(journal, "P"));
        probe.On("FixedUpdate", p => seen.Add(("fixed", p.Time.DeltaTime)));
        probe.On("Update", p => seen.Add(("update", p.Time.DeltaTime)));

        world.Step(0.05f);

        // A 0.05 s frame holds two steps of 0.02 s, and Update then sees the whole frame length,
        // not what the steps left over.
        Assert.Equal([("fixed", 0.02f), ("fixed", 0.02f), ("update", 0.05f)], seen);
    }

    [Theory]
    [InlineData(nameof(GameTime.TimeScale), float.NaN)]
    [InlineData(nameof(GameTime.TimeScale), -1f)]
    [InlineData(nameof(GameTime.FixedDeltaTime), 0f)]
    [InlineData(nameof(GameTime.FixedDeltaTime), float.PositiveInfinity)]
    [InlineData(nameof(GameTime.MaximumDeltaTime), float.NaN)]
    [InlineData(nameof(GameTime.MaximumDeltaTime), -0.1f)]
    public void ClockSettingsThatWouldStallOrBreakTheLoopAreRefused(string setting, float value)
    {
        using var world = new World();
        // Looked up by name so that one test covers several settings. A refusal has to keep the
        // old value and log one error, because an exception from the setter would fail the test.
        var property = typeof(GameTime).GetProperty(setting)!;

        using var log = Log.Capture();
        var before = property.GetValue(world.Time);

        property.SetValue(world.Time, value);

        Assert.Equal(before, property.GetValue(world.Time));
        Assert.Equal(1, log.Count(LogLevel.Error));
        // A normal frame afterwards shows the clock still works: 0.05 s passes and two fixed steps
        // bring the fixed clock to 0.04 s.
        world.Step(0.05f);

        Assert.Equal(0.05, world.Time.TimeSinceStart, 6);
        Assert.Equal(0.04, world.Time.FixedTime, 6);
    }

    [Fact]
    public void LayersDrawInAscendingOrderAndTiesKeepTheirRegistrationOrder()
    {
        using var host = new HeadlessHost();
        var journal = new Journal();
        var obj = host.World.CreateObject("Canvas");
        obj.AddComponent(new Layer(journal, "Top", 2));
        obj.AddComponent(new Layer(journal, "First", 1));
        var second = obj.AddComponent(new Layer(journal, "Second", 1));
        obj.AddComponent(new Layer(journal, "Bottom", -5));

        host.Step();
        // Take also empties the journal, so each comparison sees the lines of a single frame.
        Assert.Equal(["Bottom.Render", "First.Render", "Second.Render", "Top.Render"], journal.Take());

        // Changed after registration, so the order has to be worked out again for the next frame.
        // At 3 the layer moves behind Top, which has 2.
        second.RenderOrder = 3;
        host.Step();
        Assert.Equal(["Bottom.Render", "First.Render", "Top.Render", "Second.Render"], journal.Take());

        second.Enabled = false;
        host.Step();
        Assert.Equal(["Bottom.Render", "First.Render", "Top.Render"], journal.Take());
    }
}
