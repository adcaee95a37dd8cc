using Engine.Diagnostics;
using Morvandel.CommonAssets.Battle.Units;

namespace Morvandel.Scripts.Flow;

/// <summary>The hero unit: made from the current step's template on first request and kept across levels.</summary>
public sealed partial class GameflowManager
{
    public const string NoHeroTemplateMessage = "GameflowManager - the current promotion step has no hero unit: ";

    /// <summary>The run-time tags by which the equipped items' status effects find the hero's automatic skills.</summary>
    public static readonly IReadOnlyList<string> InventorySkillTags = ["InventoryAttackSpeed", "InventoryLifeSteal", "InventoryCriticalChance"];

    private UnitController? m_PlayerCharacter;

    public bool HasPlayerCharacter => m_PlayerCharacter != null;

    /// <summary>The hero, made on first request; none (reported) while the current step has no hero unit.</summary>
    public UnitController? PlayerCharacter
    {
        get
        {
            if (m_PlayerCharacter == null) m_PlayerCharacter = CreatePlayerCharacter();
            return m_PlayerCharacter;
        }
    }

    private UnitController? CreatePlayerCharacter()
    {
        var step = CurrentPromotionStepConfig;
        if (step.UnitController is not { } template)
        {
            Log.Error(NoHeroTemplateMessage + step.PromotionStep, this);
            return null;
        }
        // The copy keeps the template's name: a later step with another template is told by it.
        var obj = World.Instantiate(template);
        if (obj.GetComponent<UnitController>() is not { } hero)
        {
            Log.Error(NoHeroTemplateMessage + step.PromotionStep, this);
            World.Destroy(obj);
            return null;
        }
        hero.OverrideSkeletonAnimation(step.SkeletonAnimation);
        foreach (var skill in hero.AutoPerformBattleSkills)
            foreach (var tag in InventorySkillTags) skill?.AddTemporaryTag(tag);
        return hero;
    }
}
