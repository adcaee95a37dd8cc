/*
 * Checks how the shown language follows from the saved name, the device culture and the name asked
 * for. The rig puts the saved name and the culture in place before the manager starts; a test then
 * calls SetLanguage, or changes the focus, or just looks at the start. The shown and the saved
 * language are compared separately, because they may differ, and the pending-save flag tells
 * whether a choice was recorded.
 */
using Engine.Diagnostics;
using Engine.Localization;

namespace Morvandel.Tests.Flow;

/// <summary>The language choice: "System", unknown and regional names, the start, focus and the display records.</summary>
public sealed class GameflowLanguageTests
{
    /// <summary>
    /// The device culture counts only when the argument is "System" or unknown: ja-JP has no
    /// matching language and gives English, de-AT gives German. A known name may differ in case or
    /// carry a region, so "French (Canada)" is shown and saved as French.
    /// </summary>
    [Theory]
    // saved before, device culture, argument, language shown, saved after, whether a save was asked for
    [InlineData("System", "fr-FR", "System", "French", "System", false)]
    [InlineData("System", "ja-JP", "System", "English", "System", false)]
    [InlineData("System", "de-AT", "System", "German", "System", false)]
    [InlineData("System", "fr-FR", "Klingon", "French", "System", false)]
    [InlineData("French", "de-DE", "Klingon", "German", "French", false)]
    [InlineData("French", "de-DE", "French", "French", "French", false)]
    [InlineData("System", "de-DE", "French", "French", "French", true)]
    [InlineData("System", "de-DE", "french", "French", "French", true)]
    [InlineData("System", "en-GB", "French (Canada)", "French", "French", true)]
    [InlineData("French", "en-GB", "German-AT", "German", "German", true)]
    public void SetLanguageFollowsTheDeviceForSystemOrAnUnknownNameAndSavesAKnownOne(
        string savedBefore, string device, string argument, string shown, string savedAfter, bool saveRequested)
    {
        using var rig = new GameflowRig(new GameflowRigOptions { DeviceCulture = device, SavedProfile = data => data.CurrentLanguage = savedBefore })
            .StartToMainMenu();
        // Writes whatever the start left pending, so that the flag read after the call speaks for
        // SetLanguage alone.
        rig.Profile.Save();
        Assert.False(rig.Profile.IsPendingSave);

        rig.Manager.SetLanguage(argument);

        Assert.Equal(shown, LocalizationManager.CurrentLanguage);
        // Shown and saved part ways in the row French, de-DE, Klingon: German is shown, French
        // stays saved, and GetCurrentLanguage below goes by the saved name.
        Assert.Equal(savedAfter, rig.Data.CurrentLanguage);
        Assert.Equal(saveRequested, rig.Profile.IsPendingSave);
        // The current language is the saved one whenever the game has it.
        Assert.Equal(LocalizationManager.FindLanguage(savedAfter) ?? shown, rig.Manager.GetCurrentLanguage());
    }

    /// <summary>
    /// An unknown saved name is treated like "System" but not replaced: "Klingon" on a French
    /// device shows French and stays in the profile. The frame run by the rig's constructor is
    /// enough for this, so no test row plays on to the menu.
    /// </summary>
    [Theory]
    [InlineData("System", "fr-FR", "French")]
    [InlineData("German", "fr-FR", "German")]
    [InlineData("Klingon", "fr-FR", "French")]
    [InlineData("Klingon", "ja-JP", "English")]
    public void TheStartShowsTheSavedLanguageOrTheDevicesAndSavesNothing(string saved, string device, string shown)
    {
        using var rig = new GameflowRig(new GameflowRigOptions { DeviceCulture = device, SavedProfile = data => data.CurrentLanguage = saved });

        Assert.Equal(shown, LocalizationManager.CurrentLanguage);
        Assert.Equal(saved, rig.Data.CurrentLanguage);
        Assert.False(rig.Profile.IsPendingSave);
    }

    [Theory]
    [InlineData("System", "German")]
    [InlineData("French", "French")]
    public void RegainedFocusFollowsAChangedDeviceLanguageOnlyWhenTheSavedOneIsSystem(string saved, string afterFocus)
    {
        using var log = Log.Capture();
        using var rig = new GameflowRig(new GameflowRigOptions { DeviceCulture = "fr-FR", SavedProfile = data => data.CurrentLanguage = saved })
            .StartToMainMenu();
        // Both rows begin in French, one through the device and the other through the saved name,
        // so only the later device change tells them apart.
        Assert.Equal("French", LocalizationManager.CurrentLanguage);

        rig.DeviceCulture = "de-DE";
        // Losing the focus must not touch the language, although the device already answers
        // German; the choice is made again when the focus returns.
        rig.World.SetFocus(false);
        Assert.Equal("French", LocalizationManager.CurrentLanguage);
        rig.World.SetFocus(true);

        Assert.Equal(afterFocus, LocalizationManager.CurrentLanguage);
        Assert.Equal(saved, rig.Data.CurrentLanguage);
        Assert.Equal(["ApplicationFocusChanged(False)", "ApplicationFocusChanged(True)"], rig.Events.Where(e => e.StartsWith("Application", StringComparison.Ordinal)));
        Assert.Equal(
            ["ApplicationFocusChanged - hasFocus: False", "ApplicationFocusChanged - hasFocus: True"],
            log.Messages(LogLevel.Info).Where(m => m.StartsWith("ApplicationFocusChanged", StringComparison.Ordinal)));
    }

    [Fact]
    public void ARegainedFocusSignsInAgainWhileAutomaticSignInIsOn()
    {
        using var rig = new GameflowRig(new GameflowRigOptions { AutoLogin = true });
        // Completes the automatic sign-in, so that there is a signed-in player when the focus is
        // lost.
        rig.GameServices.CompleteLogin();
        rig.StartToMainMenu();
        // Drops the calls made during the start, leaving only those that the focus changes cause.
        rig.GameServices.Calls.Clear();

        rig.World.SetFocus(false);
        Assert.Empty(rig.GameServices.Calls);
        rig.World.SetFocus(true);

        // Signed out at once, and in again without asking the player.
        Assert.False(rig.Services.IsLoggedIn());
        Assert.Equal(["Authenticate(False)"], rig.GameServices.Calls);
    }

    [Fact]
    public void TheLanguageListIsTheGamesAndADisplayRecordIsFoundByItsExactName()
    {
        using var log = Log.Capture();
        using var rig = new GameflowRig();

        // German is listed although the rig gives it no display record, so the list comes from the
        // columns of the terms table and not from the records.
        Assert.Equal(["English", "French", "German"], rig.Manager.GetSupportedLanguages());
        Assert.Equal("Français", rig.Manager.GetLanguageData("French").LocalizedName);
        // Unlike SetLanguage, this lookup is case-sensitive. A miss gives a record with an empty
        // name instead of null, and logs an error.
        var missing = rig.Manager.GetLanguageData("french");
        Assert.Equal("", missing.Language);
        Assert.Equal(["Invalid language: french"], log.Messages(LogLevel.Error));
    }
}
