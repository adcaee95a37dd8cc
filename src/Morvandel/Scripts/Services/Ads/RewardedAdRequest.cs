namespace Morvandel.Scripts.Services.Ads;

/// <summary>
/// One button's claim on a rewarded advertisement, from its click to the reward. Asking again
/// while a claim stands adds no second listener, and a watched advertisement that was shown for
/// another asker ends the claim without a reward, so one advertisement pays exactly once, to the
/// one who asked for it.
/// </summary>
public sealed class RewardedAdRequest
{
    private readonly Action<AdvertisementLoaderBase.AdInfo> _grant;
    private AdvertisementLoaderBase? _loader;

    /// <param name="grant">Gives the reward; called once per advertisement watched for this request.</param>
    public RewardedAdRequest(Action<AdvertisementLoaderBase.AdInfo> grant) => _grant = grant;

    /// <summary>Waiting for an advertisement asked for to be watched.</summary>
    public bool IsPending => _loader is not null;

    /// <summary>Listens for the reward (once) and asks the loader to show its advertisement.</summary>
    public void Show(AdvertisementLoaderBase loader)
    {
        if (!ReferenceEquals(_loader, loader))
        {
            Cancel();
            loader.OnAdWatched += OnAdWatched;
            _loader = loader;
        }
        loader.Show(this);
    }

    /// <summary>Stops waiting: an advertisement watched later grants nothing here.</summary>
    public void Cancel()
    {
        if (_loader is { } loader && loader != null) loader.OnAdWatched -= OnAdWatched;
        _loader = null;
    }

    private void OnAdWatched(AdvertisementLoaderBase.AdInfo info)
    {
        var loader = _loader;
        Cancel();
        if (loader is not null && loader.IsWatchedBy(this)) _grant(info);
    }

    /// <summary>The game's one advertisement loader, when the game flow has one.</summary>
    public static AdvertisementLoaderBase? CurrentLoader =>
        Morvandel.Scripts.Flow.GameflowManager.Instance?.AdvertisementLoader is { } loader && loader != null ? loader : null;

    /// <summary>Whether the game's loader has an advertisement ready.</summary>
    public static bool CanShowAd => CurrentLoader?.CanShowAd() ?? false;
}
