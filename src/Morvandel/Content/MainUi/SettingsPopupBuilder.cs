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
    private static readonly Color SwitchOff = new(70, 64, 98);

    public static MenuElement Build(SceneObject popups)
    {
        var obj = FullArea(MenuPaths.NameOf(MenuPaths.SettingsPopup), popups);
        var panel = MainUiTree.Popup(obj, MenuPaths.SettingsPopup);
        Anchors.Place(panel, new Vector2(0.08f, 0.2f), new Vector2(0.92f, 0.8f));
        Anchors.Place(panel.Find("Title")!, new Vector2(0, 0.88f), new Vector2(1, 0.97f));
        Anchors.Place(panel.Find("CloseButton")!, new Vector2(0.3f, 0.03f), new Vector2(0.7f, 0.1f));

        var popup = obj.AddComponent<SettingsPopup>();
        popup.m_IsAutoActivate = false;
        popup.m_BuildDateFile = BuildDate.Ticks;
        popup.m_VersionNumberText = Label(panel, "VersionNumberText", "", 24, new Vector2(0, 0.82f), new Vector2(1, 0.87f));
        popup.m_MusicToggle = Switch(panel, "MusicToggle", "Music", 0.7f);
        popup.m_SfxToggle = Switch(panel, "SfxToggle", "Sound", 0.6f);
        ActivatorButton(panel, "LanguageButton", "Language", MenuPaths.LanguageSelectorPopup, true,
            new Vector2(0.2f, 0.46f), new Vector2(0.8f, 0.54f), SecondaryButtonColour);

        var signIn = Area("SignInButtonPanel", panel, new Vector2(0, 0.14f), new Vector2(1, 0.42f));
        Label(signIn, "StatusText", "NotSignedIn", 26, new Vector2(0, 0.62f), new Vector2(1, 0.9f));
        popup.m_AndroidSignInButton = Button(signIn, "AndroidSignInButton", "SignIn", new Vector2(0.2f, 0.1f), new Vector2(0.8f, 0.5f));
        popup.m_AndroidSignInButton.OnClick += popup.Login;
        popup.m_AppleSignInButton = Button(signIn, "AppleSignInButton", "SignIn", new Vector2(0.2f, 0.1f), new Vector2(0.8f, 0.5f));
        popup.m_AppleSignInButton.OnClick += popup.Login;
        popup.m_SignInButtonPanel = signIn;

        var logOut = Area("LogOutPanel", panel, new Vector2(0, 0.14f), new Vector2(1, 0.42f));
        popup.m_PlatformUserName = Label(logOut, "PlatformUserName", "", 28, new Vector2(0, 0.62f), new Vector2(1, 0.9f));
        popup.m_LogOutButton = Button(logOut, "LogOutButton", "LogOut", new Vector2(0.2f, 0.1f), new Vector2(0.8f, 0.5f));
        popup.m_LogOutButton.OnClick += popup.LogOut;
        popup.m_LogOutPanel = logOut;
        return popup;
    }

    /// <summary>A labelled on/off switch across the panel at a height (its centre, as a fraction of the panel).</summary>
    private static Toggle Switch(SceneObject panel, string name, string term, float centre)
    {
        var row = Area(name + "Row", panel, new Vector2(0.1f, centre - 0.04f), new Vector2(0.9f, centre + 0.04f));
        Label(row, "Label", term, 30, Vector2.Zero, new Vector2(0.7f, 1), HorizontalAlignment.Left);
        var box = Area(name, row, new Vector2(0.78f, 0.05f), new Vector2(1, 0.95f));
        var background = Fill(box, SwitchOff, ImageShape.RoundedRectangle, 14);
        var check = Area("Checkmark", box, new Vector2(0.12f, 0.12f), new Vector2(0.88f, 0.88f));
        var mark = Fill(check, Gold, ImageShape.RoundedRectangle, 10);
        mark.RaycastTarget = false;
        var toggle = box.AddComponent<Toggle>();
        toggle.TargetGraphic = background;
        toggle.Graphic = mark;
        return toggle;
    }
}
