/*
 * Follows the speed-up ad button from the menu into a level and checks its timer text on its own.
 * The menu and the level each have their own button, but both show the one speed-up time kept by
 * the game flow: an ad watched in the menu adds to it, and it is spent only in the level. A
 * button's state follows from that time and from whether an ad is loaded, so the tests change one
 * of these and read the state, the timer and the bar.
 */
using Engine.Platform;
using Morvandel.Content.MainUi;
using Morvandel.Scripts.Services.Ads;
using Morvandel.Tests.Progression.ShadowWorld;
using ButtonState = Morvandel.Scripts.Services.Ads.WatchAdForSpeedUpButton.ButtonState;

namespace Morvandel.Tests.Services.Ads;

/// <summary>The speed-up ad button through the whole game: its states, its countdown, and the speed-up it buys.</summary>
public sealed class WatchAdForSpeedUpButtonTests
{
    /// <summary>
    /// Part seconds are cut off, not rounded: 59.99 shows 0:59 and never 1:00. Negative and NaN
    /// times both show 0:00, so a bad value cannot reach the screen.
    /// </summary>
    [Theory]
    [InlineData(75.4f, "1:15")]
    [InlineData(30f, "0:30")]
    [InlineData(59.99f, "0:59")]
    [InlineData(600f, "10:00")]
    [InlineData(0f, "0:00")]
    [InlineData(-3f, "0:00")]
    [InlineData(float.NaN, "0:00")]
    public void TheTimerShowsWholeMinutesAndTwoDigitSeconds(float seconds, string expected) =>
        Assert.Equal(expected, WatchAdForSpeedUpButton.FormatTimer(seconds));

    private static AdGame Veteran() => AdGame.Start(new MemoryFileSystem(), ShadowWorldGame.Veteran);

    private static WatchAdForSpeedUpButton MenuButton(AdGame ads) => ads.Element<WatchAdForSpeedUpButton>(MenuPaths.BattlePrepSpeedUpButton);

    private static WatchAdForSpeedUpButton LevelButton(AdGame ads) => ads.Element<WatchAdForSpeedUpButton>(MenuPaths.GameplaySpeedUpButton);

    private static string WatchPath => MenuPaths.NameOf(MenuPaths.BattlePrepSpeedUpButton) + "/" + AdButtonsBuilder.WatchAdButtonName;

    [Fact]
    public void BoughtInTheMenuTheSpeedUpWaitsPausedAndRunsDownInTheLevelThenTheOfferReturns()
    {
        using var ads = Veteran();
        var button = MenuButton(ads);
        // Short enough to run out well within the level.
        button.m_SpeedUpTime = 6f;
        Assert.Equal(ButtonState.Loading, button.SpeedUpState);
        Assert.True(button.m_WatchAdButton!.ActiveSelf);
        // While no ad is loaded the watch button is visible but cannot be clicked.
        Assert.False(ads.ButtonAt(MenuPaths.BattlePrep, WatchPath).Interactable);

        ads.LoadAd();
        Assert.Equal(ButtonState.Available, button.SpeedUpState);
        ads.Game.Click(MenuPaths.BattlePrep, WatchPath);
        ads.FinishAd();

        Assert.Equal(ButtonState.Paused, button.SpeedUpState);
        Assert.False(button.m_WatchAdButton.ActiveSelf);
        Assert.True(button.m_SpeedUpProgress!.ActiveSelf);
        Assert.Equal("0:06", button.m_TimerText!.Content);
        // The bar shows time used, not time left, so it is empty while all 6 seconds remain.
        Assert.Equal(0f, button.m_ProgressBar!.FillAmount);
        Assert.True(button.m_SpeedUpProgress.GetComponent<Engine.Animation.Animator>()!.GetBool(WatchAdForSpeedUpButton.PausedParameter));
        // Menu time does not count.
        ads.Game.Host.Run(TimeSpan.FromSeconds(5));
        Assert.Equal("0:06", button.m_TimerText.Content);

        ads.StartLevel();
        var inLevel = LevelButton(ads);
        // The menu's button goes out of use when the level starts; from here on the level's own
        // button shows the same remaining time.
        Assert.Equal(ButtonState.Invalid, button.SpeedUpState);
        Assert.Equal(ButtonState.Active, inLevel.SpeedUpState);
        Assert.Equal(ads.Game.Flow.m_SpeedUpTimeScale, ads.Game.Host.World.Time.TimeScale, 2);
        // The length is held by each button, so the level's one needs the same 6 seconds for its
        // bar to be measured against what was bought.
        inLevel.m_SpeedUpTime = 6f;
        ads.Game.Host.Run(TimeSpan.FromSeconds(1.5));
        // The two checks fit together: 0:03 means at least 3 but under 4 seconds left, and a bar
        // between 0.4 and 0.5 means 2.4 to 3 of the 6 seconds used.
        Assert.Equal("0:03", inLevel.m_TimerText!.Content);
        Assert.InRange(inLevel.m_ProgressBar!.FillAmount, 0.4f, 0.5f);

        ads.Game.Host.Run(TimeSpan.FromSeconds(4));
        // Makes sure the time ran out during play; otherwise the states below could come from the
        // level having ended.
        Assert.True(ads.InLevel);
        Assert.Equal(ButtonState.Loading, inLevel.SpeedUpState);
        Assert.Equal(0f, ads.Game.Flow.SpeedUpTime);
        ads.LoadAd();
        Assert.Equal(ButtonState.Available, inLevel.SpeedUpState);
    }

    /// <summary>
    /// A skip uses the ad up, so the button returns to Loading. After a failed display the state
    /// depends on the ad: Loading if it was lost, Available if it stays ready.
    /// </summary>
    [Theory]
    [InlineData(false, false, ButtonState.Loading)]
    [InlineData(true, false, ButtonState.Loading)]
    [InlineData(true, true, ButtonState.Available)]
    public void ASkippedOrFailedAdBuysNothingAndTheOfferFollowsTheLoadedAd(bool failsToDisplay, bool staysReady, ButtonState after)
    {
        using var ads = Veteran();
        ads.LoadAd();
        ads.Game.Click(MenuPaths.BattlePrep, WatchPath);
        if (failsToDisplay)
        {
            ads.Ads.FailDisplay(staysReady: staysReady);
            ads.Game.Host.Step(2);
        }
        else ads.FinishAd(toTheEnd: false);

        Assert.Equal(0f, ads.Game.Flow.SpeedUpTime);
        Assert.Equal(after, MenuButton(ads).SpeedUpState);
        Assert.True(ads.Game.Host.World.Time.TimeScale > 0f);
    }

    [Fact]
    public void SpeedUpHeldBeyondOneAdShowsAnEmptyBar()
    {
        using var ads = Veteran();
        // Time is added directly to the flow, with no ad involved. At 75.4 seconds it exceeds the
        // length of one ad, so a used share worked out from it would be negative; the bar must
        // stay at 0 while the timer shows the full 1:15.
        ads.Game.Flow.AddSpeedUpTime(75.4f);
        ads.Game.Host.Step();

        var button = MenuButton(ads);
        Assert.Equal(ButtonState.Paused, button.SpeedUpState);
        Assert.Equal("1:15", button.m_TimerText!.Content);
        Assert.Equal(0f, button.m_ProgressBar!.FillAmount);
    }
}
