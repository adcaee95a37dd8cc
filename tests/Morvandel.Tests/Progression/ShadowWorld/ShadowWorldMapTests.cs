/*
 * Runs the level map screen inside the full game to pin down its level states, its scroll
 * positions and the claim that follows a won level. A test boots a game from a saved veteran
 * profile, sets the manager's Level and LastClaimedLevel or the star resource, opens the map
 * through OpenMap, then reads the map's widgets. Whether opening the map starts a claim depends on
 * those two values: a Level more than one above LastClaimedLevel means a won level still has its
 * chest to give. Tests that want a resting map therefore keep Level at LastClaimedLevel + 1.
 */
using System.Numerics;
using Engine.Platform;
using Engine.UI;
using Morvandel.Content.MainUi;
using Morvandel.Content.Resources;
using Morvandel.Scripts.Progression.ShadowWorld;
using Morvandel.Tests.TestSupport;
using static Morvandel.Scripts.Flow.GameflowManager;
using LevelState = Morvandel.Scripts.Progression.ShadowWorld.ShadowWorldUILevel.LevelState;

namespace Morvandel.Tests.Progression.ShadowWorld;

/// <summary>The Shadow World's level map in the whole game: its levels' states, its scrolling and the claim of a won level.</summary>
public sealed class ShadowWorldMapTests
{
    private static GameTestHost Veteran() => ShadowWorldGame.Start(new MemoryFileSystem(), ShadowWorldGame.Veteran);

    /// <summary>
    /// Runs a full second after activation, so a claim that is due is already under way when the
    /// caller gets the map. Level, claim and stars are set before this call wherever a test depends
    /// on them.
    /// </summary>
    private static ShadowWorldUI OpenMap(GameTestHost game)
    {
        var map = game.Map();
        map.Activate(false);
        game.Host.Run(TimeSpan.FromSeconds(1));
        return map;
    }

    /// <summary>
    /// Ten levels give a last index of 9, and the position is 1 - level / 9, where 1 is the top:
    /// level 4.5 lands on 0.5. Levels outside the range clamp to the ends, so -2 gives 1 and 12
    /// gives 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(9f, 0f)]
    [InlineData(4.5f, 0.5f)]
    [InlineData(-2f, 1f)]
    [InlineData(12f, 0f)]
    public void ScrollingToALevelPutsLevelZeroAtTheTopAndTheLastAtTheBottom(float level, float position)
    {
        using var game = Veteran();
        var map = OpenMap(game);
        map.ScrollTo(level);
        Assert.Equal(position, map.m_ScrollRect!.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void AMapOfOneLevelHasNowhereToScrollAndStaysAtItsTop()
    {
        using var game = Veteran();
        var map = OpenMap(game);
        // With one level the last index is 0, so dividing the level by it would be 0 / 0. The
        // position has to come out as exactly 1, not as NaN.
        map.m_LevelElements = [map.m_LevelElements[0]];
        map.ScrollTo(0);
        Assert.Equal(1f, map.m_ScrollRect!.VerticalNormalizedPosition);
    }

    /// <summary>
    /// Twelve stars open levels 0 to 6 and five stars open only levels 0 and 1. In the last row all
    /// ten levels are claimed, so no level is left to select.
    /// </summary>
    [Theory]
    // stars, last claimed level: the states of the ten levels (L locked, A available, S selected, C completed)
    [InlineData(12, -1, "SAAAAAALLL")]
    [InlineData(12, 2, "CCCSAAALLL")]
    [InlineData(5, 0, "CSLLLLLLLL")]
    [InlineData(20, 9, "CCCCCCCCCC")]
    public void ALevelIsLockedBelowItsStarsElseCompletedUpToTheLastClaimAndTheNextOneSelected(int stars, int claimed, string states)
    {
        using var game = Veteran();
        game.Resources().SetResource(GameResources.Star, stars);
        // Level one above the last claim leaves no chest due. Otherwise opening the map would
        // start a claim, and the states would be read in the middle of it.
        game.ShadowWorld().Level = claimed + 1;
        game.ShadowWorld().LastClaimedLevel = claimed;
        var map = OpenMap(game);
        Assert.Equal(states, string.Concat(map.m_LevelElements.Select(l => l.State switch
        {
            LevelState.Locked => 'L',
            LevelState.Available => 'A',
            LevelState.Selected => 'S',
            LevelState.Completed => 'C',
            _ => '?',
        })));
        // After the last claim, claimed + 1 is 10, one past the final element, so the index is
        // capped at 9. The range check below comes first for the same reason: it keeps states[10]
        // from being read, and level 9 is then expected not to be selected.
        var selected = map.m_LevelElements[Math.Min(claimed + 1, 9)].m_Animator!;
        Assert.Equal(claimed + 1 <= 9 && states[claimed + 1] == 'S', selected.GetBool(ShadowWorldUILevel.SelectedParameter));
    }

    [Fact]
    public void EachLevelShowsItsNumberStarsChestAndTheDaysEnemiesWithTheirBoss()
    {
        using var game = Veteran();
        var manager = game.ShadowWorld();
        var map = OpenMap(game);
        for (int i = 0; i < manager.LevelCount; i++)
        {
            // The expected values are read from the manager for the same index, so the check
            // follows whichever enemy sets the day brings.
            var level = map.m_LevelElements[i];
            var set = manager.GetEnemySet(i)!;
            Assert.Equal((i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), level.m_LevelNumberText!.Content);
            Assert.Equal(manager.GetLevelData(i).StarRequirement.ToString(System.Globalization.CultureInfo.InvariantCulture), level.m_StarRequirementText!.Content);
            Assert.Equal(ShadowWorldUILevel.EnemyTermPrefix + set.UnitTypeName_LocKey, level.m_EnemyLocalize!.Term);
            Assert.Same(set.UnitMarkerIcon, level.m_EnemySetIcon!.Sprite);
            Assert.Same(level.m_ChestSprites[manager.GetLevelData(i).Chest], level.m_ChestImage!.Sprite);
            Assert.NotNull(level.m_BossImage!.Sprite);
            Assert.Equal("Portrait" + set.UnitNames[ShadowWorldUILevel.BossKey], level.m_BossImage.Sprite!.Name);
        }
    }

    [Fact]
    public void AfterAWinTheMapClaimsTheChestThenMovesOnToTheNextLevelAndGivesTheInputBack()
    {
        using var game = Veteran();
        var manager = game.ShadowWorld();
        // LastClaimedLevel is still -1 here, so Level 1 means level 0 is won and its chest is due;
        // opening the map starts the claim.
        manager.Level = 1;
        var map = OpenMap(game);
        var input = game.Flow.m_EventSystem!;

        Assert.True(map.IsClaiming);
        Assert.False(input.Enabled);
        Assert.False(map.m_BottomPanel!.IsActiveTarget);
        Assert.Equal(LevelState.Completed, map.m_LevelElements[0].State);
        Assert.True(game.Host.StepUntil(() => game.Screen(MenuPaths.ChestPopup).IsActiveState, 600));
        Assert.Equal(0, manager.LastClaimedLevel);
        Assert.Single(game.Chests().Added);
        game.Host.Run(TimeSpan.FromSeconds(2));
        // While the chest popup is open the map waits, and the player can use the popup.
        Assert.True(input.Enabled);
        Assert.True(map.IsClaiming);
        // Level 1 is open but not yet selected: the selection moves on only once the chest popup
        // has closed.
        Assert.Equal(LevelState.Available, map.m_LevelElements[1].State);

        game.Flow.ChestPopupScreen!.Deactivate(false);
        Assert.True(game.Host.StepUntil(() => !map.IsClaiming, 600));
        Assert.Equal(LevelState.Selected, map.m_LevelElements[1].State);
        // Level 1 of a last index of 9 rests at 1 - 1/9, about 0.889.
        Assert.Equal(1f - 1f / 9f, map.m_ScrollRect!.VerticalNormalizedPosition, 3);
        Assert.True(input.Enabled);
        Assert.True(map.m_BottomPanel.IsActiveTarget);
        // Still one chest: finishing the claim after the popup must not queue it again.
        Assert.Single(game.Chests().Added);
    }

    [Fact]
    public void AMapClosedDuringItsClaimGivesTheInputBack()
    {
        using var game = Veteran();
        game.ShadowWorld().Level = 1;
        var map = game.Map();
        map.Activate(false);
        // Half a second is short enough to close the map in the middle of its claim, while the
        // input is switched off.
        game.Host.Run(TimeSpan.FromSeconds(0.5));
        Assert.False(game.Flow.m_EventSystem!.Enabled);

        map.Deactivate(false);
        game.Host.Run(TimeSpan.FromSeconds(1));
        Assert.True(map.IsDeactivatedState);
        // The event system belongs to the game flow, not to the map, so a map that closed without
        // enabling it again would leave the other screens without input.
        Assert.True(game.Flow.m_EventSystem.Enabled);
        Assert.False(map.IsClaiming);
    }

    [Fact]
    public void TheMapEasesToTheCurrentLevelAndADragStopsIt()
    {
        using var game = Veteran();
        var manager = game.ShadowWorld();
        // Level 8 follows the last claim of 7, so no claim interferes, and the map's resting place
        // is 1 - 8/9 = 1/9.
        manager.Level = 8;
        manager.LastClaimedLevel = 7;
        game.Resources().SetResource(GameResources.Star, 20);
        var map = OpenMap(game);
        var scroll = map.m_ScrollRect!;
        map.ScrollTo(0);

        map.ScrollToCurrentLevel();
        game.Host.Step(10);
        float eased = scroll.VerticalNormalizedPosition;
        // After ten steps the view must have left the top (1) without having reached 1/9, which
        // rules out both a jump and a stalled scroll.
        Assert.InRange(eased, 1f / 9f + 0.01f, 0.99f);
        Assert.True(game.Host.StepUntil(() => map.m_TargetScrollPosition is null, 2000));
        Assert.Equal(1f / 9f, scroll.VerticalNormalizedPosition, 3);

        map.ScrollTo(0);
        map.ScrollToCurrentLevel();
        game.Host.Step(3);
        var centre = ShadowWorldGame.WindowCentre(scroll.RectTransform);
        // Press, moves and release each get their own step, so the scroll view sees a drag spread
        // over frames. The pointer moves 12 units a step, up to 60.
        game.Host.Input.Enqueue(s => s.PressPointer(centre));
        game.Host.Step();
        for (int i = 1; i <= 5; i++)
        {
            var drag = centre + new Vector2(0, 12 * i);
            game.Host.Input.Enqueue(s => s.SetPointer(drag, held: true));
            game.Host.Step();
        }
        game.Host.Input.Enqueue(s => s.ReleasePointer(centre + new Vector2(0, 60)));
        game.Host.Step();
        // Only ten steps have passed since the easing began, and the first half showed the view
        // still on its way after ten. The target is therefore gone because of the drag, not
        // because the view arrived.
        Assert.Null(map.m_TargetScrollPosition);
    }
}
