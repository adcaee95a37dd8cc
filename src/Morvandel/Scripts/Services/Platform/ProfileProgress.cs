using Morvandel.CommonAssets.Framework.Profile;
using Morvandel.Content.Resources;

namespace Morvandel.Scripts.Services.Platform;

/// <summary>
/// Whether a record holds anything a player earned. A record that only knows the settings (version,
/// language, volumes) is as good as fresh: it never goes to the cloud, and never outweighs a cloud
/// save that holds progress.
/// </summary>
public static class ProfileProgress
{
    private const string FreshTutorialState = "Invalid";

    public static bool HasProgress(MorvandelPlayerProfile.PlayerProfileData record)
    {
        if (record.TotalBattleCount > 0 || record.TutorialState != FreshTutorialState || record.ShadowWorldLevel > 0) return true;
        if (record.UnopenedChests.Count > 0 || record.InventoryData.m_ItemData.Count > 0) return true;
        var gem = GameResources.Gem.PlayerProfileName;
        if (record.ResourceDatas.Exists(r => r.Name == gem && r.Value > 0)) return true;
        return record.PromotionClassDatas.Exists(c => c.Level > 0 || c.CoinCount > 0 || c.HealthLevel > 0
            || c.DamageMultiplierLevel > 0 || c.EnergyRegenerationLevel > 0 || c.UnlockedBattleSkills.Count > 0);
    }
}
