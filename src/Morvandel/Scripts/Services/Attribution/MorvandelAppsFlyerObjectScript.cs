using System.Globalization;
using Engine.Diagnostics;
using Morvandel.CommonAssets.Framework.Profile;
using Morvandel.Scripts.Flow;
using Morvandel.Scripts.Services.Ads;

namespace Morvandel.Scripts.Services.Attribution;

/// <summary>
/// Reports the revenue of watched rewarded ads to the attribution client as "af_ad_impression":
/// one event per ad, or batched into fixed revenue steps, at most <see cref="DailyEventLimit"/> a
/// local day. The counters live in the saved profile and start again on the first ad of a new day.
/// </summary>
public sealed class MorvandelAppsFlyerObjectScript : AppsFlyerObjectScript
{
    public const string AdImpressionEvent = "af_ad_impression";
    public const string BatchCurrency = "USD";
    public const double DefaultRevenuePerEvent = 0.1;
    /// <summary>No ad is worth more events than this, however the revenue steps are set.</summary>
    public const int MaxEventsPerAd = 1000;

    public bool m_SendAdEventsInBatches;
    public List<double> m_RevenuePerEvent = [DefaultRevenuePerEvent];
    public bool m_HasDailyEventLimit = true;
    public int m_DailyEventLimit = 30;

    private AdvertisementLoaderBase? _listenedLoader;

    public DateTime Now => World.Platform.Clock.Now;

    public int DailyEventLimit => m_HasDailyEventLimit ? m_DailyEventLimit : int.MaxValue;

    /// <summary>The revenue step of the next batched event: by the day's count, the last step serving beyond the list.</summary>
    public double RevenuePerEvent
    {
        get
        {
            if (MorvandelPlayerProfile.Instance is not { } profile || m_RevenuePerEvent.Count == 0) return DefaultRevenuePerEvent;
            var data = profile.ProfileData;
            int count = IsCountedDayOver(data) ? 0 : data.AppsFlyerAdsRevenueDailyEventCount;
            return m_RevenuePerEvent[Math.Clamp(count, 0, m_RevenuePerEvent.Count - 1)];
        }
    }

    protected override void OnValidate() => ValidateRevenueSteps();

    // Also at creation: a script made outside a template is never validated otherwise.
    protected override void OnAwake() => ValidateRevenueSteps();

    /// <summary>A step of 0 or less would never use up the pending revenue: such steps are dropped, and an empty list gets the default.</summary>
    private void ValidateRevenueSteps()
    {
        m_RevenuePerEvent = (m_RevenuePerEvent ?? []).Where(r => double.IsFinite(r) && r > 0).ToList();
        if (m_RevenuePerEvent.Count == 0) m_RevenuePerEvent.Add(DefaultRevenuePerEvent);
    }

    protected override void OnStart()
    {
        if (GameflowManager.Instance?.AdvertisementLoader is not { } loader) return;
        loader.OnAdWatched += OnAdWatched;
        _listenedLoader = loader;
    }

    protected override void OnDestroy()
    {
        if (_listenedLoader is { } loader && loader != null) loader.OnAdWatched -= OnAdWatched;
        _listenedLoader = null;
        base.OnDestroy();
    }

    public void OnAdWatched(AdvertisementLoaderBase.AdInfo adInfo)
    {
        if (MorvandelPlayerProfile.Instance is not { } profile) return;
        if (Client is not { IsStarted: true, IsStopped: false })
        {
            Log.Debug("Attribution - not running; the ad's revenue is not reported", this);
            return;
        }
        var data = profile.ProfileData;
        // Both modes count by the local day: the daily limit would otherwise end reporting for good.
        if (IsCountedDayOver(data))
        {
            data.PendingAppsFlyerAdsRevenue = 0;
            data.AppsFlyerAdsRevenueDailyEventCount = 0;
            data.LastAppsFlyerAdsRevenueResetTime = Now;
        }
        if (m_SendAdEventsInBatches)
        {
            data.PendingAppsFlyerAdsRevenue += double.IsFinite(adInfo.Revenue) ? adInfo.Revenue : 0;
            for (int sent = 0; sent < MaxEventsPerAd; sent++)
            {
                double step = RevenuePerEvent;
                if (!(data.PendingAppsFlyerAdsRevenue > step) || data.AppsFlyerAdsRevenueDailyEventCount >= DailyEventLimit) break;
                Send(BatchCurrency, step, data);
                data.PendingAppsFlyerAdsRevenue -= step;
                data.AppsFlyerAdsRevenueDailyEventCount++;
            }
        }
        else if (data.AppsFlyerAdsRevenueDailyEventCount < DailyEventLimit)
        {
            Send(adInfo.Currency, adInfo.Revenue, data);
            data.AppsFlyerAdsRevenueDailyEventCount++;
        }
        profile.RequestSave(SaveSeverity.Medium);
    }

    /// <summary>"AdRevenue_" + device id + "_" + year_month_day of the local date + "_" + the day's count before this event.</summary>
    public string OrderId(int countBefore)
    {
        var today = Now;
        return string.Create(CultureInfo.InvariantCulture,
            $"AdRevenue_{World.Platform.DeviceId}_{today.Year}_{today.Month}_{today.Day}_{countBefore}");
    }

    private bool IsCountedDayOver(MorvandelPlayerProfile.PlayerProfileData data) =>
        ProfileDates.IsAnotherDay(data.m_LastAppsFlyerAdsRevenueResetTime, Now);

    private void Send(string currency, double revenue, MorvandelPlayerProfile.PlayerProfileData data) =>
        Client?.SendEvent(AdImpressionEvent,
        [
            new("af_currency", currency),
            new("af_revenue", revenue.ToString(CultureInfo.InvariantCulture)),
            new("af_order_id", OrderId(data.AppsFlyerAdsRevenueDailyEventCount)),
        ]);
}
