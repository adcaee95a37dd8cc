using Engine.Diagnostics;
using Engine.Localization;
using Engine.UI;
using Morvandel.CommonAssets.Framework.Menu;

namespace Morvandel.Scripts.Flow.Screens;

/// <summary>
/// The shared yes/no/cancel dialog. The caller describes it with a <see cref="Config"/> and gets
/// the answer through its callback, before the popup starts closing; it pauses the game while
/// open unless the configuration says otherwise.
/// </summary>
public class ConfirmationPopup : MenuElement
{
    public const string InvalidConfigMessage = "Invalid config";
    public const string UnhandledButtonColorMessage = "Unhandled ButtonColor: ";

    public enum ButtonColor
    {
        Green = 0,
        Red = 1,
    }

    public enum Result
    {
        Confirmed = 0,
        Declined = 1,
        Cancelled = 2,
    }

    /// <summary>One question: its texts, which buttons it offers and how they look.</summary>
    public sealed record Config
    {
        public string TitleLocKey { get; init; } = "";
        /// <summary>Empty hides the description.</summary>
        public string DescriptionLocKey { get; init; } = "";
        public bool PauseGame { get; init; } = true;
        public bool HasCancelButton { get; init; } = true;
        public bool HasConfirmButton { get; init; } = true;
        public string ConfirmButtonLocKey { get; init; } = "";
        public ISprite? ConfirmButtonIcon { get; init; }
        public ButtonColor ConfirmButtonColor { get; init; } = ButtonColor.Green;
        public bool HasDeclineButton { get; init; }
        public string DeclineButtonLocKey { get; init; } = "";
        public ISprite? DeclineButtonIcon { get; init; }
        public ButtonColor DeclineButtonColor { get; init; } = ButtonColor.Red;
    }

    public ISprite? m_GreenButtonSprite;
    public ISprite? m_RedButtonSprite;
    public LocalizedText? m_TitleText;
    public LocalizedText? m_DescriptionText;
    public Button? m_ConfirmButton;
    public LocalizedText? m_ConfirmButtonText;
    public Image? m_ConfirmButtonIcon;
    public Image? m_ConfirmButtonImage;
    public Button? m_DeclineButton;
    public LocalizedText? m_DeclineButtonText;
    public Image? m_DeclineButtonIcon;
    public Image? m_DeclineButtonImage;
    public Button? m_CancelButton;

    private Config? m_Config;
    private Action<Result>? m_ResultCallback;
    // Each request counts, so an answer whose callback asked a new question leaves that one open.
    private int m_RequestCount;
    private bool m_IsShowing;
    private bool m_HasPausedGame;

    /// <summary>
    /// Asks a question. A request while another is showing replaces it on screen at once, and its
    /// answer goes to the new callback only.
    /// </summary>
    public void Open(Config config, Action<Result>? callback)
    {
        m_Config = config;
        m_ResultCallback = callback;
        m_RequestCount++;
        if (m_IsShowing) Show(config);
        Activate(false);
    }

    public void OnConfirmButtonPressed() => Answer(Result.Confirmed);
    public void OnDeclineButtonPressed() => Answer(Result.Declined);
    public void OnCancelButtonPressed() => Answer(Result.Cancelled);

    public ISprite? GetButtonSprite(ButtonColor buttonColor)
    {
        switch (buttonColor)
        {
            case ButtonColor.Red: return m_RedButtonSprite;
            case ButtonColor.Green: return m_GreenButtonSprite;
            default:
                Log.Error(UnhandledButtonColorMessage + buttonColor, this);
                return null;
        }
    }

    protected override void OnStartActivation()
    {
        base.OnStartActivation();
        if (m_Config is not { } config)
        {
            Log.Error(InvalidConfigMessage, this);
            Deactivate(false);
            return;
        }
        Show(config);
    }

    protected override void OnDeactivated()
    {
        StopShowing();
        // A request made while the popup was closing opens it again with that request.
        if (!IsActiveTarget)
        {
            m_Config = null;
            m_ResultCallback = null;
        }
        base.OnDeactivated();
    }

    private void Answer(Result result)
    {
        // Clicks during the closing fade belong to an answered question.
        if (!IsActiveTarget) return;
        int request = m_RequestCount;
        m_ResultCallback?.Invoke(result);
        if (request == m_RequestCount) Deactivate(false);
    }

    private void Show(Config config)
    {
        if (m_TitleText != null) m_TitleText.Term = config.TitleLocKey;
        if (m_DescriptionText != null)
        {
            bool hasDescription = config.DescriptionLocKey.Length > 0;
            m_DescriptionText.SceneObject.SetActive(hasDescription);
            if (hasDescription) m_DescriptionText.Term = config.DescriptionLocKey;
        }

        if (!m_IsShowing)
        {
            if (m_CancelButton != null) m_CancelButton.OnClick += OnCancelButtonPressed;
            if (m_ConfirmButton != null) m_ConfirmButton.OnClick += OnConfirmButtonPressed;
            if (m_DeclineButton != null) m_DeclineButton.OnClick += OnDeclineButtonPressed;
            m_IsShowing = true;
        }
        m_CancelButton?.SceneObject.SetActive(config.HasCancelButton);
        ShowAnswerButton(config.HasConfirmButton, m_ConfirmButton, m_ConfirmButtonImage, m_ConfirmButtonText, m_ConfirmButtonIcon,
            config.ConfirmButtonColor, config.ConfirmButtonLocKey, config.ConfirmButtonIcon);
        ShowAnswerButton(config.HasDeclineButton, m_DeclineButton, m_DeclineButtonImage, m_DeclineButtonText, m_DeclineButtonIcon,
            config.DeclineButtonColor, config.DeclineButtonLocKey, config.DeclineButtonIcon);

        // One pause per popup, whatever the number of questions it showed.
        if (config.PauseGame && !m_HasPausedGame)
        {
            GameflowManager.Instance?.PauseGame();
            m_HasPausedGame = true;
        }
        else if (!config.PauseGame && m_HasPausedGame)
        {
            ReleasePause();
        }
    }

    private void ShowAnswerButton(bool shown, Button? button, Image? image, LocalizedText? text, Image? icon,
        ButtonColor color, string term, ISprite? iconSprite)
    {
        button?.SceneObject.SetActive(shown);
        if (!shown) return;
        if (image != null) image.Sprite = GetButtonSprite(color);
        if (text != null) text.Term = term;
        if (icon != null)
        {
            icon.Sprite = iconSprite;
            icon.SceneObject.SetActive(iconSprite is not null);
        }
    }

    private void StopShowing()
    {
        if (m_HasPausedGame) ReleasePause();
        if (!m_IsShowing) return;
        if (m_CancelButton != null) m_CancelButton.OnClick -= OnCancelButtonPressed;
        if (m_ConfirmButton != null) m_ConfirmButton.OnClick -= OnConfirmButtonPressed;
        if (m_DeclineButton != null) m_DeclineButton.OnClick -= OnDeclineButtonPressed;
        m_IsShowing = false;
    }

    private void ReleasePause()
    {
        GameflowManager.Instance?.ResumeGame();
        m_HasPausedGame = false;
    }
}
