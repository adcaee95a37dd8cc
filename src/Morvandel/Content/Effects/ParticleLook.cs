using System.Numerics;
using Engine.Animation;
using Engine.Particles;
using Engine.Rendering;
using Morvandel.CommonAssets.Battle.Projectiles;

namespace Morvandel.Content.Effects;

/// <summary>
/// How an emitter of the battle looks: its colour fading out, how many particles (at once for a
/// burst, per second for a lasting emitter), their speed, size, cone, gravity and spread around
/// the emitter. Directions are in the world (particles do not turn with a mirrored unit), so
/// looks meant to sit on units are symmetric.
/// </summary>
public sealed record ParticleLook(Color Color, int Count, FloatRange Speed, FloatRange Size)
{
    private static readonly Curve Shrink = Curve.Linear(0f, 1f, 1f, 0.2f);

    public ParticleShape Shape { get; init; } = ParticleShape.Circle;
    /// <summary>Degrees; 90 is up.</summary>
    public float Angle { get; init; }
    public float Spread { get; init; } = 360f;
    public Vector2 Gravity { get; init; }
    public float SpawnRadius { get; init; }
    public FloatRange Lifetime { get; init; } = new(0.4f, 0.7f);

    /// <summary>Emits <see cref="Count"/> particles once and stops.</summary>
    public void ApplyBurst(ParticleEmitter emitter)
    {
        Apply(emitter);
        emitter.Looping = false;
        emitter.Duration = 0.1f;
        emitter.EmissionRate = 0f;
        emitter.Bursts.Add(new ParticleBurst(0f, Count));
    }

    /// <summary>Emits <see cref="Count"/> particles a second until stopped.</summary>
    public void ApplyStream(ParticleEmitter emitter)
    {
        Apply(emitter);
        emitter.Looping = true;
        emitter.Duration = 1f;
        emitter.EmissionRate = Count;
    }

    private void Apply(ParticleEmitter emitter)
    {
        emitter.Speed = Speed;
        emitter.StartSize = Size;
        emitter.Lifetime = Lifetime;
        emitter.Shape = Shape;
        emitter.Angle = Angle;
        emitter.Spread = Spread;
        emitter.Gravity = Gravity;
        emitter.SpawnRadius = SpawnRadius;
        emitter.StartColor = Color;
        emitter.EndColor = Color.WithAlpha(0f);
        emitter.SizeOverLifetime = Shrink;
        emitter.SortingOrder = ProjectileRenderer.AboveUnitsOrder;
    }
}
