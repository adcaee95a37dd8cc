using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Morvandel.CommonAssets.Battle.Projectiles;
using Morvandel.CommonAssets.Battle.Skills;
using Morvandel.CommonAssets.Battle.Skills.Effects;
using Morvandel.CommonAssets.Battle.Units;
using Morvandel.Content.Audio;
using Morvandel.Content.Effects;
using Morvandel.Content.Skills;
using static Morvandel.Content.Skills.SkillKit;
using A = Morvandel.Content.Units.HumanoidAnimations;

namespace Morvandel.Content.Enemies;

/// <summary>
/// The blows, shots and boss abilities enemies fight with: each call makes a new skill for one
/// enemy kind, whose copies all share it. The status effects they give come from one set per
/// content build. Enemy skills are never cut short.
/// </summary>
public sealed class EnemySkills(GameStatusEffects statuses)
{
    /// <summary>How close the hero must come before an enemy archer or caster looses at it.</summary>
    public const float ShootingRange = 4.5f;

    /// <summary>
    /// How close the hero must come before a boss uses its area ability: about as close as for
    /// its blows, so the ability takes turns with them by weight rather than opening every fight.
    /// </summary>
    public const float AbilityReach = 0.9f;

    /// <summary>A plain blow, at the animation speed of the kind (quick goblins, ponderous brutes).</summary>
    public BattleSkill Blow(string name, float speed = 1f, Prefab? hitVfx = null, float knockback = 0f) =>
        Skill(name, A.Attack, 0.8f, MeleeTag, [Strike(name + "Strike", 1f, knockback: knockback, hitVfx: hitVfx)], speed);

    /// <summary>A slow, crushing blow that throws the hero back.</summary>
    public BattleSkill HeavyBlow(string name, float factor, int targets = 1) =>
        Skill(name, A.Attack, 0.8f, MeleeTag, [Strike(name + "Strike", factor, targets, knockback: 4f, hitVfx: BattleVfxTemplates.HeavyHit, reach: 1.3f)], 0.75f);

    /// <summary>A bite that feeds the biter a share of the damage.</summary>
    public BattleSkill DrainingBite(string name) => Skill(name, A.Attack, 0.8f, MeleeTag,
        [SkillEffectTemplates.Instant<HealOnDamageBattleSkillEffect>(name + "Strike", e =>
        {
            e.m_Damage = 1f;
            e.m_Range = MeleeReach;
            e.m_HealPercantage = 35f;
            e.m_PrioritizeDamaged = false;
            e.m_VfxHealPrefab = BattleVfxTemplates.HealSparks;
            e.m_VfxHealOffset = StatusVfxTemplates.BodyOffset;
        }, root => GameAudioSetups.PlayOnEnable(root, GameAudioSetups.Swing))], 1.1f);

    /// <summary>An arrow loosed from <see cref="ShootingRange"/>.</summary>
    public BattleSkill Bowshot(string name, Color shaft, Color head) =>
        Skill(name, A.Shoot, ShootingRange, RangedTag, [Shot(name + "Shot", 1f, Arrow(name + "Arrow", shaft, head), ShootingRange + 1f)]);

    /// <summary>A stone slung on a high arc.</summary>
    public BattleSkill Sling(string name) =>
        Skill(name, A.Shoot, ShootingRange, RangedTag, [Shot(name + "Shot", 1f, Stone(name + "Stone"), ShootingRange + 1f, angle: 35f)], 1.1f);

    /// <summary>A bolt of fire that sets the hero alight.</summary>
    public BattleSkill Firebolt(string name, float factor = 1f) => Skill(name, A.Cast, ShootingRange, SpellTag,
        [Shot(name + "Shot", factor, Bolt(name + "Bolt", ProjectileFigure.Orb, new Color(255, 90, 30), new Color(255, 220, 110), 0.44f,
            BattleVfxTemplates.FireBurst, statuses.Scorch), ShootingRange + 1f, speed: 6.5f)]);

    /// <summary>A shard of ice, or with a larger factor a bolt of death.</summary>
    public BattleSkill Frostbolt(string name, float factor, float speed = 1f) => Skill(name, A.Cast, ShootingRange, SpellTag,
        [Shot(name + "Shot", factor, Bolt(name + "Shard", ProjectileFigure.Shard, BattleVfxTemplates.FrostBlue, Color.White, 0.6f,
            BattleVfxTemplates.FrostBurst), ShootingRange + 1f, speed: 7f)], speed);

    /// <summary>A stamp that jars everyone about the boss: damage and a short daze.</summary>
    public BattleSkill Stomp(string name) => Skill(name, A.Attack, AbilityReach, MeleeTag,
    [
        Nova(name + "Burst", 1.2f, 1.9f, 6, BattleVfxTemplates.ImpactDust, BattleVfxTemplates.HitSpark, knockback: 3f),
        StatusNova(name + "Daze", 1.9f, default, shown: false, statuses.Dazed),
    ], 0.8f);

    /// <summary>Frost bursting about the boss: a little damage and a long chill.</summary>
    public BattleSkill FrostNova(string name) => Skill(name, A.Cast, AbilityReach, SpellTag,
    [
        Nova(name + "Burst", 0.8f, 2.2f, 6, BattleVfxTemplates.FrostBurst, look: SkillEffectTemplates.Status),
        StatusNova(name + "Chill", 2.2f, default, shown: false, statuses.Frozen),
    ], 0.9f);

    /// <summary>Ground set burning about the boss for a few seconds.</summary>
    public BattleSkill Hellfire(string name) => Skill(name, A.Cast, AbilityReach, SpellTag,
    [
        SkillEffectTemplates.DamageOverTimeArea(name + "Field", 2f, e =>
        {
            e.m_Damage = 0.45f;
            e.m_DamageTick = 0.5f;
            e.m_LifeSpan = 3.5f;
            e.m_TargetVfxPrefab = BattleVfxTemplates.BurnEmbers;
            e.m_TargetVfxSlot = UnitController.UnitSlot.EffectContainer;
            e.m_VfxPrefab = BattleVfxTemplates.FireBurst;
        }, SkillEffectTemplates.Fire, dress: root => AreaStreams.Flames(root, Vector2.Zero, 2f)),
    ], 0.9f);
}
