using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Morvandel.CommonAssets.Battle.Projectiles;
using Morvandel.CommonAssets.Battle.Skills;
using Morvandel.CommonAssets.Battle.Skills.Effects;
using Morvandel.CommonAssets.Battle.Vfx;
using Morvandel.CommonAssets.Framework.Audio;
using Morvandel.Content.Audio;

namespace Morvandel.Content.Effects;

/// <summary>
/// Templates of skill effects and projectiles with their looks. Areas are translucent discs of
/// their trigger circle: a burst of damage orange, a lasting field of damage a breathing violet,
/// status effects blue, unless a skill gives its own <see cref="AreaLook"/>. An area's circle
/// may sit ahead of its owner (its offset turns with the owner's facing). Projectiles are small
/// figures turned along their flight.
/// </summary>
public static class SkillEffectTemplates
{
    /// <summary>The colours of an area's disc and rim, and how often its fill breathes (0: steady).</summary>
    public readonly record struct AreaLook(Color Fill, Color Rim, float Pulses = 0f);

    public static readonly Color DamageFill = new(255, 110, 50, 80);
    public static readonly Color DamageRim = new(255, 140, 70, 220);
    public static readonly Color LastingFill = new(170, 70, 230, 70);
    public static readonly Color LastingRim = new(200, 110, 255, 200);
    public static readonly Color StatusFill = new(80, 140, 255, 70);
    public static readonly Color StatusRim = new(120, 175, 255, 200);

    /// <summary>Breaths per second of a lasting field.</summary>
    public const float LastingPulses = 1.5f;

    public static readonly AreaLook Damage = new(DamageFill, DamageRim);
    public static readonly AreaLook Lasting = new(LastingFill, LastingRim, LastingPulses);
    public static readonly AreaLook Status = new(StatusFill, StatusRim);
    /// <summary>Ground that holy light burns.</summary>
    public static readonly AreaLook Holy = new(new Color(255, 215, 90, 75), new Color(255, 232, 140, 210), LastingPulses);
    /// <summary>Ground on fire.</summary>
    public static readonly AreaLook Fire = new(new Color(255, 80, 30, 80), new Color(255, 150, 60, 210), LastingPulses * 1.5f);
    /// <summary>Ground a storm of arrows falls on.</summary>
    public static readonly AreaLook Storm = new(new Color(150, 170, 200, 70), new Color(195, 210, 235, 200), LastingPulses * 1.3f);
    /// <summary>No disc at all: for a blow, which shows itself by its glints and sparks, or an area another one already shows.</summary>
    public static readonly AreaLook Unseen = new(Color.Clear, Color.Clear);

    public static Prefab DamageArea(string name, float radius, Action<DamageAreaBattleSkillEffect>? configure = null,
        AreaLook? look = null, Vector2 offset = default, Action<SceneObject>? dress = null) =>
        Area(name, radius, look ?? Damage, offset, configure, dress);

    public static Prefab DamageOverTimeArea(string name, float radius, Action<DamageOverTimeAreaBattleSkillEffect>? configure = null,
        AreaLook? look = null, Vector2 offset = default, Action<SceneObject>? dress = null) =>
        Area(name, radius, look ?? Lasting, offset, configure, dress);

    public static Prefab StatusArea(string name, float radius, Action<ApplyStatusEffectInAreaBattleSkillEffect>? configure = null,
        AreaLook? look = null, Vector2 offset = default, Action<SceneObject>? dress = null) =>
        Area(name, radius, look ?? Status, offset, configure, dress);

    /// <summary>An effect that acts at once and shows itself only through the visuals it places (and <paramref name="dress"/> adds).</summary>
    public static Prefab Instant<T>(string name, Action<T>? configure = null, Action<SceneObject>? dress = null)
        where T : BattleSkillEffectBase, new() => new(name, root =>
    {
        var effect = new T();
        configure?.Invoke(effect);
        root.AddComponent(effect);
        dress?.Invoke(root);
    });

    /// <summary>
    /// A projectile drawn as <paramref name="figure"/>, bursting into dust where it ends;
    /// <paramref name="launchSound"/> sounds as it flies off and <paramref name="dress"/> adds to it.
    /// </summary>
    public static Prefab Projectile(string name, ProjectileFigure figure, Color color, Color accent, float length = 0.5f,
        Action<Projectile>? configure = null, AudioClipSetup? launchSound = null, Action<SceneObject>? dress = null) => new(name, root =>
    {
        var projectile = new Projectile { m_ImpactVfxPrefab = BattleVfxTemplates.ImpactDust, m_HitVfxPrefab = BattleVfxTemplates.HitSpark };
        configure?.Invoke(projectile);
        root.AddComponent(projectile);
        root.AddComponent(new ProjectileRenderer { Figure = figure, Color = color, Accent = accent, Length = length });
        root.AddComponent<ProjectileFlightAid>();
        if (launchSound is not null) GameAudioSetups.PlayOnEnable(root, launchSound);
        dress?.Invoke(root);
    });

    private static Prefab Area<T>(string name, float radius, AreaLook look, Vector2 offset, Action<T>? configure, Action<SceneObject>? dress)
        where T : BattleSkillEffectBase, new() => new(name, root =>
    {
        var effect = new T();
        configure?.Invoke(effect);
        root.AddComponent(effect);
        root.AddComponent(new CircleCollider2D { Radius = radius, IsTrigger = true, Offset = offset });
        if (look != Unseen) root.AddComponent(new AreaCircleRenderer { Fill = look.Fill, Rim = look.Rim, PulsesPerSecond = look.Pulses });
        dress?.Invoke(root);
    });
}
