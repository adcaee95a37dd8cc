/*
 * Builds the player's skills, keyed by name, from a single iterator of recipes. Create makes one
 * GameStatusEffects set, walks Definitions with it, wraps each battle skill with its icon, energy
 * cost and effect label, then validates and stores it. Recipes pass through Cast (aimed at foes)
 * or SelfCast (aimed at the caster), which fix range and speed and hand over to SkillKit.Skill.
 * Their effects come from SkillKit's helpers, or straight from SkillEffectTemplates where a recipe
 * needs other fields. Strength texts are computed from shared constants, typed by hand beside the
 * factors they repeat, or left empty.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Morvandel.CommonAssets.Battle.Projectiles;
using Morvandel.CommonAssets.Battle.Skills;
using Morvandel.CommonAssets.Battle.Skills.Effects;
using Morvandel.CommonAssets.Battle.Units;
using Morvandel.Content.Audio;
using Morvandel.Content.Effects;
using Morvandel.Content.Icons;
using Morvandel.Content.Resources;
using Morvandel.Content.Units;
using static Morvandel.Content.Skills.SkillKit;
using A = Morvandel.Content.Units.HumanoidAnimations;
using S = Morvandel.Content.GameNames.Skills;
using T = Morvandel.CommonAssets.Battle.Units.UnitController.TargetFlags;

namespace Morvandel.Content.Skills;

/// <summary>
/// The skills the player casts from the skill cards, one per name of the Skills table, each paid
/// in energy per cast and made of the effects its name promises: blows and bolts, areas, arrows
/// raining, stuns, chills and snares, shields, heals, a rallied soldier and a foe turned to the
/// hero's side. The Skills table prices each step's unlock in coins; the energy per cast is the
/// skill's own, the same in every step. A cast plays out whole: it is never cut short.
/// </summary>
public static class GamePlayerSkills
{
    /// <summary>
    /// Joined with an effect kind to form the localization key, so Effects.Stun gives
    /// "SkillEffect_Stun". Renaming a kind's string therefore changes its key as well.
    /// </summary>
    public const string EffectLocKeyPrefix = "SkillEffect_";

    /// <summary>The kinds of effect the skill information names beside a skill's strength.</summary>
    public static class Effects
    {
        /// <summary>
        /// Has no arm of its own in EffectIcon and takes the fallback picture there, as would a new
        /// kind added without an arm. A new kind also has to be entered in EffectKinds by hand.
        /// </summary>
        public const string Damage = "Damage";
        public const string AreaDamage = "AreaDamage";
        public const string Stun = "Stun";
        public const string Slow = "Slow";
        public const string Snare = "Snare";
        public const string Critical = "Critical";
        public const string Fury = "Fury";
        public const string Shield = "Shield";
        public const string Heal = "Heal";
        public const string Charm = "Charm";
    }

    /// <summary>The effect kinds in the order the terms list them.</summary>
    public static readonly IReadOnlyList<string> EffectKinds =
        [Effects.Damage, Effects.AreaDamage, Effects.Stun, Effects.Slow, Effects.Snare, Effects.Critical, Effects.Fury, Effects.Shield, Effects.Heal, Effects.Charm];

    /// <summary>How far a player skill reaches for its targets.</summary>
    public const float CastRange = 9f;

    /// <summary>
    /// New player skills of every name, for the current world (they are paid in its energy);
    /// the status effects they give come from one new set.
    /// </summary>
    public static Dictionary<string, PlayerSkill> Create()
    {
        // Shared by all the recipes of this call, so Shield Bash and Earthquake, for example, hand
        // out the very same Stun definition.
        var statuses = new GameStatusEffects();
        var skills = new Dictionary<string, PlayerSkill>();
        // Definitions is lazy: each recipe is built only when the loop reaches it, after the
        // previous skill was validated and stored. The tuple is taken apart by position, and
        // effect and text are both strings, so swapping them would still compile.
        foreach (var (name, cost, effect, text, skill) in Definitions(statuses))
        {
            var playerSkill = new PlayerSkill(name)
            {
                Icon = SkillIcons.For(name),
                Resource = GameResources.Energy,
                Cost = cost,
                EffectNameLocKey = EffectLocKeyPrefix + effect,
                EffectIcon = EffectIcon(effect),
                m_EffectMultiplierTextOverride = text,
                m_BattleSkill = skill,
            };
            // Runs only after the initializer has set the fields; the battle skill inside was
            // already validated by SkillKit.Skill.
            playerSkill.Validate();
            // Add throws on a name already present, so a recipe copied without changing its name
            // fails here instead of replacing the first one.
            skills.Add(name, playerSkill);
        }
        return skills;
    }

    /// <summary>The picture of an effect kind.</summary>
    public static ISprite EffectIcon(string effect) => effect switch
    {
        Effects.AreaDamage => SkillIcons.AreaDamageEffect,
        Effects.Stun => StatusIcons.Stun,
        Effects.Slow => StatusIcons.Frozen,
        Effects.Snare => StatusIcons.Snare,
        Effects.Critical => StatusIcons.Focus,
        Effects.Fury => StatusIcons.Fury,
        Effects.Shield => StatusIcons.DivineShield,
        Effects.Heal => StatusIcons.Regeneration,
        Effects.Charm => StatusIcons.Charm,
        _ => SkillIcons.DamageEffect,
    };

    /// <summary>A skill as the player casts it: its name, energy per cast, effect kind, fixed strength text (empty: the effects give it) and battle skill.</summary>
    private readonly record struct Definition(string Name, float Cost, string Effect, string Text, BattleSkill Skill);

    /// <summary>
    /// Each recipe gives its name, cost, kind, text and battle skill. The name is passed twice, to
    /// the definition and to Cast or SelfCast, and the two must agree. A literal text such as
    /// "x2.5" repeats a number from the effects below it and has to be edited along with that
    /// number.
    /// </summary>
    private static IEnumerable<Definition> Definitions(GameStatusEffects statuses)
    {
        // Half of MeleeReach, so 0.55 ahead. A circle of radius 0.55 around this point runs from
        // the caster's centre to 1.1, the same area a Strike of default reach sweeps.
        Vector2 ahead = new(MeleeReach / 2f, 0f);

        // Warrior
        yield return new(S.PowerStrike, 3f, Effects.Damage, "", Cast(S.PowerStrike, A.Attack, MeleeTag,
            Strike("PowerStrikeBlow", 3f, knockback: 5f, hitVfx: BattleVfxTemplates.HeavyHit, reach: 1.3f)));
        // The blow hurts at most two foes, but the stun has no target limit and takes every foe in
        // the same circle. Strike's area is unseen by default, so the stun's disc is the one
        // shown. The text comes out as "2.5s".
        yield return new(S.ShieldBash, 4f, Effects.Stun, Seconds(GameStatusEffects.StunSeconds), Cast(S.ShieldBash, A.Attack, MeleeTag,
            Strike("ShieldBashBlow", 1.5f, targets: 2, knockback: 3f, hitVfx: BattleVfxTemplates.HeavyHit),
            StatusNova("ShieldBashStun", MeleeReach / 2f, ahead, shown: true, statuses.Stun)));
        // The multiplier 1.5 less 1 gives the text "+50%". It covers the damage raise alone; the
        // quicker attacks that Fury carries as a sub-effect and the rallied soldier are not in it.
        yield return new(S.WarCry, 5f, Effects.Fury, Bonus(GameStatusEffects.FuryMultiplier - 1f), SelfCast(S.WarCry, A.Cast, MeleeTag,
            Apply("WarCryFury", T.Self, 1, BattleVfxTemplates.RoarRing, statuses.Fury),
            Rally("WarCryRally", statuses)));
        // The swing sound is passed in because Nova, unlike Strike, plays none unless it is given
        // one.
        yield return new(S.Whirlwind, 6f, Effects.AreaDamage, "", Cast(S.Whirlwind, A.Attack, MeleeTag,
            Nova("WhirlwindSpin", 2f, 2f, 8, BattleVfxTemplates.WhirlSlash, BattleVfxTemplates.HitSpark, knockback: 4f, sound: GameAudioSetups.Swing)));
        // Shock and stun share the radius 3.5, so the stun's disc stays hidden beneath the one
        // already drawn. The limit of 12 holds for the damage only. The "with" expression
        // recolours a copy of the look and leaves the shared Damage look as it is.
        yield return new(S.Earthquake, 8f, Effects.AreaDamage, "x2.5", Cast(S.Earthquake, A.Attack, MeleeTag,
            Nova("EarthquakeShock", 2.5f, 3.5f, 12, BattleVfxTemplates.QuakeDust, BattleVfxTemplates.ImpactDust, look: SkillEffectTemplates.Damage with { Fill = new Color(150, 112, 70, 80) }),
            StatusNova("EarthquakeStun", 3.5f, default, shown: false, statuses.Stun)));

        // Archer
        var goldArrow = SkillEffectTemplates.Projectile("PiercingArrowBolt", ProjectileFigure.Arrow, new Color(230, 190, 90), Color.White, 1.1f, p =>
        {
            // Flies straight, so the default start angle that Shot sets does not arc it. Arrow is
            // not used for this projectile because it would apply Grounded, which is meant for
            // arrows that fall.
            p.m_GravityScale = 0f;
            p.m_HitVfxPrefab = BattleVfxTemplates.HeavyHit;
            p.m_HitVfxSlot = UnitController.UnitSlot.EffectContainer;
            // The shot below leaves at speed 14, so two seconds allow for 28 units of flight, well
            // beyond the CastRange of 9.
            p.m_MaxDuration = 2f;
        }, GameAudioSetups.BowShot);
        yield return new(S.PiercingArrow, 3f, Effects.Damage, "", Cast(S.PiercingArrow, A.Shoot, RangedTag,
            Shot("PiercingArrowShot", 3.5f, goldArrow, CastRange, speed: 14f, knockback: 3f)));
        // One prefab serves all five shots of the volley. It keeps its gravity, which is what
        // makes their different start angles matter.
        var volleyArrow = Arrow("VolleyArrow", new Color(170, 120, 70), new Color(220, 225, 235));
        // The index fans the start angles out to 38, 43, 48, 53 and 58 degrees and keeps the
        // effect names distinct. With nearest off, the shots do not all go for the closest foe.
        // The text "5x1.2" repeats the count and the factor.
        yield return new(S.ArrowVolley, 5f, Effects.Damage, "5x1.2", Cast(S.ArrowVolley, A.Shoot, RangedTag,
            [.. Enumerable.Range(0, 5).Select(i => Shot("ArrowVolleyShot" + i, 1.2f, volleyArrow, CastRange, angle: 38f + 5f * i, nearest: false))]));
        // Two effects work together: the first moves the farthest foe in range and hurts it, the
        // second snares and bleeds up to two foes. The text "3.5s" gives the snare's length, not
        // the bleed's.
        yield return new(S.SnareTrap, 4f, Effects.Snare, Seconds(GameStatusEffects.SnaredSeconds), Cast(S.SnareTrap, A.Shoot, RangedTag,
            SkillEffectTemplates.Instant<TeleportUnitBattleSkillEffect>("SnareTrapPull", e =>
            {
                e.m_HasTargetRange = true;
                e.m_TargetRange = CastRange;
                e.m_TargetFarthest = true;
                e.m_TargetOffset = new Vector2(1.2f, 0f);
                // Counted in percent, unlike the plain factors of Strike, Nova and Shot: 150 here
                // corresponds to a factor of 1.5 there.
                e.m_DamagePercantage = 150f;
                e.m_VfxChainPrefab = BattleVfxTemplates.ChainStreak;
                e.m_VfxChainOffset = StatusVfxTemplates.BodyOffset;
                e.m_DestroyDelay = 0.4f;
                // The same two definitions that the Apply after this effect gives, both taken from
                // the set passed in.
                e.m_StatusEffects = [statuses.Snared, statuses.Bleed];
            }),
            Apply("SnareTrapSpring", T.Enemy, 2, null, statuses.Snared, statuses.Bleed)));
        // A critical chance of 0.5 becomes "+50%". Focus also quickens attacks through its
        // sub-effect, which the text leaves out.
        yield return new(S.EagleEye, 4f, Effects.Critical, Bonus(GameStatusEffects.FocusCriticalChance), SelfCast(S.EagleEye, A.Cast, RangedTag,
            Apply("EagleEyeFocus", T.Self, 1, BattleVfxTemplates.FocusRing, statuses.Focus)));
        // Used for both the damage area and the falling arrows, so the picture stays over the
        // place that hurts. With the radius 2.2, also written twice below, the field covers 1.0 to
        // 5.4 ahead of the caster.
        var storm = new Vector2(3.2f, 0f);
        yield return new(S.ArrowStorm, 7f, Effects.AreaDamage, "", Cast(S.ArrowStorm, A.Shoot, RangedTag,
            SkillEffectTemplates.DamageOverTimeArea("ArrowStormField", 2.2f, e =>
            {
                e.m_Damage = 0.9f;
                e.m_DamageTick = 0.4f;
                // With a tick of 0.4, a life of 3.5 holds 8 full intervals (3.5 / 0.4 = 8.75).
                e.m_LifeSpan = 3.5f;
                e.m_TargetVfxPrefab = BattleVfxTemplates.HitSpark;
                e.m_TargetVfxSlot = UnitController.UnitSlot.EffectContainer;
            }, SkillEffectTemplates.Storm, storm, root => AreaStreams.ArrowRain(root, storm, 2.2f))));

        // Mage
        var fireball = Bolt("FireballOrb", ProjectileFigure.Orb, new Color(255, 110, 30), new Color(255, 235, 130), 0.75f, BattleVfxTemplates.FireBurst, statuses.Scorch);
        // The orb was built with Scorch and not Burn, so the fire it leaves is a definition apart
        // from the one named Burn. Bolt gives it no gravity and a homing force.
        yield return new(S.Fireball, 3f, Effects.Damage, "", Cast(S.Fireball, A.Cast, SpellTag, Shot("FireballShot", 2.8f, fireball, CastRange, speed: 9f, knockback: 2f)));
        // Burst and chill share the radius 2.6, and the burst wears the status look, so one disc
        // stands for both. Damage stops at 10 foes; the chill does not. The text reads "4s".
        yield return new(S.FrostNova, 5f, Effects.Slow, Seconds(GameStatusEffects.FrozenSeconds), Cast(S.FrostNova, A.Cast, SpellTag,
            Nova("FrostNovaBurst", 1.2f, 2.6f, 10, BattleVfxTemplates.FrostBurst, look: SkillEffectTemplates.Status),
            StatusNova("FrostNovaChill", 2.6f, default, shown: false, statuses.Frozen)));
        // The text is "60%", from the same ratio the shield itself uses. The burst on timeout
        // belongs to the status effect and needs nothing here.
        yield return new(S.ArcaneShield, 5f, Effects.Shield, Percent(GameStatusEffects.ArcaneShieldRatio), SelfCast(S.ArcaneShield, A.Cast, SpellTag,
            Apply("ArcaneShieldWard", T.Self, 1, BattleVfxTemplates.ArcaneBurst, statuses.ArcaneShield)));
        yield return new(S.ChainLightning, 6f, Effects.Damage, "5x2.2", Cast(S.ChainLightning, A.Cast, SpellTag,
            SkillEffectTemplates.Instant<RandomTargetBattleSkillEffect>("ChainLightningBolts", e =>
            {
                // A change of health, hence the minus sign for damage. The "5x2.2" above repeats
                // this amount and the target count below.
                e.m_DeltaHealth = -2.2f;
                e.m_TargetCount = 5;
                e.m_TargetVfxPrefab = BattleVfxTemplates.LightningStrike;
                e.m_TargetVfxSlot = UnitController.UnitSlot.EffectContainer;
                e.m_TargetVfxOffset = new Vector3(0f, 1.6f, 0f);
                e.m_VfxPrefab = BattleVfxTemplates.LightningSpark;
                e.m_VfxSlot = UnitController.UnitSlot.EffectContainer;
            }, root => GameAudioSetups.PlayOnEnable(root, GameAudioSetups.SpellCast))));
        // Blast, embers and flames all centre here. Their common radius of 2.2 makes them cover
        // 0.6 to 5.0 ahead of the caster; moving only one of them would split the picture from the
        // damage.
        var impact = new Vector2(2.8f, 0f);
        // The "x5" repeats the factor of the impact alone; the embers that burn on afterwards are
        // not counted in it.
        yield return new(S.Meteor, 9f, Effects.AreaDamage, "x5", Cast(S.Meteor, A.Cast, SpellTag,
            Nova("MeteorImpact", 5f, 2.2f, 12, BattleVfxTemplates.MeteorBlast, BattleVfxTemplates.FireBurst, knockback: 5f, look: SkillEffectTemplates.Fire, offset: impact),
            SkillEffectTemplates.DamageOverTimeArea("MeteorEmbers", 2.2f, e =>
            {
                e.m_Damage = 0.5f;
                e.m_DamageTick = 0.5f;
                e.m_LifeSpan = 3f;
                e.m_TargetVfxPrefab = BattleVfxTemplates.BurnEmbers;
                e.m_TargetVfxSlot = UnitController.UnitSlot.EffectContainer;
            }, SkillEffectTemplates.Fire, impact, root => AreaStreams.Flames(root, impact, 2.2f))));

        // Paladin
        yield return new(S.HolyStrike, 3f, Effects.Damage, "", Cast(S.HolyStrike, A.Attack, HolyTag,
            SkillEffectTemplates.Instant<HealOnDamageBattleSkillEffect>("HolyStrikeBlow", e =>
            {
                e.m_Damage = 3f;
                // Comes to 1.3, the same reach that Power Strike passes to Strike.
                e.m_Range = MeleeReach + 0.2f;
                // In percent, whereas HealingLightRatio and the shield ratios are fractions of
                // one.
                e.m_HealPercantage = 30f;
                e.m_PrioritizeDamaged = false;
                e.m_VfxPrefab = BattleVfxTemplates.HolyFlash;
                e.m_VfxSlot = UnitController.UnitSlot.EffectContainer;
                e.m_VfxHealPrefab = BattleVfxTemplates.HealSparks;
                e.m_VfxHealOffset = StatusVfxTemplates.BodyOffset;
                e.m_KnockbackForce = 3f;
            }, root => GameAudioSetups.PlayOnEnable(root, GameAudioSetups.Swing))));
        yield return new(S.DivineShield, 5f, Effects.Shield, Percent(GameStatusEffects.DivineShieldRatio), SelfCast(S.DivineShield, A.Cast, HolyTag,
            Apply("DivineShieldWard", T.Self, 1, BattleVfxTemplates.HolyFlash, statuses.DivineShield)));
        // The area is given no offset, so it centres on the caster, and the motes get Vector2.Zero
        // to match. The skill is aimed at foes, yet the blessing still goes to the caster because
        // Apply carries its own target flag.
        yield return new(S.Consecration, 6f, Effects.AreaDamage, "x0.7", Cast(S.Consecration, A.Attack, HolyTag,
            SkillEffectTemplates.DamageOverTimeArea("ConsecrationGround", 2.2f, e =>
            {
                e.m_Damage = 0.7f;
                e.m_DamageTick = 0.5f;
                // Ten tick intervals of 0.5 fit into this life.
                e.m_LifeSpan = 5f;
                e.m_TargetVfxPrefab = BattleVfxTemplates.HolyFlash;
                e.m_TargetVfxSlot = UnitController.UnitSlot.EffectContainer;
                e.m_VfxPrefab = BattleVfxTemplates.HolyFlash;
            }, SkillEffectTemplates.Holy, dress: root => AreaStreams.HolyMotes(root, Vector2.Zero, 2.2f)),
            Apply("ConsecrationBlessing", T.Self, 1, null, statuses.Regeneration)));
        // The text "45%" stands for the immediate heal; the regeneration given by the second
        // effect comes on top.
        yield return new(S.HealingLight, 5f, Effects.Heal, Percent(HealingLightRatio), SelfCast(S.HealingLight, A.Cast, HolyTag,
            SkillEffectTemplates.Instant<HealBattleSkillEffect>("HealingLightHeal", e =>
            {
                e.m_HealRatio = HealingLightRatio;
                e.m_VfxPrefab = BattleVfxTemplates.HealingRadiance;
                e.m_VfxOffset = StatusVfxTemplates.BodyOffset;
            }),
            Apply("HealingLightGlow", T.Self, 1, null, statuses.Regeneration)));
        // The text "6s" is CharmSeconds, which is also the team change's own lifetime; the status
        // effect around it lasts 0.1 longer. The smite is a separate effect that strikes up to
        // five foes within 4.5, the most hurt first.
        yield return new(S.Judgement, 9f, Effects.Charm, Seconds(GameStatusEffects.CharmSeconds), Cast(S.Judgement, A.Cast, HolyTag,
            SkillEffectTemplates.Instant<ChangeUnitTeamBattleSkillEffect>("JudgementConversion", e =>
            {
                e.m_TargetClosest = true;
                // Goes with the limit of 1 and the closest-first choice, so a cast turns a single
                // foe.
                e.m_HasTargetLimit = true;
                e.m_TargetLimit = 1;
                e.m_StatusEffects = [statuses.Charm];
            }),
            Nova("JudgementSmite", 4f, 4.5f, 5, BattleVfxTemplates.HolyFlash, BattleVfxTemplates.HolyBeam, look: SkillEffectTemplates.Holy, mostHurtFirst: true)));
    }

    /// <summary>
    /// A fraction of one. It feeds both the heal and the text of Healing Light, so changing it here
    /// keeps the two in step.
    /// </summary>
    public const float HealingLightRatio = 0.45f;

    /// <summary>A player skill's battle skill aimed at foes: a little quicker than the automatic ones and never cut short.</summary>
    private static BattleSkill Cast(string name, string animation, string tag, params Prefab[] effects) =>
        Skill(name, animation, CastRange, tag, effects, speed: 1.15f);

    /// <summary>A player skill's battle skill for the caster itself, which does not turn to face anyone.</summary>
    private static BattleSkill SelfCast(string name, string animation, string tag, params Prefab[] effects) =>
        Skill(name, animation, CastRange, tag, effects, speed: 1.15f, target: T.Self);

    /// <summary>A soldier called to fight beside the caster for <see cref="GameStatusEffects.SummonSeconds"/>, with a share of the caster's health and damage.</summary>
    private static Prefab Rally(string name, GameStatusEffects statuses)
    {
        // Built once per set of skills and reused by each cast. The lease handed over is the 14
        // second timer that ends the soldier's stay.
        var soldier = AllyTemplates.RalliedSoldier(statuses.SummonLease);
        return SkillEffectTemplates.Instant<SpawnUnitBattleSkillEffect>(name, e =>
        {
            e.m_UnitPrefab = soldier;
            e.m_Target = T.Self;
            e.m_TargetOffset = new Vector2(0.9f, 0f);
            e.m_SpawnRadius = 0.2f;
            e.m_MaxHealthMultiplier = 0.35f;
            e.m_DamageMultiplier = 0.6f;
            // Where the soldier stands, which does not turn with the caster.
            e.m_VfxPrefab = BattleVfxTemplates.SummonPuff;
            e.m_LockVfxToTarget = false;
            // The x of 0.9 repeats m_TargetOffset, so the puff appears where the soldier does;
            // change both together. The y only lifts it off the ground.
            e.m_VfxOffset = new Vector3(0.9f, 0.9f, 0f);
        });
    }

    /// <summary>
    /// Keeps at most one decimal and drops a zero one: 2.5 gives "2.5s" and 4 gives "4s". The
    /// invariant culture keeps the decimal point on systems that would write a comma.
    /// </summary>
    private static string Seconds(float seconds) => seconds.ToString("0.#", System.Globalization.CultureInfo.InvariantCulture) + "s";

    /// <summary>A share of the unit's maximum health.</summary>
    private static string Percent(float share) => (share * 100f).ToString("0", System.Globalization.CultureInfo.InvariantCulture) + "%";

    /// <summary>A raise by a share.</summary>
    private static string Bonus(float share) => "+" + Percent(share);
}
