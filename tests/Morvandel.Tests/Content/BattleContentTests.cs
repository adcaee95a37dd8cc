/*
 * Checks that the game's battle content agrees with the lists in GameNames, the built-in tables
 * and the translated terms. The theory data is derived from those lists, so a name added there is
 * tested without changes here. Enemies and heroes are instantiated in a headless world and
 * inspected, while player skills are examined as records; AssertFightsWithTheFigure is the check
 * that all three share. No test advances the host, so it is the setup that is verified, not the
 * course of a fight.
 */
using Engine.Core;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Localization;
using Engine.Platform;
using Morvandel.CommonAssets.Battle.Projectiles;
using Morvandel.CommonAssets.Battle.Skills;
using Morvandel.CommonAssets.Battle.Skills.Effects;
using Morvandel.CommonAssets.Battle.Units;
using Morvandel.Content;
using Morvandel.Content.Enemies;
using Morvandel.Content.Localization;
using Morvandel.Content.Promotion;
using Morvandel.Content.Resources;
using Morvandel.Content.Units;
using Morvandel.Tests.Config;

namespace Morvandel.Tests.Content;

/// <summary>
/// The battle content against the names, the built-in tables and the terms: every player skill,
/// every enemy of every set and every hero step is there, complete and able to fight.
/// </summary>
public sealed class BattleContentTests : IDisposable
{
    /// <summary>
    /// The fixed seed makes random choices repeat from run to run.
    /// </summary>
    private readonly HeadlessHost _host = new(PlatformServices.Headless(randomSeed: 3));

    public void Dispose() => _host.Dispose();

    public static TheoryData<string> SkillNames => new(GameNames.PromotionClassList.SelectMany(c => c.Skills));

    /// <summary>
    /// Pairs each enemy set with the five keys, so a set that lacks a unit for one of them fails
    /// under its own case name.
    /// </summary>
    public static TheoryData<string, string> EnemyKeys
    {
        get
        {
            var data = new TheoryData<string, string>();
            foreach (var set in GameNames.EnemySetList)
                foreach (var key in new[] { GameNames.EnemyKeys.Melee1, GameNames.EnemyKeys.Melee2, GameNames.EnemyKeys.Melee3, GameNames.EnemyKeys.Ranger, GameNames.EnemyKeys.Boss })
                    data.Add(set.Name, key);
            return data;
        }
    }

    /// <summary>
    /// Steps of all classes in one list; the test finds the class again from the step name.
    /// </summary>
    public static TheoryData<string> Steps => new(GameNames.PromotionClassList.SelectMany(c => c.Steps));

    /// <summary>The animation names the figure plays that fire a skill's effects at their event.</summary>
    private static readonly HashSet<string> SkillAnimations = [HumanoidAnimations.Attack, HumanoidAnimations.Shoot, HumanoidAnimations.Cast];

    /// <summary>
    /// A skill takes effect through an event in the animation it plays. It therefore needs exactly
    /// one animation, known to the figure and carrying the trigger event, and at least one effect
    /// template that builds into an object with an effect component.
    /// </summary>
    private static void AssertFightsWithTheFigure(BattleSkill skill)
    {
        var animation = Assert.Single(skill.AnimationName);
        Assert.Contains(animation, SkillAnimations);
        var events = BattleUnitTemplates.Figure.FindAnimation(animation)!.Events;
        Assert.Contains(events, e => e.Name == UnitController.PerformBattleSkillTriggerName);
        Assert.NotEmpty(skill.BattleSkillEffects);
        foreach (var template in skill.BattleSkillEffects)
        {
            var built = template.Build();
            Assert.NotNull(built.GetComponent<BattleSkillEffectBase>());
            // The built object was needed for the component check alone and is removed at once, so
            // that test objects do not pile up.
            World.DestroyImmediate(built);
        }
    }

    [Theory]
    [MemberData(nameof(SkillNames))]
    public void EverySkillsTableNameIsAPlayerSkillPaidInEnergyWithEffectsAPictureAndAClearStrength(string name)
    {
        // Single fails on a missing name and also on one recorded twice.
        var record = GameBattleSkills.Create().Single(r => r.BattleSkillName == name);
        var skill = Assert.IsType<PlayerSkill>(record.BattleSkill);

        Assert.Same(GameResources.Energy, skill.Resource);
        // Paid from what the energy bar holds, never free.
        Assert.InRange(skill.Cost, 1f, GameResources.Energy.m_Limit);
        // Card skills must not be skippable, the opposite of the heroes' automatic skills tested
        // further down, which a card cast may interrupt.
        Assert.False(skill.BattleSkill!.IsSkippable);
        AssertFightsWithTheFigure(skill.BattleSkill);
        Assert.NotNull(skill.Icon);
        Assert.NotNull(skill.EffectIcon);

        // A development build reads every effect's text: the strength shown is one, given without complaint.
        using var log = Log.Capture();
        // The capture starts just before this call, so the empty warning list below speaks for the
        // text alone.
        string text = skill.GetEffectMultiplierText(developmentBuild: true);
        Assert.False(string.IsNullOrWhiteSpace(text));
        Assert.DoesNotContain("TODO", text, StringComparison.Ordinal);
        Assert.Empty(log.Entries.Where(e => e.Level >= LogLevel.Warning).Select(e => e.Message));
    }

    [Fact]
    public void EveryPlayerSkillHasAPictureOfItsOwn()
    {
        var skills = GameBattleSkills.Create().Select(r => r.BattleSkill!).ToList();
        var renderer = new Engine.Rendering.RecordingRenderer(64, 64);
        var drawings = skills.Select(s =>
        {
            // One renderer serves all the icons. Without the reset, commands left from earlier
            // icons would make each string longer than the last and hide two identical pictures.
            renderer.Reset();
            s.Icon!.Draw(renderer, new Engine.Rendering.Rect(0, 0, 64, 64), Engine.Rendering.Color.White);
            return string.Join(";", renderer.Commands.Select(c => $"{c.Kind}{c.Color}{c.Bounds}"));
        }).ToList();

        // Icons are compared by the kind, colour and bounds of their draw commands. Two that
        // differ in some other property would count as the same picture and fail.
        Assert.Equal(skills.Count, drawings.Distinct().Count());
    }

    [Theory]
    [MemberData(nameof(EnemyKeys))]
    public void EveryEnemyKeyOfEverySetIsAUnitWithATemplateARowAndSkillsItCanUse(string setName, string key)
    {
        string unitName = GameNames.EnemySetList.Single(s => s.Name == setName).UnitNames[key];
        var data = Assert.Single(GameEnemies.Create(), d => d.Name == unitName);
        using var tables = new ConfigSyncFixture();
        // Fills the tables from the built-in defaults, so the row checked next is the one the game
        // has without any remote config.
        tables.Updater.SetDefaultValues();
        Assert.True(tables.Tables.GetEnemyDataPoint(unitName, out var row));
        Assert.True(row.MaxHealth > 0 && row.DamageMultiplier > 0 && row.CoinReward > 0);

        var unit = _host.World.Instantiate<MorvandelUnitController>(data.Prefab!);

        // The unit name ties three things together: the table row, the scene object and the skin.
        // Renaming an enemy means changing all of them.
        Assert.Equal((unitName, UnitController.UnitTeam.Evil, unitName), (unit.SceneObject.Name, unit.Team, unit.SkeletonAnimation!.InitialSkinName));
        Assert.Equal(key == GameNames.EnemyKeys.Boss, unit.HasTag(GameEnemies.BossTag));
        Assert.Equal(UnitController.TargetFlags.Enemy, unit.m_AutoMoveTowardTarget);
        Assert.NotNull(unit.m_UnitSprite);
        Assert.Same(CoinDropTemplates.Coin, unit.m_CoinDropPrefab);
        Assert.Same(CoinDropTemplates.ShadowWorldCoin, unit.m_ShadowWorldCoinDropPrefab);
        Assert.NotEmpty(unit.AutoPerformBattleSkills);
        foreach (var skill in unit.AutoPerformBattleSkills) AssertFightsWithTheFigure(skill);
        // An archer looses projectiles; a boss has more than one way to fight.
        bool shoots = unit.AutoPerformBattleSkills.SelectMany(s => s.BattleSkillEffects).Any(e => e.Build().GetComponent<ProjectileBattleSkillEffect>() is not null);
        // An equality, so it works both ways: rangers and the Lich King must have a projectile
        // effect, and the other enemies must have none.
        Assert.Equal(key == GameNames.EnemyKeys.Ranger || unitName == GameNames.Units.LichKing, shoots);
        if (key == GameNames.EnemyKeys.Boss) Assert.True(unit.AutoPerformBattleSkills.Count >= 3);
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(4, 2)]
    [InlineData(12, 5)]
    [InlineData(180, GameEnemies.MaxCoinPickups)]
    public void MoreCoinsBurstIntoMorePickupsUpToACap(int coins, int pickups)
    {
        // The curve gives a fraction, so it is rounded down before comparing: 4 coins must
        // evaluate to at least 2 and less than 3. The 180 case must land on the cap.
        Assert.Equal(pickups, (int)MathF.Floor(GameEnemies.CoinPickupsByCoins.Evaluate(coins)));
    }

    [Theory]
    [MemberData(nameof(Steps))]
    public void EveryHeroStepFightsByItselfWithItsClassesSkillsAndLaterStepsKnowAtLeastAsMany(string step)
    {
        var line = GameNames.PromotionClassList.Single(c => c.Steps.Contains(step));
        // Instantiates the step's unit just to count its automatic skills.
        int SkillCount(string s) => _host.World.Instantiate<UnitController>(GamePromotionClasses.CreateStep(s, null).UnitController!).AutoPerformBattleSkills.Count;
        var hero = _host.World.Instantiate<UnitController>(GamePromotionClasses.CreateStep(step, null).UnitController!);

        Assert.Equal(UnitController.TargetFlags.Enemy, hero.m_AutoMoveTowardTarget);
        Assert.NotEmpty(hero.AutoPerformBattleSkills);
        foreach (var skill in hero.AutoPerformBattleSkills)
        {
            AssertFightsWithTheFigure(skill);
            // A card cast cuts an automatic skill short.
            Assert.True(skill.IsSkippable);
        }
        int index = line.Steps.ToList().IndexOf(step);
        // The first step has no predecessor to compare with. Neighbouring steps may have equal
        // counts.
        if (index > 0) Assert.True(SkillCount(step) >= SkillCount(line.Steps[index - 1]));
        // Equal counts from start to end would pass the check above, so the last step must have
        // strictly more skills than the first.
        Assert.True(SkillCount(line.Steps[^1]) > SkillCount(line.Steps[0]));
    }

    [Fact]
    public void EverySkillsNameDescriptionAndEffectNameHasATermInEveryLanguage()
    {
        // Skills may share a key, so duplicates are dropped before the lookups.
        var keys = GameBattleSkills.Create().SelectMany(r => new[] { r.LocKey, r.DescriptionLocKey, r.BattleSkill!.EffectNameLocKey }).Distinct().ToList();
        // The terms must be loaded before the languages are listed or a translation is asked for.
        GameTerms.Load(_host.World);

        // Guards the loop below: with no languages loaded it would run zero times and pass. Adding
        // a language means raising this number.
        Assert.Equal(3, LocalizationManager.Languages.Count);
        foreach (var language in LocalizationManager.Languages)
        {
            LocalizationManager.SetLanguage(language);
            Assert.All(keys, key => Assert.False(string.IsNullOrWhiteSpace(LocalizationManager.GetTranslation(key)), $"{key} in {language}"));
        }
        // Looks for these keys alone, so a gap recorded for some other term does not fail this
        // test.
        Assert.DoesNotContain(LocalizationManager.MissingTerms, keys.Contains);
    }
}
