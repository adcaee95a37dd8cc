/*
 * Checks the ad button that pays a resource, first alone for its sums and texts, then inside the
 * whole game. OfferedEnergy starts a game in which the level offers energy; a test then loads an
 * ad, starts the level, clicks, and lets the harness display, fail or close the ad. The order
 * matters, since the offer depends on an ad being ready when the level starts. The lists returned
 * by Grants show what was paid and how often. The last two tests cover the result popup, where the
 * same button doubles the collected coins.
 */
using Engine.Platform;
using Morvandel.Content;
using Morvandel.Content.MainUi;
using Morvandel.Content.Resources;
using Morvandel.Scripts.Flow.Screens;
using Morvandel.Scripts.Services.Ads;
using Morvandel.Tests.Progression.ShadowWorld;
using Morvandel.Tests.TestSupport;

namespace Morvandel.Tests.Services.Ads;

/// <summary>The resource ad button: its reward sums and texts, and the level screen's energy offer played through the whole game.</summary>
public sealed class WatchAdForResourceButtonTests
{
    /// <summary>
    /// The unfixed reward is held times (multiplier - 1), the extra on top of what is held: 4 held
    /// at 3 gives 8. Rounding takes halves to the even neighbour, so 2.5 becomes 2 but 3.5 becomes
    /// 4. A fixed reward of 5 stays 5 whatever is held.
    /// </summary>
    [Theory]
    // fixed amount, amount, multiplier, rounded, held: reward
    [InlineData(false, 1, 2, true, 7, 7)]
    [InlineData(false, 1, 2, true, 2.5, 2)]
    [InlineData(false, 1, 2, true, 3.5, 4)]
    [InlineData(false, 1, 2, false, 2.5, 2.5)]
    [InlineData(false, 1, 3, true, 4, 8)]
    [InlineData(true, 5, 2, true, 100, 5)]
    public void AFixedRewardIsTheAmountAndAMultipliedOneTheHeldAmountTimesTheMultiplierLessOneRoundedHalfToEven(
        bool fix, double amount, double multiplier, bool round, double held, double expected)
    {
        var button = new WatchAdForResourceButton { m_FixRewardAmount = fix, m_RewardAmount = amount, m_RewardMultiplier = multiplier, m_RoundRewardValue = round };

        Assert.Equal(expected, button.RewardFor(held));
    }

    [Theory]
    [InlineData(true, 2.5, 2, "+2.5")]
    [InlineData(false, 1, 2, "X2")]
    [InlineData(false, 1, 1.5, "X1.5")]
    public void TheTextShowsThePlusAmountOrTheUpperCaseTimesMultiplierWhateverTheCulture(bool fix, double amount, double multiplier, string expected)
    {
        // German writes 2.5 as "2,5", so a text formatted with the current culture would fail
        // here.
        using var culture = new CultureScope("de-DE");
        var button = new WatchAdForResourceButton { m_FixRewardAmount = fix, m_RewardAmount = amount, m_RewardMultiplier = multiplier };

        Assert.Equal(expected, button.RewardText);
    }

    /// <summary>A player early on the road (a spawner ratio of 0.3), with stars: the level offers energy for an ad.</summary>
    private static AdGame OfferedEnergy() => AdGame.Start(new MemoryFileSystem(), game =>
    {
        // The veteran set-up runs first and the ratio is lowered afterwards, so that the low value
        // is the one the level sees.
        ShadowWorldGame.Veteran(game);
        game.Profile().GetPromotionClassData(GameNames.PromotionClasses.Warrior).MaxSpawnerRatio = 0.3f;
    });

    private static WatchAdForResourceButton EnergyButton(AdGame ads) => ads.Element<WatchAdForResourceButton>(MenuPaths.GameplayEnergyAdButton);

    /// <summary>
    /// Looks the amount up in the game's configuration for the current promotion step, so the tests
    /// follow the balance data instead of a fixed number.
    /// </summary>
    private static float EnergyReward(AdGame ads) =>
        ads.Game.Flow.GameConfigManager!.GetHeroesDataPoint(ads.Game.Flow.CurrentPromotionStep).AdEnergyReward;

    private static float TimeScale(AdGame ads) => ads.Game.Host.World.Time.TimeScale;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheLevelOffersEnergyForAnAdOnlyWhenOneIsReadyAsItStarts(bool adReady)
    {
        using var ads = OfferedEnergy();
        // The ad has to be loaded before StartLevel: the offer is decided as the level starts.
        if (adReady) ads.LoadAd();
        ads.StartLevel();

        var button = EnergyButton(ads);
        Assert.Equal(adReady, button.IsActiveTarget);
        Assert.Equal(adReady, button.SceneObject.ActiveInHierarchy);
        if (adReady) Assert.Equal("+" + EnergyReward(ads).ToString(System.Globalization.CultureInfo.InvariantCulture), button.m_RewardAmountText!.Content);
    }

    [Fact]
    public void OneWatchedAdGrantsTheEnergyOnceHoweverOftenTheButtonWasClickedAndTheOfferThenGoes()
    {
        using var ads = OfferedEnergy();
        ads.LoadAd();
        ads.StartLevel();
        // Taken before the click, so that the list covers the whole life of the ad.
        var grants = ads.Grants(GameResources.Energy);

        ads.Game.Click(MenuPaths.Gameplay, MenuPaths.NameOf(MenuPaths.GameplayEnergyAdButton));
        ads.Ads.Display();
        ads.Game.Host.Step();
        // A zero time scale shows that the game stands still under the ad; the second click is
        // made in that state and must not lead to a second payment.
        Assert.Equal(0f, TimeScale(ads));
        ads.Game.Click(MenuPaths.Gameplay, MenuPaths.NameOf(MenuPaths.GameplayEnergyAdButton));
        ads.Ads.Close();
        ads.Game.Host.Step(3);

        // One entry, although the button was clicked twice.
        Assert.Equal([EnergyReward(ads)], grants);
        Assert.True(TimeScale(ads) > 0f);
        // The button may take some frames to leave, so the test waits up to 120 of them for it to
        // become inactive.
        Assert.True(ads.Game.Host.StepUntil(() => !EnergyButton(ads).SceneObject.ActiveInHierarchy, 120));
        // Another ad, asked for by another button, pays no more energy.
        ads.LoadAd();
        ads.Game.Click(MenuPaths.Gameplay, MenuPaths.NameOf(MenuPaths.GameplaySpeedUpButton) + "/" + AdButtonsBuilder.WatchAdButtonName);
        ads.FinishAd();
        Assert.Equal([EnergyReward(ads)], grants);
    }

    /// <summary>
    /// Both failures must end alike: nothing paid, time running, and the offer still open but not
    /// clickable until another ad is loaded. The second half then watches that ad to its end and
    /// expects exactly one payment.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ASkippedOrFailedAdGrantsNothingLeavesTheGameRunningAndTheOfferStandsForTheNextAd(bool failsToDisplay)
    {
        using var ads = OfferedEnergy();
        ads.LoadAd();
        ads.StartLevel();
        var grants = ads.Grants(GameResources.Energy);
        string energyButton = MenuPaths.NameOf(MenuPaths.GameplayEnergyAdButton);

        ads.Game.Click(MenuPaths.Gameplay, energyButton);
        if (failsToDisplay)
        {
            ads.Ads.FailDisplay();
            ads.Game.Host.Step(2);
        }
        else ads.FinishAd(toTheEnd: false);

        Assert.Empty(grants);
        Assert.True(TimeScale(ads) > 0f);
        // Active and interactable are separate: the offer stays on screen while the lack of a
        // ready ad disables its button.
        Assert.True(EnergyButton(ads).IsActiveTarget);
        Assert.False(EnergyButton(ads).Button!.Interactable);

        ads.LoadAd();
        Assert.True(EnergyButton(ads).Button!.Interactable);
        ads.Game.Click(MenuPaths.Gameplay, energyButton);
        ads.FinishAd();
        Assert.Equal([EnergyReward(ads)], grants);
    }

    [Fact]
    public void AnAdThatEndsAfterItsButtonClosedPaysNothing()
    {
        using var ads = OfferedEnergy();
        ads.LoadAd();
        ads.StartLevel();
        var grants = ads.Grants(GameResources.Energy);

        ads.Game.Click(MenuPaths.Gameplay, MenuPaths.NameOf(MenuPaths.GameplayEnergyAdButton));
        ads.Ads.Display();
        ads.Game.Host.Step();
        // Closes the button while its ad is still displayed. The ad then runs to its normal close,
        // so the missing payment is due to the closed button and not to a skip.
        EnergyButton(ads).Deactivate(true);
        ads.Game.Host.Step();
        ads.Ads.Close();
        ads.Game.Host.Step(3);

        Assert.Empty(grants);
        Assert.True(TimeScale(ads) > 0f);
    }

    [Fact]
    public void OfTwoButtonsOpenAtOnceOnlyTheOneTheAdWasShownForIsPaid()
    {
        using var ads = OfferedEnergy();
        ads.LoadAd();
        ads.StartLevel();
        var grants = ads.Grants(GameResources.Energy);
        string speedUp = MenuPaths.NameOf(MenuPaths.GameplaySpeedUpButton) + "/" + AdButtonsBuilder.WatchAdButtonName;

        // The speed-up's ad fails to show but stays ready: that button still waits when the energy's ad pays.
        ads.Game.Click(MenuPaths.Gameplay, speedUp);
        ads.Ads.FailDisplay(staysReady: true);
        ads.Game.Host.Step(2);
        ads.Game.Click(MenuPaths.Gameplay, MenuPaths.NameOf(MenuPaths.GameplayEnergyAdButton));
        ads.FinishAd();

        // The finished ad pays the energy button, which asked for it, and leaves the speed-up time
        // at zero although that button had asked earlier.
        Assert.Equal([EnergyReward(ads)], grants);
        Assert.Equal(0f, ads.Game.Flow.SpeedUpTime);
    }

    /// <summary>
    /// With 10 collected and 100 coins held, a watched ad ends at 120 and a skipped one at 110.
    /// Watching also closes the popup by itself; after a skip it stays open and the player must
    /// collect by hand.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheResultOffersToDoubleTheCollectedCoinsAndAWatchedAdCreditsThemTwiceAndClosesIt(bool toTheEnd)
    {
        using var ads = AdGame.Start(new MemoryFileSystem(), ShadowWorldGame.Veteran);
        // A player without the coin boost: with it the result shows the boost instead.
        ads.Game.Flow.ShopManager!.CoinBoost = Morvandel.Scripts.Services.Shop.ShopManager.CoinBoostType.None;
        ads.LoadAd();
        Assert.True(ads.Game.PlayLevelToResult());
        ads.Game.Host.Run(TimeSpan.FromSeconds(1));
        var resources = ads.Game.Resources();
        // Both values are read before the ad, because watching it doubles the XP amount, and the
        // expected coins are worked out from the amount before doubling.
        double collected = resources.GetResource(GameResources.XP), coins = resources.GetResource(GameResources.Coin);
        Assert.True(collected > 0);
        var result = ads.Game.Screen(MenuPaths.ResultPopup);
        var button = result.SceneObject.Find("Panel/" + ResultPopupBuilder.WatchAdButtonName)!.GetComponent<WatchAdForResourceButton>()!;
        Assert.True(button.IsActiveState);
        Assert.Equal("X2", button.m_RewardAmountText!.Content);

        ads.Game.Click(MenuPaths.ResultPopup, "Panel/" + ResultPopupBuilder.WatchAdButtonName);
        ads.FinishAd(toTheEnd);

        Assert.Equal(toTheEnd ? 2 * collected : collected, resources.GetResource(GameResources.XP));
        Assert.Equal(!toTheEnd, result.IsActiveTarget);
        if (!toTheEnd) ads.Game.Click(MenuPaths.ResultPopup, "Panel/CollectButton");
        double expected = coins + (toTheEnd ? 2 : 1) * collected;
        // Coins are credited over time, so the test first waits for at least the expected sum,
        // then runs two more seconds and compares exactly, which catches a payment that goes on
        // too far.
        Assert.True(ads.Game.Host.StepUntil(() => resources.GetResource(GameResources.Coin) >= expected, 900));
        ads.Game.Host.Run(TimeSpan.FromSeconds(2));
        Assert.Equal(expected, resources.GetResource(GameResources.Coin));
    }

    [Fact]
    public void WithTheCoinBoostTheResultShowsTheBoostAndOffersNoAd()
    {
        using var ads = AdGame.Start(new MemoryFileSystem(), ShadowWorldGame.Veteran);
        // An ad is ready here, so the hidden button is explained by the boost and not by a missing
        // ad.
        ads.LoadAd();
        Assert.True(ads.Game.PlayLevelToResult());
        ads.Game.Host.Run(TimeSpan.FromSeconds(1));

        var button = ads.Game.Screen(MenuPaths.ResultPopup).SceneObject.Find("Panel/" + ResultPopupBuilder.WatchAdButtonName)!;
        Assert.False(button.ActiveInHierarchy);
        Assert.Contains("x3", ads.Game.Host.Renderer.Texts);
    }
}
