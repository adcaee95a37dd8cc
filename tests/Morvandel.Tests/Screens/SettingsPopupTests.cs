/*
 * Drives the settings popup inside a full headless game: volume switches, game pause, platform
 * sign-in, cloud save deletion and version text. StartGame reaches the main menu, then Open and
 * Close move the popup through its fade and check the state it ends in. Tests that need their own
 * platform services put them on the flow before Open, because the popup follows the services it
 * finds there. The sign-in tests step the host after each client answer, since state travels from
 * the client through the services to the popup over updates.
 */
using System.Globalization;
using Engine.Diagnostics;
using Engine.UI;
using Morvandel.CommonAssets.Framework.Audio;
using Morvandel.CommonAssets.Framework.Menu;
using Morvandel.CommonAssets.Framework.Profile;
using Morvandel.Content.MainUi;
using Morvandel.Content.Services;
using Morvandel.Scripts.Flow;
using Morvandel.Scripts.Flow.Screens;
using Morvandel.Scripts.Services.Platform;
using Morvandel.Tests.TestSupport;

namespace Morvandel.Tests.Screens;

public sealed class SettingsPopupTests
{
    private const string MusicToggle = "Panel/MusicToggleRow/MusicToggle";
    private const string SfxToggle = "Panel/SfxToggleRow/SfxToggle";

    /// <summary>
    /// Two calls with the same files act as a restart: the second game reads the settings and
    /// profile left by the first.
    /// </summary>
    private static GameTestHost StartGame(Engine.Platform.MemoryFileSystem? files = null)
    {
        var game = new GameTestHost(files);
        Assert.True(game.RunToMainMenu(), "the main menu was not reached");
        game.Host.Run(TimeSpan.FromSeconds(1));
        return game;
    }

    /// <summary>
    /// Runs slightly longer than the fade, so the popup has settled in Active instead of being
    /// caught in transition. Opening also sets the time scale to zero, so the fade has to finish
    /// while the game is paused.
    /// </summary>
    private static SettingsPopup Open(GameTestHost game)
    {
        var popup = (SettingsPopup)game.Screen(MenuPaths.SettingsPopup);
        popup.Activate(false);
        game.Host.Run(TimeSpan.FromSeconds(MainUiTree.FadeSeconds + 0.1));
        Assert.Equal(MenuElement.MenuState.Active, popup.State);
        return popup;
    }

    /// <summary>
    /// Closes through the real button, so the popup's own closing work runs, such as releasing its
    /// pause. Callers can rely on the fade being over on return.
    /// </summary>
    private static void Close(GameTestHost game)
    {
        game.Click(MenuPaths.SettingsPopup, "Panel/CloseButton");
        game.Host.Run(TimeSpan.FromSeconds(MainUiTree.FadeSeconds + 0.1));
        Assert.Equal(MenuElement.MenuState.Deactivated, game.Screen(MenuPaths.SettingsPopup).State);
    }

    private static Toggle ToggleAt(GameTestHost game, string path) =>
        game.Screen(MenuPaths.SettingsPopup).SceneObject.Find(path)!.GetComponent<Toggle>()!;

    /// <summary>
    /// Each case pairs a switch with the mixer parameter it drives. The volume must be 0 right
    /// after the click, on reopening and in a second game on the same files, while the other volume
    /// stays at 1 throughout.
    /// </summary>
    [Theory]
    [InlineData(MusicToggle, "MusicVolume")]
    [InlineData(SfxToggle, "SfxVolume")]
    public void AVolumeSwitchedOffIsSilentShowsOffOnReopeningAndStaysOffAfterARestart(string togglePath, string parameter)
    {
        bool isMusic = parameter == "MusicVolume";
        // These two pick the volume under test and its counterpart, so one test body serves both
        // switches and also notices a switch wired to the wrong volume.
        float Switched(AudioManager audio) => isMusic ? audio.MusicVolume : audio.SfxVolume;
        float Other(AudioManager audio) => isMusic ? audio.SfxVolume : audio.MusicVolume;

        var files = new Engine.Platform.MemoryFileSystem();
        using (var game = StartGame(files))
        {
            Open(game);
            var audio = AudioManager.Instance!;
            Assert.True(ToggleAt(game, togglePath).IsOn);
            Assert.Equal(1f, Switched(audio));

            game.Click(MenuPaths.SettingsPopup, togglePath);
            Assert.Equal(0f, Switched(audio));
            Assert.Equal(1f, Other(audio));
            // The linear volume 0 has to reach the mixer as the lowest decibel value, since a
            // logarithmic scale has no finite value for zero.
            Assert.True(audio.m_AudioMixer!.GetFloat(parameter, out float decibels));
            Assert.Equal(AudioManager.MinDecibel, decibels);

            Close(game);
            Open(game);
            Assert.False(ToggleAt(game, togglePath).IsOn);
            Assert.Equal(0f, Switched(audio));
        }

        using (var restarted = StartGame(files))
        {
            // Fetched again because the first game has been disposed along with its world. The
            // volume is checked before the popup opens, so it must come from loading and not from
            // the popup.
            var audio = AudioManager.Instance!;
            Assert.Equal(0f, Switched(audio));
            Assert.Equal(1f, Other(audio));
            Open(restarted);
            Assert.False(ToggleAt(restarted, togglePath).IsOn);

            // Switching on again gives full volume, which also shows that the restored switch
            // still reacts to clicks.
            restarted.Click(MenuPaths.SettingsPopup, togglePath);
            Assert.Equal(1f, Switched(audio));
        }
    }

    /// <summary>
    /// A partial volume of 0.4 counts as on. Had setting the switch during opening been handled
    /// like a click, the volume would have jumped to 1, as it does when a switch is turned on, and
    /// the player's own level would be lost in both the audio manager and the profile.
    /// </summary>
    [Fact]
    public void ShowingTheSwitchesChangesNoVolume()
    {
        using var game = StartGame();
        var audio = AudioManager.Instance!;
        audio.MusicVolume = 0.4f;
        Open(game);
        Assert.True(ToggleAt(game, MusicToggle).IsOn);
        Assert.Equal(0.4f, audio.MusicVolume);
        Assert.Equal(0.4f, MorvandelPlayerProfile.Instance!.ProfileData.Audio.MusicVolume);
    }

    // The tutorial's skill step holds a pause of its own; the settings release theirs in every state.
    [Theory]
    [InlineData("Completed")]
    [InlineData("UsePlayerSkill")]
    public void OpeningPausesTheGameAndClosingReleasesItsOwnPause(string tutorialState)
    {
        using var game = StartGame();
        var flow = game.Flow;
        Assert.False(flow.IsGamePaused);

        Open(game);
        Assert.True(flow.IsGamePaused);
        Assert.Equal(0f, game.Host.World.Time.TimeScale);

        // The tutorial state changes while the popup is open, so closing runs under a state that
        // opening did not see. The pause must be released either way.
        MorvandelPlayerProfile.Instance!.ProfileData.TutorialState = tutorialState;
        Close(game);
        Assert.False(flow.IsGamePaused);
    }

    /// <summary>
    /// Pauses are counted: Open makes one, PauseGame two, Close leaves one and ResumeGame none. A
    /// plain on/off flag would let the closing popup end a pause that belongs to someone else.
    /// </summary>
    [Fact]
    public void ClosingReleasesOnePauseOnlySoAnotherPauseStillHolds()
    {
        using var game = StartGame();
        var flow = game.Flow;
        Open(game);
        flow.PauseGame();
        Close(game);
        Assert.True(flow.IsGamePaused);
        flow.ResumeGame();
        Assert.False(flow.IsGamePaused);

        // A second opening pauses again, and its closing releases it again.
        Open(game);
        Assert.True(flow.IsGamePaused);
        Close(game);
        Assert.False(flow.IsGamePaused);
    }

    /// <summary>
    /// Walks through signed out, signing in, signed in and signed out again on an in-memory client.
    /// The test decides when the login completes, so the state in between can be checked too.
    /// </summary>
    [Fact]
    public void TheSignInPanelsFollowTheLoginStateOfThePlatformServices()
    {
        using var game = StartGame();
        var client = new MemoryGameServicesClient();
        var services = new AndroidPlatformServices(game.Host.World.Platform.Settings, game.Clock, client, () => Engine.Platform.ScreenCapture.BlankPng);
        // Must be set before the popup opens, so that the popup follows these services and not the
        // ones the game started with.
        game.Flow.PlatformServices = services;
        var popup = Open(game);
        var signIn = popup.m_SignInButtonPanel!;
        var logOut = popup.m_LogOutPanel!;
        Assert.True(signIn.ActiveSelf);
        Assert.False(logOut.ActiveSelf);
        Assert.False(popup.m_AppleSignInButton!.SceneObject.ActiveSelf);
        Assert.True(popup.SignInButton!.Interactable);

        game.Click(MenuPaths.SettingsPopup, "Panel/SignInButtonPanel/AndroidSignInButton");
        // The click reaches the client at once, without a step, and exactly one request is made.
        Assert.Equal(["Authenticate(True)"], client.Calls);
        // The services report the running sign-in on their next update.
        game.Host.Step(1);
        Assert.False(popup.SignInButton.Interactable);

        client.CompleteLogin(userName: "Ada");
        game.Host.Step(2);
        Assert.False(signIn.ActiveSelf);
        Assert.True(logOut.ActiveSelf);
        Assert.Equal("Ada", popup.m_PlatformUserName!.Content);
        Assert.Contains("Ada", game.Host.Renderer.Texts);

        game.Click(MenuPaths.SettingsPopup, "Panel/LogOutPanel/LogOutButton");
        game.Host.Step(1);
        Assert.True(signIn.ActiveSelf);
        Assert.False(logOut.ActiveSelf);
        Assert.True(popup.SignInButton.Interactable);
        Assert.Equal(0, game.Host.World.Platform.Settings.GetInt(PlatformServicesBase.AutoLoginKey));

        // Closed, the popup no longer follows the services.
        Close(game);
        services.Login();
        client.CompleteLogin();
        game.Host.Step(2);
        // The login completed after closing, yet the panel still shows the signed-out state, so
        // the popup no longer listens to the services.
        Assert.True(signIn.ActiveSelf);
    }

    /// <summary>
    /// Both answers run the same path up to the question. Confirming replaces the cloud data with
    /// the dummy text, removes the last-save user key and logs out; cancelling must leave all of
    /// that untouched.
    /// </summary>
    [Theory]
    [InlineData(ConfirmationPopup.Result.Confirmed)]
    [InlineData(ConfirmationPopup.Result.Cancelled)]
    public void DeletingTheCloudSaveAsksFirstThenEmptiesItAndSignsOut(ConfirmationPopup.Result answer)
    {
        using var game = StartGame();
        var client = new MemoryGameServicesClient();
        var settings = game.Host.World.Platform.Settings;
        var services = new AndroidPlatformServices(settings, game.Clock, client, () => Engine.Platform.ScreenCapture.BlankPng);
        game.Flow.PlatformServices = services;
        client.SetCloud("the player's cloud save");
        // Gives the key a value beforehand, so the check at the end can tell removal from a key
        // that was never there.
        settings.SetString(PlatformServicesBase.LastSaveUserIdKey, MemoryGameServicesClient.DefaultUserId);
        services.Login();
        client.CompleteLogin();
        game.Host.Step(2);
        var popup = Open(game);
        Assert.True(popup.m_LogOutPanel!.ActiveSelf);

        game.Click(MenuPaths.SettingsPopup, "Panel/LogOutPanel/DeleteProfileButton");
        // The question is a popup with its own fade and must be fully open before it is answered.
        game.Host.Run(TimeSpan.FromSeconds(MainUiTree.FadeSeconds + 0.1));
        var question = game.Flow.ConfirmationPopup!;
        Assert.Equal(MenuElement.MenuState.Active, question.State);
        Assert.Contains("Delete the cloud save?", game.Host.Renderer.Texts);
        if (answer == ConfirmationPopup.Result.Confirmed) question.OnConfirmButtonPressed();
        else question.OnCancelButtonPressed();
        game.Host.Step(2);

        bool deleted = answer == ConfirmationPopup.Result.Confirmed;
        Assert.Equal(deleted ? PlatformServicesBase.DummyData : "the player's cloud save", client.Cloud());
        Assert.Equal(!deleted, settings.HasKey(PlatformServicesBase.LastSaveUserIdKey));
        Assert.Equal(!deleted, services.IsLoggedIn());
        Assert.Equal(!deleted, popup.m_LogOutPanel.ActiveSelf);
    }

    /// <summary>
    /// Uses the services the desktop game sets up by itself, without replacing them. The click
    /// opens a name prompt as a persistent root object, the typed name becomes the user name, and
    /// the prompt is destroyed once the sign-in has finished.
    /// </summary>
    [Fact]
    public void OnTheDesktopThePlayerSignsInToTheLocalCloudWithANameTheyType()
    {
        // Captured before the game starts, so the log check at the end covers start-up as well as
        // the sign-in.
        using var log = Log.Capture();
        using var game = StartGame();
        var popup = Open(game);
        Assert.IsType<AndroidPlatformServices>(game.Flow.PlatformServices);
        Assert.Contains("Not signed in to game services", game.Host.Renderer.Texts);
        Assert.Contains(game.Host.Renderer.Texts, t => t.StartsWith("v" + GameflowManager.ApplicationVersion + "(", StringComparison.Ordinal));

        game.Click(MenuPaths.SettingsPopup, "Panel/SignInButtonPanel/AndroidSignInButton");
        var prompt = Assert.Single(game.Host.World.Scenes.Persistent.RootObjects, o => o.Name == SignInNamePromptBuilder.ObjectName);
        game.Host.Step(1);
        Assert.Contains("Local cloud sign-in", game.Host.Renderer.Texts);
        // A name that looks like markup shows whether text is drawn as typed. It must appear
        // unchanged in the prompt, where the caret follows it, and later in the settings popup.
        game.Host.Input.Enqueue(s => s.TypedText = "<b>Ada</b>");
        game.Host.Step(1);
        Assert.Contains("<b>Ada</b>" + SignInNamePrompt.Caret, game.Host.Renderer.Texts);
        game.Host.Input.TapKey(Engine.Input.Key.Enter);
        game.Host.Step(1);
        Assert.True(game.Host.StepUntil(() => !game.Flow.PlatformServices.IsSignInRunning, 10), "the cloud save was never merged");

        Assert.True(prompt.IsDestroyed);
        Assert.True(game.Flow.PlatformServices.IsLoggedIn());
        Assert.True(popup.m_LogOutPanel!.ActiveSelf);
        Assert.Equal("<b>Ada</b>", popup.m_PlatformUserName!.Content);
        Assert.Contains("<b>Ada</b>", game.Host.Renderer.Texts);
        // A completed sign-in leaves this key at 1, while logging out leaves it at 0.
        Assert.Equal(1, game.Host.World.Platform.Settings.GetInt(PlatformServicesBase.AutoLoginKey));
        // Errors from any source fail the test, but warnings count only when the popup itself is
        // their context.
        Assert.DoesNotContain(log.Entries, e => e.Level >= LogLevel.Error || (e.Level >= LogLevel.Warning && ReferenceEquals(e.Context, popup)));
    }

    /// <summary>
    /// The build date is a tick count in UTC to which the offset is added: 22:30 plus 2 hours
    /// becomes 00:30 on the next day, and 01:05 minus 3 hours becomes 22:05 on the day before.
    /// Surrounding white space is ignored. Text that is no number, negative ticks, and tick 0 moved
    /// back an hour, which falls below the smallest DateTime, all give the bare version, as does a
    /// build that is not a development build.
    /// </summary>
    public static TheoryData<bool, string, double, string> VersionCases() => new()
    {
        { true, new DateTime(2026, 3, 4, 22, 30, 0).Ticks.ToString(CultureInfo.InvariantCulture), 2, "v1.2.3(2026/03/05 00:30)" },
        { true, new DateTime(2026, 3, 4, 1, 5, 0).Ticks.ToString(CultureInfo.InvariantCulture), -3, "v1.2.3(2026/03/03 22:05)" },
        { true, " " + new DateTime(2026, 3, 4, 1, 5, 0).Ticks.ToString(CultureInfo.InvariantCulture) + "\n", 0, "v1.2.3(2026/03/04 01:05)" },
        { true, "not a date", 0, "v1.2.3" },
        { true, "", 0, "v1.2.3" },
        { true, "-5", 0, "v1.2.3" },
        { true, "0", -1, "v1.2.3" },
        { false, new DateTime(2026, 3, 4).Ticks.ToString(CultureInfo.InvariantCulture), 0, "v1.2.3" },
    };

    [Theory]
    [MemberData(nameof(VersionCases))]
    public void TheVersionTextAddsTheLocalBuildTimeInDevelopmentBuildsWhateverTheCulture(bool development, string buildDate, double offsetHours, string expected)
    {
        var culture = CultureInfo.CurrentCulture;
        // German writes dates with dots; the build time keeps its slashes and colon.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        // The culture belongs to the thread, so it is restored even when the assertion fails;
        // otherwise later tests on this thread would run in German.
        try
        {
            Assert.Equal(expected, SettingsPopup.FormatVersionText("1.2.3", development, buildDate, TimeSpan.FromHours(offsetHours)));
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }
}
