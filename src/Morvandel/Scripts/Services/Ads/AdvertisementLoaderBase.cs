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

    /// <summary>An advertisement is ready to show.</summary>
    public event Action<AdInfo> OnAdLoaded
    {
        add => _onAdLoaded += value;
        remove => _onAdLoaded -= value;
    }

    /// <summary>Once for each displayed advertisement, when it closes, just before <see cref="OnContentClosed"/>.</summary>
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

    protected sealed override void Start() => Init();

    /// <summary>Runs once, at start.</summary>
    protected virtual void Init() { }

    public abstract void Load();

    public abstract void Show();

    public abstract bool CanShowAd();

    // The raisers run on the main thread. Each listener is called on its own so that one that throws
    // can keep neither the others nor the close from arriving: a lost close would leave the game paused.

    protected void RaiseAdLoaded(AdInfo info) => Raise(_onAdLoaded, info);

    protected void RaiseContentOpened() => Raise(_onContentOpened);

    /// <summary>Ends an advertisement: its reward first when it was displayed, then the close.</summary>
    protected void RaiseContentClosed(AdInfo info, bool wasDisplayed)
    {
        if (wasDisplayed) Raise(_onAdWatched, info);
        Raise(_onContentClosed);
    }

    private void Raise(Action? listeners) => Listeners.Raise(listeners, this);

    private void Raise(Action<AdInfo>? listeners, AdInfo info) => Listeners.Raise(listeners, info, this);
}
