namespace Engine.Core;

/// <summary>The world's clocks: scaled and unscaled time, the time scale, the fixed step.</summary>
public sealed class GameTime
{
    private float _timeScale = 1f;
    private float _fixedDeltaTime = DefaultFixedDeltaTime;
    private float _maximumDeltaTime = 1f / 3f;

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

    /// <summary>Seconds of scaled time per fixed step; zero would make the fixed loop endless.</summary>
    public float FixedDeltaTime
    {
        get => _fixedDeltaTime;
        set => _fixedDeltaTime = Positive(value);
    }

    /// <summary>The most real time one frame may count (a long stall does not explode physics).</summary>
    public float MaximumDeltaTime
    {
        get => _maximumDeltaTime;
        set => _maximumDeltaTime = Positive(value);
    }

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
        FrameDeltaTime = Math.Min(realDelta, _maximumDeltaTime) * _timeScale;
        TimeSinceStart += FrameDeltaTime;
    }

    private static float Positive(float value) =>
        float.IsFinite(value) && value > 0 ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "The value must be a finite number above 0.");

    /// <summary>True while another fixed step is due; advances the fixed clock by one step.</summary>
    internal bool TryTakeFixedStep()
    {
        if (FixedTime + _fixedDeltaTime > TimeSinceStart + 1e-7) return false;
        FixedTime += _fixedDeltaTime;
        return true;
    }
}
