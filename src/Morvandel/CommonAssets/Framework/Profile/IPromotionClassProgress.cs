namespace Morvandel.CommonAssets.Framework.Profile;

/// <summary>
/// What a hero class's record holds in the normal world and in the Shadow World alike: the coin
/// balance, the three stat levels and the unlocked player skills. The game reads and writes
/// whichever record is in use through it.
/// </summary>
public interface IPromotionClassProgress
{
    string PromotionClass { get; }
    double CoinCount { get; set; }
    int HealthLevel { get; set; }
    int DamageMultiplierLevel { get; set; }
    int EnergyRegenerationLevel { get; set; }
    List<string> UnlockedBattleSkills { get; }
}
