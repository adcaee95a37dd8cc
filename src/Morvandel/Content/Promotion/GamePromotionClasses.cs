using Engine.Rendering;
using Morvandel.CommonAssets.Battle.Units;
using Morvandel.Content.Environments;
using Morvandel.Content.Skills;
using Morvandel.Content.Units;
using Morvandel.Scripts.Config;
using Morvandel.Scripts.Flow;

namespace Morvandel.Content.Promotion;

/// <summary>
/// The hero lines of <see cref="GameNames.PromotionClassList"/> as the game flow reads them: each
/// step a hero unit and a figure in the step's own skin, its class's enemy set and its texts.
/// </summary>
public static class GamePromotionClasses
{
    public const string ClassLocKeyPrefix = "PromotionClass_";
    public const string StepLocKeyPrefix = "PromotionStep_";
    public const string DescriptionLocKeySuffix = "_Description";

    private static readonly Color PlayerMarkerBackdrop = new(214, 168, 60);
    private static readonly Color BossMarkerBackdrop = new(150, 40, 36);
    private static readonly Color UnitMarkerBackdrop = new(90, 80, 110);

    /// <summary>New configurations of every class in display order; each world builds its own, so nothing here is shared across worlds.</summary>
    public static List<GameflowManager.PromotionClass> Create() => GameNames.PromotionClassList.Select(CreateClass).ToList();

    /// <summary>
    /// A step whose hero is a unit of the step's name in the step's skin, which also wears that
    /// skin's figure as its own, and fights by itself with its class's skills of the step's tier.
    /// </summary>
    /// <param name="rank">The step's place in its class, which picks its scenery.</param>
    public static PromotionStepConfig CreateStep(string step, EnemySetConfig? enemySet, int rank = 0, GameStatusEffects? statuses = null)
    {
        var line = GameNames.PromotionClassList.FirstOrDefault(c => c.Steps.Contains(step));
        var skills = line is null ? [] : GameHeroSkills.For(line.Id, line.Steps.ToList().IndexOf(step), statuses ?? new GameStatusEffects());
        var portrait = UnitPortraits.Create(step, PlayerMarkerBackdrop);
        return new PromotionStepConfig(step)
        {
            Environment = GameEnvironments.ForStep(rank),
            UnitController = BattleUnitTemplates.Create<UnitController>(step, step, UnitController.UnitTeam.Good, hero => GameHeroSkills.Configure(hero, skills)),
            SkeletonAnimation = BattleUnitTemplates.CreateFigure(step),
            EnemySet = enemySet,
            PlayerMarkerIcon = portrait,
            Thumbnail = UnitPortraits.Thumbnail(step),
            LocKey = StepLocKeyPrefix + step,
            DescriptionLocKey = StepLocKeyPrefix + step + DescriptionLocKeySuffix,
        };
    }

    private static GameflowManager.PromotionClass CreateClass(GameNames.PromotionClassNames names)
    {
        var enemySet = CreateEnemySet(GameNames.EnemySetList.Single(set => set.Name == names.EnemySet));
        var statuses = new GameStatusEffects();
        return new GameflowManager.PromotionClass
        {
            Id = names.Id,
            RequiredStars = names.RequiredStars,
            LocKey = ClassLocKeyPrefix + names.Id,
            PromotionSteps = names.Steps.Select((step, rank) => CreateStep(step, enemySet, rank, statuses)).ToList(),
        };
    }

    /// <summary>New configurations of every enemy set in list order, as the Shadow World draws on them.</summary>
    public static List<EnemySetConfig> CreateEnemySets() => GameNames.EnemySetList.Select(CreateEnemySet).ToList();

    private static EnemySetConfig CreateEnemySet(GameNames.EnemySetNames names)
    {
        var set = new EnemySetConfig { UnitTypeName_LocKey = names.UnitTypeNameLocKey };
        foreach (var (key, unit) in names.UnitNames) set.UnitNames[key] = unit;
        set.Validate();
        // The level's progress bar shows these faces: its boss ahead, its common foe.
        if (set.UnitNames.TryGetValue("Boss", out var boss)) set.BossMarkerIcon = UnitPortraits.Create(boss, BossMarkerBackdrop);
        if (set.UnitNames.TryGetValue("Melee1", out var common)) set.UnitMarkerIcon = UnitPortraits.Create(common, UnitMarkerBackdrop);
        return set;
    }
}
