/*
 * Plays the battle preparation through a simulated game and checks when the Shadow World key ad is
 * offered, what it pays out and how the day's count moves. InTheShadowWorldWithoutKeys builds the
 * one state in which the offer is open, a test then changes keys, level or count, and Shown reads
 * the outcome from the button's animator. The offer hangs on state held in the profile and the
 * Shadow World, so tests set that state before they call Shown. The last test runs two games over
 * one in-memory file system, so that the saved count reaches the second game.
 */
using System.Globalization;
using Engine.Animation;
using Engine.Platform;
using Morvandel.Content.MainUi;
using Morvandel.Scripts.Services.Ads;
using Morvandel.Tests.Progression.ShadowWorld;

namespace Morvandel.Tests.Services.Ads;

/// <summary>The Shadow World key ad button in the battle preparation: when it is offered, what it gives, and its daily limit.</summary>
public sealed class WatchAdsForShadowWorldKeysTests
{
    private static readonly string WatchPath = MenuPaths.NameOf(MenuPaths.BattlePrepKeysAdButton) + "/" + AdButtonsBuilder.WatchAdButtonName;

    /// <summary>A veteran in the Shadow World, the day's keys all spent.</summary>
    private static AdGame InTheShadowWorldWithoutKeys(MemoryFileSystem? files = null, DateTime? localNow = null)
    {
        // A caller that passes its own file system can launch a second game later from what this
        // one saved.
        var ads = AdGame.Start(files ?? new MemoryFileSystem(), ShadowWorldGame.Veteran, localNow);
        ads.Game.ToggleShadowWorld();
        ads.Game.ShadowWorld().KeyCount = 0;
        ads.Game.Host.Step();
        return ads;
    }

    private static WatchAdsForShadowWorldKeys Button(AdGame ads) => ads.Element<WatchAdsForShadowWorldKeys>(MenuPaths.BattlePrepKeysAdButton);

    /// <summary>
    /// Visible and clickable are separate states: an offered button with no ad ready stays visible
    /// but must not be interactable, and a hidden one must not be interactable either. The
    /// assertion checks this on each call, while the result tells only whether the button is
    /// visible.
    /// </summary>
    private static bool Shown(AdGame ads)
    {
        var button = Button(ads);
        bool visible = button.m_Animator!.GetBool(button.m_IsWatchAdButtonVisibleAnimParam);
        Assert.Equal(visible && ads.Ads.IsRewardedVideoAvailable(), button.m_WatchAdButton!.Interactable);
        return visible;
    }

    [Theory]
    // keys, level reached (level 3 needs more stars than a veteran's five), ads watched today: offered
    [InlineData(0, 0, 0, true)]
    [InlineData(0, 0, 2, true)]
    [InlineData(1, 0, 0, false)]
    [InlineData(0, 3, 0, false)]
    [InlineData(0, 0, 3, false)]
    public void TheKeysAreOfferedOnlyWithoutKeysWithTheStarsForTheNextLevelAndWithinTheDaysLimit(int keys, int level, int watchedToday, bool offered)
    {
        // The helper leaves an open offer, and the row then overrides it. Two ads watched still
        // leave one of three, so the button shows; with three watched it is hidden although keys
        // and level allow it.
        using var ads = InTheShadowWorldWithoutKeys();
        ads.Profile.ShadowWorldLevel = level;
        ads.Profile.ShadowKeyAdsWatchedTodayCount = watchedToday;
        ads.Game.ShadowWorld().KeyCount = keys;
        ads.LoadAd();

        Assert.Equal(offered, Shown(ads));
        Assert.Equal("+5", Button(ads).m_KeyRewardText!.Content);
    }

    [Fact]
    public void EachWatchedAdGivesFiveKeysOnceAndAfterTheThirdOfTheDayNoneIsOffered()
    {
        using var ads = InTheShadowWorldWithoutKeys();
        for (int day = 1; day <= 3; day++)
        {
            ads.LoadAd();
            Assert.True(Shown(ads), $"ad {day} is offered");
            ads.Game.Click(MenuPaths.BattlePrep, WatchPath);
            // The second click lands before the ad has finished. It must not earn a second reward,
            // which the checks for exactly five keys and a count raised by one would reveal.
            ads.Game.Click(MenuPaths.BattlePrep, WatchPath);
            ads.FinishAd();
            // The reward is not credited at the moment the ad ends, so the count is still below
            // five here and the test has to step the game until the keys arrive.
            Assert.True(ads.Game.Keys() < 5, "the keys fly into the key count");
            Assert.True(ads.Game.Host.StepUntil(() => ads.Game.Keys() >= 5, 600), "the keys landed");
            // The extra second gives surplus keys time to land; without it a doubled reward could
            // pass the check for exactly five.
            ads.Game.Host.Run(TimeSpan.FromSeconds(1));
            Assert.Equal(5, ads.Game.Keys());
            Assert.Equal(day, ads.Profile.ShadowKeyAdsWatchedTodayCount);
            Assert.False(Shown(ads));
            // Holding keys hides the button, so they are taken away again to open the next round's
            // offer.
            ads.Game.ShadowWorld().KeyCount = 0;
            ads.Game.Host.Step();
        }
        // No keys are held and an ad is loaded, so the day's count of three is what keeps the
        // button hidden.
        ads.LoadAd();
        Assert.False(Shown(ads));
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void ASkippedOrFailedAdGivesNoKeysAndUsesNoneOfTheDaysAds(bool failsToDisplay, bool staysReady)
    {
        using var ads = InTheShadowWorldWithoutKeys();
        ads.LoadAd();
        ads.Game.Click(MenuPaths.BattlePrep, WatchPath);
        if (failsToDisplay)
        {
            ads.Ads.FailDisplay(staysReady: staysReady);
            ads.Game.Host.Step(2);
        }
        else ads.FinishAd(toTheEnd: false);
        // A reward reaches the key count with a delay, so zero keys proves something only after
        // this wait.
        ads.Game.Host.Run(TimeSpan.FromSeconds(2));

        Assert.Equal(0, ads.Game.Keys());
        Assert.Equal(0, ads.Profile.ShadowKeyAdsWatchedTodayCount);
        // The game must not be left frozen once the ad is gone, whether it was skipped or failed.
        Assert.True(ads.Game.Host.World.Time.TimeScale > 0f);
        // An ad that can still show is offered again at once; another must load first.
        if (!staysReady) ads.LoadAd();
        Assert.True(Shown(ads));
    }

    /// <summary>
    /// The third row starts only about four hours after the ads were used, yet the count is back at
    /// zero, since the date has changed. The second row starts on an earlier date and keeps the
    /// three.
    /// </summary>
    [Theory]
    // the local start after a day whose three ads were used at 2 June 2026 20:00: the day's count then
    [InlineData("2026-06-02 23:59:00", 3)]
    [InlineData("2026-06-01 09:00:00", 3)]
    [InlineData("2026-06-03 00:00:30", 0)]
    public void TheDaysLimitGoesByTheLocalCalendarDateAndAClockPutBackKeepsIt(string start, int countAfter)
    {
        var files = new MemoryFileSystem();
        var usedUp = new DateTime(2026, 6, 2, 20, 0, 0, DateTimeKind.Local);
        using (var first = InTheShadowWorldWithoutKeys(files, usedUp))
        {
            first.Profile.ShadowKeyAdsWatchedTodayCount = 3;
            // The count was written straight into the profile, so it must be saved by hand before
            // this game is disposed; the second game reads it from the same files.
            Morvandel.CommonAssets.Framework.Profile.MorvandelPlayerProfile.InstanceIn(first.Game.Host.World)!.Save();
        }
        using var ads = AdGame.Launch(files, DateTime.Parse(start, CultureInfo.InvariantCulture));
        ads.Game.ToggleShadowWorld();
        ads.Game.ShadowWorld().KeyCount = 0;
        ads.LoadAd();

        Assert.Equal(countAfter, ads.Profile.ShadowKeyAdsWatchedTodayCount);
        Assert.Equal(countAfter < 3, Shown(ads));
    }
}
