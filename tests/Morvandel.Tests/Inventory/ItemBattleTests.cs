using CommonAssets;
using Morvandel.Content;
using Morvandel.Content.MainUi;
using Morvandel.Scripts.Flow;
using Morvandel.Scripts.Progression.Inventory;
using Morvandel.Tests.TestSupport;
using static Morvandel.Scripts.Progression.Inventory.InventoryManager;

namespace Morvandel.Tests.Inventory;

/// <summary>The game's own items on the hero in a level: its stats and its status effects.</summary>
public sealed class ItemBattleTests
{
    [Fact]
    public void EquippedItemsRaiseTheHerosStatsAndGiveItTheirStatusEffectsForTheLevel()
    {
        using var game = new GameTestHost();
        Assert.True(game.RunToMainMenu());
        game.Host.Run(TimeSpan.FromSeconds(1));
        var flow = game.Flow;
        var inventory = flow.InventoryManager!;
        float baseHealth = flow.PlayerCharacter!.Stats.MaxHealth, baseDamage = flow.PlayerCharacter.Stats.DamageMultiplier;
        // The iron sword adds 7.5 % damage and 3 % attack speed, the iron helm 7.5 % health and 3 % damage reduction.
        inventory.UnlockItem(GameNames.Items.IronSword, 1);
        inventory.UnlockItem(GameNames.Items.IronHelm, 1);
        inventory.EquipItem(ItemType.Weapon, GameNames.Items.IronSword);
        inventory.EquipItem(ItemType.Helmet, GameNames.Items.IronHelm);

        game.Click(MenuPaths.BattlePrep, "StartGameButton");
        game.Host.Run(TimeSpan.FromSeconds(1));

        Assert.Equal(GameflowManager.GameflowManagerState.Gameplay, flow.State);
        var hero = flow.PlayerCharacter!;
        Assert.Equal(baseHealth * 1.075f, hero.Stats.MaxHealth, 3);
        Assert.Equal(baseDamage * 1.075f, hero.Stats.DamageMultiplier, 4);
        var attackSpeed = Assert.Single(hero.StatusEffects.OfType<AttackSpeedMultiplierStatusEffect>());
        Assert.Same(hero, attackSpeed.Owner);
        Assert.Single(hero.StatusEffects.OfType<HitMultiplierStatusEffect>());
        // The bonus speeds the hero's own battle skills, which carry the inventory's tag, and nothing else.
        Assert.Equal(1.03f, hero.GetAttackSpeedMultiplier([AttackSpeedBonusTag]), 4);
        Assert.Equal(1f, hero.GetAttackSpeedMultiplier(["Other"]), 4);
        Assert.Equal(0.97f, hero.GetHitMultiplier(null), 4);

        Assert.True(game.StepToResult());
        game.Host.Run(TimeSpan.FromSeconds(1));
        Assert.DoesNotContain(hero.StatusEffects, e => e is AttackSpeedMultiplierStatusEffect or HitMultiplierStatusEffect);
    }
}
