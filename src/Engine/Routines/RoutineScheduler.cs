using System.Collections;
using Engine.Core;
using Engine.Diagnostics;

namespace Engine.Routines;

/// <summary>
/// Runs routines: enumerators that yield what they wait for. <c>null</c> or any other value waits
/// one frame; an <see cref="IEnumerator"/> runs nested; a <see cref="Coroutine"/> waits for that routine.
/// </summary>
public sealed class RoutineScheduler
{
    private enum Phase { Frame, EndOfFrame, Fixed }

    private sealed class Routine
    {
        public required Coroutine Handle;
        public required Component? Owner;
        public readonly Stack<IEnumerator> Stack = new();
        public Phase ResumeIn;
        public double ResumeAtScaled = double.NegativeInfinity;
        public double ResumeAtUnscaled = double.NegativeInfinity;
        public Func<bool>? Condition;
        /// <summary>True for <see cref="WaitWhile"/>: resume once the condition fails.</summary>
        public bool ResumeWhenFalse;
        public Coroutine? WaitingFor;
        public long NotBeforeFrame;
        /// <summary>Routines waiting for this one to end; they resume the moment it does.</summary>
        public List<Routine>? Waiters;
    }

    private readonly GameTime _time;
    private readonly List<Routine> _routines = [];
    private readonly Dictionary<Coroutine, Routine> _byHandle = [];
    private bool _anyFinished;

    internal RoutineScheduler(GameTime time) => _time = time;

    public int Count => _byHandle.Count;

    internal Coroutine Start(IEnumerator enumerator, Component? owner)
    {
        var handle = new Coroutine(this);
        var routine = new Routine { Handle = handle, Owner = owner };
        if (owner is not null) owner.RunningRoutines++;
        routine.Stack.Push(enumerator);
        _byHandle[handle] = routine;
        _routines.Add(routine);
        Advance(routine);
        return handle;
    }

    internal void Remove(Coroutine handle)
    {
        if (!_byHandle.Remove(handle, out var routine)) return;
        routine.Handle.IsFinished = true;
        if (routine.Owner is not null) routine.Owner.RunningRoutines--;
        _anyFinished = true;
    }

    // Deactivating or destroying a tree calls these for every object and component, so the
    // common case (an owner without routines) must not walk every routine.
    internal void StopAllOwnedBy(Component owner)
    {
        if (owner.RunningRoutines == 0) return;
        foreach (var r in _routines)
            if (ReferenceEquals(r.Owner, owner)) r.Handle.Stop();
    }

    internal void StopAllOwnedBy(SceneObject owner)
    {
        if (!AnyRunning(owner.Components)) return;
        foreach (var r in _routines)
            if (r.Owner is not null && ReferenceEquals(r.Owner.SceneObject, owner)) r.Handle.Stop();
    }

    private static bool AnyRunning(IReadOnlyList<Component> components)
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i].RunningRoutines > 0) return true;
        return false;
    }

    internal void RunFrame() => RunPhase(Phase.Frame);
    internal void RunEndOfFrame() => RunPhase(Phase.EndOfFrame);
    internal void RunAfterFixedStep() => RunPhase(Phase.Fixed);

    private void RunPhase(Phase phase)
    {
        int count = _routines.Count;
        for (int i = 0; i < count; i++)
        {
            var routine = _routines[i];
            if (routine.Handle.IsFinished || routine.ResumeIn != phase || !IsDue(routine)) continue;
            Advance(routine);
        }
        if (!_anyFinished) return;
        _anyFinished = false;
        _routines.RemoveAll(static r => r.Handle.IsFinished);
    }

    private bool IsDue(Routine r)
    {
        if (_time.FrameCount < r.NotBeforeFrame) return false;
        if (r.WaitingFor is { IsFinished: false }) return false;
        if (_time.TimeSinceStart < r.ResumeAtScaled - GameTime.TimerTolerance) return false;
        if (_time.UnscaledTimeSinceStart < r.ResumeAtUnscaled - GameTime.TimerTolerance) return false;
        if (r.Condition is { } condition)
        {
            try { return condition() != r.ResumeWhenFalse; }
            catch (Exception e)
            {
                Log.Exception(e, r.Owner);
                r.Handle.Stop();
                return false;
            }
        }
        return true;
    }

    private void Advance(Routine r)
    {
        r.Condition = null;
        r.WaitingFor = null;
        r.ResumeAtScaled = r.ResumeAtUnscaled = double.NegativeInfinity;
        while (!r.Handle.IsFinished)
        {
            var top = r.Stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                Log.Exception(e, r.Owner);
                r.Handle.Stop();
                return;
            }
            if (r.Handle.IsFinished) return;
            if (!moved)
            {
                r.Stack.Pop();
                if (r.Stack.Count == 0)
                {
                    Complete(r);
                    return;
                }
                continue;
            }
            if (top.Current is IEnumerator nested)
            {
                r.Stack.Push(nested);
                continue;
            }
            if (!Wait(r, top.Current)) return;
        }
    }

    /// <summary>Ends a routine that ran to its end and resumes, in order, the routines that waited for it.</summary>
    private void Complete(Routine r)
    {
        r.Handle.Stop();
        if (r.Waiters is not { } waiters) return;
        r.Waiters = null;
        foreach (var waiter in waiters)
            if (!waiter.Handle.IsFinished && ReferenceEquals(waiter.WaitingFor, r.Handle)) Advance(waiter);
    }

    /// <summary>Sets up the wait for a yielded value; false when there is nothing to wait for.</summary>
    private bool Wait(Routine r, object? instruction)
    {
        r.ResumeIn = Phase.Frame;
        r.NotBeforeFrame = _time.FrameCount + 1;
        switch (instruction)
        {
            case WaitForEndOfFrame:
                r.ResumeIn = Phase.EndOfFrame;
                r.NotBeforeFrame = _time.FrameCount;
                break;
            case WaitForFixedUpdate:
                // Each phase visits a routine once, so this is the next fixed step, in this frame or a later one.
                r.ResumeIn = Phase.Fixed;
                r.NotBeforeFrame = _time.FrameCount;
                break;
            case WaitForSeconds w:
                r.ResumeAtScaled = _time.TimeSinceStart + w.Seconds;
                break;
            case WaitForSecondsRealtime w:
                r.ResumeAtUnscaled = _time.UnscaledTimeSinceStart + w.Seconds;
                break;
            case WaitUntil w:
                r.Condition = w.Condition;
                r.ResumeWhenFalse = false;
                break;
            case WaitWhile w:
                r.Condition = w.Condition;
                r.ResumeWhenFalse = true;
                break;
            case Coroutine c:
                if (c.IsFinished) return true;
                r.WaitingFor = c;
                // A routine that ends resumes its waiters at once; one that is stopped lets
                // them resume at their next turn.
                r.NotBeforeFrame = _time.FrameCount;
                if (_byHandle.TryGetValue(c, out var awaited)) (awaited.Waiters ??= []).Add(r);
                break;
        }
        return false;
    }
}
