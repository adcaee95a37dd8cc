/*
 * Opens the inventory tab in a running game and checks what it shows against the inventory model
 * and the saved profile. A test sets up its items through the rig, calls Show, reads the tab's
 * slots and categories, and may press a button or close and reopen the tab. Screens are reached by
 * menu path, and simulated time passes only when the host is run, so Show, Hide and Press each run
 * half a second before control returns. Changes made while the tab is open test its event
 * handling; changes made while it is hidden test what it reads again on opening.
 */
using Engine.Skeleton;
using Morvandel.CommonAssets.Framework.Menu;
using Morvandel.Content;
using Morvandel.Content.MainUi;
using Morvandel.Scripts.Progression.Inventory;
using Morvandel.Scripts.Progression.Inventory.Screens;
using static Morvandel.Scripts.Progression.Inventory.InventoryManager;

namespace Morvandel.Tests.Inventory;

/// <summary>The inventory tab with the game's items: its slots, categories, hint, count and hero.</summary>
public sealed class InventoryTabTests : IDisposable
{
    /// <summary>
    /// xUnit builds the class anew for each test, so unlocked items, saved flags and the hero's
    /// level do not carry over from one test to the next.
    /// </summary>
    private readonly InventoryRig _rig = new(gameItems: true);
    private InventoryManager Inventory => _rig.Inventory;
    private InventoryTab Tab => (InventoryTab)_rig.Game.Screen(MenuPaths.InventoryTab);
    private InventoryTabEquipmentSlot Slot(ItemType type) => Tab.GetEquipmentSlot(type)!;
    /// <summary>
    /// Single throws when a type has no category or has two, so a wrong tab layout fails here,
    /// before any text is compared.
    /// </summary>
    private InventoryTabItemCategory Category(ItemType type) => Tab.m_ItemCategories.Single(c => c.ItemType == type);

    public void Dispose() => _rig.Dispose();

    /// <summary>As a player opens it: the collection menu first (which opens on a tab of its own choice), then the items tab.</summary>
    private void Show()
    {
        // The collection menu has to be up and settled first. It picks a tab by itself, and
        // activating the items tab after that makes the items tab the one on show.
        _rig.Game.Screen(MenuPaths.Collection).Activate(true);
        _rig.Game.Host.Run(TimeSpan.FromSeconds(0.5));
        Tab.Activate(true);
        _rig.Game.Host.Run(TimeSpan.FromSeconds(0.5));
    }

    private void Hide()
    {
        Tab.Deactivate(true);
        _rig.Game.Host.Run(TimeSpan.FromSeconds(0.5));
    }

    private void Press(Engine.UI.Button button)
    {
        _rig.Game.Click(button.RectTransform);
        _rig.Game.Host.Run(TimeSpan.FromSeconds(0.5));
    }

    [Fact]
    public void WithNothingUnlockedEverySlotIsLockedAndNoHintShows()
    {
        Show();

        Assert.Null(Tab.Hint);
        // The flag stays false when no slot can be filled, so the one-time hint is not used up and
        // can still show once an item is unlocked.
        Assert.False(_rig.Profile.ProfileData.IsEquipmentSlotTutorialShowed);
        Assert.All(Tab.m_EquipmentSlots, slot => Assert.True(slot.Animator!.GetBool(InventoryTabEquipmentSlot.LockedParameter)));
        // Both texts read "part/whole": none of the 6 slots is filled, and none of the 4 rings is
        // unlocked.
        Assert.Equal("0/6", Tab.m_EquippedItemsCountText!.Content);
        Assert.Equal("0/4", Category(ItemType.Ring).m_UnlockedCardNumberText!.Content);
    }

    [Fact]
    public void TheHintPointsOnceAtTheFirstEmptySlotThatCanBeFilled()
    {
        // Three slots have an unlocked item, and the helmet's is then equipped. That leaves weapon
        // and ring as candidates, so the test shows which one the hint prefers.
        Inventory.UnlockItem(GameNames.Items.LeatherCap, 1);
        Inventory.UnlockItem(GameNames.Items.CopperRing, 1);
        Inventory.UnlockItem(GameNames.Items.WoodenSword, 1);
        Inventory.EquipItem(ItemType.Helmet, GameNames.Items.LeatherCap);

        Show();

        // The helmet slot comes first but is filled; the weapon slot is the next in the slots' order.
        var hint = Tab.Hint!;
        Assert.Same(Slot(ItemType.Weapon).EmptyCardButton!.SceneObject, hint.Parent);
        // Checked before the press: showing the hint is enough to record it in the profile,
        // whether or not the player follows it.
        Assert.True(_rig.Profile.ProfileData.IsEquipmentSlotTutorialShowed);

        Press(Slot(ItemType.Weapon).EmptyCardButton!);

        Assert.Null(Tab.Hint);
        var equip = (EquipItemPopup)_rig.Game.Screen(MenuPaths.EquipItemPopup);
        Assert.Equal((MenuElement.MenuState.Active, GameNames.Items.WoodenSword), (equip.State, equip.ItemId));
        // The popup is closed without equipping, so the weapon and ring slots are still empty and
        // fillable when the tab reopens. Only the saved flag keeps the hint away.
        equip.Deactivate(true);
        Hide();
        Show();
        Assert.Null(Tab.Hint);
    }

    [Fact]
    public void ASlotWithUnlockedItemsIsMarkedNewUntilItIsOpenedOrFilled()
    {
        Inventory.UnlockItem(GameNames.Items.CopperRing, 1);
        Inventory.UnlockItem(GameNames.Items.BoneNecklace, 1);
        Show();
        Assert.True(Slot(ItemType.Ring).m_NewIcon!.ActiveSelf && Slot(ItemType.Necklace).m_NewIcon!.ActiveSelf);
        Assert.False(Slot(ItemType.Armor).m_NewIcon!.ActiveSelf);

        // Two ways to lose the mark: the ring slot is opened and left empty, while the necklace
        // slot is filled and emptied again. Both slots are empty at the end, so being empty with
        // an unlocked item is not enough to be marked new.
        Press(Slot(ItemType.Ring).EmptyCardButton!);
        _rig.Game.Screen(MenuPaths.EquipItemPopup).Deactivate(true);
        Inventory.EquipItem(ItemType.Necklace, GameNames.Items.BoneNecklace);
        Inventory.EquipItem(ItemType.Necklace, "");
        Hide();
        Show();

        Assert.False(Slot(ItemType.Ring).m_NewIcon!.ActiveSelf);
        Assert.False(Slot(ItemType.Necklace).m_NewIcon!.ActiveSelf);
        Assert.True(Inventory.IsInteractedWith(ItemType.Ring) && Inventory.IsInteractedWith(ItemType.Necklace));
    }

    [Fact]
    public void EquippingWhileTheTabIsOpenFillsThatSlotAndCountsIt()
    {
        Inventory.UnlockItem(GameNames.Items.LeatherCap, 1);
        Inventory.UnlockItem(GameNames.Items.IronHelm, 1);
        Inventory.UnlockItem(GameNames.Items.CopperRing, 1);
        Inventory.EquipItem(ItemType.Ring, GameNames.Items.CopperRing);
        Show();
        Assert.Equal("1/6", Tab.m_EquippedItemsCountText!.Content);

        // No time is run between this call and the checks, so the tab has to update within the
        // change itself and not on a later frame.
        Inventory.EquipItem(ItemType.Helmet, GameNames.Items.IronHelm);

        Assert.Equal("2/6", Tab.m_EquippedItemsCountText.Content);
        var helmet = Slot(ItemType.Helmet);
        Assert.Equal((false, GameNames.Items.IronHelm), (helmet.m_EmptyCard!.ActiveSelf, helmet.ItemCard!.ItemId));
        Assert.Equal(InventoryItemCard.Mode.EquipmentSlot, helmet.ItemCard.m_Mode);
        // The category counts unlocked items, not equipped ones: the cap and the helm make 2 of 4,
        // though only the helm is worn.
        Assert.Equal("2/4", Category(ItemType.Helmet).m_UnlockedCardNumberText!.Content);
    }

    [Fact]
    public void AnUpgradeRenewsTheItemsCardAndItsSlot()
    {
        _rig.Own(GameNames.Items.LeatherCap, 4);
        _rig.Gems = 100;
        Inventory.EquipItem(ItemType.Helmet, GameNames.Items.LeatherCap);
        Show();
        var card = Category(ItemType.Helmet).Cards[GameNames.Items.LeatherCap];
        // The saved level 0 shows as 1, and the 4 copies stand against the 2 needed. The upgrade
        // takes those 2, so 2 are left against the next requirement of 3, which gives "2/3".
        Assert.Equal(("1", "4/2"), (card.m_LevelNumber!.Content, card.m_ProgressNumber!.Content));

        Inventory.UpgradeItem(GameNames.Items.LeatherCap);

        // The same card object is read before and after, so the category's card must be refreshed
        // in place.
        Assert.Equal(("2", "2/3"), (card.m_LevelNumber.Content, card.m_ProgressNumber.Content));
        Assert.Equal("2", Slot(ItemType.Helmet).ItemCard!.m_LevelNumber!.Content);
    }

    [Fact]
    public void ACardOfACategoryOrASlotOpensTheItemsInformation()
    {
        Inventory.UnlockItem(GameNames.Items.PaddedVest, 1);
        Inventory.UnlockItem(GameNames.Items.LeatherCap, 1);
        Inventory.EquipItem(ItemType.Helmet, GameNames.Items.LeatherCap);
        Show();
        var info = (ItemInfoPopup)_rig.Game.Screen(MenuPaths.ItemInfoPopup);

        Press(Slot(ItemType.Helmet).ItemCard!.Button!);
        Assert.Equal((MenuElement.MenuState.Active, GameNames.Items.LeatherCap), (info.State, info.ItemId));
        // The popup is closed between the presses. Otherwise it would still be active from the
        // first one, and its state would say nothing about the second.
        info.Deactivate(true);
        _rig.Game.Host.Run(TimeSpan.FromSeconds(0.5));

        // The iron helm was not unlocked, so this also shows that a locked card opens its
        // information.
        Press(Category(ItemType.Helmet).Cards[GameNames.Items.IronHelm].Button!);
        Assert.Equal((MenuElement.MenuState.Active, GameNames.Items.IronHelm), (info.State, info.ItemId));
    }

    [Fact]
    public void AFilledSlotIsWrittenSeenOnlyOnce()
    {
        Inventory.UnlockItem(GameNames.Items.LeatherCap, 1);
        Inventory.EquipItem(ItemType.Helmet, GameNames.Items.LeatherCap);
        Show();
        Hide();
        // Saving clears whatever the setup and the first showing left pending, so a pending save
        // at the end can only come from the second showing.
        _rig.Profile.Save();

        Show();

        Assert.False(_rig.Profile.IsPendingSave);
    }

    [Fact]
    public void TheHeroStandsInItsCurrentFormWhichIsReplacedWhenTheFormChanges()
    {
        Show();
        var first = Tab.Character!;
        // The names are compared as a sequence: the configured animations must run one per track,
        // in the configured order.
        Assert.Equal(_rig.Game.Flow.CurrentPromotionStepConfig.PromotionTabAnimationName, first.AnimationState!.Tracks.Select(t => t!.AnimationName));
        Assert.True(first.AnimationState.Tracks[0]!.Loop);
        Hide();
        Show();
        // With the form unchanged, reopening keeps the same hero object and does not build
        // another.
        Assert.Same(first, Tab.Character);

        Hide();
        // The level is written straight into the profile while the tab is hidden, so the tab has
        // to notice the new form when it is next shown.
        _rig.Profile.ProfileData.GetPromotionClassData(_rig.Game.Flow.CurrentPromotionClass).Level = 2;
        Show();

        Assert.NotSame(first, Tab.Character);
        Assert.True(first.IsDestroyed);
        Assert.NotEqual(first.InitialSkinName, Tab.Character!.InitialSkinName);
        // Destroyed children may still be listed, so they are filtered out. Exactly one living
        // skeleton must remain, or two heroes would stand on top of each other.
        Assert.Single(Tab.m_CharacterContainer!.SceneObject.Children, c => !c.IsDestroyed && c.GetComponent<SkeletonRenderer>() is not null);
    }
}
