/*
 * Runs the whole game under a chosen device culture and checks the language popup: its entries,
 * the mark on the current one, and what a choice changes on screen and in the profile. StartGame
 * fixes the culture and reaches the main menu, Open shows the popup and waits out its fade, and
 * ClickEntry taps an entry. Passing the same file system to a second StartGame stands for a
 * restart of the game.
 */
using System.Globalization;
using Engine.Animation;
using Engine.Localization;
using Morvandel.CommonAssets.Framework.Menu;
using Morvandel.CommonAssets.Framework.Profile;
using Morvandel.Content.MainUi;
using Morvandel.Scripts.Flow.Screens;
using Morvandel.Tests.TestSupport;

namespace Morvandel.Tests.Screens;

public sealed class LanguageSelectorPopupTests
{
    private static GameTestHost StartGame(string deviceCulture, Engine.Platform.MemoryFileSystem? files = null)
    {
        var game = new GameTestHost(files);
        // The delegate is static and outlives the game, so each start sets it afresh, before the
        // run to the main menu; otherwise a test would depend on the machine's culture or on the
        // test before it.
        LocalizationManager.DeviceCulture = () => CultureInfo.GetCultureInfo(deviceCulture);
        Assert.True(game.RunToMainMenu(), "the main menu was not reached");
        game.Host.Run(TimeSpan.FromSeconds(1));
        return game;
    }

    private static LanguageSelectorPopup Open(GameTestHost game)
    {
        var popup = (LanguageSelectorPopup)game.Screen(MenuPaths.LanguageSelectorPopup);
        popup.Activate(false);
        // The popup counts as Active only once its fade is over, so the wait is the fade time plus
        // a 0.1 second margin.
        game.Host.Run(TimeSpan.FromSeconds(MainUiTree.FadeSeconds + 0.1));
        Assert.Equal(MenuElement.MenuState.Active, popup.State);
        return popup;
    }

    /// <summary>The languages whose entry is marked, by the entry's own flag and by its animator.</summary>
    private static string[] Marked(LanguageSelectorPopup popup)
    {
        // Every call also proves that flag and animator agree for each entry, so the tests need to
        // compare only the returned keys.
        foreach (var element in popup.LanguageElements.Values)
            Assert.Equal(element.IsCurrentLanguage, element.SceneObject.GetComponent<Animator>()!.GetBool(LanguageSelectorPopupElement.IsCurrentLanguageKey));
        return popup.LanguageElements.Where(e => e.Value.IsCurrentLanguage).Select(e => e.Key).ToArray();
    }

    private static void ClickEntry(GameTestHost game, LanguageSelectorPopup popup, string language) =>
        game.Click(popup.LanguageElements[language].SceneObject.GetComponent<Engine.UI.RectTransform>()!);

    [Fact]
    public void EverySupportedLanguageIsListedInOrderByItsOwnNameAndFlag()
    {
        using var game = StartGame("en-GB");
        var popup = Open(game);
        // Keys are the English names used for lookup and saving, while the entry's text is the
        // language's name for itself.
        Assert.Equal(["English", "French", "German"], popup.LanguageElements.Keys);
        Assert.Equal(["English", "Français", "Deutsch"], popup.LanguageElements.Values.Select(e => e.m_Text!.Content));
        Assert.All(popup.LanguageElements.Values, e => Assert.NotNull(e.m_FlagImage!.Sprite));
        Assert.Equal(3, popup.SceneObject.Find("Panel/LanguageElementContainer")!.Children.Count);
        Assert.Contains("Français", game.Host.Renderer.Texts);
        Assert.Equal(["English"], Marked(popup));
    }

    [Fact]
    public void ChoosingALanguageShowsItAtOnceMovesTheMarkAndSavesIt()
    {
        var files = new Engine.Platform.MemoryFileSystem();
        // The first game is disposed at the end of this block, before the second one opens the
        // same files.
        using (var game = StartGame("fr-FR", files))
        {
            var popup = Open(game);
            // "System" follows the device.
            Assert.Equal("System", MorvandelPlayerProfile.Instance!.ProfileData.CurrentLanguage);
            Assert.Equal(["French"], Marked(popup));
            Assert.Contains("Langue", game.Host.Renderer.Texts);

            ClickEntry(game, popup, "German");
            Assert.Equal("German", LocalizationManager.CurrentLanguage);
            Assert.Equal(["German"], Marked(popup));
            Assert.Equal("German", MorvandelPlayerProfile.Instance.ProfileData.CurrentLanguage);
            Assert.Contains("Sprache", game.Host.Renderer.Texts);
            Assert.DoesNotContain("Langue", game.Host.Renderer.Texts);
        }

        using (var restarted = StartGame("fr-FR", files))
        {
            // The device is still French here, so German can only have come from the saved choice.
            Assert.Equal("German", LocalizationManager.CurrentLanguage);
            Assert.Equal(["German"], Marked(Open(restarted)));
        }
    }

    [Fact]
    public void ChoosingTheCurrentLanguageNeitherSetsNorSavesItNorMovesTheMark()
    {
        using var game = StartGame("fr-FR");
        var popup = Open(game);
        var profile = MorvandelPlayerProfile.Instance!;
        ClickEntry(game, popup, "French");
        // French is shown only because the device is French. Had the click been treated as a
        // choice, the profile would now hold "French" and no longer follow the device.
        Assert.Equal("System", profile.ProfileData.CurrentLanguage);
        Assert.Equal(["French"], Marked(popup));
    }

    [Fact]
    public void ReopeningMarksTheLanguageCurrentThen()
    {
        using var game = StartGame("en-GB");
        var popup = Open(game);
        // The language changes behind the open popup, not through an entry, so the mark checked
        // below has to be right after the reopening without any click.
        game.Flow.SetLanguage("French");
        popup.Deactivate(true);
        // Two frames let the immediate deactivation settle before Open activates the same popup
        // again.
        game.Host.Step(2);
        Open(game);
        Assert.Equal(["French"], Marked(popup));
    }
}
