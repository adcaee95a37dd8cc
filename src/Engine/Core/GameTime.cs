using Engine.Diagnostics;

namespace Engine.Core;

/// <summary>The world's clocks: scaled and unscaled time, the time scale, the fixed step.</summary>
public sealed class GameTime
{
    /// <summary>
    /// How early a timer may fire, in seconds. Frame lengths are floats (0.02 is a little less),
    /// so fifty such frames fall just short of a second; timers, the fixed clock and the hosts
    /// all forgive this much.
    /// </summary>
    public const double TimerTolerance = 1e-4;

    public const float DefaultFixedDeltaTime = 0.02f;

    private float _timeScale = 1f;
    private float _fixedDeltaTime = DefaultFixedDeltaTime;
    private float _maximumDeltaTime = 1f / 3f;
    private int _maximumFixedStepsPerFrame = 17;
    private int _fixedStepsThisFrame;
    private double _frameTime;

    /// <summary>Scaled seconds of this frame; the fixed step while fixed steps run.</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : FrameDeltaTime;

    /// <summary>Scaled seconds of this frame, whatever phase is running.</summary>
    public float FrameDeltaTime { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since the world started; the fixed clock while fixed steps run.</summary>
    public double TimeSinceStart => InFixedStep ? FixedTime : _frameTime;

    /// <summary>Real seconds since the world started.</summary>
    public double UnscaledTimeSinceStart { get; private set; }

    /// <summary>Scaled seconds that the fixed steps have covered.</summary>
    public double FixedTime { get; private set; }

    /// <summary>Seconds of scaled time per fixed step; zero would make the fixed loop endless.</summary>
    public float FixedDeltaTime
    {
        get => _fixedDeltaTime;
        set => _fixedDeltaTime = Positive(value, nameof(FixedDeltaTime), _fixedDeltaTime);
    }

    /// <summary>The most scaled time one frame may count, so a long stall does not explode physics.</summary>
    public float MaximumDeltaTime
    {
        get => _maximumDeltaTime;
        set => _maximumDeltaTime = Positive(value, nameof(MaximumDeltaTime), _maximumDeltaTime);
    }

    /// <summary>
    /// The most fixed steps one frame runs; time they could not cover is dropped, so a slow
    /// machine falls behind in game time instead of spiralling into ever longer frames.
    /// </summary>
    public int MaximumFixedStepsPerFrame
    {
        get => _maximumFixedStepsPerFrame;
        set
        {
            if (value >= 1) _maximumFixedStepsPerFrame = value;
            else Log.Error($"The maximum number of fixed steps per frame must be at least 1, not {value}.");
        }
    }

    public long FrameCount { get; private set; }

    public bool InFixedStep { get; internal set; }

    /// <summary>The time scale; a value that is not a finite number of at least 0 is refused with an error.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set
        {
            if (float.IsFinite(value) && value >= 0) _timeScale = value;
            else Log.Error($"Time scale {value} refused: it must be a finite number of at least 0.");
        }
    }

    internal void BeginFrame(float realDelta)
    {
        if (!float.IsFinite(realDelta) || realDelta < 0) realDelta = 0;
        FrameCount++;
        UnscaledDeltaTime = realDelta;
        UnscaledTimeSinceStart += realDelta;
        FrameDeltaTime = Math.Min(realDelta * _timeScale, _maximumDeltaTime);
        _frameTime += FrameDeltaTime;
        _fixedStepsThisFrame = 0;
    }

    private static float Positive(float value, string name, float current)
    {
        if (float.IsFinite(value) && value > 0) return value;
        Log.Error($"{name} {value} refused: it must be a finite number above 0.");
        return current;
    }

    /// <summary>True while another fixed step is due; advances the fixed clock by one step.</summary>
    internal bool TryTakeFixedStep()
    {
        if (FixedTime + _fixedDeltaTime > _frameTime + TimerTolerance) return false;
        if (_fixedStepsThisFrame == _maximumFixedStepsPerFrame)
        {
            // Drop the whole steps this frame could not run; the remainder still carries.
            double behind = _frameTime - FixedTime;
            FixedTime += Math.Floor((behind + TimerTolerance) / _fixedDeltaTime) * _fixedDeltaTime;
            return false;
        }
        _fixedStepsThisFrame++;
        FixedTime += _fixedDeltaTime;
        return true;
    }
}
