/*
 * Lets a test play the part of the ad network by hand. Calls from the game side are recorded or
 * counted, and nothing is reported until the test calls a scripting method such as CompleteLoad,
 * Display or Close. The client passes those calls to the ad created last, which updates its own
 * state and raises its events on the calling thread before returning. An ad must therefore be
 * created before it is scripted, and a destroyed ad raises nothing more. Start-up is the
 * exception: Initialize answers by itself, inside the call.
 */
namespace Morvandel.Scripts.Services.Ads;

/// <summary>
/// A mediation client in memory for tests: start-up answers at once (failing as often as the test
/// asks first), it records what it is told, and the test scripts what the latest ad object
/// reports (loaded, failed, displayed, rewarded, closed), on whatever thread it calls from.
/// </summary>
public sealed class MemoryRewardedAdClient : IRewardedAdClient
{
    public const string TestAdvertiserId = "memory-advertiser-id";

    /// <summary>
    /// Destroyed ads stay in this list, so CurrentAd may be a destroyed one, on which the scripting
    /// calls do nothing.
    /// </summary>
    private readonly List<MemoryRewardedAd> _ads = [];
    private readonly List<(string Key, string Value)> _metaData = [];

    public string AdvertiserId => TestAdvertiserId;
    public string? AppKey { get; private set; }
    public string? UserId { get; private set; }
    public IReadOnlyList<string> AdFormats { get; private set; } = [];
    public bool Paused { get; private set; }
    /// <summary>
    /// Null until SetPauseGame is called, which tells "never set" apart from "set to false".
    /// </summary>
    public bool? PausesGame { get; private set; }
    public bool AdaptersDebug { get; private set; }
    public int ValidateIntegrationCount { get; private set; }
    public int ShowRewardedVideoCount { get; private set; }
    public IReadOnlyList<MemoryRewardedAd> Ads => _ads;
    public IReadOnlyList<(string Key, string Value)> MetaData => _metaData;

    /// <summary>How many of the next start-ups fail.</summary>
    public int FailingInitializations { get; set; }

    public int InitializeCount { get; private set; }

    /// <summary>How often each start-up is answered: a faulty client may answer twice.</summary>
    public int AnswersPerInitialization { get; set; } = 1;

    /// <summary>The ad object made last.</summary>
    public MemoryRewardedAd CurrentAd => _ads.Count > 0 ? _ads[^1] : throw new InvalidOperationException("No rewarded ad was created.");

    /// <summary>
    /// Both callbacks run before this method returns, so the caller must be ready for its answer
    /// before it calls.
    /// </summary>
    public void Initialize(string appKey, string userId, IReadOnlyList<string> adFormats, Action onSuccess, Action<RewardedAdError> onFailure)
    {
        AppKey = appKey;
        UserId = userId;
        // Copied, so a list the caller changes later does not alter what was recorded.
        AdFormats = [.. adFormats];
        InitializeCount++;
        // The outcome is settled before any callback runs, so repeated answers to one start-up
        // agree, and a callback that starts up again finds the count already lowered. With
        // FailingInitializations at 2, the first two calls fail and the third succeeds.
        bool fails = FailingInitializations > 0;
        if (fails) FailingInitializations--;
        // With AnswersPerInitialization at 0 the start-up is counted but never answered.
        for (int i = 0; i < AnswersPerInitialization; i++)
        {
            if (fails) onFailure(new RewardedAdError(-1, "Offline"));
            else onSuccess();
        }
    }

    public IRewardedAd CreateRewardedAd(string adUnitId)
    {
        var ad = new MemoryRewardedAd(adUnitId);
        _ads.Add(ad);
        return ad;
    }

    public void SetMetaData(string key, string value) => _metaData.Add((key, value));
    public void SetAdaptersDebug(bool enabled) => AdaptersDebug = enabled;
    public void SetPauseGame(bool pause) => PausesGame = pause;
    public void ValidateIntegration() => ValidateIntegrationCount++;
    /// <summary>
    /// The count is checked first because CurrentAd throws when no ad exists.
    /// </summary>
    public bool IsRewardedVideoAvailable() => _ads.Count > 0 && CurrentAd.IsReady;
    public void ShowRewardedVideo() => ShowRewardedVideoCount++;

    public void SetPaused(bool paused) => Paused = paused;

    /// <summary>The consent flag set last; null before the consent routing set one.</summary>
    public bool? HasConsent { get; private set; }

    public void SetConsent(bool hasConsent) => HasConsent = hasConsent;

    /// <summary>
    /// Like the other scripting calls below, this throws InvalidOperationException through
    /// CurrentAd if no ad was created yet.
    /// </summary>
    public void CompleteLoad(string networkName = "Memory", double? revenue = null) => CurrentAd.CompleteLoad(networkName, revenue);
    public void FailLoad(string message = "No fill") => CurrentAd.FailLoad(message);
    public void Display() => CurrentAd.Display();
    public void FailDisplay(string message = "Display failed", bool staysReady = false) => CurrentAd.FailDisplay(message, staysReady);
    public void Reward() => CurrentAd.Reward();

    /// <summary>The player closes the advertisement: watched to the end (rewarded first) or skipped.</summary>
    public void Close(bool watchedToTheEnd = true) => CurrentAd.Close(watchedToTheEnd);

    /// <summary>A whole advertisement: displayed, watched to the end or skipped, and closed.</summary>
    public void Watch(bool toTheEnd = true)
    {
        // Display has to come first, since Close rewards only an ad that was displayed.
        // Watch(true) raises Displayed, Rewarded and Closed in that order; Watch(false) leaves out
        // Rewarded.
        Display();
        Close(toTheEnd);
    }
}

/// <summary>One scripted ad object of <see cref="MemoryRewardedAdClient"/>.</summary>
public sealed class MemoryRewardedAd(string adUnitId) : IRewardedAd
{
    private Action<RewardedAdClientInfo>? _loaded;
    private Action<RewardedAdError>? _loadFailed;
    private Action<RewardedAdClientInfo>? _displayed;
    private Action<RewardedAdError>? _displayFailed;
    private Action<RewardedAdClientInfo>? _rewarded;
    private Action<RewardedAdClientInfo>? _clicked;
    private Action<RewardedAdClientInfo>? _infoChanged;
    private Action<RewardedAdClientInfo>? _closed;
    /// <summary>
    /// Gives events raised before any load a non-null info to carry.
    /// </summary>
    private RewardedAdClientInfo _info = new("Memory", null, "memory ad");
    /// <summary>
    /// Set by Display and kept from then on; Close reads it to decide on the reward.
    /// </summary>
    private bool _wasDisplayed;

    public string AdUnitId { get; } = adUnitId;
    public bool IsReady { get; private set; }
    public int LoadCount { get; private set; }
    public int ShowCount { get; private set; }
    public bool IsDestroyed { get; private set; }

    public event Action<RewardedAdClientInfo> Loaded { add => _loaded += value; remove => _loaded -= value; }
    public event Action<RewardedAdError> LoadFailed { add => _loadFailed += value; remove => _loadFailed -= value; }
    public event Action<RewardedAdClientInfo> Displayed { add => _displayed += value; remove => _displayed -= value; }
    public event Action<RewardedAdError> DisplayFailed { add => _displayFailed += value; remove => _displayFailed -= value; }
    public event Action<RewardedAdClientInfo> Rewarded { add => _rewarded += value; remove => _rewarded -= value; }
    public event Action<RewardedAdClientInfo> Clicked { add => _clicked += value; remove => _clicked -= value; }
    public event Action<RewardedAdClientInfo> InfoChanged { add => _infoChanged += value; remove => _infoChanged -= value; }
    public event Action<RewardedAdClientInfo> Closed { add => _closed += value; remove => _closed -= value; }

    /// <summary>
    /// Only counts the request; readiness and the Loaded event wait for CompleteLoad.
    /// </summary>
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
        // Set before the event, so a Loaded handler that checks IsReady already sees true.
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
        // Displaying uses up the loaded ad before handlers hear of it. Readiness is not required
        // first, so a test can display an ad that never loaded.
        IsReady = false;
        _wasDisplayed = true;
        _displayed?.Invoke(_info);
    }

    public void FailDisplay(string message, bool staysReady)
    {
        if (IsDestroyed) return;
        // staysReady can keep a loaded ad ready but cannot make an unloaded one ready: true with
        // IsReady false still gives false.
        IsReady = staysReady && IsReady;
        _displayFailed?.Invoke(new RewardedAdError(-1, message));
    }

    public void Reward()
    {
        // Raises the reward without asking whether the ad was displayed, so calling this and then
        // Close(true) on a displayed ad raises Rewarded twice.
        if (!IsDestroyed) _rewarded?.Invoke(_info);
    }

    public void Click()
    {
        if (!IsDestroyed) _clicked?.Invoke(_info);
    }

    public void ChangeInfo(string networkName, double? revenue)
    {
        if (IsDestroyed) return;
        // The new info replaces the old one, so later Displayed, Rewarded and Closed events carry
        // it too.
        _info = new RewardedAdClientInfo(networkName, revenue, $"{networkName} ad for {AdUnitId}");
        _infoChanged?.Invoke(_info);
    }

    public void Close(bool watchedToTheEnd)
    {
        if (IsDestroyed) return;
        // The reward is raised before the close, so a listener knows the outcome by the time
        // Closed arrives.
        if (watchedToTheEnd && _wasDisplayed) _rewarded?.Invoke(_info);
        _closed?.Invoke(_info);
    }
}
