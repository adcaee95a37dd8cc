using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Randomness;
using Engine.Rendering;
using Engine.World2D;

namespace Engine.Particles;

public enum ParticleShape
{
    Circle,
    Square,
}

public enum ParticleSimulationSpace
{
    /// <summary>Particles move with the emitter.</summary>
    Local,
    /// <summary>Particles keep the world position they were born at.</summary>
    World,
}

/// <summary>What the emitter does to its object once it has stopped.</summary>
public enum ParticleStopAction
{
    None,
    Disable,
    Destroy,
}

/// <summary>A number of particles emitted at once, at a time of the emission cycle.</summary>
public readonly record struct ParticleBurst(float Time, int Count);

/// <summary>An inclusive range drawn uniformly; equal ends give that value.</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    public static implicit operator FloatRange(float value) => new(value, value);

    internal float Draw(Xoshiro128 random) => random.Range(Min, Max);
}

/// <summary>
/// A small particle system: a rate and bursts over an emission cycle, particles with a lifetime,
/// a speed in a cone, gravity, size and colour over their life, drawn as circles or squares.
/// <see cref="Stop"/> ends emission and lets the emitted particles play out; when the last one
/// has died <see cref="Stopped"/> is raised and <see cref="StopAction"/> applied. With a
/// <see cref="RandomSeed"/> every play draws the same particles. An emitter with a
/// <see cref="DrawSpace"/> (a canvas above it) draws as its own layer in that space; one without
/// draws in the world, through the cameras.
/// </summary>
public sealed class ParticleEmitter : Component, IRenderLayer, IWorldDrawable
{
    private const int MinimumCapacity = 8;
    private Particle[] _particles = [];
    private int _count;
    private readonly Xoshiro128 _random = new(0);
    private bool _emitting;
    private bool _stopReported = true;
    private float _cycleTime;
    private float _emitDebt;
    private bool _burstsFromStart;
    private readonly DrawSpaceBinding _space = new();
    private bool _replayOnEnable;

    private const float MinimumDuration = 1e-3f;
    private const int MaxCyclesPerStep = 1000;

    public bool PlayOnAwake { get; set; } = true;
    public bool Looping { get; set; } = true;
    /// <summary>Seconds of one emission cycle.</summary>
    public float Duration { get; set; } = 1f;
    /// <summary>Particles per second while emitting.</summary>
    public float EmissionRate { get; set; } = 10f;
    public List<ParticleBurst> Bursts { get; } = [];
    public int MaxParticles { get; set; } = 200;

    public FloatRange Lifetime { get; set; } = 1f;
    public FloatRange Speed { get; set; } = 1f;
    /// <summary>Direction of emission in degrees (0 = +x) and the full width of the cone around it.</summary>
    public float Angle { get; set; }
    public float Spread { get; set; } = 360f;
    /// <summary>Particles are born at a random point within this distance of the emitter.</summary>
    public float SpawnRadius { get; set; }
    public Vector2 Gravity { get; set; }

    public FloatRange StartSize { get; set; } = 1f;
    /// <summary>Multiplies the size over the particle's life (0 = birth, 1 = death); none keeps it.</summary>
    public Curve? SizeOverLifetime { get; set; }
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White;
    public ParticleShape Shape { get; set; }

    public ParticleSimulationSpace SimulationSpace { get; set; } = ParticleSimulationSpace.World;
    public bool UseUnscaledTime { get; set; }
    public ParticleStopAction StopAction { get; set; }
    public int? RandomSeed { get; set; }

    /// <summary>The layer order when drawing in a draw space; by default that of the space when it is a layer (a canvas).</summary>
    public int RenderOrder
    {
        get => _space.RenderOrder(SceneObject);
        set => _space.SetRenderOrder(value);
    }

    public int SortingLayer { get; set; }
    public int SortingOrder { get; set; }

    /// <summary>The space drawn into; by default the nearest <see cref="IDrawSpace"/> above the emitter.</summary>
    public IDrawSpace? DrawSpace
    {
        get => _space.Get(SceneObject);
        set => _space.Set(value);
    }

    /// <summary>Raised once after emission stopped and the last particle died.</summary>
    public event Action<ParticleEmitter>? Stopped
    {
        add => _stopped += value;
        remove => _stopped -= value;
    }

    private Action<ParticleEmitter>? _stopped;

    public bool IsEmitting => _emitting;
    public bool IsAlive => _emitting || _count > 0;
    public int ParticleCount => _count;

    /// <summary>Starts a fresh emission cycle (reseeding when a seed is set); live particles stay.</summary>
    public void Play()
    {
        _random.Seed(RandomSeed ?? GameRandom.Range(int.MinValue, int.MaxValue));
        _emitting = true;
        _stopReported = false;
        _cycleTime = 0f;
        _emitDebt = 0f;
        _burstsFromStart = true;
    }

    /// <summary>Ends emission; the particles already emitted play out unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        _emitting = false;
        if (clear) _count = 0;
    }

    /// <summary>The live particles' positions in the simulation space, for inspection.</summary>
    public IEnumerable<Vector2> ParticlePositions()
    {
        for (int i = 0; i < _count; i++) yield return _particles[i].Position;
    }

    protected override void Awake()
    {
        if (PlayOnAwake) Play();
    }

    // Switched off, an emitter that plays on awake loses its particles; switched on again (a
    // pooled object taken anew) it plays from the start, as a new copy would.
    protected override void OnDisable() => _replayOnEnable = PlayOnAwake;

    protected override void OnEnable()
    {
        if (!_replayOnEnable) return;
        _replayOnEnable = false;
        Stop(clear: true);
        Play();
    }

    protected override void OnTransformParentChanged() => _space.ParentChanged();

    protected override void Update() => Simulate(UseUnscaledTime ? Time.UnscaledDeltaTime : Time.FrameDeltaTime);

    /// <summary>Advances the system by <paramref name="seconds"/>: emission, motion, deaths, the stop report.</summary>
    public void Simulate(float seconds)
    {
        if (!float.IsFinite(seconds) || seconds < 0) return;
        if (_emitting) Emit(seconds);
        Move(seconds);
        if (!IsAlive && !_stopReported) ReportStopped();
    }

    public void Render(IRenderer renderer)
    {
        if (DrawSpace is { } space) Draw(renderer, space);
    }

    public void Draw(in DrawContext context)
    {
        if (DrawSpace is null && context.Space is { } space) Draw(context.Renderer, space);
    }

    private void Draw(IRenderer renderer, IDrawSpace space)
    {
        if (_count == 0) return;
        float scale = space.ScreenScale;
        var offset = SimulationSpace == ParticleSimulationSpace.Local ? EmitterPosition : Vector2.Zero;
        for (int i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            float life = p.Age / p.Lifetime;
            float size = p.Size * (SizeOverLifetime?.Evaluate(life) ?? 1f) * scale;
            if (size <= 0) continue;
            var color = Color.Lerp(StartColor, EndColor, life);
            var at = p.Position + offset;
            var screen = space.ToScreen(at);
            if (Shape == ParticleShape.Circle) renderer.FillCircle(screen, size / 2, color);
            else renderer.FillRect(new Rect(screen.X - size / 2, screen.Y - size / 2, size, size), color);
        }
    }

    private Vector2 EmitterPosition => new(Transform.Position.X, Transform.Position.Y);

    private void Emit(float seconds)
    {
        float duration = Math.Max(Duration, MinimumDuration);
        float remaining = seconds;
        for (int cycles = 0; _emitting && cycles < MaxCyclesPerStep; cycles++)
        {
            float from = _cycleTime;
            float end = Math.Min(from + remaining, duration);
            foreach (var burst in Bursts)
                if ((burst.Time > from || (_burstsFromStart && burst.Time == from)) && burst.Time <= end)
                    for (int i = 0; i < burst.Count; i++) Spawn();
            _burstsFromStart = false;
            _emitDebt += Math.Max(0f, EmissionRate) * (end - from);
            for (; _emitDebt >= 1f; _emitDebt -= 1f) Spawn();
            remaining -= end - from;
            _cycleTime = end;
            if (end < duration) return;
            if (!Looping)
            {
                _emitting = false;
                return;
            }
            _cycleTime = 0f;
            _burstsFromStart = true;
            if (remaining <= 0f) return;
        }
    }

    private void Spawn()
    {
        if (_count >= MaxParticles) return;
        // Grown as needed: a short burst never pays for the cap's worth of particles.
        if (_count == _particles.Length) Array.Resize(ref _particles, Math.Min(MaxParticles, Math.Max(MinimumCapacity, _count * 2)));
        float angle = (Angle + (_random.Range(0f, 1f) - 0.5f) * Spread) * MathF.PI / 180f;
        float speed = Speed.Draw(_random);
        var origin = SimulationSpace == ParticleSimulationSpace.World ? EmitterPosition : Vector2.Zero;
        if (SpawnRadius > 0)
        {
            float a = _random.Range(0f, MathF.Tau);
            float r = SpawnRadius * MathF.Sqrt(_random.Range(0f, 1f));
            origin += new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        _particles[_count++] = new Particle
        {
            Position = origin,
            Velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed,
            Lifetime = Math.Max(Lifetime.Draw(_random), 1e-4f),
            Size = StartSize.Draw(_random),
        };
    }

    private void Move(float seconds)
    {
        for (int i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            p.Age += seconds;
            if (p.Age >= p.Lifetime)
            {
                _particles[i--] = _particles[--_count];
                continue;
            }
            p.Velocity += Gravity * seconds;
            p.Position += p.Velocity * seconds;
        }
    }

    private void ReportStopped()
    {
        _stopReported = true;
        _stopped?.Invoke(this);
        switch (StopAction)
        {
            case ParticleStopAction.Disable: SceneObject.SetActive(false); break;
            case ParticleStopAction.Destroy: World.Destroy(SceneObject); break;
        }
    }

    private struct Particle
    {
        public Vector2 Position;
        public Vector2 Velocity;
        public float Age;
        public float Lifetime;
        public float Size;
    }
}
