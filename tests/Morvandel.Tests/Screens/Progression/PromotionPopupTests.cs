/*
 * Runs the whole game to its main menu and checks the promotion ceremony from opening to closing,
 * along with the shorter popup that promotes without it. Ready gives the game exactly the price in
 * coins, Open activates the ceremony, and StepTo runs frames until it reaches a named state; the
 * tests then tap, wait or close and read the result. The promotion itself is made on opening while
 * its star is counted later, and several tests turn on that gap. Each test builds and disposes its
 * own game, so no state passes from one to the next.
 */
using Engine.Animation;
using Engine.Diagnostics;
using Engine.Input;
using Engine.Rendering;
using Engine.UI;
using Morvandel.CommonAssets.Framework.Audio;
using Morvandel.CommonAssets.Framework.Core;
using Morvandel.Content.MainUi;
using Morvandel.Scripts.Flow.Screens.Progression;
using Morvandel.Tests.TestSupport;
using static Morvandel.Content.GameNames;
using static Morvandel.Scripts.Flow.Screens.Progression.PromotionPopup;

namespace Morvandel.Tests.Screens.Progression;

/// <summary>The promotion ceremony of the whole game: its states and their times, taps, stars, counted stats and closing.</summary>
public sealed class PromotionPopupTests
{
    /// <summary>
    /// Expected numbers go through the same kind of shortening as the labels, so the checks compare
    /// texts; two values that shorten alike count as equal.
    /// </summary>
    private static string Short(double value) => Utilities.GetShortNumberText(value, Utilities.RoundingMode.Round, 3);

    /// <summary>The game at its main menu with the Warrior line at the level and the coins of its promotion; the ceremony is not open yet.</summary>
    private static GameTestHost Ready(int level = 0)
    {
        var game = ProgressionScreens.AtMainMenu();
        // Level 0 keeps the game as AtMainMenu leaves it. A higher level has to be taken up by the
        // flow through the forced switch, and the menu reached again, before the ceremony can
        // start from it.
        if (level > 0)
        {
            game.SetLevels((PromotionClasses.Warrior, level));
            Assert.True(game.Flow.SetPromotionClass(PromotionClasses.Warrior, forced: true));
            Assert.True(game.RunToMainMenu());
            game.Host.Run(TimeSpan.FromSeconds(1));
        }
        // Read last, because the price belongs to the step the line is on by now. The coins match
        // it exactly, so a promotion leaves 0.
        game.SetCoins(game.Flow.PromotionCost);
        return game;
    }

    /// <summary>
    /// Steps no frame itself, so a caller can still see Initialize, subscribe to events or disable
    /// the figure before the ceremony moves on.
    /// </summary>
    private static PromotionPopup Open(GameTestHost game)
    {
        var popup = game.PromotionPopup();
        popup.Activate(false);
        return popup;
    }

    /// <summary>
    /// The limit of 3000 keeps a state that never comes from hanging the run; the result is then
    /// false, which is why callers assert it. The test is for equality, so a state already passed
    /// is not found.
    /// </summary>
    private static bool StepTo(GameTestHost game, PromotionPopup popup, PromotionPopupState state) =>
        game.Host.StepUntil(() => popup.PopupState == state, 3000);

    /// <summary>
    /// Reads the active children in order, so the length of the result is the number of stars on
    /// show and hidden spares don't count. Each active child must have an Animator.
    /// </summary>
    private static bool[] Stars(PromotionPopup popup) =>
        [.. popup.m_StarContainer!.Children.Where(c => c.ActiveSelf).Select(c => c.GetComponent<Animator>()!.GetBool(PromotionStars.FullParameter))];

    [Fact]
    public void TheCeremonyPromotesAtOnceThenRunsItsStatesInOrderEachForItsTime()
    {
        using var game = Ready();
        // A quarter of a second is exact in binary, so frame counts times this value can be
        // compared with the delays without a tolerance: 6 frames give exactly 1.5. It works only
        // while the delays are multiples of 0.25.
        const float frame = 0.25f;
        game.Host.FrameSeconds = frame;
        using var log = Log.Capture();
        var popup = Open(game);
        int counted = 0;
        // Subscribed after opening, which loses nothing because the counters start only in the
        // later stat states.
        popup.StatCounterStarted += () => counted++;

        // Promoted on opening, before anything is shown: the coins are spent and the world resets behind.
        Assert.Equal(PromotionPopupState.Initialize, popup.PopupState);
        Assert.Equal(1, game.Data().GetPromotionClassData(PromotionClasses.Warrior).Level);
        Assert.Equal(0, game.Coins());
        Assert.Equal(0, game.Stars());
        // The figure is still the old step's although the level is already 1; the new form is
        // checked at the end.
        Assert.Equal(HeroFigureDisplay.FigureNamePrefix + Steps.Squire, popup.Character!.SceneObject.Name);
        Assert.Equal(popup.m_BusMusicVolumeMultiplier, AudioManager.InstanceIn(game.Host.World)!.BusMusicVolumeMult);

        var seen = new List<(PromotionPopupState State, int Frames)>();
        // The limit of 200 frames, 50 seconds at this frame length, ends the loop if the ceremony
        // gets stuck; the comparison of states below then fails.
        for (int i = 0; i < 200 && popup.PopupState != PromotionPopupState.ShowCloseButton; i++)
        {
            // Taken before the step, so a frame is charged to the state it began in, even if the
            // state changes during it.
            var state = popup.PopupState;
            game.Host.Step();
            // A change of state adds an entry with 0 frames, and the next line raises the last
            // entry by one. Frames begun in A, A, B give (A, 2), (B, 1).
            if (seen.Count == 0 || seen[^1].State != state) seen.Add((state, 0));
            seen[^1] = (state, seen[^1].Frames + 1);
            // Relies on the enum's values rising in the order of the ceremony, as does the
            // comparison after the loop.
            if (popup.PopupState < PromotionPopupState.AddStarResource) Assert.Equal(0, game.Stars());
        }
        // The slice leaves out the first and last values: Invalid, which an open ceremony does not
        // have, and ShowCloseButton, at which the loop stops.
        Assert.Equal(Enum.GetValues<PromotionPopupState>()[1..^1], seen.Select(s => s.State));
        // Single throws if a state was skipped or entered twice, so each time read here also
        // proves one unbroken visit.
        float Seconds(PromotionPopupState state) => seen.Single(s => s.State == state).Frames * frame;
        // The frame it opened in is not one of its own: its time runs from the next.
        Assert.Equal(popup.m_PromoteHeroAnimDelay, Seconds(PromotionPopupState.Initialize) - frame);
        // The hero's promotion move sends its event before the delay runs out.
        Assert.InRange(Seconds(PromotionPopupState.PromotionEffects), frame, popup.m_PromotionEffectDelay - frame);
        // Several delay fields are named after what they lead to, not the state they time:
        // m_ShowStarPanelDelay is the length of WaitForShowStarPanel, and m_ShowHealthDelay that
        // of ShowHeroName.
        Assert.Equal(popup.m_PromoteHeroAnimMaxStateTime, Seconds(PromotionPopupState.PromoteHeroAnim));
        Assert.Equal(popup.m_ShowStarPanelDelay, Seconds(PromotionPopupState.WaitForShowStarPanel));
        Assert.Equal(popup.m_ShowNewStarDelay, Seconds(PromotionPopupState.ShowStarPanel));
        Assert.Equal(popup.m_AddStarResourceDelay, Seconds(PromotionPopupState.ShowNewStar));
        Assert.Equal(popup.m_HighlightStarResourceDelay, Seconds(PromotionPopupState.AddStarResource));
        Assert.Equal(popup.m_ShowHeroNameDelay, Seconds(PromotionPopupState.HighlightStarResource));
        Assert.Equal(popup.m_StatsAppearDelay, Seconds(PromotionPopupState.StatsAppearAnimations));
        Assert.Equal(popup.m_ShowHealthDelay, Seconds(PromotionPopupState.ShowHeroName));
        Assert.Equal(popup.m_NextLevelValuesUpdateTime, Seconds(PromotionPopupState.ShowHealth));
        Assert.Equal(popup.m_NextLevelValuesUpdateTime, Seconds(PromotionPopupState.ShowDamage));
        Assert.Equal(popup.m_ShowCloseButtonDelay, Seconds(PromotionPopupState.WaitForShowCloseButton));

        // The end stays until closed: the new form, its star counted once, its stats in white.
        game.Host.Run(TimeSpan.FromSeconds(3));
        Assert.Equal(PromotionPopupState.ShowCloseButton, popup.PopupState);
        Assert.Equal(HeroFigureDisplay.FigureNamePrefix + Steps.Footman, popup.Character!.SceneObject.Name);
        Assert.Equal(1, game.Stars());
        // One count for the health and one for the damage.
        Assert.Equal(2, counted);
        Assert.Equal(Short(game.Flow.GetMaxHealth(Steps.Footman, 0)), popup.m_HealthText!.Content);
        Assert.Equal(Short(game.Flow.GetDamage(Steps.Footman, 0)), popup.m_DamageText!.Content);
        Assert.Equal(StatColour, popup.m_HealthText.Color);
        Assert.Equal(StatColour, popup.m_DamageText.Color);
        Assert.True(popup.m_CloseButton!.SceneObject.ActiveSelf);
        Assert.Equal(ShowEndButtonTrigger, popup.m_Animator!.CurrentStateName);
        // An error here would include the one logged when the hero's event is missing, so this
        // also confirms the normal way through.
        Assert.DoesNotContain(log.Entries, e => e.Level >= LogLevel.Error);

        game.Click(popup.m_CloseButton.RectTransform);
        game.Host.Run(TimeSpan.FromSeconds(1));
        Assert.True(popup.IsDeactivatedState);
        Assert.Equal(PromotionPopupState.Invalid, popup.PopupState);
        Assert.Equal(1f, AudioManager.InstanceIn(game.Host.World)!.BusMusicVolumeMult);
        // Closing counts the star only if the ceremony has not done so yet; here it has, so the
        // number must stay at 1.
        Assert.Equal(1, game.Stars());
    }

    /// <summary>
    /// Ways to deliver a tap, differing in how many presses and releases fall within a single
    /// frame.
    /// </summary>
    public enum TapKind
    {
        /// <summary>Pressed in one frame, released in the next.</summary>
        Click,
        /// <summary>Pressed and released between two frames.</summary>
        Tap,
        /// <summary>Two presses between two frames: what a press and a touch of one tap would look like.</summary>
        DoubleTap,
    }

    /// <summary>
    /// Each tap moves the ceremony one state at most. The double taps show that two presses in one
    /// frame still count as one move, and the last row that a tap on the stage neither advances nor
    /// closes a finished ceremony.
    /// </summary>
    [Theory]
    [InlineData(TapKind.Click, PromotionPopupState.PromoteHeroAnim, PromotionPopupState.WaitForShowStarPanel)]
    [InlineData(TapKind.Tap, PromotionPopupState.ShowStarPanel, PromotionPopupState.ShowNewStar)]
    [InlineData(TapKind.DoubleTap, PromotionPopupState.ShowStarPanel, PromotionPopupState.ShowNewStar)]
    [InlineData(TapKind.DoubleTap, PromotionPopupState.WaitForShowCloseButton, PromotionPopupState.ShowCloseButton)]
    [InlineData(TapKind.Tap, PromotionPopupState.ShowCloseButton, PromotionPopupState.ShowCloseButton)]
    public void ATapMovesTheCeremonyOneStateOnNeverPastTheCloseButton(TapKind kind, PromotionPopupState from, PromotionPopupState to)
    {
        using var game = Ready();
        var popup = Open(game);
        Assert.True(StepTo(game, popup, from));
        // On the hero's stage, away from any button.
        var at = ProgressionScreens.WindowCentre(popup.m_UnitContainer!.GetComponent<RectTransform>()!);
        switch (kind)
        {
            case TapKind.Click: game.Host.Input.Click(at); break;
            case TapKind.Tap: game.Host.Input.Tap(at); break;
            default:
                // One callback queues all four events, so they reach the game in the same frame.
                game.Host.Input.Enqueue(s =>
                {
                    s.PressPointer(at);
                    s.ReleasePointer(at);
                    s.PressPointer(at);
                    s.ReleasePointer(at);
                });
                break;
        }
        // A Click needs the second frame for its release. For the other kinds that frame would
        // reveal a surplus move.
        game.Host.Step(2);
        Assert.Equal(to, popup.PopupState);
    }

    [Fact]
    public void ATapWhileTheHealthCountsShowsItsFinalValueAndCountsTheDamage()
    {
        using var game = Ready();
        var popup = Open(game);
        Assert.True(StepTo(game, popup, PromotionPopupState.ShowHealth));
        // Enough frames for the count to be under way, yet too few to finish it, as the next two
        // checks confirm.
        game.Host.Step(10);
        Assert.Equal(CountingColour, popup.m_HealthText!.Color);
        Assert.NotEqual(Short(game.Flow.GetMaxHealth(Steps.Footman, 0)), popup.m_HealthText.Content);

        game.Host.Input.Tap(ProgressionScreens.WindowCentre(popup.m_UnitContainer!.GetComponent<RectTransform>()!));
        // A single frame has to do everything: end the health count at its final value, restore
        // its colour and start the damage.
        game.Host.Step();
        Assert.Equal(PromotionPopupState.ShowDamage, popup.PopupState);
        Assert.Equal(Short(game.Flow.GetMaxHealth(Steps.Footman, 0)), popup.m_HealthText.Content);
        Assert.Equal(StatColour, popup.m_HealthText.Color);
        Assert.Equal(CountingColour, popup.m_DamageText!.Color);
        Assert.True(popup.m_DamageContainer!.ActiveSelf);
    }

    /// <summary>
    /// Starting from level 1 tells the stars already earned from the new one. The panel lights the
    /// new star first, and the counted resource follows only afterwards.
    /// </summary>
    [Fact]
    public void TheLinesStarsShowThePromotionsMadeAndTheNewOneLightsUpAndIsCountedOnce()
    {
        using var game = Ready(level: 1);
        var popup = Open(game);
        Assert.Equal(1, game.Stars());
        Assert.True(StepTo(game, popup, PromotionPopupState.ShowStarPanel));
        game.Host.Step();
        Assert.Equal([true, false, false, false, false], Stars(popup));
        Assert.True(StepTo(game, popup, PromotionPopupState.ShowNewStar));
        game.Host.Step();
        Assert.Equal([true, true, false, false, false], Stars(popup));
        Assert.Equal(1, game.Stars());
        Assert.True(StepTo(game, popup, PromotionPopupState.HighlightStarResource));
        Assert.Equal(2, game.Stars());
        Assert.True(StepTo(game, popup, PromotionPopupState.ShowCloseButton));
        Assert.Equal(2, game.Stars());
        // Counted stars must equal the promotions made over all lines; here Warrior gives 2 and
        // the others 0.
        Assert.Equal(game.Flow.PromotionClassConfig.Sum(c => game.Data().GetPromotionClassData(c.Id).Level), game.Stars());
    }

    /// <summary>
    /// The promotion adds one star to those of the starting level: from 3 it makes 4, one short of
    /// the next line's requirement, and from 4 it makes 5, which meets it.
    /// </summary>
    [Theory]
    [InlineData(3, false)]
    [InlineData(4, true)]
    public void ClosingOpensTheHeroCollectionWhenTheStarsReachALinesRequirement(int level, bool opens)
    {
        using var game = Ready(level);
        var popup = Open(game);
        Assert.True(StepTo(game, popup, PromotionPopupState.ShowCloseButton));
        Assert.Equal(level + 1, game.Stars());
        popup.OnCloseClicked();
        game.Host.Run(TimeSpan.FromSeconds(1));
        Assert.Equal(opens, game.Screen(MenuPaths.HeroCollectionTab).IsActiveState);
    }

    [Fact]
    public void AHeroWhoseMoveSendsNoEventIsMovedOnAfterTheDelayWithAnError()
    {
        using var game = Ready();
        using var log = Log.Capture();
        var popup = Open(game);
        // A figure that never plays: its move sends nothing.
        popup.Character!.Enabled = false;
        Assert.True(StepTo(game, popup, PromotionPopupState.PromotionEffects));
        float entered = popup.StateTime;
        Assert.True(StepTo(game, popup, PromotionPopupState.PromoteHeroAnim));
        Assert.Single(log.Entries, e => e.Level == LogLevel.Error && e.Message == PromotionEventMissingMessage);
        // Shows the state was entered with its delay still ahead, so it was the wait that ended
        // it.
        Assert.True(entered < popup.m_PromotionEffectDelay);
    }

    [Fact]
    public void ARefusedPromotionClosesTheCeremonyWithNothingChanged()
    {
        using var game = Ready();
        game.Flow.IsShadowWorldActivated = true;
        // Set again after the switch of worlds, so that a lack of coins cannot be what refuses the
        // promotion.
        game.SetCoins(game.Flow.PromotionCost);
        using var log = Log.Capture();
        var popup = Open(game);
        game.Host.Run(TimeSpan.FromSeconds(1));
        Assert.True(popup.IsDeactivatedState);
        Assert.Equal(PromotionPopupState.Invalid, popup.PopupState);
        Assert.Equal(0, game.Data().GetPromotionClassData(PromotionClasses.Warrior).Level);
        Assert.Equal(0, game.Stars());
        Assert.Contains(log.Entries, e => e.Message == PromotionRefusedMessage);
    }

    /// <summary>
    /// The level rises on opening but the star comes later. Closing in between must make up for it,
    /// or the stars would fall behind the levels.
    /// </summary>
    [Fact]
    public void ACeremonyClosedEarlyStillCountsItsStar()
    {
        using var game = Ready();
        var popup = Open(game);
        Assert.True(StepTo(game, popup, PromotionPopupState.PromoteHeroAnim));
        game.Host.Input.TapKey(Key.Back);
        game.Host.Run(TimeSpan.FromSeconds(1));
        Assert.True(popup.IsDeactivatedState);
        Assert.Equal(1, game.Stars());
    }

    /// <summary>
    /// Unlike the promotion tab's button, this one still reacts when the coins are 1 short: the
    /// click logs an error and leaves the popup open with nothing promoted.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(-1, false)]
    public void TheShortPromotionPopupPromotesForTheCoinsAndOpensTheCollection(double coinsAbovePrice, bool promoted)
    {
        using var game = ProgressionScreens.AtMainMenu();
        game.SetCoins(game.Flow.PromotionCost + coinsAbovePrice);
        var popup = (PromotionClassUnlockPopup)game.Screen(MenuPaths.PromotionClassUnlockPopup);
        popup.Activate(false);
        game.Host.Run(TimeSpan.FromSeconds(0.5));
        Assert.True(popup.m_HeroContainer!.ActiveSelf);
        Assert.Equal(HeroFigureDisplay.FigureNamePrefix + Steps.Squire, HeroFigureDisplay.FigureIn(popup.m_UnitContainer!)!.SceneObject.Name);
        // Captured only after the popup has opened, so the count at the end covers the click
        // alone.
        using var log = Log.Capture();

        game.Click(popup.m_UnlockButton!.RectTransform);
        game.Host.Run(TimeSpan.FromSeconds(1));
        Assert.Equal(promoted ? 1 : 0, game.Data().GetPromotionClassData(PromotionClasses.Warrior).Level);
        Assert.Equal(promoted ? 1 : 0, game.Stars());
        Assert.Equal(promoted, popup.IsDeactivatedState);
        Assert.Equal(promoted, game.Screen(MenuPaths.HeroCollectionTab).IsActiveState);
        Assert.Equal(promoted ? 0 : 1, log.Entries.Count(e => e.Level == LogLevel.Error && e.Message == "Not enough coins"));
    }
}
