using Engine.Core;
using Engine.Diagnostics;

namespace Morvandel.Scripts.Services.Ads;

/// <summary>
/// The game's one source of rewarded advertisements. It keeps one advertisement loaded, shows it
/// on request and tells the game when one has loaded, when its content opens and closes, and when
/// a displayed advertisement has closed, which is when its reward is due. Every event reaches its
/// listeners on the main thread.
/// </summary>
public abstract class AdvertisementLoaderBase : Component
{
    /// <summary>Network name, currency and revenue of a loaded or watched advertisement.</summary>
    public readonly record struct AdInfo(string AdNetwork, string Currency, double Revenue);

    public bool m_LoadOnStart = true;
    public bool m_ReloadOnClose = true;
    public bool m_ReloadOnFail = true;

    private Action<AdInfo>? _onAdLoaded;
    private Action<AdInfo>? _onAdWatched;
    private Action? _onContentOpened;
    private Action? _onContentClosed;
    private Action? _onDisplayFailed;
    // Who asked for the advertisement: the last asker until one displays, then the one it displays
    // for, and while its reward is raised the one the reward is for.
    private object? _requester;
    private object? _displayedFor;
    private object? _rewardedFor;

    /// <summary>An advertisement is ready to show.</summary>
    public event Action<AdInfo> OnAdLoaded
    {
        add => _onAdLoaded += value;
        remove => _onAdLoaded -= value;
    }

    /// <summary>
    /// Once for each advertisement displayed and watched to its end, when it closes, just before
    /// <see cref="OnContentClosed"/>; a skipped one earns nothing.
    /// </summary>
    public event Action<AdInfo> OnAdWatched
    {
        add => _onAdWatched += value;
        remove => _onAdWatched -= value;
    }

    /// <summary>An advertisement started to display.</summary>
    public event Action OnContentOpened
    {
        add => _onContentOpened += value;
        remove => _onContentOpened -= value;
    }

    /// <summary>An advertisement closed, displayed or not.</summary>
    public event Action OnContentClosed
    {
        add => _onContentClosed += value;
        remove => _onContentClosed -= value;
    }

    /// <summary>An advertisement asked for could not display: no content opens or closes for that request.</summary>
    public event Action OnAdDisplayFailed
    {
        add => _onDisplayFailed += value;
        remove => _onDisplayFailed -= value;
    }

    protected sealed override void Start() => Init();

    /// <summary>Runs once, at start.</summary>
    protected virtual void Init() { }

    public abstract void Load();

    public abstract void Show();

    public abstract bool CanShowAd();

    /// <summary>
    /// Shows the advertisement on behalf of <paramref name="requester"/>: its reward is for that
    /// requester alone (<see cref="IsWatchedBy"/>), whoever else still listens.
    /// </summary>
    public void Show(object requester)
    {
        _requester = requester;
        Show();
    }

    /// <summary>While <see cref="OnAdWatched"/> is raised: whether the advertisement was shown for the requester.</summary>
    public bool IsWatchedBy(object requester) => _rewardedFor is { } rewarded && ReferenceEquals(rewarded, requester);

    // The raisers run on the main thread. Each listener is called on its own so that one that throws
    // can keep neither the others nor the close from arriving: a lost close would leave the game paused.

    protected void RaiseAdLoaded(AdInfo info) => Raise(_onAdLoaded, info);

    protected void RaiseContentOpened()
    {
        _displayedFor = _requester;
        _requester = null;
        Raise(_onContentOpened);
    }

    /// <summary>The last request came to nothing: the next advertisement displayed is not for its asker.</summary>
    protected void RaiseDisplayFailed()
    {
        _requester = null;
        Raise(_onDisplayFailed);
    }

    /// <summary>Ends an advertisement: its reward first when one was earned, then the close.</summary>
    protected void RaiseContentClosed(AdInfo info, bool rewarded)
    {
        var requester = _displayedFor;
        _displayedFor = null;
        if (rewarded)
        {
            _rewardedFor = requester;
            Raise(_onAdWatched, info);
            _rewardedFor = null;
        }
        Raise(_onContentClosed);
    }

    private void Raise(Action? listeners) => Listeners.Raise(listeners, this);

    private void Raise(Action<AdInfo>? listeners, AdInfo info) => Listeners.Raise(listeners, info, this);
}
