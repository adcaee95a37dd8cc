using Engine.Core;
using Engine.UI;
using Morvandel.Scripts.Config;

namespace Morvandel.Scripts.Flow;

/// <summary>
/// One promotion step, a form of a class's hero: its unit, figure, scenery, enemies, pictures and
/// texts. A shared definition built once by the content and only read by play. Its name, without
/// spaces, is the step's row key in the Heroes, Skills and Levels tables.
/// </summary>
public sealed class PromotionStepConfig
{
    /// <summary>The animation the promotion screens play on a step that names none.</summary>
    public const string DefaultPromotionTabAnimation = "Idle";

    /// <param name="name">The definition's name; its spaces are dropped for the step's key.</param>
    public PromotionStepConfig(string name = "") => PromotionStep = name.Replace(" ", "", StringComparison.Ordinal);

    /// <summary>The hero unit's template.</summary>
    public Prefab? UnitController;

    /// <summary>A template whose root holds the figure the hero wears in this step (the hero's skeleton override).</summary>
    public Prefab? SkeletonAnimation;

    public EnvironmentConfig? Environment;
    public EnemySetConfig? EnemySet;
    /// <summary>The hero's marker on the level progress bar.</summary>
    public ISprite? PlayerMarkerIcon;
    public ISprite? Thumbnail;
    public string LocKey = "";
    public string DescriptionLocKey = "";
    public List<string> PromotionTabAnimationName = [DefaultPromotionTabAnimation];

    /// <summary>The step's key: the definition's name without spaces; empty for a blank configuration.</summary>
    public string PromotionStep { get; }

    public override string ToString() => PromotionStep;
}
