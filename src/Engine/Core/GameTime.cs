namespace Engine.Core;

/// <summary>The world's clocks: scaled and unscaled time, the time scale, the fixed step.</summary>
public sealed class GameTime
{
    private float _timeScale = 1f;

    public const float DefaultFixedDeltaTime = 0.02f;

    /// <summary>Scaled seconds of this frame; the fixed step while fixed steps run.</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : FrameDeltaTime;

    /// <summary>Scaled seconds of this frame, whatever phase is running.</summary>
    public float FrameDeltaTime { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since the world started.</summary>
    public double TimeSinceStart { get; private set; }

    /// <summary>Real seconds since the world started.</summary>
    public double UnscaledTimeSinceStart { get; private set; }

    public double FixedTime { get; private set; }

    public float FixedDeltaTime { get; set; } = DefaultFixedDeltaTime;

    /// <summary>The most scaled time one frame may advance (a long stall does not explode physics).</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    public long FrameCount { get; private set; }

    public bool InFixedStep { get; internal set; }

    public float TimeScale
    {
        get => _timeScale;
        set
        {
            if (!float.IsFinite(value) || value < 0)
                throw new ArgumentOutOfRangeException(nameof(value), value, "The time scale must be a finite number of at least 0.");
            _timeScale = value;
        }
    }

    internal void BeginFrame(float realDelta)
    {
        if (!float.IsFinite(realDelta) || realDelta < 0) realDelta = 0;
        FrameCount++;
        UnscaledDeltaTime = realDelta;
        UnscaledTimeSinceStart += realDelta;
        FrameDeltaTime = Math.Min(realDelta, MaximumDeltaTime) * _timeScale;
        TimeSinceStart += FrameDeltaTime;
    }

    /// <summary>True while another fixed step is due; advances the fixed clock by one step.</summary>
    internal bool TryTakeFixedStep()
    {
        if (FixedTime + FixedDeltaTime > TimeSinceStart + 1e-7) return false;
        FixedTime += FixedDeltaTime;
        return true;
    }
}
