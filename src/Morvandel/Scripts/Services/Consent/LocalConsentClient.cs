using System.Text.Json;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Platform;
using Morvandel.CommonAssets.Framework.Core;

namespace Morvandel.Scripts.Services.Consent;

/// <summary>
/// The desktop's consent client, working offline. Whether the player's location needs consent,
/// and a failing start, are read from <c>&lt;data&gt;/services/consent-settings.json</c>
/// (<c>{"bannerRequiredAtLocation": true, "failInit": false}</c>, the defaults when it is missing);
/// the player's answers are kept in <c>&lt;data&gt;/services/consent.json</c>, so the banner asks
/// once. The banner is drawn in the window. Answers come on the next frame.
/// </summary>
public sealed class LocalConsentClient : IConsentClient
{
    public const string SettingsFileName = "consent-settings.json";
    public const string AnswersFileName = "consent.json";
    public const string InitErrorMessage = "Simulated init error";
    private const long MaxFileBytes = 64 * 1024;

    /// <summary>A service the banner asks about: its template id, the data processor's name and the banner's term for it.</summary>
    public sealed record Service(string TemplateId, string DataProcessor, string Term);

    /// <summary>The services this game routes consent to, as the banner lists them.</summary>
    public static readonly IReadOnlyList<Service> Services =
    [
        new(UsercentricsHandler.AnalyticsTemplateId, "Game analytics", "ConsentAnalytics"),
        new(UsercentricsHandler.AttributionTemplateId, "Ad attribution", "ConsentAttribution"),
        new(UsercentricsHandler.AdMediationTemplateId, "Ad mediation", "ConsentAds"),
    ];

    public const string ServiceType = "Marketing";

    private sealed record Settings(bool bannerRequiredAtLocation = true, bool failInit = false);

    private readonly World _world;
    private readonly Prefab _banner;
    private readonly string _folder;

    public LocalConsentClient(World world, Prefab banner)
    {
        _world = world;
        _banner = banner;
        _folder = Path.Combine(world.Platform.DataFolder, ServiceEventLog.FolderName);
    }

    /// <summary>The banner while it is shown.</summary>
    public ConsentBanner? OpenBanner { get; private set; }

    private IFileSystem Files => _world.Platform.Files;

    public void Initialize(Action<ConsentReadyStatus> onReady, Action<string> onError) => Later(() =>
    {
        var settings = Read<Settings>(SettingsFileName) ?? new Settings();
        if (settings.failInit)
        {
            onError(InitErrorMessage);
            return;
        }
        var stored = ReadAnswers();
        onReady(new ConsentReadyStatus(settings.bannerRequiredAtLocation, stored is null, stored ?? Answers(_ => false)));
    });

    public void ShowFirstLayer(Action<IReadOnlyList<ServiceConsent>> onDismiss) => ShowBanner(onDismiss);

    public void ShowSecondLayer(Action<IReadOnlyList<ServiceConsent>> onDismiss) => ShowBanner(onDismiss);

    private void ShowBanner(Action<IReadOnlyList<ServiceConsent>> onDismiss)
    {
        if (OpenBanner is { } open && open != null) return;
        var obj = _world.Instantiate(_banner, null, true);
        _world.DontDestroyOnLoad(obj);
        var banner = obj.GetComponent<ConsentBanner>() ?? throw new InvalidOperationException("The consent template has no banner.");
        OpenBanner = banner;
        var current = (ReadAnswers() ?? []).ToDictionary(c => c.templateId, c => c.status, StringComparer.Ordinal);
        banner.Show(current, answers =>
        {
            OpenBanner = null;
            var consents = Answers(service => answers.TryGetValue(service.TemplateId, out var on) && on);
            Keep(consents);
            onDismiss(consents);
        });
    }

    private static IReadOnlyList<ServiceConsent> Answers(Func<Service, bool> status) =>
        Services.Select(s => new ServiceConsent(s.TemplateId, s.DataProcessor, ServiceType, status(s))).ToArray();

    private IReadOnlyList<ServiceConsent>? ReadAnswers() => Read<ServiceConsent[]>(AnswersFileName);

    private T? Read<T>(string fileName) where T : class
    {
        var path = Path.Combine(_folder, fileName);
        if (!Files.FileExists(path)) return null;
        try
        {
            return JsonSerializer.Deserialize<T>(Files.ReadAllText(path, MaxFileBytes));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            Log.Warning($"Consent - {path} cannot be read ({e.Message}); it is taken as not there");
            return null;
        }
    }

    private void Keep(IReadOnlyList<ServiceConsent> consents)
    {
        try
        {
            Files.CreateDirectory(_folder);
            Files.ReplaceAllText(Path.Combine(_folder, AnswersFileName), JsonSerializer.Serialize(consents));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Consent - the player's answers cannot be kept; the banner asks again at the next start: " + e.Message);
        }
    }

    private void Later(Action answer) => Dispatcher.EnsureCreated(_world).Post(answer);
}
