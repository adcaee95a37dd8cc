using Morvandel.Content.Skills;
using Morvandel.Scripts.Flow;

namespace Morvandel.Content.Promotion;

/// <summary>The player skills the Skills table names, one record each, in the order of the hero lines.</summary>
public static class GameBattleSkills
{
    public const string LocKeyPrefix = "BattleSkill_";
    public const string DescriptionLocKeySuffix = "_Description";

    /// <summary>New records with new player skills, paid in the current world's energy.</summary>
    public static List<GameflowManager.BattleSkillData> Create()
    {
        var skills = GamePlayerSkills.Create();
        return GameNames.PromotionClassList.SelectMany(c => c.Skills).Select(name => new GameflowManager.BattleSkillData
        {
            BattleSkillName = name,
            BattleSkill = skills[name],
            LocKey = LocKeyPrefix + name,
            DescriptionLocKey = LocKeyPrefix + name + DescriptionLocKeySuffix,
        }).ToList();
    }
}
