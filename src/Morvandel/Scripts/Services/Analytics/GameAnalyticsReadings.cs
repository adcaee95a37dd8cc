using Morvandel.CommonAssets.Framework.Profile;
using Morvandel.CommonAssets.Framework.Resources;
using Morvandel.Content;
using Morvandel.Scripts.Flow;

namespace Morvandel.Scripts.Services.Analytics;

/// <summary>
/// The readings from the game flow, the saved record of the current hero class and the Skills
/// table. A skill priced below 0 is unlocked from the start; a class's saved level indexes its steps.
/// Nothing here writes to the record.
/// </summary>
public sealed class GameAnalyticsReadings : IAnalyticsReadings
{
    private static GameflowManager? Flow => GameflowManager.Instance;

    private static MorvandelPlayerProfile.PlayerProfileData? Record => MorvandelPlayerProfile.Instance?.ProfileData;

    private MorvandelPlayerProfile.PlayerProfileData.PromotionClassData? ClassData =>
        Record?.PromotionClassDatas.Find(d => d.PromotionClass == CurrentPromotionClass);

    public string CurrentPromotionClass => Flow?.CurrentPromotionClass ?? "";

    public string CurrentPromotionStep
    {
        get
        {
            var promotionClass = CurrentPromotionClass;
            var steps = GameNames.PromotionClassList.FirstOrDefault(c => c.Id == promotionClass)?.Steps;
            if (steps is null || steps.Count == 0) return "";
            return steps[Math.Clamp(ClassData?.Level ?? 0, 0, steps.Count - 1)];
        }
    }

    public float StateTime => Flow?.StateTime ?? 0f;

    public double XpCollected =>
        Flow is { XP: { } xp } && ResourceManager.Instance is { } resources ? resources.GetResource(xp) : 0;

    public int HealthLevel => ClassData?.HealthLevel ?? 0;
    public int DamageMultiplierLevel => ClassData?.DamageMultiplierLevel ?? 0;
    public int EnergyRegenerationLevel => ClassData?.EnergyRegenerationLevel ?? 0;
    public int TotalBattleCount => Record?.TotalBattleCount ?? 0;

    public IReadOnlyList<string> GetBattleSkillsNames(string promotionStep) =>
        Flow?.GameConfigManager is { } config ? config.GetSkillsDataPoints(promotionStep).Select(s => s.BattleSkillName).ToArray() : [];

    public bool IsBattleSkillUnlocked(string battleSkillName)
    {
        if (ClassData?.UnlockedBattleSkills.Contains(battleSkillName) == true) return true;
        var cost = Flow?.GameConfigManager?.GetSkillsDataPoints(CurrentPromotionStep).FirstOrDefault(s => s.BattleSkillName == battleSkillName)?.Cost;
        return cost is null or < 0;
    }
}
