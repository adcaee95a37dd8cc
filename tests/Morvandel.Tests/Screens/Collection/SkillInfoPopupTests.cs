/*
 * Checks the skill information as the upgrades screen opens it, where it may also sell the skill.
 * OpenFromUpgrades takes a test from the main menu to the open popup, so coins and unlocks that
 * its first display should reflect are set before that call. Changes made after it test how the
 * popup reacts when the game has moved on. A press on the unlock button goes through the game
 * flow, which either takes the price and unlocks the skill or logs a refusal.
 */
using Engine.Diagnostics;
using Morvandel.Content.MainUi;
using Morvandel.Scripts.Flow;
using Morvandel.Scripts.Flow.Screens.Collection;
using Morvandel.Scripts.Flow.Screens.Progression;
using Morvandel.Tests.Screens.Progression;
using Morvandel.Tests.TestSupport;
using static Morvandel.Content.GameNames;
using static Morvandel.Tests.Screens.Collection.CollectionScreens;

namespace Morvandel.Tests.Screens.Collection;

/// <summary>The skill information of the whole game opened from the upgrades: what it shows of a skill, and the unlock it sells.</summary>
public sealed class SkillInfoPopupTests
{
    /// <summary>
    /// The price the configured game asks for this skill, and the fixed point from which the tests
    /// count their coins: 140 is just enough, 139 is one short.
    /// </summary>
    private const float ShieldBashPrice = 140f;

    /// <summary>
    /// Taps the info button on the skill's upgrade item, then runs half a second so that the popup
    /// is open when it is returned.
    /// </summary>
    private static SkillInfoPopup OpenFromUpgrades(GameTestHost game, string skill)
    {
        game.OpenUpgrades();
        game.Click(game.UpgradesTab().GetUpgradeItem(skill)!.m_BattleSkillInfoButton!.RectTransform);
        game.Host.Run(TimeSpan.FromSeconds(0.5));
        return game.SkillInfo();
    }

    [Fact]
    public void ItShowsTheSkillsNameIconDescriptionCastCostAndEffect()
    {
        using var game = Start(Levels((PromotionClasses.Warrior, 0)));
        var popup = OpenFromUpgrades(game, Skills.ShieldBash);
        // The expected values come from the configured skill, so the test checks that the popup
        // shows the right data and does not fix the data itself.
        var skill = game.Flow.GetBattleSkillData(Skills.ShieldBash).BattleSkill!;

        Assert.True(popup.IsActiveState);
        Assert.Equal("BattleSkill_" + Skills.ShieldBash, Term(popup.m_Title!));
        Assert.Equal("BattleSkill_" + Skills.ShieldBash + "_Description", Term(popup.m_Description!));
        Assert.Same(skill.Icon, popup.m_Icon!.Sprite);
        Assert.Same(skill.Resource!.Icon, popup.m_ResourceIcon!.Sprite);
        Assert.Equal(skill.Cost.ToString(System.Globalization.CultureInfo.InvariantCulture), popup.m_ResourceAmountText!.Content);
        Assert.True(popup.m_EffectDisplayContainer!.ActiveSelf);
        Assert.Equal(skill.EffectNameLocKey, Term(popup.m_EffectName!));
        Assert.Same(skill.EffectIcon, popup.m_EffectIcon!.Sprite);
        Assert.Equal(skill.EffectMultiplierText, popup.m_EffectMultiplierText!.Content);
        // The comparison above would also pass if the skill and the popup both had an empty text,
        // so this makes sure there is something to show.
        Assert.NotEmpty(popup.m_EffectMultiplierText.Content);
    }

    /// <summary>
    /// The cases are exactly 140 coins, where the button works, 139 coins, where it is shown but
    /// disabled, and a skill already owned, where the buttons are hidden.
    /// </summary>
    [Theory]
    [InlineData(false, 0, true, true)]
    [InlineData(false, -1, true, false)]
    [InlineData(true, 0, false, false)]
    public void TheUnlockIsOfferedForASkillNotYetUnlockedAndUsableWhileTheCoinsCoverItsPrice(bool unlocked, double coinsAbovePrice, bool offered, bool usable)
    {
        using var game = Start(Levels((PromotionClasses.Warrior, 0)));
        // Unlocked before the coins are set, so that whatever the unlock does to the balance
        // cannot shift the amount this case asks for.
        if (unlocked) Assert.True(game.Flow.UnlockBattleSkill(Skills.ShieldBash));
        game.SetCoins(ShieldBashPrice + coinsAbovePrice);
        var popup = OpenFromUpgrades(game, Skills.ShieldBash);

        Assert.Equal(offered, popup.m_ButtonsParent!.ActiveSelf);
        // With the buttons hidden there is no offer to check, so the price and the button's state
        // are left alone.
        if (!offered) return;
        Assert.Equal(ShieldBashPrice, popup.UnlockCost);
        Assert.Equal("140", popup.m_UnlockCostText!.Content);
        Assert.Equal(usable, popup.m_UnlockButton!.Interactable);
    }

    [Fact]
    public void TheUnlockBuysTheSkillOnceForItsPriceAndCloses()
    {
        using var game = Start(Levels((PromotionClasses.Warrior, 0)));
        game.SetCoins(500);
        var popup = OpenFromUpgrades(game, Skills.ShieldBash);
        // Set up a second time: the press still buys once.
        popup.Setup(Skills.ShieldBash, forceUnlocked: false);
        // Captured after the setup, so the log holds what the press itself causes.
        using var log = Log.Capture();

        game.Click(MenuPaths.SkillInfoPopup, "Panel/Buttons/UnlockButton");
        game.Host.Run(TimeSpan.FromSeconds(0.5));
        Assert.True(game.Flow.IsBattleSkillUnlocked(Skills.ShieldBash));
        // One purchase leaves 500 - 140 = 360. The popup has been set up twice, so a handler added
        // each time would show as a second charge or, through the check below, as a logged
        // refusal.
        Assert.Equal(500 - ShieldBashPrice, game.Coins());
        Assert.True(popup.IsDeactivatedState);
        Assert.DoesNotContain(log.Entries, e => e.Level >= LogLevel.Warning);
        // The upgrades show the skill bought at once.
        Assert.True(game.UpgradesTab().GetUpgradeItem(Skills.ShieldBash)!.m_BattleSkillCardAnimator!.GetBool(BattleSkillUpgradeItem.IsEnabledParameter));
    }

    [Theory]
    [InlineData(false, GameflowManager.PurchaseNotEnabledMessage)]
    [InlineData(true, GameflowManager.NotEnoughCoinsMessage)]
    public void ARefusedUnlockChangesNothingAndThePopupShowsTheStateAsItIs(bool purchaseEnabled, string message)
    {
        using var game = Start(Levels((PromotionClasses.Warrior, 0)));
        game.SetCoins(500);
        var popup = OpenFromUpgrades(game, Skills.ShieldBash);
        // Switched off after the popup has opened, so the button is still usable and the press
        // reaches the purchase, which then refuses.
        game.Flow.IsPurchaseEnabled = purchaseEnabled;
        // Coins spent elsewhere since the popup opened.
        if (purchaseEnabled) game.SetCoins(ShieldBashPrice - 1);
        // Read after the coins may have been lowered: the balance to keep is 500 in the first case
        // and 139 in the second.
        double coins = game.Coins();
        using var log = Log.Capture();

        game.Click(MenuPaths.SkillInfoPopup, "Panel/Buttons/UnlockButton");
        game.Host.Run(TimeSpan.FromSeconds(0.5));
        Assert.Contains(log.Entries, e => e.Message == message);
        Assert.False(game.Flow.IsBattleSkillUnlocked(Skills.ShieldBash));
        Assert.Equal(coins, game.Coins());
        // A refusal must not close the popup, unlike a successful purchase.
        Assert.True(popup.IsActiveState);
        Assert.True(popup.m_ButtonsParent!.ActiveSelf);
        // The button follows the coins as they are now. With 500 it stays usable although
        // purchases are off, and with 139 it becomes disabled although it was usable when the
        // popup opened.
        Assert.Equal(!purchaseEnabled, popup.m_UnlockButton!.Interactable);
    }
}
