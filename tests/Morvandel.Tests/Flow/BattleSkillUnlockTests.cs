/*
 * Tests how GameflowManager prices, unlocks, sells, lists and casts the battle skills of the
 * current promotion step. Each test starts a ProgressionFixture rig, sets coins, energy or the
 * hero, calls the manager, and then compares what was charged, what the class record holds and
 * which events the journal took down. A cost of -1 in the skills table means unlocked from the
 * start, while 0 is a price that still calls for a purchase or an unlock.
 */
using Engine.Diagnostics;
using Morvandel.Content.Resources;
using static Morvandel.Scripts.Flow.GameflowManager;

namespace Morvandel.Tests.Flow;

/// <summary>The current step's player skills: prices, unlocks, purchases, the skill panel's list and casting.</summary>
public sealed class BattleSkillUnlockTests
{
    /// <summary>
    /// Whirlwind is not sold by this step and powerstrike differs in case, so neither finds a row:
    /// both answer -1 and unlocked, like PowerStrike, but with an error in the log.
    /// </summary>
    [Theory]
    [InlineData("PowerStrike", -1f, true, false)]
    [InlineData("ShieldBash", 140f, false, false)]
    [InlineData("WarCry", 0f, false, false)]
    [InlineData("Whirlwind", -1f, true, true)]
    [InlineData("powerstrike", -1f, true, true)]
    public void ASkillIsPricedByTheCurrentStepsRowAndOneThatStepDoesNotSellCountsAsUnlocked(
        string name, float cost, bool unlocked, bool reported)
    {
        using var rig = ProgressionFixture.Start();
        using var log = Log.Capture();

        Assert.Equal((cost, unlocked), (rig.Manager.GetBattleSkillCost(name), rig.Manager.IsBattleSkillUnlocked(name)));
        Assert.Equal(reported, log.Messages(LogLevel.Error).Contains(InvalidBattleSkillNameMessage + name));
        Assert.Equal(["PowerStrike", "ShieldBash", "WarCry"], rig.Manager.BattleSkillsNames);
    }

    /// <summary>
    /// With 500 coins ShieldBash leaves 500 - 140 = 360, and exactly 140 is enough. WarCry costs 0
    /// and can be bought with no coins at all. Charging the -1 of PowerStrike would raise 10 coins
    /// to 11, so they must stay at 10.
    /// </summary>
    [Theory]
    [InlineData("ShieldBash", 140.0, true, true, 0.0, "")]
    [InlineData("ShieldBash", 500.0, true, true, 360.0, "")]
    [InlineData("WarCry", 0.0, true, true, 0.0, "")]
    [InlineData("ShieldBash", 139.0, true, false, 139.0, NotEnoughCoinsMessage)]
    [InlineData("ShieldBash", 500.0, false, false, 500.0, PurchaseNotEnabledMessage)]
    [InlineData("PowerStrike", 10.0, true, false, 10.0, "PowerStrike is unlocked already; nothing is charged")]
    [InlineData("Whirlwind", 10.0, true, false, 10.0, "Whirlwind is unlocked already; nothing is charged")]
    public void BuyingASkillChargesItsPriceOnlyForARealUnlockAndNeverCreditsAPriceBelowZero(
        string name, double coins, bool purchaseEnabled, bool bought, double coinsAfter, string message)
    {
        using var rig = ProgressionFixture.Start();
        // The journal has to be attached before the purchase to catch the event it raises.
        var journal = rig.Manager.JournalProgress();
        rig.Coins = coins;
        rig.Manager.IsPurchaseEnabled = purchaseEnabled;
        using var log = Log.Capture();

        Assert.Equal(bought, rig.Manager.PurchaseBattleSkill(name));

        Assert.Equal(coinsAfter, rig.Coins);
        // PowerStrike is refused here although it counts as unlocked: the record holds skills that
        // were bought or unlocked, not those the table gives away.
        Assert.Equal(bought, rig.Record(GameflowRig.FirstClass).UnlockedBattleSkills.Contains(name));
        Assert.Equal(bought ? [$"SkillUnlocked({name})"] : [], journal);
        // The end of the message is compared, so text in front of it doesn't matter. Cases with an
        // empty message leave the log unchecked.
        if (message.Length > 0) Assert.Contains(log.Entries, e => e.Message.EndsWith(message, StringComparison.Ordinal));
    }

    [Fact]
    public void UnlockingASkillTakesNoCoinsAndASecondUnlockRaisesAndSavesNothing()
    {
        using var rig = ProgressionFixture.Start();
        var journal = rig.Manager.JournalProgress();
        rig.Coins = 500;
        // Saved up front, so that the coins set above are not the reason for the pending save seen
        // after the unlock.
        rig.Profile.Save();

        Assert.True(rig.Manager.UnlockBattleSkill("ShieldBash"));
        Assert.True(rig.Profile.IsPendingSave);
        // The pending save is carried out within one step, which clears the flag for the second
        // half of the test.
        rig.Host.Step();
        Assert.False(rig.Profile.IsPendingSave);

        Assert.False(rig.Manager.UnlockBattleSkill("ShieldBash"));
        // ShieldBash was unlocked a moment ago and PowerStrike is unlocked by its row; both count
        // as done already and must leave the profile untouched.
        Assert.False(rig.Manager.UnlockBattleSkill("PowerStrike"));

        Assert.False(rig.Profile.IsPendingSave);
        Assert.Equal(["SkillUnlocked(ShieldBash)"], journal);
        Assert.Equal(500, rig.Coins);
        Assert.Equal(["ShieldBash"], rig.Record(GameflowRig.FirstClass).UnlockedBattleSkills);
    }

    [Fact]
    public void TheSkillPanelGetsTheUnlockedSkillsOfTheStepInTableOrderLeavingOutNamesWithoutASkillToCast()
    {
        // Of the five rows two survive: Meteor and Whirlwind have no skill to cast, and ShieldBash
        // stays locked behind its 140 coins.
        const string skills = "Promotion Step,Battle Skill Name,Cost\n"
            + "Squire,WarCry,0\nSquire,Meteor,-1\nSquire,ShieldBash,140\nSquire,PowerStrike,-1\nSquire,Whirlwind,-1";
        using var rig = ProgressionFixture.Start(skills: skills);
        // Whirlwind has a record but no player skill yet; Meteor has no record at all.
        rig.Manager.m_BattleSkillConfig.Single(r => r.BattleSkillName == "Whirlwind").BattleSkill = null;
        Assert.True(rig.Manager.UnlockBattleSkill("WarCry"));

        var offered = rig.Manager.UnlockedBattleSkills.Select(s => s.BattleSkill!.Name);

        // The order follows the rows of the table, where WarCry stands before PowerStrike, and not
        // the order of unlocking.
        Assert.Equal(["WarCry", "PowerStrike"], offered);
    }

    public enum Caster { Alive, Dead, None }

    /// <summary>
    /// Energy equal to the cost is enough: 2 - 2 leaves 0. A cost of -1 would add energy if it were
    /// charged. NaN compares false with everything, so a plain test for too little energy would let
    /// it through.
    /// </summary>
    [Theory]
    [InlineData(Caster.Alive, 5.0, 2f, true, 3.0)]
    [InlineData(Caster.Alive, 2.0, 2f, true, 0.0)]
    [InlineData(Caster.Alive, 1.5, 2f, false, 1.5)]
    [InlineData(Caster.Dead, 5.0, 2f, false, 5.0)]
    [InlineData(Caster.None, 5.0, 2f, false, 5.0)]
    [InlineData(Caster.Alive, 5.0, -1f, false, 5.0)]
    [InlineData(Caster.Alive, 5.0, float.NaN, false, 5.0)]
    public void ACastSkillIsPaidFromItsResourceAndPerformedByALivingHero(Caster caster, double energy, float cost, bool cast, double energyAfter)
    {
        using var rig = ProgressionFixture.Start();
        var journal = rig.Manager.JournalProgress();
        var hero = rig.Manager.PlayerCharacter!;
        rig.Manager.RefreshPlayerCharacter();
        if (caster == Caster.Dead) hero.Health = 0;
        if (caster == Caster.None)
        {
            // The hero's object is destroyed and a step is run, so that the destruction has taken
            // effect before the cast.
            rig.World.Destroy(hero.SceneObject);
            rig.Host.Step();
        }
        // The skill is built for the case with its own cost, independent of the prices in the
        // table.
        var skill = ProgressionFixture.SkillRecord("ShieldBash", cost).BattleSkill!;
        rig.Resources.SetResource(GameResources.Energy, energy);

        rig.Manager.OnSkillActivated(skill);

        Assert.Equal(energyAfter, rig.Resources.GetResource(GameResources.Energy));
        Assert.Equal(cast ? ["SkillActivated(ShieldBash)"] : [], journal);
        if (cast)
        {
            // A cast skill may start at once or wait behind the one being performed, and either
            // counts as handed to the hero.
            Assert.True(hero.CurrentBattleSkill == skill.BattleSkill || hero.PendingBattleSkills.Contains(skill.BattleSkill!));
        }
    }

    [Fact]
    public void WithoutASkillNothingIsCastOrCharged()
    {
        using var rig = ProgressionFixture.Start();
        var journal = rig.Manager.JournalProgress();
        _ = rig.Manager.PlayerCharacter;
        rig.Resources.SetResource(GameResources.Energy, 5);
        // The 5 energy would cover the cost of 2, so it is the missing skill that has to stop the
        // cast.
        var empty = ProgressionFixture.SkillRecord("ShieldBash", 2f).BattleSkill!;
        empty.m_BattleSkill = null;

        rig.Manager.OnSkillActivated(null);
        rig.Manager.OnSkillActivated(empty);

        Assert.Equal(5, rig.Resources.GetResource(GameResources.Energy));
        Assert.Empty(journal);
    }
}
