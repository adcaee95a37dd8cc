using CommonAssets;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Morvandel.CommonAssets.Battle.Units;
using Morvandel.Content.Effects;
using Morvandel.Content.Icons;

namespace Morvandel.Content.Skills;

/// <summary>
/// The status effects the game's skills give, as definitions: each timed one shows its icon in
/// the unit's status row with a ring of its colour, and a lasting visual on the unit. One set is
/// made per content build (a definition's Id is drawn from the world's generator), so every
/// skill of the build that stuns gives the same stun, which a second stun restarts.
/// </summary>
public sealed class GameStatusEffects
{
    private static readonly Color StunYellow = new(255, 220, 60);
    private static readonly Color FrostBlue = new(120, 200, 255);
    private static readonly Color BurnOrange = new(255, 120, 30);
    private static readonly Color BleedRed = new(200, 30, 40);
    private static readonly Color SnareGreen = new(110, 190, 70);
    private static readonly Color FuryRed = new(235, 60, 50);
    private static readonly Color FocusGold = new(240, 190, 60);
    private static readonly Color RegenerationGreen = new(90, 220, 110);
    private static readonly Color ArcaneViolet = new(180, 110, 255);
    private static readonly Color DivineGold = new(255, 214, 90);
    private static readonly Color CharmPink = new(255, 120, 190);

    /// <summary>No skills and barely a step, for a short while.</summary>
    public DisableBattleSkillsStatusEffect Stun { get; }
    /// <summary>Slow steps and slow blows.</summary>
    public MovementSpeedMultiplierStatusEffect Frozen { get; }
    /// <summary>Held in place at the feet.</summary>
    public MovementSpeedMultiplierStatusEffect Snared { get; }
    /// <summary>Fire eating at the unit, by the caster's damage.</summary>
    public DamageOverTimeStatusEffect Burn { get; }
    /// <summary>
    /// The burn a fiery projectile leaves: the same fire, a definition of its own, so it (its
    /// copy carries the projectile's fixed damage) and a skill's burn never restart each other.
    /// </summary>
    public DamageOverTimeStatusEffect Scorch { get; }
    /// <summary>Stunned by a heavy blow, briefly.</summary>
    public DisableBattleSkillsStatusEffect Dazed { get; }
    /// <summary>A wound bleeding, by the caster's damage.</summary>
    public DamageOverTimeStatusEffect Bleed { get; }
    /// <summary>Harder and faster blows.</summary>
    public DamageMultiplierStatusEffect Fury { get; }
    /// <summary>Critical hits and quicker shots.</summary>
    public CriticalChanceIncreaseStatusEffect Focus { get; }
    /// <summary>Health coming back over time.</summary>
    public HealOverTimeStatusEffect Regeneration { get; }
    /// <summary>A mage's shield of half the maximum health, bursting outward with what it absorbed when it lapses unbroken.</summary>
    public ShieldStatusEffect ArcaneShield { get; }
    /// <summary>A paladin's shield of most of the maximum health.</summary>
    public ShieldStatusEffect DivineShield { get; }
    /// <summary>A foe fighting for the hero for a while.</summary>
    public TeamChangeStatusEffect Charm { get; }
    /// <summary>A summoned unit's time on the field; it falls when the time is up.</summary>
    public TimerExistanceStatusEffect SummonLease { get; }

    public const float StunSeconds = 2.5f;
    public const float FrozenSeconds = 4f;
    public const float FrozenSpeed = 0.3f;
    public const float SnaredSeconds = 3.5f;
    public const float DazedSeconds = 1.2f;
    public const float BurnSeconds = 3f;
    /// <summary>The caster's damage stat a burn deals per second.</summary>
    public const float BurnPerSecond = 0.4f;
    public const float BleedSeconds = 3.5f;
    public const float FuryMultiplier = 1.5f;
    public const float FurySeconds = 8f;
    public const float FocusCriticalChance = 0.5f;
    public const float FocusSeconds = 8f;
    public const float RegenerationSeconds = 5f;
    public const float ArcaneShieldRatio = 0.6f;
    public const float DivineShieldRatio = 0.8f;
    public const float ShieldSeconds = 8f;
    public const float CharmSeconds = 6f;
    public const float SummonSeconds = 14f;

    public GameStatusEffects()
    {
        Stun = Stunned(StunSeconds);
        Dazed = Stunned(DazedSeconds);
        Frozen = Timed(new MovementSpeedMultiplierStatusEffect { m_MovementSpeedMultiplier = FrozenSpeed }, FrozenSeconds, FrostBlue,
            StatusIcons.Frozen, StatusVfxTemplates.FrostAura, StatusVfxTemplates.BodyOffset);
        Frozen.m_SubStatusEffects = [new AttackSpeedMultiplierStatusEffect(0.6f, "")];
        Snared = Timed(new MovementSpeedMultiplierStatusEffect { m_MovementSpeedMultiplier = 0.05f, m_ChangeMassProportional = false, m_MassMultiplier = 6f },
            SnaredSeconds, SnareGreen, StatusIcons.Snare, StatusVfxTemplates.SnareVines, StatusVfxTemplates.FeetOffset);
        Burn = Burning();
        Scorch = Burning();
        Bleed = Timed(new DamageOverTimeStatusEffect { m_DamageMultiplierPerSecond = 0.35f, m_UpdateTime = 0.5f }, BleedSeconds, BleedRed,
            StatusIcons.Bleed, null, default);
        Fury = Timed(new DamageMultiplierStatusEffect(FuryMultiplier), FurySeconds, FuryRed, StatusIcons.Fury, StatusVfxTemplates.FuryHaze, StatusVfxTemplates.BodyOffset);
        Fury.m_SubStatusEffects = [new AttackSpeedMultiplierStatusEffect(1.25f, "")];
        Focus = Timed(new CriticalChanceIncreaseStatusEffect(FocusCriticalChance, ""), FocusSeconds, FocusGold, StatusIcons.Focus,
            StatusVfxTemplates.FocusGlint, StatusVfxTemplates.BodyOffset);
        Focus.m_SubStatusEffects = [new AttackSpeedMultiplierStatusEffect(1.3f, "")];
        Regeneration = Timed(new HealOverTimeStatusEffect(0f, 0.04f, 0.5f), RegenerationSeconds, RegenerationGreen, StatusIcons.Regeneration,
            StatusVfxTemplates.HealingGlow, StatusVfxTemplates.BodyOffset);
        ArcaneShield = Timed(new ShieldStatusEffect
        {
            m_ShiledHealthRatio = ArcaneShieldRatio,
            m_TimeOutBattleSkillEffect = SkillEffectTemplates.DamageArea("ArcaneShieldBurst", 2f, e =>
            {
                e.m_HasTargetLimit = true;
                e.m_TargetLimit = 8;
                e.m_KnockbackForce = 3f;
                e.m_VfxPrefab = BattleVfxTemplates.ArcaneBurst;
                e.m_VfxOffset = StatusVfxTemplates.BodyOffset;
            }),
        }, ShieldSeconds, ArcaneViolet, StatusIcons.ArcaneShield, StatusVfxTemplates.Bubble("ArcaneBubble", ArcaneViolet), StatusVfxTemplates.BodyOffset);
        DivineShield = Timed(new ShieldStatusEffect { m_ShiledHealthRatio = DivineShieldRatio }, ShieldSeconds, DivineGold, StatusIcons.DivineShield,
            StatusVfxTemplates.Bubble("DivineBubble", DivineGold), StatusVfxTemplates.BodyOffset);
        Charm = Timed(new TeamChangeStatusEffect
        {
            m_Lifetime = CharmSeconds,
            m_ChangedTeam = UnitController.UnitTeam.Good,
            m_VfxOwnerPrefab = StatusVfxTemplates.CharmHalo,
            m_VfxTargetOffset = StatusVfxTemplates.HeadOffset,
        }, CharmSeconds + 0.1f, CharmPink, StatusIcons.Charm, null, default);
        SummonLease = new TimerExistanceStatusEffect { m_HasDuration = true, m_Duration = SummonSeconds, m_IsVisible = false };
        foreach (var effect in All) Validate(effect);
    }

    /// <summary>Every definition of the set (their sub-effects hang below them).</summary>
    public IEnumerable<StatusEffectBase> All =>
        new StatusEffectBase[] { Stun, Dazed, Frozen, Snared, Burn, Scorch, Bleed, Fury, Focus, Regeneration, ArcaneShield, DivineShield, Charm, SummonLease };

    private static void Validate(StatusEffectBase effect)
    {
        effect.Validate();
        foreach (var sub in effect.m_SubStatusEffects) Validate(sub);
    }

    private static DisableBattleSkillsStatusEffect Stunned(float seconds)
    {
        var stun = Timed(new DisableBattleSkillsStatusEffect(), seconds, StunYellow, StatusIcons.Stun, StatusVfxTemplates.StunStars, StatusVfxTemplates.HeadOffset);
        // A stunned unit still reels a little, so crowds do not lock solid behind it.
        stun.m_SubStatusEffects = [new MovementSpeedMultiplierStatusEffect { m_MovementSpeedMultiplier = 0.1f, m_ChangeMass = false }];
        return stun;
    }

    private static DamageOverTimeStatusEffect Burning() =>
        Timed(new DamageOverTimeStatusEffect { m_DamageMultiplierPerSecond = BurnPerSecond, m_UpdateTime = 0.5f }, BurnSeconds, BurnOrange,
            StatusIcons.Burn, StatusVfxTemplates.BurnFlames, StatusVfxTemplates.BodyOffset);

    private static T Timed<T>(T effect, float seconds, Color colour, ISprite icon, Prefab? vfx, System.Numerics.Vector3 vfxOffset) where T : StatusEffectBase
    {
        effect.m_HasDuration = true;
        effect.m_Duration = seconds;
        effect.m_IsVisible = true;
        effect.m_Color = colour;
        effect.m_Icon = icon;
        effect.m_VfxPrefab = vfx;
        effect.m_VfxOffset = vfxOffset;
        effect.m_LockVfxToTarget = true;
        effect.m_VfxSlot = UnitController.UnitSlot.VisualContainer;
        return effect;
    }
}
