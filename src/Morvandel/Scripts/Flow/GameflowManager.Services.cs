using Morvandel.Scripts.Flow.Screens;
using Morvandel.Scripts.Services.Attribution;
using Morvandel.Scripts.Services.Platform;

namespace Morvandel.Scripts.Flow;

public sealed partial class GameflowManager
{
    /// <summary>The question when this device's progress is newer than a cloud save neither is known to share.</summary>
    public static readonly ConfirmationPopup.Config CloudSaveChoicePopupConfig = new()
    {
        TitleLocKey = "CloudSaveChoiceTitle",
        DescriptionLocKey = "CloudSaveChoiceText",
        ConfirmButtonLocKey = "KeepDeviceProgress",
        ConfirmButtonColor = ConfirmationPopup.ButtonColor.Green,
        HasDeclineButton = true,
        DeclineButtonLocKey = "LoadCloudSave",
        DeclineButtonColor = ConfirmationPopup.ButtonColor.Red,
        HasCancelButton = true,
    };

    /// <summary>The social app events; a developer command's only way to them.</summary>
    public FacebookManager? m_FacebookManager;

    public FacebookManager? FacebookManager => m_FacebookManager;

    /// <summary>
    /// Hands the platform services the focus changes, what they must know of the game (a level
    /// holds the profile; the confirmation popup asks the player), and starts them.
    /// </summary>
    private void StartPlatformServices()
    {
        var services = PlatformServices;
        ApplicationFocusChangedEvent += services.OnApplicationFocusChanged;
        _focusListeningServices = services;
        services.IsProfileInUse = () => IsLevelState(m_State);
        services.ChooseCloudSave = AskCloudSaveChoice;
        services.Initialize();
    }

    private void AskCloudSaveChoice(Action<CloudSaveChoice> answer)
    {
        if (ConfirmationPopup is not { } popup)
        {
            answer(CloudSaveChoice.Later);
            return;
        }
        popup.Open(CloudSaveChoicePopupConfig, result => answer(result switch
        {
            ConfirmationPopup.Result.Confirmed => CloudSaveChoice.KeepDeviceProgress,
            ConfirmationPopup.Result.Declined => CloudSaveChoice.LoadCloudSave,
            _ => CloudSaveChoice.Later,
        }));
    }
}
