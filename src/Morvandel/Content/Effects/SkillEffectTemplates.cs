using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Morvandel.CommonAssets.Battle.Projectiles;
using Morvandel.CommonAssets.Battle.Skills;
using Morvandel.CommonAssets.Battle.Skills.Effects;
using Morvandel.CommonAssets.Battle.Vfx;

namespace Morvandel.Content.Effects;

/// <summary>
/// Templates of skill effects and projectiles with their looks. Areas are translucent discs of
/// their trigger circle: a burst of damage orange, a lasting field of damage a breathing violet,
/// status effects blue. Projectiles are small figures turned along their flight.
/// </summary>
public static class SkillEffectTemplates
{
    public static readonly Color DamageFill = new(255, 110, 50, 80);
    public static readonly Color DamageRim = new(255, 140, 70, 220);
    public static readonly Color LastingFill = new(170, 70, 230, 70);
    public static readonly Color LastingRim = new(200, 110, 255, 200);
    public static readonly Color StatusFill = new(80, 140, 255, 70);
    public static readonly Color StatusRim = new(120, 175, 255, 200);

    /// <summary>Breaths per second of a lasting field.</summary>
    public const float LastingPulses = 1.5f;

    public static Prefab DamageArea(string name, float radius, Action<DamageAreaBattleSkillEffect>? configure = null) =>
        Area(name, radius, DamageFill, DamageRim, 0f, configure);

    public static Prefab DamageOverTimeArea(string name, float radius, Action<DamageOverTimeAreaBattleSkillEffect>? configure = null) =>
        Area(name, radius, LastingFill, LastingRim, LastingPulses, configure);

    public static Prefab StatusArea(string name, float radius, Action<ApplyStatusEffectInAreaBattleSkillEffect>? configure = null) =>
        Area(name, radius, StatusFill, StatusRim, 0f, configure);

    /// <summary>An effect that acts at once and shows itself only through the visuals it places.</summary>
    public static Prefab Instant<T>(string name, Action<T>? configure = null) where T : BattleSkillEffectBase, new() => new(name, root =>
    {
        var effect = new T();
        configure?.Invoke(effect);
        root.AddComponent(effect);
    });

    /// <summary>A projectile drawn as <paramref name="figure"/>, bursting into dust where it ends.</summary>
    public static Prefab Projectile(string name, ProjectileFigure figure, Color color, Color accent, float length = 0.5f,
        Action<Projectile>? configure = null) => new(name, root =>
    {
        var projectile = new Projectile { m_ImpactVfxPrefab = BattleVfxTemplates.ImpactDust, m_HitVfxPrefab = BattleVfxTemplates.HitSpark };
        configure?.Invoke(projectile);
        root.AddComponent(projectile);
        root.AddComponent(new ProjectileRenderer { Figure = figure, Color = color, Accent = accent, Length = length });
        root.AddComponent<ProjectileFlightAid>();
    });

    private static Prefab Area<T>(string name, float radius, Color fill, Color rim, float pulses, Action<T>? configure)
        where T : BattleSkillEffectBase, new() => new(name, root =>
    {
        var effect = new T();
        configure?.Invoke(effect);
        root.AddComponent(effect);
        root.AddComponent(new CircleCollider2D { Radius = radius, IsTrigger = true });
        root.AddComponent(new AreaCircleRenderer { Fill = fill, Rim = rim, PulsesPerSecond = pulses });
    });
}
