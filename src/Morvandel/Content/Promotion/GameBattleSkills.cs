using Morvandel.Scripts.Flow;

namespace Morvandel.Content.Promotion;

/// <summary>The player skills the Skills table names, one record each, in the order of the hero lines.</summary>
public static class GameBattleSkills
{
    public const string LocKeyPrefix = "BattleSkill_";
    public const string DescriptionLocKeySuffix = "_Description";

    public static List<GameflowManager.BattleSkillData> Create() =>
        GameNames.PromotionClassList.SelectMany(c => c.Skills).Select(name => new GameflowManager.BattleSkillData
        {
            BattleSkillName = name,
            // The one place the skills content plugs in: the player skill cast under this name.
            // Until its battle skills exist no name has one, and the skill panel offers nothing.
            BattleSkill = null,
            LocKey = LocKeyPrefix + name,
            DescriptionLocKey = LocKeyPrefix + name + DescriptionLocKeySuffix,
        }).ToList();
}
