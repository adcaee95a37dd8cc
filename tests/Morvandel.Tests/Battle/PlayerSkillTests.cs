/*
 * Covers player skills from the card's side: whether the hero may cast, what is paid, and the text
 * that tells a skill's strength. A rig supplies the hero and a resource manager holding one
 * resource, energy, and both are passed to the skill's cast methods. Text tests build their skills
 * with the two static helpers and read the log as well as the text, since placeholders and
 * doubtful settings are reported there. The last tests follow particle visuals from spawning to
 * their end or reuse.
 */
using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Particles;
using Morvandel.CommonAssets.Battle.Skills;
using Morvandel.CommonAssets.Battle.Skills.Effects;
using Morvandel.CommonAssets.Battle.Units;
using Morvandel.CommonAssets.Battle.Vfx;
using Morvandel.CommonAssets.Framework.Resources;
using Morvandel.Content.Effects;
using Morvandel.Tests.Framework.Resources;
using Morvandel.Tests.TestSupport;

namespace Morvandel.Tests.Battle;

/// <summary>Player skills (cast, cost and strength text), the effects' strength texts, and one-shot particle visuals.</summary>
public sealed class PlayerSkillTests : IDisposable
{
    private readonly BattleRig _rig = new();
    private readonly ResourceDefinition _energy = new("Energy");
    private readonly ResourceManager _resources;
    private readonly UnitController _hero;

    public PlayerSkillTests()
    {
        _resources = ResourceManagerTests.CreateManager(_rig.World, _energy);
        _hero = _rig.Unit("Hero", Vector2.Zero);
        _rig.Step();
    }

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Called without arguments it gives a skill with an empty effect list, which one of the text
    /// cases needs.
    /// </summary>
    private static BattleSkill SkillOf(params Prefab[] effects)
    {
        var skill = new BattleSkill("Skill") { m_AnimationName = [BattleRig.Attack], m_BattleSkillEffects = [.. effects] };
        skill.Validate();
        return skill;
    }

    /// <summary>
    /// Returns a template, not a live effect, because a skill holds its effects as prefabs.
    /// </summary>
    private static Prefab Effect<T>(Action<T>? configure = null) where T : BattleSkillEffectBase, new() =>
        SkillEffectTemplates.Instant(typeof(T).Name, configure);

    /// <summary>
    /// The first case holds exactly the cost: 3 against 3 is enough and leaves 0. With 2 against 3
    /// nothing is taken.
    /// </summary>
    [Theory]
    [InlineData(3.0, 3f, true, 0.0)]
    [InlineData(5.0, 3f, true, 2.0)]
    [InlineData(2.0, 3f, false, 2.0)]
    public void ACastPaysItsCostAndPerformsTheVariantOnlyWhenTheResourceHoldsTheCost(double energy, float cost, bool cast, double left)
    {
        var variant = BattleRig.Skill("Variant", _ => { });
        // Both skills are set, so finding the variant on the hero shows that it takes precedence
        // over the base skill.
        var skill = new PlayerSkill("Bolt") { Resource = _energy, Cost = cost, m_BattleSkill = BattleRig.Skill("Base", _ => { }), m_BattleSkillVariant = variant };
        _resources.SetResource(_energy, energy);

        // The question comes before the cast, because a cast changes both the energy and the
        // hero's current skill. It must give the same answer as the cast without paying.
        Assert.Equal(cast, skill.CanCast(_hero, _resources));
        Assert.Equal(cast, skill.TryCast(_hero, _resources));

        Assert.Equal(left, _resources.GetResource(_energy));
        Assert.Equal(cast ? variant : null, _hero.CurrentBattleSkill);
    }

    [Fact]
    public void NeitherADeadNorAMissingHeroCastsAndOneInAnUnskippableSkillMayNotUseTheCard()
    {
        var skill = new PlayerSkill("Bolt") { Resource = _energy, m_BattleSkill = BattleRig.Skill("Base", _ => { }) };
        _resources.SetResource(_energy, 10);
        // The hero has to be alive and busy for the first check, so the killing hit of 1000 comes
        // after it. Energy stays at 10 throughout, which rules out the cost as the reason for a
        // refusal.
        _hero.PerformBattleSkill(BattleRig.Skill("Long", _ => { }));
        Assert.False(skill.CanCast(_hero, _resources));
        Assert.False(skill.CanCast(null, _resources));
        _hero.Hit(null, null, 1000, false);
        Assert.False(skill.TryCast(_hero, _resources));
        Assert.Equal(10.0, _resources.GetResource(_energy));
    }

    /// <summary>
    /// The skills are factories, so that they are built inside the test, where the log is already
    /// being captured. A placeholder counts as a text: in the last case it hides the damage area
    /// behind it and logs its error.
    /// </summary>
    public static TheoryData<string, string, Func<BattleSkill?>, string, string?> TextCases => new()
    {
        // case, override, skill, text, error logged
        { "an override wins", "x9", () => SkillOf(Effect<RandomTargetBattleSkillEffect>()), "x9", null },
        { "blanks are no override", "   ", () => SkillOf(Effect<RandomTargetBattleSkillEffect>()), "x-1", null },
        { "no skill", "", () => null, "", "BattleSkill is null" },
        { "no effects", "", () => SkillOf(), "", "BattleSkillEffects is empty" },
        { "blank texts are skipped", "", () => SkillOf(BattleRig.Skill("A", _ => { }).m_BattleSkillEffects[0], Effect<HealBattleSkillEffect>(e => e.m_HealRatio = 0.35f)), "35%", null },
        { "a placeholder comes first", "", () => SkillOf(Effect<ApplyStatusEffectBattleSkillEffect>(), SkillEffectTemplates.DamageArea("Area", 1)), "TODO",
            "implement GetEffectMultiplierGenertatedText - ApplyStatusEffectBattleSkillEffect" },
    };

    [Theory]
    [MemberData(nameof(TextCases))]
    public void TheStrengthTextIsTheOverrideOrTheFirstEffectTextThatIsNotBlank(string what, string textOverride, Func<BattleSkill?> skill, string text, string? error)
    {
        using var log = Log.Capture();
        var playerSkill = new PlayerSkill("Skill") { m_EffectMultiplierTextOverride = textOverride, m_BattleSkill = skill() };
        // Compared by hand rather than with Assert.Equal, so that a failure shows the name of the
        // case.
        Assert.True(text == playerSkill.EffectMultiplierText, what);
        if (error is null) Assert.Empty(log.Messages(LogLevel.Error));
        else Assert.Contains(error, log.Messages(LogLevel.Error));
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void OnlyADevelopmentBuildWarnsOfASecondEffectWithAText(bool developmentBuild, int warnings)
    {
        using var log = Log.Capture();
        var skill = new PlayerSkill("Storm") { m_BattleSkill = SkillOf(SkillEffectTemplates.DamageArea("Area", 1, e => e.m_OwnerUnitBasedDamage = 2.5f), Effect<ProjectileBattleSkillEffect>()) };
        // The build kind is passed in, which lets one test run cover both. The text is that of the
        // first effect either way; the projectile's own text only causes the warning.
        Assert.Equal("x2.5", skill.GetEffectMultiplierText(developmentBuild));
        Assert.Equal(warnings, log.Count(LogLevel.Warning));
        if (developmentBuild) Assert.Contains("Ambiguous EffectMultiplierGenertatedText found in Storm", log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void AnOverrideOfBlanksOnlyIsEmptiedWithAWarning()
    {
        using var log = Log.Capture();
        var skill = new PlayerSkill { m_EffectMultiplierTextOverride = "   " };
        // Validate rewrites the field itself. Without that call blanks stay in the field and are
        // merely ignored when the text is made, as in the text cases above.
        skill.Validate();
        Assert.Equal("", skill.m_EffectMultiplierTextOverride);
        Assert.Contains("Invalid EffectMultiplierTextOverride", log.Messages(LogLevel.Warning));
    }

    /// <summary>
    /// An x marks a multiple of the owner's damage. Writing Damage sets a constant, so 7.25 appears
    /// without it, and heals show a percentage of health.
    /// </summary>
    public static TheoryData<Func<BattleSkillEffectBase>, string> EffectTexts => new()
    {
        { () => new DamageAreaBattleSkillEffect(), "x1" },
        { () => new DamageAreaBattleSkillEffect { m_OwnerUnitBasedDamage = 0.5f }, "x0.5" },
        { () => new DamageAreaBattleSkillEffect { Damage = 7.25f }, "7.25" },
        { () => new DamageOverTimeAreaBattleSkillEffect { m_Damage = 1.5f }, "x1.5" },
        { () => new ProjectileBattleSkillEffect(), "x1" },
        { () => new RandomTargetBattleSkillEffect(), "x-1" },
        { () => new HealOnDamageBattleSkillEffect { m_Damage = 3 }, "x3" },
        { () => new HealOnKillBattleSkillEffect(), "x1" },
        { () => new HealBattleSkillEffect(), "100%" },
        { () => new HealBattleSkillEffect { m_HealRatio = 0.25f }, "25%" },
        { () => new ApplyStatusEffectBattleSkillEffect(), "TODO" },
        { () => new ApplyStatusEffectInAreaBattleSkillEffect(), "TODO" },
        { () => new ChangeUnitTeamBattleSkillEffect(), "TODO" },
        { () => new SpawnUnitBattleSkillEffect(), "TODO" },
        { () => new TeleportUnitBattleSkillEffect(), "TODO" },
    };

    [Theory]
    [MemberData(nameof(EffectTexts))]
    public void EachKindWritesItsStrengthInTheInvariantCultureOrAPlaceholderWithAnError(Func<BattleSkillEffectBase> effect, string text)
    {
        // German writes 0.5 as 0,5, so a text formatted in the current culture would fail here.
        using var culture = new CultureScope("de-DE");
        using var log = Log.Capture();
        var made = effect();
        Assert.Equal(text, made.GetEffectMultiplierGenertatedText());
        Assert.Equal(text == "TODO" ? ["implement GetEffectMultiplierGenertatedText - " + made.GetType().Name] : [], log.Messages(LogLevel.Error));
    }

    [Fact]
    public void DamageFollowsTheOwnersMultiplierUntilAConstantIsWritten()
    {
        _hero.Stats.DamageMultiplier = 4;
        _hero.AddStatusEffect(new TestStatus { Damage = 1.5f }, null);
        var area = _rig.Fire<DamageAreaBattleSkillEffect>(SkillEffectTemplates.DamageArea("Area", 1, e => e.m_OwnerUnitBasedDamage = 2), _hero);
        // 4 from the hero's stats × 1.5 from the status × 2 from the effect = 12.
        Assert.Equal(12f, area.Damage);
        area.Damage = 5;
        // Writing Damage also turns the owner-based mode off, so the hero's multiplier no longer
        // counts.
        Assert.Equal((5f, false), (area.Damage, area.m_UseOwnerUnitBasedDamage));
        Assert.Equal(0f, new DamageAreaBattleSkillEffect { m_ConstantDamage = 0 }.Damage);
    }

    [Fact]
    public void AParticleVisualPlaysOnlyWhenActivatedAndRemovesItselfWhenItsParticlesHaveDied()
    {
        var template = BattleVfxTemplates.HealSparks;
        // A copy made without Spawn is the control: it does not emit, and it is still there after
        // the spawned one has ended.
        var idle = _rig.World.Instantiate(template);
        Assert.False(idle.GetComponent<ParticleEmitter>()!.IsEmitting);
        var visual = OneshotVfxBase.Spawn(_rig.World, template, null, new Vector3(1, 2, 0), Vector3.One)!;
        var emitter = visual.GetComponent<ParticleEmitter>()!;
        Assert.True(emitter.IsEmitting);
        _rig.Step();
        Assert.True(emitter.ParticleCount > 0);
        // The ended visual is switched off, not destroyed, and that is what allows the next Spawn
        // to reuse it.
        Assert.True(_rig.StepUntil(() => !visual.SceneObject.ActiveInHierarchy, 200));
        Assert.False(idle.IsDestroyed);

        // The ended copy is the next visual of its template, placed and playing anew.
        var again = OneshotVfxBase.Spawn(_rig.World, template, null, new Vector3(-3, 0, 0), Vector3.One)!;
        Assert.Same(visual, again);
        Assert.Equal((true, -3f, 2), (emitter.IsEmitting, again.Transform.Position.X, again.PlayCount));
        // Plays are numbered from 1, so whoever still holds the first number learns that this play
        // is over although the same object is emitting again.
        Assert.False(visual.IsPlaying(1));
    }

    [Fact]
    public void ALoopingParticleVisualStays()
    {
        var template = new Prefab("Loop", root =>
        {
            // Destroy is set on purpose: the visual must replace it with None, so that the emitter
            // does not remove the object by itself.
            root.AddComponent(new ParticleEmitter { Looping = true, StopAction = ParticleStopAction.Destroy });
            root.AddComponent<OneshotVfxParticleSystem>();
        });
        var visual = OneshotVfxBase.Spawn(_rig.World, template, null, Vector3.Zero, Vector3.One)!;
        // As many steps as the test above allows a one-shot visual to end in.
        _rig.Step(200);
        Assert.False(visual.SceneObject.IsDestroyed);
        Assert.Equal(ParticleStopAction.None, visual.GetComponent<ParticleEmitter>()!.StopAction);
    }
}
