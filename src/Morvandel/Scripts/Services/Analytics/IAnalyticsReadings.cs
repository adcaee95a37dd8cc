namespace Morvandel.Scripts.Services.Analytics;

/// <summary>The game's values that analytics events carry, read at the moment each event is made.</summary>
public interface IAnalyticsReadings
{
    string CurrentPromotionClass { get; }
    string CurrentPromotionStep { get; }
    /// <summary>Scaled seconds spent in the current game state.</summary>
    float StateTime { get; }
    /// <summary>The coins collected in the running level.</summary>
    double XpCollected { get; }
    int HealthLevel { get; }
    int DamageMultiplierLevel { get; }
    int EnergyRegenerationLevel { get; }
    int TotalBattleCount { get; }
    /// <summary>The step's player skills in table order.</summary>
    IReadOnlyList<string> GetBattleSkillsNames(string promotionStep);
    bool IsBattleSkillUnlocked(string battleSkillName);
}
