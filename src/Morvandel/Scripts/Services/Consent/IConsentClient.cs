namespace Morvandel.Scripts.Services.Consent;

/// <summary>The player's consent to one outside service, as the consent service delivers it.</summary>
public sealed record ServiceConsent(string templateId, string dataProcessor, string type, bool status);

/// <summary>What the consent client knows once it is ready.</summary>
/// <param name="BannerRequiredAtLocation">Whether consent must be asked for where the player is.</param>
/// <param name="ShouldCollectConsent">Whether the player has not answered yet.</param>
public sealed record ConsentReadyStatus(bool BannerRequiredAtLocation, bool ShouldCollectConsent, IReadOnlyList<ServiceConsent> Consents);

/// <summary>The consent-management client: it knows the player's answers and shows the banner that asks for them.</summary>
public interface IConsentClient
{
    /// <summary>Starts the client; exactly one callback answers, on the main thread.</summary>
    void Initialize(Action<ConsentReadyStatus> onReady, Action<string> onError);

    /// <summary>Asks the player with the first-layer banner; the callback gets their answers when they dismiss it.</summary>
    void ShowFirstLayer(Action<IReadOnlyList<ServiceConsent>> onDismiss);

    /// <summary>Lets the player change their answers (from the settings); the callback gets them when the player is done.</summary>
    void ShowSecondLayer(Action<IReadOnlyList<ServiceConsent>> onDismiss);
}
