/*
 * Drives the rewarded-ad loader by hand from three buttons, hooked up in Start and released in
 * OnDestroy. Two buttons go through the loader and print what they did; the third calls the
 * loader's client directly. Awake registers the class with the developer console, whose command
 * finds the menu element carrying this component and activates it.
 */
using Engine.Core;
using Engine.DevConsole;
using Engine.Diagnostics;
using Engine.UI;
using Morvandel.CommonAssets.Framework.Menu;

namespace Morvandel.Scripts.Services.Ads;

/// <summary>
/// The developer's screen for the rewarded-ad loader: load an advertisement, show it through the
/// loader, or show one through the client itself; each step is printed as a line on the screen.
/// Built in development builds only.
/// </summary>
public sealed class AdvertisementTestScreen : Component
{
    public const string LoadAdLine = "load ad";
    public const string ShowAdLine = "show ad";
    public const string CannotShowAdLine = "can not show ad";
    public const string NoRewardedVideoMessage = "AdvertisementTestScreen - no rewarded video is available";

    public MediationAdvertisementLoader? adLoader;
    public Button? m_loadAdButton;
    public Button? m_showInterstitialButton;
    public Button? m_showRewardedButton;
    /// <summary>One printed line: a text on its root object.</summary>
    public Prefab? m_text;
    public SceneObject? m_textContainer;

    private readonly List<string> _lines = [];

    public IReadOnlyList<string> Lines => _lines;

    protected override void Awake() => ConsoleCommands.Of(World).RegisterClass(typeof(AdvertisementTestScreen));

    protected override void Start()
    {
        if (m_loadAdButton is { } load) load.OnClick += OnLoadAdClicked;
        if (m_showInterstitialButton is { } interstitial) interstitial.OnClick += OnShowInterstitialClicked;
        if (m_showRewardedButton is { } rewarded) rewarded.OnClick += OnShowRewardedClicked;
    }

    protected override void OnDestroy()
    {
        if (m_loadAdButton is { } load) load.OnClick -= OnLoadAdClicked;
        if (m_showInterstitialButton is { } interstitial) interstitial.OnClick -= OnShowInterstitialClicked;
        if (m_showRewardedButton is { } rewarded) rewarded.OnClick -= OnShowRewardedClicked;
    }

    public void OnLoadAdClicked()
    {
        Print(LoadAdLine);
        // The loader destroys the advertisement it holds before creating another, so loading again
        // discards one that was ready.
        adLoader?.Load();
    }

    public void OnShowInterstitialClicked()
    {
        // A missing loader and an advertisement that is not ready both end in the same "can not
        // show" line.
        if (adLoader is { } loader && loader.CanShowAd())
        {
            Print(ShowAdLine);
            // Passing this screen as requester ties the reward to it: IsWatchedBy answers false
            // for other listeners.
            loader.Show(this);
        }
        else Print(CannotShowAdLine);
    }

    public void OnShowRewardedClicked()
    {
        // Bypasses the loader's own ad object, so CanShowAd plays no part here; when no video is
        // available, only the log says so.
        if (adLoader?.Client is { } client && client.IsRewardedVideoAvailable()) client.ShowRewardedVideo();
        else Log.Info(NoRewardedVideoMessage, this);
    }

    private void Print(string line)
    {
        // Recorded before the template check, so Lines stays complete even when nothing can be
        // drawn.
        _lines.Add(line);
        if (m_text is not { } template || m_textContainer is not { } container) return;
        var obj = World.Instantiate(template, container);
        if (obj.GetComponent<Text>() is { } text) text.Content = line;
    }

    [ConsoleMethod("ShowAdvertisementTestScreen", "Opens the rewarded-ad test screen")]
    private static void ShowAdvertisementTestScreen()
    {
        // Only the first match is activated; the component must sit on the menu element's own
        // scene object, and without a match nothing happens.
        foreach (var element in MenuElement.Instances)
            if (element.SceneObject.GetComponent<AdvertisementTestScreen>() is not null)
            {
                element.Activate(false);
                return;
            }
    }
}
