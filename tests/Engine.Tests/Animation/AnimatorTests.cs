/*
 * Tests the Animator through a headless host: states, transitions, parameters, clip events, time
 * modes, tracks and warnings. Each test adds clips or states to the shared animator, then moves
 * time either with the host's frames or directly with Advance and Sample. The results are read
 * from the state name, the recorded events or the transform the clip drives.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Hosting;

namespace Engine.Tests.Animation;

public sealed class AnimatorTests : IDisposable
{
    /// <summary>
    /// A frame lasts 0.1 s, so Step(3) plays 0.3 s; the frame counts in the tests below rest on
    /// this value.
    /// </summary>
    private readonly HeadlessHost _host = new(frameSeconds: 0.1f);
    private readonly SceneObject _object;
    private readonly Animator _animator;

    /// <summary>
    /// The test framework builds a new instance for each test case, so no state, parameter or clip
    /// carries over from one case to the next.
    /// </summary>
    public AnimatorTests()
    {
        _object = _host.World.CreateObject("Panel");
        _animator = _object.AddComponent<Animator>();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The empty path drives the animator's own object. The scale runs from 0 to 1 over the length,
    /// so it reads as the fraction played: 0.3 s into a 1 s clip gives 0.3.
    /// </summary>
    private static AnimationClip ScaleClip(string name, float length = 1f, bool loop = false) =>
        new AnimationClip(name, length, loop).WithTrack("", AnimatedProperty.LocalScale, Curve.Linear(0f, 0f, length, 1f));

    /// <summary>
    /// Each parameter has a matching value and one that must leave Idle in place. Greater is
    /// strict: a Speed of 2.5 passes the threshold of 2, while 2 itself does not.
    /// </summary>
    [Theory]
    [InlineData("Moving", AnimatorParameterType.Bool, 1f, "Run")]
    [InlineData("Moving", AnimatorParameterType.Bool, 0f, "Idle")]
    [InlineData("Speed", AnimatorParameterType.Float, 2.5f, "Fast")]
    [InlineData("Speed", AnimatorParameterType.Float, 2f, "Idle")]
    [InlineData("Stage", AnimatorParameterType.Int, 3, "Third")]
    [InlineData("Stage", AnimatorParameterType.Int, 2, "Idle")]
    public void ParametersSelectTheTransitionTheirConditionsName(string parameter, AnimatorParameterType type, float value, string expected)
    {
        foreach (var state in new[] { "Idle", "Run", "Fast", "Third" }) _animator.AddState(state, ScaleClip(state, loop: true));
        _animator.AddParameter("Moving", AnimatorParameterType.Bool);
        _animator.AddParameter("Speed", AnimatorParameterType.Float);
        _animator.AddParameter("Stage", AnimatorParameterType.Int);
        _animator.AddTransition("Idle", "Run", null, new AnimatorCondition("Moving", AnimatorConditionMode.If));
        _animator.AddTransition("Idle", "Fast", null, new AnimatorCondition("Speed", AnimatorConditionMode.Greater, 2f));
        _animator.AddTransition("Idle", "Third", null, new AnimatorCondition("Stage", AnimatorConditionMode.Equals, 3f));
        // Idle has to be entered before a parameter is set, since the transitions under test all
        // start from it.
        _host.Step();
        Assert.Equal("Idle", _animator.CurrentStateName);

        switch (type)
        {
            case AnimatorParameterType.Bool: _animator.SetBool(parameter, value != 0); break;
            case AnimatorParameterType.Float: _animator.SetFloat(parameter, value); break;
            default: _animator.SetInteger(parameter, (int)value); break;
        }
        // The target states loop and have no transition out, so the extra frames cannot move the
        // animator on from the expected state.
        _host.Step(3);

        Assert.Equal(expected, _animator.CurrentStateName);
    }

    /// <summary>
    /// Flash lasts 0.3 s and returns to Idle without a condition. The 12 frames cover 1.2 s, enough
    /// for a trigger left set to fire again and add a second Flash to the list.
    /// </summary>
    [Fact]
    public void ATriggerIsConsumedByTheTransitionItFiresAndOnlyOnce()
    {
        _animator.AddState("Idle", ScaleClip("Idle", loop: true));
        _animator.AddState("Flash", ScaleClip("Flash", 0.3f));
        _animator.AddParameter("Hit", AnimatorParameterType.Trigger);
        _animator.AddTransition("Idle", "Flash", null, new AnimatorCondition("Hit", AnimatorConditionMode.If));
        _animator.AddTransition("Flash", "Idle", 1f);
        var entered = new List<string>();
        _host.Step();

        _animator.SetTrigger("Hit");
        for (int i = 0; i < 12; i++)
        {
            _host.Step();
            // Records a name only when it differs from the last one, so staying in a state for
            // several frames adds one entry.
            if (entered.Count == 0 || entered[^1] != _animator.CurrentStateName) entered.Add(_animator.CurrentStateName!);
        }

        Assert.Equal(["Flash", "Idle"], entered);
        Assert.False(_animator.IsTriggerSet("Hit"));
    }

    /// <summary>
    /// Closed has no transition that asks for Tap, so the trigger must stay set there rather than
    /// lapse after a frame.
    /// </summary>
    [Fact]
    public void ATriggerNoTransitionOfTheCurrentStateUsesWaitsUntilOneDoes()
    {
        _animator.AddState("Closed", ScaleClip("Closed"));
        _animator.AddState("Open", ScaleClip("Open", loop: true));
        _animator.AddState("Pulse", ScaleClip("Pulse", loop: true));
        _animator.AddParameter("Opened", AnimatorParameterType.Bool);
        _animator.AddParameter("Tap", AnimatorParameterType.Trigger);
        _animator.AddTransition("Closed", "Open", null, new AnimatorCondition("Opened", AnimatorConditionMode.If));
        _animator.AddTransition("Open", "Pulse", null, new AnimatorCondition("Tap", AnimatorConditionMode.If));
        _host.Step();

        _animator.SetTrigger("Tap");
        _host.Step(3);
        Assert.Equal("Closed", _animator.CurrentStateName);
        Assert.True(_animator.IsTriggerSet("Tap"));

        _animator.SetBool("Opened", true);
        // Two frames leave room for both moves, Closed to Open by the bool and Open to Pulse by
        // the trigger set earlier.
        _host.Step(2);
        Assert.Equal("Pulse", _animator.CurrentStateName);
    }

    /// <summary>
    /// The condition stays true while Dead plays. If the transition could enter its own target, the
    /// 1 s clip would keep restarting and not finish within the 1.5 s stepped here.
    /// </summary>
    [Fact]
    public void AnyStateTransitionsDoNotReenterTheirTarget()
    {
        _animator.AddState("Idle", ScaleClip("Idle", loop: true));
        _animator.AddState("Dead", ScaleClip("Dead"));
        _animator.AddParameter("IsDead", AnimatorParameterType.Bool);
        _animator.AddTransition(null, "Dead", null, new AnimatorCondition("IsDead", AnimatorConditionMode.If));
        _host.Step();
        _animator.SetBool("IsDead", true);
        _host.Step(15);
        Assert.True(_animator.HasFinished("Dead"));
    }

    /// <summary>
    /// Ten frames reach exactly 1 s, so the event at the clip's very end must fire too. Twenty-five
    /// frames make 2.5 s: two full passes and half of a third, hence eight events ending in
    /// "middle".
    /// </summary>
    [Theory]
    [InlineData(false, 10, new[] { "start", "middle", "end" })]
    [InlineData(true, 25, new[] { "start", "middle", "end", "start", "middle", "end", "start", "middle" })]
    public void EventsFireOncePerPassOfTheClip(bool loop, int frames, string[] expected)
    {
        var fired = new List<string>();
        var clip = ScaleClip("Pop", 1f, loop)
            .WithEvent(0f, "start", () => fired.Add("start"))
            .WithEvent(0.5f, "middle", () => fired.Add("middle"))
            .WithEvent(1f, "end", () => fired.Add("end"));
        _animator.AddClip(clip);
        // Leaves the Play call below as the only thing that starts the clip.
        _animator.PlayAutomatically = false;
        _animator.Play("Pop");

        _host.Step(frames);

        Assert.Equal(expected, fired);
    }

    /// <summary>
    /// One advance of 1 s spans four passes of the 0.25 s clip, with the event due at 0.1, 0.35,
    /// 0.6 and 0.85 s. It has no callback, so its name goes to the receiver component on the same
    /// object.
    /// </summary>
    [Fact]
    public void AStepLongerThanSeveralLoopsFiresEachPassAndReceiversGetTheName()
    {
        var receiver = _object.AddComponent<Receiver>();
        _animator.AddClip(ScaleClip("Spin", 0.25f, loop: true).WithEvent(0.1f, "Tick"));
        _animator.Play("Spin");

        _animator.Advance(1f);

        Assert.Equal(["Tick", "Tick", "Tick", "Tick"], receiver.Received);
    }

    /// <summary>
    /// The clip goes to 0.5 s, back to 0.3 s and on to 0.6 s, passing the event at 0.4 s forwards
    /// twice; only the first pass counts.
    /// </summary>
    [Fact]
    public void MovingTheClipBackDoesNotFireItsEventsAgain()
    {
        int fired = 0;
        _animator.AddClip(ScaleClip("Pop").WithEvent(0.4f, "half", () => fired++));
        _animator.Play("Pop");

        _animator.Advance(0.5f);
        _animator.Advance(-0.2f);
        // Shows that the clip really moved back, without which the single event would prove
        // nothing.
        Assert.Equal(0.3f, _object.Transform.LocalScale.X, 3);
        _animator.Advance(0.3f);

        Assert.Equal(1, fired);
    }

    /// <summary>
    /// The single step of 0.5 s covers both events, so "late" is already due when "switch" starts
    /// the other clip and must be dropped.
    /// </summary>
    [Fact]
    public void AnEventThatChangesTheStateStopsTheRestOfTheOldClipsEvents()
    {
        var fired = new List<string>();
        _animator.AddClip(ScaleClip("Other"));
        _animator.AddClip(ScaleClip("Pop")
            .WithEvent(0.2f, "switch", () => { fired.Add("switch"); _animator.Play("Other"); })
            .WithEvent(0.4f, "late", () => fired.Add("late")));
        _animator.Play("Pop");

        _animator.Advance(0.5f);

        Assert.Equal(["switch"], fired);
        Assert.Equal("Other", _animator.CurrentStateName);
    }

    /// <summary>
    /// Six frames make 0.6 s of unscaled time, more than the 0.5 s clip needs, while scaled time
    /// stands still.
    /// </summary>
    [Theory]
    [InlineData(AnimatorUpdateMode.Normal, 0f, false)]
    [InlineData(AnimatorUpdateMode.UnscaledTime, 1f, true)]
    public void UnderTimeScaleZeroOnlyTheUnscaledModeAdvances(AnimatorUpdateMode mode, float expectedScale, bool finished)
    {
        _animator.UpdateMode = mode;
        _animator.AddClip(ScaleClip("Open", 0.5f));
        // Starting from zero tells a clip that never moved from one that reached its end at a
        // scale of 1.
        _object.Transform.LocalScale = Vector3.Zero;
        _animator.Play("Open");
        _host.World.Time.TimeScale = 0f;

        _host.Step(6);

        Assert.Equal(expectedScale, _object.Transform.LocalScale.X, 3);
        Assert.Equal(finished, _animator.HasFinished("Open"));
        Assert.Equal(!finished, _animator.IsPlaying);
    }

    /// <summary>
    /// Three frames at double speed play 0.6 s of the 2 s clip: 0.6 / 2 gives a normalized time of
    /// 0.3, and 0.3 of 100 puts the child at 30.
    /// </summary>
    [Fact]
    public void TracksDriveChildObjectsAtTheSampledTimeAndSpeedScalesTime()
    {
        var child = new SceneObject("Icon", _object);
        _animator.AddClip(new AnimationClip("Slide", 2f)
            .WithTrack("Icon", AnimatedProperty.LocalPositionX, Curve.Linear(0f, 0f, 2f, 100f)));
        _animator.Speed = 2f;
        _animator.Play("Slide");

        _host.Step(3);

        Assert.Equal(30f, child.Transform.LocalPosition.X, 2);
        Assert.Equal(0.3f, _animator.NormalizedTime, 3);
    }

    /// <summary>
    /// Covers an unknown state, a setter of the wrong type for its parameter and a track whose
    /// object does not exist; each must warn and leave the animator and the object as they were.
    /// </summary>
    [Fact]
    public void MisusedNamesAreReportedAndChangeNothing()
    {
        using var log = Log.Capture();
        _animator.AddClip(new AnimationClip("Broken", 1f).WithTrack("Missing", AnimatedProperty.LocalScale, Curve.Constant(2f)));
        _animator.AddParameter("Open", AnimatorParameterType.Bool);

        _animator.Play("Nowhere");
        _animator.SetFloat("Open", 1f);
        _animator.Play("Broken");
        _host.Step();

        Assert.True(log.Contains(LogLevel.Warning, "no state 'Nowhere'"));
        Assert.True(log.Contains(LogLevel.Warning, "no Float parameter 'Open'"));
        Assert.True(log.Contains(LogLevel.Warning, "finds no localScale at 'Missing'"));
        Assert.False(_animator.GetBool("Open"));
        // The broken track holds a constant 2, so a scale still at one shows that it was not
        // applied to the animator's own object instead.
        Assert.Equal(Vector3.One, _object.Transform.LocalScale);
    }

    private sealed class Receiver : Component, IAnimationEventReceiver
    {
        public List<string> Received { get; } = [];
        public void OnAnimationEvent(string eventName) => Received.Add(eventName);
    }

    /// <summary>
    /// The track must find its object by name again after the first one is destroyed. Play's second
    /// argument is the starting point in the clip, and Sample applies it without a frame: half of 0
    /// to 2 gives 1, and a quarter gives 0.5.
    /// </summary>
    [Fact]
    public void AClipPlaysOnTheObjectItNamesEvenWhenThatObjectWasReplacedSince()
    {
        var first = new SceneObject("Figure", _object);
        var clip = new AnimationClip("Push", 1f).WithTrack("Figure", AnimatedProperty.LocalPositionX, Curve.Linear(0f, 0f, 1f, 2f));
        _animator.AddState("Push", clip);
        _animator.Play("Push", 0.5f);
        _animator.Sample();
        Assert.Equal(1f, first.Transform.LocalPosition.X, 3);

        // Destroyed at once, so that the name "Figure" belongs to the new object alone when the
        // clip plays again.
        World.DestroyImmediate(first);
        var second = new SceneObject("Figure", _object);
        _animator.Play("Push", 0.25f);
        _animator.Sample();
        Assert.Equal(0.5f, second.Transform.LocalPosition.X, 3);
    }
}
