using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Particles;
using Engine.Rendering;
using Morvandel.CommonAssets.Battle.Projectiles;
using Morvandel.CommonAssets.Battle.Vfx;

namespace Morvandel.Content.Effects;

/// <summary>
/// The battle's one-shot visuals, each a short particle burst that reads as what happened:
/// green sparks rising for heals, a hot spray for hits, dust for impacts, embers for burning,
/// a blue ring for status effects, a cyan streak for pulls and a white puff for summons.
/// </summary>
public static class BattleVfxTemplates
{
    public static readonly Color HealGreen = new(90, 230, 110);
    public static readonly Color HitOrange = new(255, 170, 60);
    public static readonly Color DustGrey = new(170, 160, 145);
    public static readonly Color EmberRed = new(255, 90, 40);
    public static readonly Color StatusBlue = new(110, 160, 255);
    public static readonly Color ChainCyan = new(90, 235, 255);
    public static readonly Color SummonWhite = new(240, 240, 250);

    private static readonly Curve Shrink = Curve.Linear(0f, 1f, 1f, 0.2f);

    public static readonly Prefab HealSparks = Burst("HealSparks", HealGreen, count: 14, speed: new(0.6f, 1.4f), size: new(0.08f, 0.16f),
        angle: 90f, spread: 70f, gravity: new Vector2(0f, 1.2f), spawnRadius: 0.35f);

    public static readonly Prefab HitSpark = Burst("HitSpark", HitOrange, count: 10, speed: new(1.5f, 3f), size: new(0.06f, 0.12f),
        shape: ParticleShape.Square, lifetime: new(0.15f, 0.3f));

    public static readonly Prefab ImpactDust = Burst("ImpactDust", DustGrey, count: 12, speed: new(0.4f, 1.2f), size: new(0.1f, 0.22f),
        angle: 90f, spread: 160f, gravity: new Vector2(0f, -2f));

    public static readonly Prefab BurnEmbers = Burst("BurnEmbers", EmberRed, count: 8, speed: new(0.3f, 0.8f), size: new(0.05f, 0.1f),
        shape: ParticleShape.Square, angle: 90f, spread: 40f, gravity: new Vector2(0f, 0.8f), spawnRadius: 0.25f);

    public static readonly Prefab StatusRing = Burst("StatusRing", StatusBlue, count: 16, speed: new(0.9f, 0.9f), size: new(0.07f, 0.1f),
        lifetime: new(0.35f, 0.45f));

    public static readonly Prefab ChainStreak = Burst("ChainStreak", ChainCyan, count: 18, speed: new(0.2f, 2.5f), size: new(0.05f, 0.09f),
        shape: ParticleShape.Square, spread: 30f, lifetime: new(0.3f, 0.6f));

    public static readonly Prefab SummonPuff = Burst("SummonPuff", SummonWhite, count: 20, speed: new(0.3f, 1f), size: new(0.15f, 0.3f),
        spawnRadius: 0.3f, lifetime: new(0.4f, 0.8f));

    /// <summary>A plain object that plays green sparks by itself and then removes itself (the heal kind's target effect).</summary>
    public static readonly Prefab HealSparksOnTarget = new("HealSparksOnTarget", root =>
    {
        var emitter = root.AddComponent<ParticleEmitter>();
        Configure(emitter, HealGreen, 14, new(0.6f, 1.4f), new(0.08f, 0.16f), ParticleShape.Circle, 90f, 70f, new Vector2(0f, 1.2f), 0.35f, new(0.5f, 0.9f));
        emitter.StopAction = ParticleStopAction.Destroy;
    });

    private static Prefab Burst(string name, Color color, int count, FloatRange speed, FloatRange size, ParticleShape shape = ParticleShape.Circle,
        float angle = 0f, float spread = 360f, Vector2 gravity = default, float spawnRadius = 0f, FloatRange? lifetime = null) => new(name, root =>
    {
        var emitter = root.AddComponent<ParticleEmitter>();
        Configure(emitter, color, count, speed, size, shape, angle, spread, gravity, spawnRadius, lifetime ?? new(0.4f, 0.7f));
        root.AddComponent<OneshotVfxParticleSystem>();
    });

    private static void Configure(ParticleEmitter emitter, Color color, int count, FloatRange speed, FloatRange size, ParticleShape shape,
        float angle, float spread, Vector2 gravity, float spawnRadius, FloatRange lifetime)
    {
        emitter.Looping = false;
        emitter.Duration = 0.1f;
        emitter.EmissionRate = 0f;
        emitter.Bursts.Add(new ParticleBurst(0f, count));
        emitter.Speed = speed;
        emitter.StartSize = size;
        emitter.Lifetime = lifetime;
        emitter.Shape = shape;
        emitter.Angle = angle;
        emitter.Spread = spread;
        emitter.Gravity = gravity;
        emitter.SpawnRadius = spawnRadius;
        emitter.StartColor = color;
        emitter.EndColor = color.WithAlpha(0f);
        emitter.SizeOverLifetime = Shrink;
        emitter.SortingOrder = ProjectileRenderer.AboveUnitsOrder;
    }
}
