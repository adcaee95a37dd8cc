/*
 * Checks the skill cards on a HudRig, which holds only the panel and the progress bar on a
 * gameplay screen. A test prepares the skill or the energy, opens the screen, mostly by starting a
 * level, and then reads the cards from the panel. Casts are seen through the game manager's
 * journal and payments through the rig's resources.
 */
using Engine.Animation;
using Engine.UI;
using Morvandel.CommonAssets.Battle.Hud;
using Morvandel.Content.Resources;
using Morvandel.Tests.Flow;

namespace Morvandel.Tests.Battle.Hud;

/// <summary>The skill cards of a level: one per unlocked skill, lit while it can be cast, casting it when tapped.</summary>
public sealed class PlayerSkillCardTests
{
    [Theory]
    // in a level, energy (the card costs 2): lit and cast when tapped
    [InlineData(true, 5.0, true)]
    [InlineData(true, 1.0, false)]
    [InlineData(false, 5.0, false)]
    public void ACardIsLitAndCastsOnlyInALevelWithTheCostAtHandAndOtherwiseReportsTheTap(bool inLevel, double energy, bool enabled)
    {
        using var rig = new HudRig();
        // Activating the screen by itself opens the panel and builds its card without the gameplay
        // state, which separates the third case from the first.
        if (inLevel) rig.StartLevel();
        else rig.Game.Element("GameplayScreen").Activate(true);
        Assert.True(rig.Game.Host.StepUntil(() => rig.Panel.IsActiveState, 10));
        var journal = rig.Game.Manager.JournalProgress();
        var card = Assert.Single(rig.Panel.PlayerSkillCards);
        card.OnCardDisabledClick += () => journal.Add("DisabledClick");
        rig.Game.Resources.SetResource(GameResources.Energy, energy);
        // The card's lit state is read after a frame has run with the new energy.
        rig.Game.Host.Step();

        Assert.Equal(enabled, card.GetComponent<Animator>()!.GetBool(PlayerSkillCard.IsEnabledParameter));
        // Read after that frame, so the comparison below covers the click alone.
        double before = rig.Game.Resources.GetResource(GameResources.Energy);
        card.GetComponent<Button>()!.Click();

        Assert.Equal(enabled ? ["SkillActivated(PowerStrike)"] : ["DisabledClick"], journal);
        Assert.Equal(enabled ? before - 2 : before, rig.Game.Resources.GetResource(GameResources.Energy), 6);
    }

    [Fact]
    public void ACardShowsItsSkillsIconAndTheCostInItsResource()
    {
        using var rig = new HudRig();
        var skill = rig.Game.Manager.m_BattleSkillConfig.Single(r => r.BattleSkillName == "PowerStrike").BattleSkill!;
        // A fraction shows that the label keeps its decimals.
        skill.Cost = 2.5f;
        skill.Icon = GameResources.Star.Icon;
        rig.StartLevel();

        var card = Assert.Single(rig.Panel.PlayerSkillCards);

        Assert.Same(skill, card.PlayerSkill);
        Assert.Same(GameResources.Star.Icon, card.m_IconReference!.Sprite);
        Assert.Same(GameResources.Energy.Icon, card.m_ResourceIconReference!.Sprite);
        Assert.Equal("2.5", card.m_CostLabelReference!.Content);
    }

    [Fact]
    public void TheCardsAreRebuiltFromTheUnlockedSkillsEachTimeALevelOpensAndTheOldOnesLeaveAtOnce()
    {
        using var rig = new HudRig();
        var container = rig.Panel.CardContainer.SceneObject;
        var atOpening = new List<string>();
        // Reads the container's children rather than the panel's list, at the moment activation
        // starts: a card left from the last level would appear here as an extra name.
        rig.Panel.OnStartActivationEvent += () => atOpening.Add(string.Join(",", container.Children.Select(c => c.GetComponent<PlayerSkillCard>()!.PlayerSkill!.BattleSkill!.Name)));
        rig.StartLevel();
        var first = rig.Panel.PlayerSkillCards.ToArray();
        rig.LeaveLevel();

        Assert.True(rig.Game.Manager.UnlockBattleSkill("WarCry"));
        rig.StartLevel();
        rig.Game.Host.Step();

        Assert.Equal(["PowerStrike", "PowerStrike,WarCry"], atOpening);
        Assert.Equal(["PowerStrike", "WarCry"], rig.Panel.PlayerSkillCards.Select(c => c.PlayerSkill!.BattleSkill!.Name));
        // The array still holds its references, so this relies on the engine's equality treating a
        // destroyed component as null; a plain reference check would fail.
        Assert.All(first, card => Assert.True(card == null));
        Assert.Equal(2, container.Children.Count);

        // Without a card template the row stays empty.
        rig.LeaveLevel();
        // Cleared between levels, since the template is used when the next one opens.
        rig.Panel.m_PlayerSkillCardPrefab = null;
        rig.StartLevel();
        Assert.Empty(rig.Panel.PlayerSkillCards);
        Assert.Empty(container.Children);
    }
}
