/*
 * Runs the whole game to check how the saved tutorial state locks the header's shop buttons and
 * the play button, and what a click then does. StartAt writes the state into the profile on the
 * way to the main menu, and the tests read the buttons from the live screens. Locking is checked
 * twice over: by the button's flag, and by whether a click changes the open screen or the flow
 * state.
 */
using Engine.UI;
using Morvandel.CommonAssets.Framework.Profile;
using Morvandel.Content.MainUi;
using Morvandel.Scripts.Flow;
using Morvandel.Scripts.Flow.Screens;
using Morvandel.Scripts.Services.Shop;
using Morvandel.Tests.TestSupport;
using static Morvandel.CommonAssets.Framework.Menu.MenuElement;

namespace Morvandel.Tests.Screens;

public sealed class HeaderButtonTests
{
    /// <summary>The game up to the main menu, with the tutorial saved in the given state.</summary>
    private static GameTestHost StartAt(string tutorialState)
    {
        var game = new GameTestHost();
        // The profile and the flow manager don't exist until some frames have run, so the state
        // can be written only after this wait; it goes in before the run to the main menu, so the
        // menu comes up with it.
        Assert.True(game.Host.StepUntil(() => MorvandelPlayerProfile.Instance is not null && GameflowManager.Instance is not null, 300));
        MorvandelPlayerProfile.Instance!.ProfileData.TutorialState = tutorialState;
        Assert.True(game.RunToMainMenu());
        game.Host.Run(TimeSpan.FromSeconds(1));
        return game;
    }

    /// <summary>
    /// Inactive objects are included, so a hidden button still counts towards the two that the
    /// unlock test expects.
    /// </summary>
    private static HeaderButton[] HeaderButtons(GameTestHost game) =>
        game.Screen(MenuPaths.Header).SceneObject.GetComponentsInChildren<HeaderButton>(includeInactive: true).ToArray();

    [Theory]
    [InlineData("Invalid", false)]
    [InlineData("HighlightCollectionMenu", false)]
    [InlineData("WaitForHighlightUpgradesMenu", false)]
    [InlineData("HighlightUpgradesMenu", true)]
    [InlineData("Completed", true)]
    public void HeaderButtonsUnlockAfterTheUpgradesMenuHintWhileTheMainMenuIsOpen(string tutorialState, bool unlocked)
    {
        using var game = StartAt(tutorialState);
        var buttons = HeaderButtons(game);
        Assert.Equal(2, buttons.Length);
        Assert.All(buttons, button =>
        {
            // For an unlocked coin boost button the two expectations differ: it is interactable,
            // yet its plus sign is off, because the second expression is false for that type
            // whatever the state.
            Assert.Equal(unlocked, button.Button!.Interactable);
            // The coin button's "+" gives way to the coin boost's badge.
            Assert.Equal(unlocked && button is not CoinBoostShopScreenHeaderButton, button.m_PlusSign!.ActiveSelf);
        });

        // A level closes the main menu: the header stays, its buttons lock.
        game.Flow.StartGame();
        // The buttons collected before the level are checked again here, which works because the
        // header's objects outlive the closing of the main menu.
        Assert.True(game.Host.StepUntil(() => game.Screen(MenuPaths.Menu).IsDeactivatedState, 100));
        Assert.All(buttons, button => Assert.False(button.Button!.Interactable));
        Assert.All(buttons, button => Assert.False(button.m_PlusSign!.ActiveSelf));
    }

    [Fact]
    public void AnUnlockedHeaderButtonOpensTheShopAndALockedOneOpensNothing()
    {
        using (var locked = StartAt("WaitForHighlightUpgradesMenu"))
        {
            // The same click is made in both halves; only the tutorial state differs, so the shop
            // opening depends on the lock alone.
            locked.Click(MenuPaths.Header, "Bar/GemDisplay");
            locked.Host.Run(TimeSpan.FromSeconds(0.5));
            Assert.Equal(MenuState.Deactivated, locked.Screen(MenuPaths.Shop).State);
            Assert.Equal(MenuState.Active, locked.Screen(MenuPaths.BattlePrep).State);
        }

        using var game = StartAt("HighlightUpgradesMenu");
        game.Click(MenuPaths.Header, "Bar/GemDisplay");
        game.Host.Run(TimeSpan.FromSeconds(0.5));
        Assert.Equal(MenuState.Active, game.Screen(MenuPaths.Shop).State);
        Assert.Equal(MenuState.Deactivated, game.Screen(MenuPaths.BattlePrep).State);
    }

    [Fact]
    public void AHeaderButtonWhosePathNamesNothingOpensNothing()
    {
        using var game = StartAt("Completed");
        var button = HeaderButtons(game)[0];
        button.m_TargetMenuElement = MenuPaths.Root + ".Nowhere";
        // ToArray takes the values now. A lazy query would be evaluated only at the comparison and
        // would match the later state trivially.
        var before = game.Flow.MenuRoot!.CollectChildren(includeGrandChildren: true).Select(e => (e.MenuId, e.IsActiveTarget)).ToArray();
        // Calling the handler directly skips the pointer, so the result rests on the unknown path
        // and not on whether a tap reached the button.
        button.OnClicked();
        game.Host.Step(2);
        Assert.Equal(before, game.Flow.MenuRoot!.CollectChildren(includeGrandChildren: true).Select(e => (e.MenuId, e.IsActiveTarget)).ToArray());
    }

    /// <summary>
    /// The states on either side of HighlightCollectionMenu leave the button free, which pins the
    /// lock to that single state.
    /// </summary>
    [Theory]
    [InlineData("HighlightCollectionMenuDelay", true)]
    [InlineData("HighlightCollectionMenu", false)]
    [InlineData("WaitForHighlightUpgradesMenu", true)]
    public void ThePlayButtonIsLockedOnlyWhileTheTutorialPointsAtTheCollection(string tutorialState, bool interactable)
    {
        using var game = StartAt(tutorialState);
        var play = game.Screen(MenuPaths.BattlePrep).SceneObject.Find("StartGameButton")!;
        Assert.NotNull(play.GetComponent<StartGameButton>());
        Assert.Equal(interactable, play.GetComponent<Button>()!.Interactable);

        game.Click(MenuPaths.BattlePrep, "StartGameButton");
        // Leaving the MainMenu state is the sign that the level started, so one comparison covers
        // both cases: a free button must leave it and a locked one must not.
        Assert.Equal(interactable, game.Flow.State != GameflowManager.GameflowManagerState.MainMenu);
    }
}
