namespace Morvandel.Scripts.Services.Ads;

/// <summary>
/// A mediation client in memory for tests: start-up answers at once (failing as often as the test
/// asks first), and the test scripts what
/// the latest ad object reports (loaded, failed, displayed, closed), on whatever thread it calls from.
/// </summary>
public sealed class MemoryRewardedAdClient : IRewardedAdClient
{
    private readonly List<MemoryRewardedAd> _ads = [];

    public string? AppKey { get; private set; }
    public bool Paused { get; private set; }
    public IReadOnlyList<MemoryRewardedAd> Ads => _ads;

    /// <summary>How many of the next start-ups fail.</summary>
    public int FailingInitializations { get; set; }

    public int InitializeCount { get; private set; }

    /// <summary>The ad object made last.</summary>
    public MemoryRewardedAd CurrentAd => _ads.Count > 0 ? _ads[^1] : throw new InvalidOperationException("No rewarded ad was created.");

    public void Initialize(string appKey, Action onSuccess, Action<RewardedAdError> onFailure)
    {
        AppKey = appKey;
        InitializeCount++;
        if (FailingInitializations > 0)
        {
            FailingInitializations--;
            onFailure(new RewardedAdError(-1, "Offline"));
            return;
        }
        onSuccess();
    }

    public IRewardedAd CreateRewardedAd(string adUnitId)
    {
        var ad = new MemoryRewardedAd(adUnitId);
        _ads.Add(ad);
        return ad;
    }

    public void SetPaused(bool paused) => Paused = paused;

    /// <summary>The consent flag set last; null before the consent routing set one.</summary>
    public bool? HasConsent { get; private set; }

    public void SetConsent(bool hasConsent) => HasConsent = hasConsent;

    public void CompleteLoad(string networkName = "Memory", double? revenue = null) => CurrentAd.CompleteLoad(networkName, revenue);
    public void FailLoad(string message = "No fill") => CurrentAd.FailLoad(message);
    public void Display() => CurrentAd.Display();
    public void FailDisplay(string message = "Display failed", bool staysReady = false) => CurrentAd.FailDisplay(message, staysReady);
    public void Close() => CurrentAd.Close();
}

/// <summary>One scripted ad object of <see cref="MemoryRewardedAdClient"/>.</summary>
public sealed class MemoryRewardedAd(string adUnitId) : IRewardedAd
{
    private Action<RewardedAdClientInfo>? _loaded;
    private Action<RewardedAdError>? _loadFailed;
    private Action<RewardedAdClientInfo>? _displayed;
    private Action<RewardedAdError>? _displayFailed;
    private Action<RewardedAdClientInfo>? _closed;
    private RewardedAdClientInfo _info = new("Memory", null, "memory ad");

    public string AdUnitId { get; } = adUnitId;
    public bool IsReady { get; private set; }
    public int LoadCount { get; private set; }
    public int ShowCount { get; private set; }
    public bool IsDestroyed { get; private set; }

    public event Action<RewardedAdClientInfo> Loaded { add => _loaded += value; remove => _loaded -= value; }
    public event Action<RewardedAdError> LoadFailed { add => _loadFailed += value; remove => _loadFailed -= value; }
    public event Action<RewardedAdClientInfo> Displayed { add => _displayed += value; remove => _displayed -= value; }
    public event Action<RewardedAdError> DisplayFailed { add => _displayFailed += value; remove => _displayFailed -= value; }
    public event Action<RewardedAdClientInfo> Closed { add => _closed += value; remove => _closed -= value; }

    public void Load() => LoadCount++;
    public void Show() => ShowCount++;

    public void Destroy()
    {
        IsDestroyed = true;
        IsReady = false;
    }

    public void CompleteLoad(string networkName, double? revenue)
    {
        if (IsDestroyed) return;
        _info = new RewardedAdClientInfo(networkName, revenue, $"{networkName} ad for {AdUnitId}");
        IsReady = true;
        _loaded?.Invoke(_info);
    }

    public void FailLoad(string message)
    {
        if (!IsDestroyed) _loadFailed?.Invoke(new RewardedAdError(-1, message));
    }

    public void Display()
    {
        if (IsDestroyed) return;
        IsReady = false;
        _displayed?.Invoke(_info);
    }

    public void FailDisplay(string message, bool staysReady)
    {
        if (IsDestroyed) return;
        IsReady = staysReady && IsReady;
        _displayFailed?.Invoke(new RewardedAdError(-1, message));
    }

    public void Close()
    {
        if (!IsDestroyed) _closed?.Invoke(_info);
    }
}
