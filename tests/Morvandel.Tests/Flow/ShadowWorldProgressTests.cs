/*
 * Checks that the Shadow World keeps its own class, levels, skills and coins beside the normal
 * ones. Start gives the second class both a normal record (40 coins) and a Shadow World record
 * (500 coins, health level 2), so a read or write that reaches the wrong one shows up as a wrong
 * number. Switching the mode changes which record stands behind the manager's levels and the rig's
 * balance.
 */
namespace Morvandel.Tests.Flow;

/// <summary>While the Shadow World is on, the current class is that mode's and its progress lives in the mode's own records.</summary>
public sealed class ShadowWorldProgressTests
{
    private static GameflowRig Start() => ProgressionFixture.Start(new GameflowRigOptions
    {
        SavedProfile = data =>
        {
            data.ShadowWorldPromotionClass = GameflowRig.SecondClass;
            data.GetPromotionClassData(GameflowRig.FirstClass).CoinCount = 300;
            data.GetPromotionClassData(GameflowRig.SecondClass).CoinCount = 40;
            var shadow = data.GetShadowWorldPromotionClassData(GameflowRig.SecondClass);
            (shadow.CoinCount, shadow.HealthLevel) = (500, 2);
        },
    });

    [Fact]
    public void TheModePlaysTheLastStepOfItsClassWithItsOwnLevelsAndCoins()
    {
        using var rig = Start();
        Assert.Equal((GameflowRig.FirstClass, "Squire", 300.0), (rig.Manager.CurrentPromotionClass, rig.Manager.CurrentPromotionStep, rig.Coins));

        rig.Manager.IsShadowWorldActivated = true;

        // The mode plays the class's last step, Hunter at level 1, although the normal record is
        // still at level 0, as the last check shows.
        Assert.Equal((GameflowRig.SecondClass, 1, "Hunter"), (rig.Manager.CurrentPromotionClass, rig.Manager.CurrentPromotionLevel, rig.Manager.CurrentPromotionStep));
        Assert.Equal(500, rig.Coins);
        Assert.Equal(2, rig.Manager.HealthLevel);
        // The Hunter's health of 240 + 24 per level, at the Shadow World record's level 2: 240 +
        // 48.
        Assert.Equal(288f, rig.Manager.MaxHealth);
        Assert.Equal(0, rig.Record(GameflowRig.SecondClass).Level);
    }

    [Fact]
    public void UpgradesAndSkillsBoughtInTheModeGoToItsRecordsAndLeaveTheNormalOnesAlone()
    {
        using var rig = Start();
        rig.Manager.IsShadowWorldActivated = true;

        Assert.True(rig.Manager.UpgradeDamage());
        Assert.True(rig.Manager.PurchaseBattleSkill("SnareTrap"));
        rig.Profile.Save();

        var shadow = rig.Data.GetShadowWorldPromotionClassData(GameflowRig.SecondClass);
        var normal = rig.Record(GameflowRig.SecondClass);
        // 28 is the Hunter's damage upgrade and 200 the SnareTrap, which leaves 272.
        Assert.Equal((1, 500.0 - 28 - 200), (shadow.DamageMultiplierLevel, shadow.CoinCount));
        Assert.Equal(["SnareTrap"], shadow.UnlockedBattleSkills);
        Assert.Equal((0, 40.0), (normal.DamageMultiplierLevel, normal.CoinCount));
        Assert.Empty(normal.UnlockedBattleSkills);
    }

    [Fact]
    public void SwitchingTheModeOnAndOffKeepsBothBalancesAndAClassChangeInTheModeChangesOnlyItsClass()
    {
        using var rig = Start();
        rig.Manager.IsShadowWorldActivated = true;
        rig.Coins = 450;

        // Stores 450 for the second class and loads the first class's Shadow World balance, which
        // is 0 because Start gave it none. Its 300 coins belong to the normal record.
        Assert.True(rig.Manager.SetPromotionClass(GameflowRig.FirstClass, forced: false));
        Assert.Equal(0, rig.Coins);
        // The choice is written to the mode's own field, so the normal class stays unchosen.
        Assert.Equal((GameflowRig.FirstClass, ""), (rig.Data.ShadowWorldPromotionClass, rig.Data.CurrentPromotionClass));
        rig.Coins = 7;

        rig.Manager.IsShadowWorldActivated = false;
        Assert.Equal(300, rig.Coins);
        rig.Manager.IsShadowWorldActivated = true;
        Assert.Equal(7, rig.Coins);

        Assert.Equal(450, rig.Data.GetShadowWorldPromotionClassData(GameflowRig.SecondClass).CoinCount);
        Assert.Equal((300.0, 40.0), (rig.Record(GameflowRig.FirstClass).CoinCount, rig.Record(GameflowRig.SecondClass).CoinCount));
    }
}
