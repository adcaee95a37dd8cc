/*
 * Checks the paged change log popup in the running game: its previous, next and page buttons, the
 * glide between pages and the reset on reopening. PageIndex is the chosen page and changes at
 * once, while SmoothPageIndex follows it over time and drives the scroll position. The tests start
 * the game to its main menu, open the popup through Open, then compare both values with the button
 * states.
 */
using Morvandel.CommonAssets.Framework.Menu;
using Morvandel.Content.MainUi;
using Morvandel.Scripts.Flow.Screens;
using Morvandel.Tests.TestSupport;

namespace Morvandel.Tests.Screens;

public sealed class ChangeLogPopupTests
{
    private static GameTestHost StartGame()
    {
        var game = new GameTestHost();
        Assert.True(game.RunToMainMenu(), "the main menu was not reached");
        game.Host.Run(TimeSpan.FromSeconds(1));
        return game;
    }

    /// <summary>
    /// Waits a little longer than the fade, so the popup is fully active when it is returned. It
    /// also works while the game is paused, as the fade does not depend on the time scale.
    /// </summary>
    private static ChangeLogPopup Open(GameTestHost game)
    {
        var popup = (ChangeLogPopup)game.Screen(MenuPaths.ChangeLogPopup);
        popup.Activate(false);
        game.Host.Run(TimeSpan.FromSeconds(MainUiTree.FadeSeconds + 0.1));
        Assert.Equal(MenuElement.MenuState.Active, popup.State);
        return popup;
    }

    /// <summary>
    /// The button of the current page is the one that is disabled, so page 0 of three reads false,
    /// true, true.
    /// </summary>
    private static bool[] PaginationInteractable(ChangeLogPopup popup) =>
        popup.PaginationButtons.Select(b => b.Button!.Interactable).ToArray();

    [Fact]
    public void ThreePagesOpenOnTheFirstAndGlideToTheLastInRealTimeWhilePaused()
    {
        using var game = StartGame();
        // Pausing first sets the time scale to 0, so a fade or glide tied to game time would never
        // finish.
        game.Flow.PauseGame();
        var popup = Open(game);
        Assert.Equal(3, popup.m_Pages.Count);
        Assert.Equal(3, popup.m_ScrollRect!.Content!.SceneObject.Children.Count);
        Assert.False(popup.m_PrevButton!.Interactable);
        Assert.True(popup.m_NextButton!.Interactable);
        Assert.Equal([false, true, true], PaginationInteractable(popup));
        Assert.Contains("Welcome to Morvandel", game.Host.Renderer.Texts);

        game.Click(MenuPaths.ChangeLogPopup, "Panel/NextButton");
        game.Click(MenuPaths.ChangeLogPopup, "Panel/NextButton");
        Assert.Equal(2, popup.PageIndex);
        Assert.True(popup.m_PrevButton.Interactable);
        Assert.False(popup.m_NextButton.Interactable);
        Assert.Equal([true, true, false], PaginationInteractable(popup));
        // The index is already 2 here, but the view must still be on its way.
        Assert.True(popup.SmoothPageIndex < 2f, "the view jumped instead of gliding");

        game.Host.Run(TimeSpan.FromSeconds(2));
        Assert.Equal(0f, game.Host.World.Time.TimeScale);
        Assert.Equal(2f, popup.SmoothPageIndex, 0.01f);
        // The last of three pages is 2 / (3 - 1) = 1, the right end of the scroll range.
        Assert.Equal(1f, popup.m_ScrollRect.HorizontalNormalizedPosition, 0.01f);

        // A page button picks its page; a disabled next button leaves the index alone.
        game.Click(MenuPaths.ChangeLogPopup, "Panel/NextButton");
        Assert.Equal(2, popup.PageIndex);
        game.Click(popup.PaginationButtons[0].Button!.RectTransform);
        Assert.Equal(0, popup.PageIndex);
        Assert.Equal([false, true, true], PaginationInteractable(popup));
        game.Host.Run(TimeSpan.FromSeconds(2));
        Assert.Equal(0f, popup.m_ScrollRect.HorizontalNormalizedPosition, 0.01f);
    }

    [Fact]
    public void ReopeningStartsOnTheFirstPageWithoutScrolling()
    {
        using var game = StartGame();
        var popup = Open(game);
        // Moves to the last page and lets the glide finish, so both the index and the scroll
        // position have something to reset.
        popup.PageIndex = 2;
        game.Host.Run(TimeSpan.FromSeconds(2));
        popup.Deactivate(true);
        game.Host.Step(2);

        Open(game);
        Assert.Equal(0, popup.PageIndex);
        // The smooth index has to be reset along with the page index; otherwise the reopened popup
        // would glide back from page 2 in view of the player.
        Assert.True(popup.SmoothPageIndex < 0.01f);
        Assert.Equal(0f, popup.m_ScrollRect!.HorizontalNormalizedPosition, 0.01f);
        Assert.False(popup.m_PrevButton!.Interactable);
    }

    [Fact]
    public void ASinglePageIsShownWithoutScrollingAndNeitherButtonLeadsAnywhere()
    {
        using var game = StartGame();
        var popup = Open(game);
        // The page list is replaced before CreatePages, which builds the page objects and buttons
        // from it.
        popup.m_Pages = [popup.m_Pages[0]];
        popup.CreatePages();
        game.Host.Step(2);
        popup.PageIndex = 0;
        // Pushes the view between pages on purpose. With one page the divisor, count - 1, is 0,
        // and the scroll position must still be exactly 0.
        popup.SmoothPageIndex = 0.5f;
        Assert.Equal(0f, popup.m_ScrollRect!.HorizontalNormalizedPosition);
        Assert.False(popup.m_PrevButton!.Interactable);
        Assert.False(popup.m_NextButton!.Interactable);
        Assert.Single(popup.PaginationButtons);
        // The pages built when the popup first opened must be gone, not merely joined by the new
        // one.
        Assert.Single(popup.m_ScrollRect.Content!.SceneObject.Children);
    }
}
