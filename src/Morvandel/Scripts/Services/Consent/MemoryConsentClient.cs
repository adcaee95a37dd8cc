/*
 * Keeps the callbacks it is given and answers nothing by itself, so a test decides when and how
 * each request ends. Initialize must come before Ready or Fail, and a Show call before Dismiss, or
 * they throw InvalidOperationException. A stored callback is cleared as it is used, so it answers
 * once.
 */
namespace Morvandel.Scripts.Services.Consent;

/// <summary>The consent client in memory: the test answers its start and plays the player at the banner.</summary>
public sealed class MemoryConsentClient : IConsentClient
{
    private Action<ConsentReadyStatus>? _onReady;
    private Action<string>? _onError;
    /// <summary>
    /// Both layers share this slot: a second Show call replaces the first callback, which then gets
    /// no answer.
    /// </summary>
    private Action<IReadOnlyList<ServiceConsent>>? _onDismiss;

    public List<string> Calls { get; } = [];

    public bool IsBannerShown => _onDismiss is not null;

    public void Initialize(Action<ConsentReadyStatus> onReady, Action<string> onError)
    {
        Calls.Add("Initialize");
        _onReady = onReady;
        _onError = onError;
    }

    public void ShowFirstLayer(Action<IReadOnlyList<ServiceConsent>> onDismiss)
    {
        Calls.Add("ShowFirstLayer");
        _onDismiss = onDismiss;
    }

    public void ShowSecondLayer(Action<IReadOnlyList<ServiceConsent>> onDismiss)
    {
        Calls.Add("ShowSecondLayer");
        _onDismiss = onDismiss;
    }

    public void Ready(ConsentReadyStatus status)
    {
        var callback = _onReady ?? throw new InvalidOperationException("The client was not started.");
        // Clearing both gives a start one outcome: Fail after Ready throws until Initialize is
        // called again.
        _onReady = null;
        _onError = null;
        callback(status);
    }

    public void Fail(string message)
    {
        var callback = _onError ?? throw new InvalidOperationException("The client was not started.");
        _onReady = null;
        _onError = null;
        callback(message);
    }

    /// <summary>The player dismisses the banner with these answers.</summary>
    public void Dismiss(IReadOnlyList<ServiceConsent> consents)
    {
        var callback = _onDismiss ?? throw new InvalidOperationException("No banner is shown.");
        // Cleared before the call, so a callback that shows a layer again keeps its new
        // registration.
        _onDismiss = null;
        callback(consents);
    }
}
