/*
 * Checks how an animation state plays, queues, mixes and reports animations on numbered tracks.
 * The constructor gives the arm fixture four small animations and turns the state's callbacks into
 * journal lines; a test then starts entries, moves time on with Update and compares the joined
 * journal or the entry's times. Tests of the pose also call Apply on a skeleton and read its
 * bones. xUnit builds a new instance for each test case, so the data, state and journal are never
 * shared between cases.
 */
using Engine.Diagnostics;
using Engine.Skeleton;

namespace Engine.Tests.Skeleton;

using Skeleton = Engine.Skeleton.Skeleton;

public sealed class AnimationStateTests
{
    private readonly SkeletonData _data = SkeletonFixture.Arm();
    private readonly AnimationState _state;
    private readonly List<string> _journal = [];

    public AnimationStateTests()
    {
        // Events sit on both ends as well as in the middle, so the journal shows whether the first
        // and last instants of a pass are reported.
        _data.AddAnimation("Swing", 1f).Event(0f, "Begin").Event(0.5f, "Mid").Event(1f, "Finish");
        _data.AddAnimation("Wave", 0.4f);
        // Keyed values are offsets from the setup pose: "upper" stands at 90 and "lower" at X 2,
        // so A gives 100 and 3. B turns "upper" to 120 and leaves "lower" unkeyed, which the
        // mixing and layering tests rely on.
        _data.AddAnimation("A", 1f)
            .Bone("upper", BoneProperty.Rotation, new Keyframe(0, 10))
            .Bone("lower", BoneProperty.X, new Keyframe(0, 1));
        _data.AddAnimation("B", 1f).Bone("upper", BoneProperty.Rotation, new Keyframe(0, 30));
        _state = new AnimationState(_data);
        // These handlers are attached before a test can add its own, and delegates run in the
        // order of attachment, so a line is recorded before a test's handler reacts to it.
        _state.Start += e => _journal.Add($"start {e.AnimationName}");
        _state.End += e => _journal.Add($"end {e.AnimationName}");
        _state.Complete += e => _journal.Add($"complete {e.AnimationName}");
        _state.Event += (_, ev) => _journal.Add(ev.Name);
    }

    private void Run(float frameSeconds, int frames)
    {
        for (int i = 0; i < frames; i++) _state.Update(frameSeconds);
    }

    /// <summary>
    /// The time of 2.5 passes stops exactly on "Mid" at 0.5 of the third pass, and "Mid" is absent:
    /// an event on the very end of a step waits for the next one. "Finish" at 1 still fires, ahead
    /// of its pass's completion.
    /// </summary>
    private const string TwoAndAHalfLoops =
        "start Swing,Begin,Mid,Finish,complete Swing,Begin,Mid,Finish,complete Swing,Begin";
    private const string OnePass = "start Swing,Begin,Mid,Finish,complete Swing";

    /// <summary>
    /// In the looping rows entry scale × global scale × frame seconds × frames is 2.5, for example
    /// 2 × 1 × 0.25 × 5, so they share one journal. The single step of 2.5 must report the passes
    /// it jumps over. The non-looping rows run to 2.5 and 5 seconds, well past the end, and must
    /// still complete only once.
    /// </summary>
    [Theory]
    [InlineData(true, 1f, 1f, 0.5f, 5, TwoAndAHalfLoops)]
    [InlineData(true, 2f, 1f, 0.25f, 5, TwoAndAHalfLoops)]
    [InlineData(true, 1f, 2f, 0.25f, 5, TwoAndAHalfLoops)]
    [InlineData(true, 1f, 1f, 2.5f, 1, TwoAndAHalfLoops)]
    [InlineData(true, 1f, 1f, 0.1f, 25, TwoAndAHalfLoops)]
    [InlineData(false, 1f, 1f, 0.5f, 5, OnePass)]
    [InlineData(false, 2f, 1f, 2.5f, 1, OnePass)]
    public void EventsAndCompletionsFireOncePerPassWhateverTheStepOrSpeed(
        bool loop, float entryScale, float globalScale, float frameSeconds, int frames, string expected)
    {
        _state.TimeScale = globalScale;
        _state.SetAnimation(0, "Swing", loop)!.TimeScale = entryScale;

        Run(frameSeconds, frames);

        Assert.Equal(expected, string.Join(",", _journal));
    }

    [Fact]
    public void ANonLoopingEntryHoldsItsLastFrameAndALoopingOneWraps()
    {
        var once = _state.SetAnimation(0, "Swing", false)!;
        var looping = _state.SetAnimation(1, "Swing", true)!;

        // Three steps make 1.5 seconds on a 1 second animation: the first entry is held at 1,
        // while the looping one keeps 1.5 as track time and wraps its animation time to 0.5.
        // Completion does not remove an entry from its track.
        Run(0.5f, 3);

        Assert.True(once.IsComplete);
        Assert.Equal(1f, once.AnimationTime);
        Assert.Equal(1.5f, looping.TrackTime);
        Assert.Equal(0.5f, looping.AnimationTime, 4);
        Assert.Same(once, _state.GetCurrent(0));
    }

    [Fact]
    public void AQueuedAnimationTakesOverWhenTheCurrentOneEndsAndKeepsTheLeftoverTime()
    {
        _state.SetAnimation(0, "Swing", false);
        // The delay counts from the end of "Swing", so the change is due at 1 + 0.25 = 1.25
        // seconds. After two steps the track is at 1.0 and "Swing" stays; the third reaches 1.5,
        // and the 0.25 beyond the due time becomes the new entry's track time.
        var wave = _state.AddAnimation(0, "Wave", true, 0.25f)!;

        Run(0.5f, 2);
        Assert.Equal("Swing", _state.GetCurrent(0)!.AnimationName);
        Run(0.5f, 1);

        Assert.Same(wave, _state.GetCurrent(0));
        Assert.Equal(0.25f, wave.TrackTime, 4);
        Assert.Equal("start Swing,Begin,Mid,Finish,complete Swing,end Swing,start Wave", string.Join(",", _journal));
    }

    [Fact]
    public void AnAnimationQueuedAfterALoopWaitsForThePassInProgress()
    {
        var wave = _state.SetAnimation(0, "Wave", true)!;
        // At 0.5 seconds the 0.4 second loop is in its second pass, which ends at 0.8. The next
        // step reaches 0.7, too early to switch; the one after reaches 0.9 and hands over 0.1.
        Run(0.5f, 1);
        _state.AddAnimation(0, "Swing", false, 0f);

        Run(0.2f, 1);
        Assert.Same(wave, _state.GetCurrent(0));
        Run(0.2f, 1);

        Assert.Equal("Swing", _state.GetCurrent(0)!.AnimationName);
        Assert.Equal(0.1f, _state.GetCurrent(0)!.TrackTime, 4);
    }

    [Fact]
    public void AddingToAnEmptyTrackStartsAtOnceAndWaitsTheDelayBeforeItsTimeRuns()
    {
        // With nothing to wait for, the entry is current before any update, and the delay only
        // holds back its clock: 0.75 seconds run less 0.5 of delay leaves 0.25, enough for "Begin"
        // but not "Mid".
        var entry = _state.AddAnimation(2, "Swing", false, 0.5f)!;

        Assert.Same(entry, _state.GetCurrent(2));
        Run(0.25f, 3);

        Assert.Equal(0.25f, entry.TrackTime, 4);
        Assert.Equal("start Swing,Begin", string.Join(",", _journal));
    }

    /// <summary>
    /// The weight of B is elapsed / 0.4, up to 1. At 0.1 it is 0.25, so "upper" is 100 + 0.25 × 20
    /// = 105, and the offset of "lower", which only A keys, has shrunk from 1 to 0.75.
    /// </summary>
    [Theory]
    [InlineData(0f, 100f, 1f)]
    [InlineData(0.1f, 105f, 0.75f)]
    [InlineData(0.3f, 115f, 0.25f)]
    [InlineData(0.5f, 120f, 0f)]
    public void ANewAnimationFadesInOverTheMixDurationAndWhatOnlyTheOldOneKeyedFadesToTheSetupPose(
        float elapsed, float upperRotation, float lowerOffset)
    {
        var skeleton = new Skeleton(_data);
        _state.SetMix("A", "B", 0.4f);
        _state.SetAnimation(0, "A", true);
        Run(0.1f, 1);
        _state.SetAnimation(0, "B", true);

        // The zero row applies the pose straight after the switch, where the old animation must
        // still show in full, without a jump.
        if (elapsed > 0) _state.Update(elapsed);
        _state.Apply(skeleton);

        Assert.Equal(upperRotation, skeleton.FindBone("upper")!.Rotation, 3);
        Assert.Equal(2f + lowerOffset, skeleton.FindBone("lower")!.X, 3);
        Assert.Equal(elapsed < 0.4f, _state.GetCurrent(0)!.MixingFrom is not null);
    }

    [Fact]
    public void AHigherTrackIsAppliedOverALowerOne()
    {
        var skeleton = new Skeleton(_data);
        _state.SetAnimation(0, "A", true);
        // No mix joins separate tracks: B replaces the rotation it keys at once, giving 120, and
        // A's X on "lower" shows through as 3.
        _state.SetAnimation(1, "B", true);

        _state.Apply(skeleton);

        Assert.Equal(120f, skeleton.FindBone("upper")!.Rotation, 3);
        Assert.Equal(3f, skeleton.FindBone("lower")!.X, 3);
    }

    [Fact]
    public void ReplacingTheEntryInsideACallbackStopsTheOldEntrysEventsAtOnce()
    {
        _state.Event += (entry, ev) =>
        {
            if (ev.Name == "Mid" && entry.AnimationName == "Swing") _state.SetAnimation(0, "Wave", false);
        };
        _state.SetAnimation(0, "Swing", false);

        // One update spans the whole of "Swing", so "Finish" and the completion were due in this
        // same call. They must be dropped once the handler has replaced the entry at "Mid".
        _state.Update(2f);

        Assert.Equal("start Swing,Begin,Mid,end Swing,start Wave", string.Join(",", _journal));
        Assert.Equal("Wave", _state.GetCurrent(0)!.AnimationName);
    }

    [Fact]
    public void ClearingTracksEndsTheirEntriesAndDropsTheQueues()
    {
        _state.SetAnimation(0, "Swing", false);
        _state.AddAnimation(0, "Wave", false, 0f);
        _state.SetAnimation(1, "Wave", true);

        _state.ClearTracks();
        // Three seconds would be ample for the queued "Wave" on track 0 to begin. The journal's
        // one start and one end of "Wave" belong to track 1.
        _state.Update(3f);

        Assert.All(_state.Tracks, Assert.Null);
        Assert.Equal("start Swing,start Wave,end Swing,end Wave", string.Join(",", _journal));
    }

    [Fact]
    public void AnUnknownAnimationIsLoggedAndLeavesTheTrackAsItWas()
    {
        using var log = Log.Capture();
        var swing = _state.SetAnimation(0, "Swing", true);

        Assert.Null(_state.SetAnimation(0, "Nope", true));
        Assert.Null(_state.AddAnimation(0, "Nope", true, 0f));
        Assert.Null(_state.SetAnimation(-1, "Swing", true));

        Assert.Same(swing, _state.GetCurrent(0));
        // Two messages are expected, one from SetAnimation and one from AddAnimation; the bad
        // index is reported by a message of its own.
        Assert.Equal(2, log.Messages(LogLevel.Error).Count(m => m == "Animation not found: Nope in Arm"));
        Assert.True(log.Contains(LogLevel.Error, "Invalid track index: -1"));
    }

    [Fact]
    public void AnEndedEntryIsReusedButOneFadingOutIsKeptUntilItsFadeIsOver()
    {
        // Entries are pooled, so a reference held after its entry has ended may later describe
        // another playback, as "first" does here once it returns as "third".
        var first = _state.SetAnimation(0, "A", true)!;
        var second = _state.SetAnimation(0, "B", false)!;
        Assert.NotSame(first, second);
        // Without a fade the replaced entry is free again at once, as new as a fresh one.
        var third = _state.SetAnimation(0, "A", true)!;
        Assert.Same(first, third);
        Assert.Equal(("A", 0f, 1f, true), (third.AnimationName, third.TrackTime, third.TimeScale, third.Loop));

        _state.SetMix("A", "B", 0.5f);
        var fading = _state.SetAnimation(0, "B", false)!;
        Assert.Same(third, fading.MixingFrom);
        // The entry fading out is no longer current but still feeds the mix, so a request from
        // another track must not receive it.
        var wave = _state.AddAnimation(1, "Wave", false, 0f)!;
        Assert.NotSame(third, wave);
        // 0.6 seconds outlast the fade of 0.5, after which the link to the old entry is cleared.
        Run(0.3f, 2);
        Assert.Null(fading.MixingFrom);

        // Every entry played is free again once the tracks are cleared: no new one is made.
        _state.ClearTracks();
        var played = new[] { third, fading, wave };
        Assert.All(new[] { _state.SetAnimation(0, "A", true), _state.SetAnimation(1, "B", true), _state.SetAnimation(2, "Wave", true) },
            entry => Assert.Contains(entry, played));
    }
}
