using System.Globalization;
using Engine.Core;
using Engine.UI;
using Morvandel.CommonAssets.Framework.Audio;
using Morvandel.CommonAssets.Framework.Menu;
using Morvandel.Scripts.Services.Consent;
using Morvandel.Scripts.Services.Platform;

namespace Morvandel.Scripts.Flow.Screens;

/// <summary>
/// The settings popup: the application version, music and sound switches, sign-in to the
/// platform's game services and deleting the cloud save, and the player's privacy choices. The
/// game stands still while it is open.
/// </summary>
public class SettingsPopup : MenuElement
{
    public const string BuildDateFormat = "yyyy/MM/dd HH:mm";

    /// <summary>The question asked before the cloud save is deleted.</summary>
    public ConfirmationPopup.Config m_DeleteCloudSavePopupConfig = new();
    /// <summary>The build time (UTC) as decimal ticks; read only by development builds.</summary>
    public string m_BuildDateFile = "";
    public Toggle? m_MusicToggle;
    public Toggle? m_SfxToggle;
    public Text? m_VersionNumberText;
    public Button? m_AndroidSignInButton;
    public Button? m_AppleSignInButton;
    public SceneObject? m_SignInButtonPanel;
    public SceneObject? m_LogOutPanel;
    public Button? m_LogOutButton;
    public Button? m_DeleteProfileButton;
    public Text? m_PlatformUserName;
    /// <summary>Opens the consent choices again; shown only where a consent handler runs.</summary>
    public Button? m_PrivacyButton;
    public UsercentricsHandler? m_UsercentricsHandler;

    private PlatformServicesBase? _listenedServices;

    public Button? SignInButton => m_AndroidSignInButton;

    public static PlatformServicesBase? PlatformServices => GameflowManager.Instance?.PlatformServices;

    public void Login() => PlatformServices?.Login();

    public void LogOut() => PlatformServices?.LogOut(disableAutoLogin: true);

    /// <summary>After the player confirms: the cloud save is emptied and the player signed out.</summary>
    public void DeleteProfile()
    {
        if (GameflowManager.Instance?.ConfirmationPopup is not { } popup) return;
        popup.Open(m_DeleteCloudSavePopupConfig, result =>
        {
            if (result != ConfirmationPopup.Result.Confirmed || PlatformServices is not { } services) return;
            services.ResetCloudSaveData();
            services.LogOut(disableAutoLogin: true);
        });
    }

    public void OpenPrivacySettings() => m_UsercentricsHandler?.ShowPrivacySettings();

    public void OnMusicToggleChanged(bool isOn)
    {
        if (AudioManager.Instance is { } audio) audio.MusicVolume = isOn ? 1f : 0f;
    }

    public void OnSfxToggleChanged(bool isOn)
    {
        if (AudioManager.Instance is { } audio) audio.SfxVolume = isOn ? 1f : 0f;
    }

    public void UpdateLoginButton()
    {
        if (PlatformServices is not { } services)
        {
            m_SignInButtonPanel?.SetActive(false);
            m_LogOutPanel?.SetActive(false);
            return;
        }
        bool loggedIn = services.IsLoggedIn();
        m_SignInButtonPanel?.SetActive(!loggedIn);
        m_LogOutPanel?.SetActive(loggedIn);
        if (loggedIn)
        {
            if (m_PlatformUserName != null) m_PlatformUserName.Content = services.GetPlatformUserName();
        }
        else if (SignInButton != null)
        {
            SignInButton.Interactable = !services.IsLoggingIn();
        }
    }

    /// <summary>
    /// "v" and the version; a development build adds the build time in the device's local time,
    /// when the build date is a decimal tick count.
    /// </summary>
    public static string FormatVersionText(string version, bool isDevelopmentBuild, string buildDate, TimeSpan utcOffset)
    {
        var text = "v" + version;
        if (!isDevelopmentBuild || !long.TryParse(buildDate.Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out long ticks)) return text;
        long local = ticks + utcOffset.Ticks;
        if (local < DateTime.MinValue.Ticks || local > DateTime.MaxValue.Ticks) return text;
        return text + "(" + new DateTime(local).ToString(BuildDateFormat, CultureInfo.InvariantCulture) + ")";
    }

    protected override void OnInitialized()
    {
        if (m_VersionNumberText != null)
        {
            var platform = World.Platform;
            var offset = platform.Clock.Now - platform.Clock.UtcNow;
            m_VersionNumberText.Content = FormatVersionText(GameflowManager.ApplicationVersion, platform.IsDevelopmentBuild, m_BuildDateFile, offset);
        }
        m_AndroidSignInButton?.SceneObject.SetActive(true);
        m_AppleSignInButton?.SceneObject.SetActive(false);
        m_PrivacyButton?.SceneObject.SetActive(m_UsercentricsHandler != null);
    }

    protected override void OnStartActivation()
    {
        var audio = AudioManager.Instance;
        // Shown before they are listened to, so showing them changes no volume.
        m_MusicToggle?.SetIsOnWithoutNotify(audio != null && audio.MusicVolume > 0f);
        m_SfxToggle?.SetIsOnWithoutNotify(audio != null && audio.SfxVolume > 0f);
        if (m_MusicToggle != null) m_MusicToggle.OnValueChanged += OnMusicToggleChanged;
        if (m_SfxToggle != null) m_SfxToggle.OnValueChanged += OnSfxToggleChanged;
        UpdateLoginButton();
        if (PlatformServices is { } services)
        {
            services.OnLoginStateChanged += UpdateLoginButton;
            _listenedServices = services;
        }
        GameflowManager.Instance?.PauseGame();
    }

    protected override void OnStartDeactivation()
    {
        if (_listenedServices is { } services)
        {
            services.OnLoginStateChanged -= UpdateLoginButton;
            _listenedServices = null;
        }
        if (m_MusicToggle != null) m_MusicToggle.OnValueChanged -= OnMusicToggleChanged;
        if (m_SfxToggle != null) m_SfxToggle.OnValueChanged -= OnSfxToggleChanged;
        // Only its own pause is released: the tutorial's player-skill step holds one of its own, so the game stays still there.
        GameflowManager.Instance?.ResumeGame();
    }

    protected override void OnDestroyed()
    {
        if (_listenedServices is { } services) services.OnLoginStateChanged -= UpdateLoginButton;
        _listenedServices = null;
    }
}
