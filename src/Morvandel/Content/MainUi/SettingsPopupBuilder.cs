/*
 * Builds the settings popup and returns its SettingsPopup component with its references set and
 * its buttons wired to that component's methods. Build adjusts the shell from MainUiTree.Popup,
 * then adds the switches, the language and privacy buttons, and two account panels in the same
 * place. One panel is for signing in, the other for a signed-in player; the popup holds both so
 * that it can swap them.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Morvandel.CommonAssets.Framework.Menu;
using Morvandel.Scripts.Flow.Screens;
using static Morvandel.Content.MainUi.UiParts;

namespace Morvandel.Content.MainUi;

/// <summary>The settings popup: version, music and sound switches, the language choice and the game-services sign-in.</summary>
public static class SettingsPopupBuilder
{
    public static MenuElement Build(SceneObject popups)
    {
        var obj = FullArea(MenuPaths.NameOf(MenuPaths.SettingsPopup), popups);
        var panel = MainUiTree.Popup(obj, MenuPaths.SettingsPopup);
        Anchors.Place(panel, new Vector2(0.08f, 0.2f), new Vector2(0.92f, 0.8f));
        // The shell must already hold children named Title and CloseButton; the exclamation mark
        // does not check that they were found.
        Anchors.Place(panel.Find("Title")!, new Vector2(0, 0.88f), new Vector2(1, 0.97f));
        Anchors.Place(panel.Find("CloseButton")!, new Vector2(0.3f, 0.03f), new Vector2(0.7f, 0.1f));

        var popup = obj.AddComponent<SettingsPopup>();
        popup.m_IsAutoActivate = false;
        popup.m_BuildDateFile = BuildDate.Ticks;
        popup.m_VersionNumberText = Label(panel, "VersionNumberText", "", 24, new Vector2(0, 0.82f), new Vector2(1, 0.87f));
        popup.m_MusicToggle = Switch(panel, "MusicToggle", "Music", 0.7f);
        popup.m_SfxToggle = Switch(panel, "SfxToggle", "Sound", 0.6f);
        // Needs no field or handler on the popup: the activator button carries the menu path
        // itself, and true makes it open that path.
        ActivatorButton(panel, "LanguageButton", "Language", MenuPaths.LanguageSelectorPopup, true,
            new Vector2(0.2f, 0.48f), new Vector2(0.8f, 0.55f), SecondaryButtonColour);
        popup.m_PrivacyButton = Button(panel, "PrivacyButton", "Privacy", new Vector2(0.2f, 0.39f), new Vector2(0.8f, 0.46f), SecondaryButtonColour);
        // The component is added before the buttons so that its methods can be attached as they
        // are made. Each Build creates new buttons, so a handler is not attached twice.
        popup.m_PrivacyButton.OnClick += popup.OpenPrivacySettings;

        var signIn = Area("SignInButtonPanel", panel, new Vector2(0, 0.12f), new Vector2(1, 0.37f));
        Label(signIn, "StatusText", "NotSignedIn", 26, new Vector2(0, 0.7f), new Vector2(1, 0.98f));
        popup.m_AndroidSignInButton = Button(signIn, "AndroidSignInButton", "SignIn", new Vector2(0.2f, 0.36f), new Vector2(0.8f, 0.66f));
        popup.m_AndroidSignInButton.OnClick += popup.Login;
        // Lies exactly over the Android button and calls the same Login, so the two are variants
        // of one button for different platforms.
        popup.m_AppleSignInButton = Button(signIn, "AppleSignInButton", "SignIn", new Vector2(0.2f, 0.36f), new Vector2(0.8f, 0.66f));
        popup.m_AppleSignInButton.OnClick += popup.Login;
        popup.m_SignInButtonPanel = signIn;

        // Uses the same anchors as SignInButtonPanel; a change to one panel's place has to be made
        // to the other.
        var logOut = Area("LogOutPanel", panel, new Vector2(0, 0.12f), new Vector2(1, 0.37f));
        popup.m_PlatformUserName = Label(logOut, "PlatformUserName", "", 28, new Vector2(0, 0.7f), new Vector2(1, 0.98f));
        // The name the player chose is shown as typed, never read as markup.
        popup.m_PlatformUserName.RichText = false;
        popup.m_LogOutButton = Button(logOut, "LogOutButton", "LogOut", new Vector2(0.2f, 0.36f), new Vector2(0.8f, 0.66f));
        popup.m_LogOutButton.OnClick += popup.LogOut;
        popup.m_DeleteProfileButton = Button(logOut, "DeleteProfileButton", "DeleteCloudSave", new Vector2(0.2f, 0.02f), new Vector2(0.8f, 0.32f), Red);
        popup.m_DeleteProfileButton.OnClick += popup.DeleteProfile;
        popup.m_LogOutPanel = logOut;
        // Holds localization keys and not finished texts, so the wording can follow the chosen
        // language.
        popup.m_DeleteCloudSavePopupConfig = new ConfirmationPopup.Config
        {
            TitleLocKey = "DeleteCloudSaveTitle",
            DescriptionLocKey = "DeleteCloudSaveText",
            ConfirmButtonLocKey = "Delete",
            ConfirmButtonColor = ConfirmationPopup.ButtonColor.Red,
        };
        return popup;
    }
}
