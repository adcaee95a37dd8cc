namespace Engine.Routines;

/// <summary>A handle on a running routine; a routine may yield it to wait for that routine's end.</summary>
public sealed class Coroutine
{
    internal static readonly Coroutine Finished = new(null) { IsFinished = true };

    private readonly RoutineScheduler? _scheduler;

    internal Coroutine(RoutineScheduler? scheduler) => _scheduler = scheduler;

    public bool IsFinished { get; internal set; }

    public void Stop()
    {
        if (IsFinished) return;
        IsFinished = true;
        _scheduler?.Remove(this);
    }
}

/// <summary>Resume at the end of the current frame, after <c>LateUpdate</c>.</summary>
public sealed class WaitForEndOfFrame
{
    public static readonly WaitForEndOfFrame Instance = new();
}

/// <summary>Resume after the next fixed step.</summary>
public sealed class WaitForFixedUpdate
{
    public static readonly WaitForFixedUpdate Instance = new();
}

/// <summary>Wait this many seconds of scaled time (none pass while the time scale is 0).</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Wait this many seconds of real time, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Wait until the condition holds; checked once per frame.</summary>
public sealed class WaitUntil(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}

/// <summary>Wait while the condition holds; checked once per frame.</summary>
public sealed class WaitWhile(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}
