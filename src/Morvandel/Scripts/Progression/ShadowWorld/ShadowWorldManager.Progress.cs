using System.Globalization;
using Engine.Core;
using Engine.Diagnostics;
using Morvandel.CommonAssets.Framework.Menu;
using Morvandel.CommonAssets.Framework.Profile;
using Morvandel.CommonAssets.Framework.Resources;
using Morvandel.Scripts.Flow;

namespace Morvandel.Scripts.Progression.ShadowWorld;

public sealed partial class ShadowWorldManager
{
    public const string UnclaimableLevelFormat = "ShadowWorldManager - the chest of level {0} cannot be claimed: the next chest to claim is that of level {1} and {2} levels are won";
    public const string NoChestQueueMessage = "ShadowWorldManager - there is no chest queue to put the level's chest in; it stays unclaimed";

    private GameflowManager? _listenedFlow;
    private MorvandelPlayerProfile? _listenedProfile;
    private MenuElement? _listenedChestPopup;

    protected override void Start()
    {
        if (IsAnotherDay()) ResetProfileData();
        if (Flow is { } flow)
        {
            flow.LevelStartEvent += OnLevelStart;
            flow.LevelCompletedEvent += OnLevelCompleted;
            _listenedFlow = flow;
        }
        if (MorvandelPlayerProfile.Instance is { } profile)
        {
            profile.OnReloaded += OnProfileReloaded;
            _listenedProfile = profile;
        }
    }

    protected override void OnDestroy()
    {
        if (_listenedFlow is { } flow)
        {
            flow.LevelStartEvent -= OnLevelStart;
            flow.LevelCompletedEvent -= OnLevelCompleted;
            _listenedFlow = null;
        }
        if (_listenedProfile is { } profile)
        {
            profile.OnReloaded -= OnProfileReloaded;
            _listenedProfile = null;
        }
        StopListeningToChestPopup();
        base.OnDestroy();
    }

    /// <summary>
    /// The daily reset: the day's keys (unused ones are lost), the ladder from its start with
    /// nothing claimed, no spawner progress or key ads, and no hero records of the mode.
    /// </summary>
    public void ResetProfileData()
    {
        KeyCount = m_DailySadowWorldKeyAmount;
        if (MorvandelPlayerProfile.Instance is not { } profile) return;
        var data = profile.ProfileData;
        data.LastShadowWorldResetTime = World.Platform.Clock.Now;
        data.ShadowWorldLevel = 0;
        data.ShadowWorldClaimedLevel = -1;
        data.ShadowWorldMaxSpawnerRatio = 0f;
        data.ShadowKeyAdsWatchedTodayCount = 0;
        data.ShadowWorldPromotionClassDatas.Clear();
        profile.RequestSave(SaveSeverity.Medium);
    }

    /// <summary>
    /// A win: the mode's class starts the next level from a fresh record with no coins, and the
    /// ladder moves one level on.
    /// </summary>
    public void CompleteLevel()
    {
        if (Flow is not { } flow || MorvandelPlayerProfile.Instance is not { } profile) return;
        profile.ProfileData.SetShadowWorldPromotionClassData(new MorvandelPlayerProfile.PlayerProfileData.ShadowWorldPromotionClassData
        {
            PromotionClass = flow.CurrentPromotionClass,
        });
        profile.RequestSave(SaveSeverity.Medium);
        if (m_Coin is { } coin) ResourceManager.Instance?.SetResource(coin, 0);
        Level++;
    }

    /// <summary>
    /// Queues the chest of a won level and opens the chest popup; after the last level's chest
    /// the all-rewards popup follows the chest popup. Only the next unclaimed won level can be
    /// claimed, so each chest is given once; false when refused.
    /// </summary>
    public bool ClaimLevelReward(int level)
    {
        int next = LastClaimedLevel + 1;
        if (level != next || level >= Level || level >= LevelCount)
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, UnclaimableLevelFormat, level, next, Level), this);
            return false;
        }
        if (m_ChestQueue is not { } queue)
        {
            Log.Error(NoChestQueueMessage, this);
            return false;
        }
        LastClaimedLevel = level;
        StopListeningToChestPopup();
        if (Flow?.ChestPopupScreen is { } popup)
        {
            popup.OnDeactivatedEvent += OnChestPopupDeactivated;
            _listenedChestPopup = popup;
        }
        queue.AddChestToList(GetLevelData(level).Chest, 1, true, false);
        Listeners.Raise(_shadowWorldLevelRewardClaimed, this);
        if (_listenedChestPopup is null) OnChestPopupDeactivated();
        return true;
    }

    /// <summary>A new local day has begun since the last reset.</summary>
    private bool IsAnotherDay() =>
        Data is { } data && ProfileDates.IsLaterDay(data.LastShadowWorldResetTime, World.Platform.Clock.Now);

    private void OnLevelStart()
    {
        if (IsShadowWorldActivated && KeyCount > 0) KeyCount--;
    }

    private void OnLevelCompleted(bool success)
    {
        if (success && IsShadowWorldActivated) CompleteLevel();
    }

    private void OnChestPopupDeactivated()
    {
        StopListeningToChestPopup();
        if (LastClaimedLevel >= LevelCount - 1) FindScreen(m_EveryLevelRewardClaimedPopup)?.Activate(false);
    }

    private void StopListeningToChestPopup()
    {
        if (_listenedChestPopup is not { } popup) return;
        popup.OnDeactivatedEvent -= OnChestPopupDeactivated;
        _listenedChestPopup = null;
    }

    /// <summary>
    /// Another record came in (a cloud save): it may be of another day, it may not open the mode
    /// at all, or it may not name the mode's class. The mode follows the record it now reads.
    /// </summary>
    private void OnProfileReloaded()
    {
        if (IsAnotherDay()) ResetProfileData();
        if (Flow is not { } flow || !flow.IsShadowWorldActivated) return;
        if (!IsShadowWorldAviable)
        {
            IsShadowWorldActivated = false;
            return;
        }
        if (Data is { } data && FindClass(flow, data.ShadowWorldPromotionClass) is null)
        {
            ChooseHeroClass(flow);
            flow.UpdateCoinCount();
        }
    }
}
