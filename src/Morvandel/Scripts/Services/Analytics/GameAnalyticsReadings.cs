/*
 * Answers each analytics reading by asking the live game flow or the player profile at that
 * moment, keeping no copy. When the source does not exist, the reading falls back to an empty or
 * zero value.
 */
using Morvandel.CommonAssets.Framework.Profile;
using Morvandel.Scripts.Flow;

namespace Morvandel.Scripts.Services.Analytics;

/// <summary>The readings from the game flow and the saved record. Nothing here writes to either.</summary>
public sealed class GameAnalyticsReadings : IAnalyticsReadings
{
    private static GameflowManager? Flow => GameflowManager.Instance;

    public string CurrentPromotionClass => Flow?.CurrentPromotionClass ?? "";
    public string CurrentPromotionStep => Flow?.CurrentPromotionStep ?? "";
    public float StateTime => Flow?.StateTime ?? 0f;
    public double XpCollected => Flow?.XpCollected ?? 0;
    public int HealthLevel => Flow?.HealthLevel ?? 0;
    public int DamageMultiplierLevel => Flow?.DamageMultiplierLevel ?? 0;
    public int EnergyRegenerationLevel => Flow?.EnergyRegenerationLevel ?? 0;
    /// <summary>
    /// Comes from the profile, not the flow, so it can be read without a flow.
    /// </summary>
    public int TotalBattleCount => MorvandelPlayerProfile.Instance?.ProfileData.TotalBattleCount ?? 0;

    /// <summary>
    /// Falls back to an empty list, so callers can read its Count without a null check.
    /// </summary>
    public IReadOnlyList<string> GetBattleSkillsNames(string promotionStep) => Flow?.GetBattleSkillsNames(promotionStep) ?? [];

    public bool IsBattleSkillUnlocked(string battleSkillName) => Flow?.IsBattleSkillUnlocked(battleSkillName) ?? false;
}
