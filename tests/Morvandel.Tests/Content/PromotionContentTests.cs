/*
 * Checks the promotion classes and battle skill records built in code against GameNames, the
 * default config tables and the localization terms. The tests read the content straight from its
 * factories and compare it with a second source, so a name changed in one place alone fails here.
 * The figure test instantiates unit prefabs in the headless world of the shared field, the term
 * test loads its translations there, and the last test starts a whole game of its own to see the
 * same content arrive in the running flow.
 */
using Engine.Hosting;
using Engine.Localization;
using Morvandel.CommonAssets.Battle.Units;
using Morvandel.Content;
using Morvandel.Content.Localization;
using Morvandel.Content.Promotion;
using Morvandel.Content.Units;
using Morvandel.Tests.Config;
using Morvandel.Tests.TestSupport;

namespace Morvandel.Tests.Content;

/// <summary>The hero lines and player skill records of the content, against the names, the built-in tables and the terms.</summary>
public sealed class PromotionContentTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for every test case, so no case sees objects or
    /// terms another one left in this world; Dispose closes it afterwards.
    /// </summary>
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// One theory case per step name, flattened over the classes in list order.
    /// </summary>
    public static TheoryData<string> Steps => new(GameNames.PromotionClassList.SelectMany(c => c.Steps));

    [Fact]
    public void TheClassesAreTheNamedHeroLinesInOrderEachStepKeyedByItsNameWithItsClasssEnemies()
    {
        var classes = GamePromotionClasses.Create();

        // Joining the step names turns each class into plain values, so a single comparison covers
        // the order of the classes, their stars and the order of the steps.
        Assert.Equal(GameNames.PromotionClassList.Select(c => (c.Id, c.RequiredStars, string.Join(",", c.Steps))),
            classes.Select(c => (c.Id, c.RequiredStars, string.Join(",", c.PromotionSteps.Select(s => s.PromotionStep)))));
        // Zip pairs by position and stops at the shorter list without complaint; the comparison
        // above has to come first, as it proves equal length and order.
        foreach (var (promotionClass, names) in classes.Zip(GameNames.PromotionClassList))
        {
            // Single throws when the named enemy set is missing or listed twice, which fails the
            // test as well.
            var units = GameNames.EnemySetList.Single(set => set.Name == names.EnemySet).UnitNames;
            Assert.All(promotionClass.PromotionSteps, step =>
            {
                Assert.Equal(units, step.EnemySet!.UnitNames);
                Assert.Equal(["Idle"], step.PromotionTabAnimationName);
            });
        }
        // A world's configurations are its own.
        Assert.NotSame(classes[0].PromotionSteps[0], GamePromotionClasses.Create()[0].PromotionSteps[0]);
    }

    [Fact]
    public void EverySkillTheSkillsTableNamesHasOneRecordAndEveryRecordIsSoldBySomeStep()
    {
        using var tables = new ConfigSyncFixture();
        tables.Updater.SetDefaultValues();
        // A skill sold by several steps counts once in this set. The records are not reduced that
        // way, so a second record of one name makes the lists below differ.
        var named = GameNames.PromotionClassList.SelectMany(c => c.Steps)
            .SelectMany(step => tables.Tables.GetSkillsDataPoints(step)).Select(row => row.BattleSkillName).ToHashSet();

        var records = GameBattleSkills.Create();

        // A set has no dependable order, so both sides are sorted by ordinal value before they are
        // compared.
        Assert.Equal(named.Order(StringComparer.Ordinal), records.Select(r => r.BattleSkillName).Order(StringComparer.Ordinal));
        // For PowerStrike the key must be the prefix followed by PowerStrike, and the description
        // key must be that whole key followed by _Description.
        Assert.All(records, r => Assert.Equal((GameBattleSkills.LocKeyPrefix + r.BattleSkillName, r.LocKey + "_Description"), (r.LocKey, r.DescriptionLocKey)));
    }

    [Fact]
    public void EveryClassStepAndSkillNameAndEveryStepDescriptionHasATermInEveryLanguage()
    {
        var table = LocalizationTable.Parse(ContentResources.ReadText(GameTerms.ResourcePath));
        // Classes give their name key, steps their name and description keys, and skills their
        // name key; the description keys of skills are not part of this check.
        var keys = GamePromotionClasses.Create().SelectMany(c => c.PromotionSteps.SelectMany(s => new[] { s.LocKey, s.DescriptionLocKey }).Prepend(c.LocKey))
            .Concat(GameBattleSkills.Create().Select(r => r.LocKey));

        Assert.All(keys, key => Assert.Contains(key, table.Terms));
        // The terms go into the world before the loop, which takes its languages and translations
        // from the manager. A term may exist in the table and still be blank in one language,
        // hence the second check.
        GameTerms.Load(_host.World);
        foreach (var language in LocalizationManager.Languages)
        {
            LocalizationManager.SetLanguage(language);
            Assert.All(keys, key => Assert.False(string.IsNullOrWhiteSpace(LocalizationManager.GetTranslation(key)), $"{key} in {language}"));
        }
    }

    [Theory]
    [MemberData(nameof(Steps))]
    public void EachStepsHeroWearsTheStepsSkinAndItsFigureReplacesAnotherUnitsAsItsSkeleton(string stepName)
    {
        var step = GamePromotionClasses.CreateStep(stepName, enemySet: null);
        // The second hero must be of a different step, or the override below would change nothing:
        // Squire serves for the other steps, and Exarch for Squire itself.
        var other = GamePromotionClasses.CreateStep(stepName == GameNames.Steps.Squire ? GameNames.Steps.Exarch : GameNames.Steps.Squire, enemySet: null);

        var hero = _host.World.Instantiate(step.UnitController!).GetComponent<UnitController>()!;
        Assert.Equal(stepName, hero.SceneObject.Name);
        Assert.Equal(stepName, hero.SkeletonAnimation!.InitialSkinName);

        var promoted = _host.World.Instantiate(other.UnitController!).GetComponent<UnitController>()!;
        // Before this call the promoted unit wears the other step's skin, so the skin read below
        // can come from nothing but the override.
        promoted.OverrideSkeletonAnimation(step.SkeletonAnimation);

        var figure = promoted.SkeletonAnimation!;
        Assert.Equal(stepName, figure.InitialSkinName);
        Assert.Same(BattleUnitTemplates.Figure, figure.SkeletonData);
        // In the figure's own place, where the recoil of a hit moves it.
        Assert.Equal((BattleUnitTemplates.FigureName, UnitController.VisualContainerName), (figure.SceneObject.Name, figure.SceneObject.Parent!.Name));
        // Inactive objects are searched too: the replaced figure has to be gone, not just hidden
        // beside the new one.
        Assert.Single(promoted.VisualContainer.SceneObject.GetComponentsInChildren<Engine.Skeleton.SkeletonRenderer>(includeInactive: true));
    }

    [Fact]
    public void TheGameStartsTheFirstClassAtItsFirstStepWithEveryLineAndSkillInPlace()
    {
        using var game = new GameTestHost();
        Assert.True(game.RunToMainMenu());
        var flow = game.Flow;

        // The flow's totals depend on the whole content: adding a class or changing the stars
        // means changing the 4 or the 20 here.
        Assert.Equal((4, 20, GameNames.PromotionClasses.Warrior, GameNames.Steps.Squire), (flow.PromotionClassCount, flow.MaxStarCount, flow.CurrentPromotionClass, flow.CurrentPromotionStep));
        // Compared in sequence, so the flow must hold the records in the order in which Create
        // returns them.
        Assert.Equal(GameBattleSkills.Create().Select(r => r.BattleSkillName), flow.m_BattleSkillConfig.Select(r => r.BattleSkillName));
        Assert.Equal(GameNames.Steps.Squire, flow.PlayerCharacter!.SkeletonAnimation!.InitialSkinName);
        // The built-in first step: 190 health, 15.4 damage, 0.5 energy a second; a fresh player can afford nothing.
        Assert.Equal((190f, 15.4f, 0.5f), (flow.MaxHealth, flow.Damage, flow.EnergyRegenerationRate));
        Assert.False(flow.CanPurchaseImprovement);
        Assert.Equal(["PowerStrike", "ShieldBash"], flow.BattleSkillsNames);
        // Nothing was bought in this fresh game, so PowerStrike has to be unlocked from the start.
        Assert.True(flow.IsBattleSkillUnlocked("PowerStrike"));
    }
}
