using System.Numerics;
using CommonAssets;
using Engine.Core;
using Engine.Rendering;
using Morvandel.CommonAssets.Battle.Projectiles;
using Morvandel.CommonAssets.Battle.Skills;
using Morvandel.CommonAssets.Battle.Skills.Effects;
using Morvandel.CommonAssets.Battle.Units;
using Morvandel.CommonAssets.Framework.Audio;
using Morvandel.Content.Audio;
using Morvandel.Content.Effects;
using Morvandel.Content.Units;
using static Morvandel.CommonAssets.Battle.Units.UnitController;

namespace Morvandel.Content.Skills;

/// <summary>
/// The pieces the game's skills are made of, so heroes, enemies and player skills that do the
/// same thing share one recipe: the skill itself, blows ahead of the attacker, shots and bolts,
/// and the walking settings of a unit that seeks its foes.
/// </summary>
public static class SkillKit
{
    public const string MeleeTag = "Melee";
    public const string RangedTag = "Ranged";
    public const string SpellTag = "Spell";
    public const string HolyTag = "Holy";

    /// <summary>Reach of a blow from the attacker's centre to the edge of its sweep.</summary>
    public const float MeleeReach = 1.1f;

    /// <summary>Where shots leave a figure: at the hand, chest high, ahead on its facing side.</summary>
    public static readonly Vector3 ShotStart = new(0.35f, 1.2f, 0f);

    /// <summary>
    /// A skill of one animation whose effects fire at its event. <paramref name="radius"/> is the
    /// reach of the automatic choice; the animation speed varies a little around <paramref name="speed"/>.
    /// </summary>
    public static BattleSkill Skill(string name, string animation, float radius, string tag, IEnumerable<Prefab> effects,
        float speed = 1f, bool skippable = false, TargetFlags target = TargetFlags.Enemy)
    {
        var skill = new BattleSkill(name)
        {
            m_AnimationName = [animation],
            m_BattleSkillEffects = [.. effects],
            m_Tags = [tag],
            m_Target = target,
            m_AutoPerformRadius = radius,
            m_AnimationSpeed = new Vector2(speed * 0.92f, speed * 1.08f),
            m_IsSkippable = skippable,
        };
        skill.Validate();
        return skill;
    }

    /// <summary>
    /// A blow: a sweep just ahead of the attacker that strikes up to <paramref name="targets"/>
    /// foes it touches, nearest first, for <paramref name="factor"/> times the attacker's damage,
    /// with the swing's glint and sound on the attacker and <paramref name="hitVfx"/> on each foe struck.
    /// </summary>
    public static Prefab Strike(string name, float factor, int targets = 1, float knockback = 0f, Prefab? hitVfx = null,
        float reach = MeleeReach, SkillEffectTemplates.AreaLook? look = null, Prefab? swingVfx = null) =>
        SkillEffectTemplates.DamageArea(name, reach / 2f, e =>
        {
            e.m_OwnerUnitBasedDamage = factor;
            e.m_HasTargetLimit = true;
            e.m_TargetLimit = targets;
            e.m_PrioritizeDamaged = false;
            e.m_KnockbackForce = knockback;
            e.m_TargetVfxPrefab = hitVfx ?? BattleVfxTemplates.HitSpark;
            e.m_TargetVfxSlot = UnitSlot.EffectContainer;
            e.m_VfxPrefab = swingVfx ?? BattleVfxTemplates.Slash;
            e.m_VfxSlot = UnitSlot.EffectContainer;
        }, look ?? SkillEffectTemplates.Unseen, new Vector2(reach / 2f, 0f), root => GameAudioSetups.PlayOnEnable(root, GameAudioSetups.Swing));

    /// <summary>
    /// A burst all around the owner (or ahead by <paramref name="offset"/>) that strikes up to
    /// <paramref name="targets"/> foes in <paramref name="radius"/>, nearest first (or the most
    /// hurt), with <paramref name="vfx"/> at its centre.
    /// </summary>
    public static Prefab Nova(string name, float factor, float radius, int targets, Prefab vfx, Prefab? hitVfx = null,
        float knockback = 0f, SkillEffectTemplates.AreaLook? look = null, Vector2 offset = default, AudioClipSetup? sound = null,
        bool mostHurtFirst = false) =>
        SkillEffectTemplates.DamageArea(name, radius, e =>
        {
            e.m_OwnerUnitBasedDamage = factor;
            e.m_HasTargetLimit = true;
            e.m_TargetLimit = targets;
            e.m_PrioritizeDamaged = mostHurtFirst;
            e.m_KnockbackForce = knockback;
            e.m_TargetVfxPrefab = hitVfx;
            e.m_TargetVfxSlot = UnitSlot.EffectContainer;
            e.m_VfxPrefab = vfx;
            e.m_VfxOffset = new Vector3(offset, 0f) + StatusVfxTemplates.BodyOffset;
        }, look, offset, sound is null ? null : root => GameAudioSetups.PlayOnEnable(root, sound));

    /// <summary>
    /// A shot at a foe in <paramref name="range"/> (the nearest, or a random one without
    /// <paramref name="nearest"/>): <paramref name="projectile"/> leaves the hand on an arc of
    /// <paramref name="angle"/> degrees, or straight when it flies without gravity.
    /// </summary>
    public static Prefab Shot(string name, float factor, Prefab projectile, float range, float angle = 12f, float speed = 9f,
        bool nearest = true, float knockback = 0f) =>
        SkillEffectTemplates.Instant<ProjectileBattleSkillEffect>(name, e =>
        {
            e.m_Damage = factor;
            e.m_ProjectilePrefab = projectile;
            e.m_Range = range;
            e.m_StartAngle = angle;
            e.m_Speed = speed;
            e.m_MinimumSpeed = speed * 0.5f;
            e.m_StartOffset = ShotStart;
            e.m_DefaultTargetDeltaPosition = new Vector3(range, ShotStart.Y, 0f);
            e.m_PrioritizeClosest = nearest;
            e.m_PrioritizeDamaged = false;
            e.m_KnockbackForce = knockback;
        });

    /// <summary>An arrow falling under gravity, that sinks into the ground when it misses; with <paramref name="burn"/> it sets its mark alight.</summary>
    public static Prefab Arrow(string name, Color shaft, Color head, float length = 0.55f, Prefab? hitVfx = null, DamageOverTimeStatusEffect? burn = null) =>
        SkillEffectTemplates.Projectile(name, ProjectileFigure.Arrow, shaft, head, length, p =>
        {
            p.m_HitVfxPrefab = hitVfx ?? BattleVfxTemplates.HitSpark;
            p.m_HitVfxSlot = UnitSlot.EffectContainer;
            Grounded(p);
        }, GameAudioSetups.BowShot, BurnsOnHit(burn));

    /// <summary>A thrown stone: a grey ball on a high arc.</summary>
    public static Prefab Stone(string name) =>
        SkillEffectTemplates.Projectile(name, ProjectileFigure.Orb, new Color(130, 124, 116), new Color(190, 184, 172), 0.32f, p =>
        {
            p.m_EnableRotation = false;
            p.m_HitVfxSlot = UnitSlot.EffectContainer;
            Grounded(p);
        }, GameAudioSetups.BowShot);

    /// <summary>
    /// A bolt of magic flying straight without gravity; with <paramref name="burn"/> it sets the
    /// unit it hits alight.
    /// </summary>
    public static Prefab Bolt(string name, ProjectileFigure figure, Color color, Color accent, float length, Prefab hitVfx,
        DamageOverTimeStatusEffect? burn = null) =>
        SkillEffectTemplates.Projectile(name, figure, color, accent, length, p =>
        {
            p.m_GravityScale = 0f;
            p.m_HomingForce = 4f;
            p.m_HitVfxPrefab = hitVfx;
            p.m_HitVfxSlot = UnitSlot.EffectContainer;
            p.m_MaxDuration = 3f;
        }, GameAudioSetups.SpellCast, BurnsOnHit(burn));

    /// <summary>A projectile that leaves the burn on what it hits, at <see cref="GameStatusEffects.BurnPerSecond"/> of its owner's damage a second.</summary>
    private static Action<SceneObject>? BurnsOnHit(DamageOverTimeStatusEffect? burn) => burn is null ? null : root =>
        root.AddComponent(new DamageOverTimeProjectileEffect { m_StatusEffect = burn, m_DamageMultiplierPerSecond = GameStatusEffects.BurnPerSecond });

    /// <summary>Status effects for up to <paramref name="count"/> units of the flags (the owner itself with <see cref="TargetFlags.Self"/>).</summary>
    public static Prefab Apply(string name, TargetFlags target, int count, Prefab? vfx, params StatusEffectBase[] effects) =>
        SkillEffectTemplates.Instant<ApplyStatusEffectBattleSkillEffect>(name, e =>
        {
            e.m_Target = target;
            e.m_TargetCount = count;
            e.m_StatusEffects = [.. effects];
            e.m_VfxPrefab = vfx;
            e.m_VfxOffset = StatusVfxTemplates.BodyOffset;
        });

    /// <summary>
    /// Status effects for every foe an area around the owner (or ahead by <paramref name="offset"/>)
    /// touches; <paramref name="shown"/> draws its disc, which a damage area of the same size already shows.
    /// </summary>
    public static Prefab StatusNova(string name, float radius, Vector2 offset, bool shown, params StatusEffectBase[] effects) =>
        SkillEffectTemplates.StatusArea(name, radius, e => e.m_StatusEffects = [.. effects], shown ? SkillEffectTemplates.Status : SkillEffectTemplates.Unseen, offset);

    /// <summary>A unit that walks by itself toward the nearest foe within <paramref name="radius"/> and pushes through a crowd.</summary>
    public static void SeekFoes(UnitController unit, float radius, float force)
    {
        unit.m_AutoMoveTowardTarget = TargetFlags.Enemy;
        unit.m_AutoMoveTowardRadius = radius;
        unit.m_AppliedForce = force;
        unit.m_StopDistance = 0.2f;
        unit.m_MoveAnimationSpeed = new Vector2(0.9f, 1.1f);
        unit.m_DeathAnimationSpeed = new Vector2(0.85f, 1.15f);
    }

    /// <summary>The automatic skills and their weights.</summary>
    public static List<BattleSkillProbability> Weighted(params (BattleSkill Skill, float Weight)[] skills) =>
        [.. skills.Select(s => new BattleSkillProbability(s.Skill, s.Weight))];

    // A shot that misses ends in the ground just below the feet, not after its whole flight time.
    private static void Grounded(Projectile projectile)
    {
        projectile.m_DestroyPlaneOffset = new Vector3(0f, -0.3f, 0f);
        projectile.m_DestroyPlaneNormal = Vector3.UnitY;
        projectile.m_MaxDuration = 4f;
    }
}
