using Engine.Diagnostics;
using Morvandel.CommonAssets.Framework.Profile;
using Morvandel.CommonAssets.Framework.Resources;

namespace Morvandel.Scripts.Flow;

public sealed partial class GameflowManager
{
    public const string NoPromotionClassMessage = "GameflowManager - no promotion class is configured; the coin balance has no record to live in";

    /// <summary>Stars := the number of promotions made, the sum of every class's saved level.</summary>
    public void UpdateStarCount()
    {
        if (m_Star is null || ResourceManager.Instance is not { } resources || MorvandelPlayerProfile.Instance is not { } profile) return;
        resources.SetResource(m_Star, profile.ProfileData.PromotionClassDatas.Sum(data => data.Level), false);
    }

    /// <summary>Coins := the saved balance of the current class in the current mode.</summary>
    public void UpdateCoinCount()
    {
        if (m_Coin is null || ResourceManager.Instance is not { } resources || MorvandelPlayerProfile.Instance is not { } profile) return;
        if (ProgressRecord(profile) is not { } data) return;
        resources.SetResource(m_Coin, data.CoinCount, false);
    }

    // A reload replaces what the level and the menus were showing: the world is rebuilt from the
    // new record, except during the start, which builds it afterwards anyway. The counts follow the
    // new record at once in every state, or the next save would book the old balance into it.
    private void OnProfileReloaded()
    {
        if (m_State > GameflowManagerState.ResetWorld) State = GameflowManagerState.ResetWorld;
        UpdateStarCount();
        UpdateCoinCount();
    }

    private void OnProfileBeforeSave()
    {
        if (MorvandelPlayerProfile.Instance is { } profile) StoreCoinCount(profile);
    }

    /// <summary>Writes the coin balance into the current class's record of the current mode.</summary>
    private void StoreCoinCount(MorvandelPlayerProfile profile)
    {
        if (m_Coin is null || ResourceManager.Instance is not { } resources) return;
        if (ProgressRecord(profile) is not { } data) return;
        data.CoinCount = resources.GetResource(m_Coin);
    }

    /// <summary>The current class's record: the Shadow World's while that mode is on, made when there is none.</summary>
    private IPromotionClassProgress? ProgressRecord(MorvandelPlayerProfile profile)
    {
        var promotionClass = CurrentPromotionClass;
        if (promotionClass.Length > 0)
        {
            var data = profile.ProfileData;
            return m_IsShadowWorldActivated ? data.GetShadowWorldPromotionClassData(promotionClass) : data.GetPromotionClassData(promotionClass);
        }
        Log.Warning(NoPromotionClassMessage, this);
        return null;
    }
}
