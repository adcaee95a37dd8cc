/*
 * Drives the equip popup, the item information popup and the effect overview through their buttons
 * and cards, and checks what they show and what they change in the inventory. A test gives the
 * rig's profile items and gems, opens a popup with OpenEquip or OpenInfo, clicks, and calls Settle
 * before reading the state, since opening and closing take game time. The popups are screens of
 * one running game, so a click in one can open another, and the tests follow those transitions
 * through IsOpen.
 */
using Engine.Rendering;
using Morvandel.CommonAssets.Framework.Menu;
using Morvandel.Content.MainUi;
using Morvandel.Scripts.Progression.Inventory;
using Morvandel.Scripts.Progression.Inventory.Screens;
using Morvandel.Scripts.Progression.Inventory.Upgrade;
using static Morvandel.Scripts.Progression.Inventory.InventoryManager;
using static Morvandel.Tests.Inventory.InventoryRig;

namespace Morvandel.Tests.Inventory;

/// <summary>The equip popup, the item information popup and the overview of the equipped effects.</summary>
public sealed class ItemPopupTests : IDisposable
{
    private readonly InventoryRig _rig = new();
    private InventoryManager Inventory => _rig.Inventory;
    private EquipItemPopup Equip => (EquipItemPopup)_rig.Game.Screen(MenuPaths.EquipItemPopup);
    private ItemInfoPopup Info => (ItemInfoPopup)_rig.Game.Screen(MenuPaths.ItemInfoPopup);
    private ItemEffectOverviewPopup Overview => (ItemEffectOverviewPopup)_rig.Game.Screen(MenuPaths.EffectOverviewPopup);

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Half a second of game time lets an opening, a closing or a click take full effect before the
    /// next assertion.
    /// </summary>
    private void Settle() => _rig.Game.Host.Run(TimeSpan.FromSeconds(0.5));

    private void OpenEquip(ItemType type, string? itemId)
    {
        // The equip popup is activated before its Setup, whereas the information popup below is
        // set up first and then activated.
        Equip.Activate(false);
        Equip.Setup(type, itemId);
        Settle();
    }

    private void OpenInfo(string itemId)
    {
        Info.Setup(Inventory.GetItemConfig(itemId));
        Info.Activate(false);
        Settle();
    }

    private static bool IsOpen(MenuElement popup) => popup.State == MenuElement.MenuState.Active;

    /// <summary>
    /// Cards are keyed by item id, and the empty string is the card for no item. The click goes
    /// through the game's input to the card's rectangle rather than to a handler.
    /// </summary>
    private void ClickCard(string itemId)
    {
        _rig.Game.Click(Equip.Cards[itemId].GetComponent<Engine.UI.RectTransform>()!);
        Settle();
    }

    [Fact]
    public void FromAnEmptySlotTheStrongestUnlockedItemIsChosenAndEquippingFillsTheSlot()
    {
        foreach (var id in new[] { Sword, Dagger, Axe }) _rig.Own(id, 1);

        // A null id with an empty slot leaves the choice to the popup. It picks Axe out of the
        // three, spotlights its card and marks the item as interacted with.
        OpenEquip(ItemType.Weapon, null);

        Assert.Equal(Axe, Equip.ItemId);
        Assert.True(Inventory.IsInteractedWith(Axe));
        Assert.Equal(["", Sword, Dagger, Axe], Equip.Cards.Keys);
        Assert.True(Equip.Cards[Axe].IsSpotlighted);
        Assert.True(Equip.m_EquipButton!.Interactable);
        Assert.Equal("ItemNames/Axe", Equip.m_ItemNameText!.Term);

        Equip.m_EquipButton.Click();
        Settle();

        Assert.Equal(Axe, Inventory.GetEquippedItemId(ItemType.Weapon));
        Assert.False(IsOpen(Equip));
    }

    [Fact]
    public void InAFilledSlotTheEquippedItemCannotBeChosenAgainAndTheNoneCardEmptiesIt()
    {
        _rig.Own(Sword, 1);
        _rig.Own(Dagger, 1);
        Inventory.EquipItem(ItemType.Weapon, Sword);
        OpenEquip(ItemType.Weapon, Sword);
        // Sword is both chosen and equipped, so equipping it would change nothing and the button
        // is disabled.
        Assert.False(Equip.m_EquipButton!.Interactable);

        ClickCard("");
        // Choosing no item swaps the item panel for the empty one and enables the button, because
        // it now differs from what the slot holds.
        Assert.Equal(("", true, false, true), (Equip.ItemId, Equip.m_NoItemPanel!.ActiveSelf, Equip.m_ItemPanel!.SceneObject.ActiveSelf, Equip.m_EquipButton.Interactable));
        Assert.False(Equip.Cards[Sword].IsSpotlighted);

        Equip.m_EquipButton.Click();
        Settle();

        Assert.Equal("", Inventory.GetEquippedItemId(ItemType.Weapon));
    }

    /// <summary>
    /// The popup opens with a null id in both cases, so whether the back button leads to the
    /// information popup depends on the slot's content alone.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void BackReopensTheInformationOfTheSlotsItemOrOnlyCloses(bool filled)
    {
        _rig.Own(Sword, 1);
        if (filled) Inventory.EquipItem(ItemType.Weapon, Sword);
        OpenEquip(ItemType.Weapon, null);

        Equip.m_BackButton!.Click();
        Settle();

        Assert.False(IsOpen(Equip));
        Assert.Equal(filled, IsOpen(Info));
        if (filled) Assert.Equal(Sword, Info.ItemId);
    }

    [Fact]
    public void AnItemUnlockedSinceTheCardsWereMadeGetsItsOwnCard()
    {
        _rig.Own(Sword, 1);
        OpenEquip(ItemType.Weapon, null);
        // The popup has to close and open again, since the second opening is where Dagger's card
        // must be added beside the existing ones.
        Equip.Deactivate(true);
        Settle();
        _rig.Own(Dagger, 1);

        OpenEquip(ItemType.Weapon, Dagger);

        Assert.Equal(["", Sword, Dagger], Equip.Cards.Keys);
        Assert.True(Equip.Cards[Dagger].IsSpotlighted);
    }

    /// <summary>
    /// Setup runs a second time on the open popup. If it attached the button's handler again, one
    /// click would be handled twice, which the change counter would reveal.
    /// </summary>
    [Fact]
    public void SettingThePopupUpTwiceEquipsOnce()
    {
        _rig.Own(Sword, 1);
        int changes = 0;
        Inventory.OnEquipmentChanged += (_, _) => changes++;
        OpenEquip(ItemType.Weapon, null);
        Equip.Setup(ItemType.Weapon, null);

        Equip.m_EquipButton!.Click();
        Settle();

        Assert.Equal(1, changes);
    }

    [Fact]
    public void TheEquipHintShowsOnTheFirstOpeningOnly()
    {
        _rig.Own(Sword, 1);
        Assert.False(_rig.Profile.ProfileData.IsEquipItemPopupTutorialShowed);
        OpenEquip(ItemType.Weapon, null);
        // The hint is a child of the equip button and is found by its template's name. The profile
        // flag set on the first opening keeps it away later, and the old instance must be
        // destroyed, not just hidden.
        var hint = Assert.Single(Equip.m_EquipButton!.SceneObject.Children, c => c.Name == ItemCardTemplates.TapHint.Name);
        Assert.True(_rig.Profile.ProfileData.IsEquipItemPopupTutorialShowed);

        Equip.Deactivate(true);
        Settle();
        OpenEquip(ItemType.Weapon, null);

        Assert.True(hint.IsDestroyed);
        Assert.DoesNotContain(Equip.m_EquipButton.SceneObject.Children, c => c.Name == ItemCardTemplates.TapHint.Name);
    }

    /// <summary>
    /// Level 3 is the highest for Axe. Levels are stored from 0 and shown from 1, so the
    /// information popup reads 4.
    /// </summary>
    [Fact]
    public void AnItemAtItsMaximumLevelShowsTheMaxedOutTermAndAFullBar()
    {
        _rig.Own(Axe, 3, 3);
        OpenEquip(ItemType.Weapon, Axe);
        Assert.Equal(("MAX", 1f), (Equip.m_ProgressNumber!.Content, Equip.m_ProgressBar!.FillAmount));

        Equip.Deactivate(true);
        OpenInfo(Axe);

        Assert.Equal(("MAX", 1f, "4"), (Info.m_ProgressNumber!.Content, Info.m_ProgressBar!.FillAmount, Info.m_LevelNumber!.Content));
        Assert.False(Info.m_UpgradeButton!.Interactable);
    }

    /// <summary>
    /// Axe has the 2 copies it needs in both rows, and the price is 20 gems, so 100 enables the
    /// button and 10 only disables it without hiding it.
    /// </summary>
    [Theory]
    [InlineData(100, true)]
    [InlineData(10, false)]
    public void TheUpgradeButtonNeedsTheCopiesAndTheGemsAndTheLinesShowTheNextLevelsGain(double gems, bool interactable)
    {
        _rig.Own(Axe, 2);
        _rig.Gems = gems;

        OpenInfo(Axe);

        Assert.True(Info.m_UpgradeButton!.SceneObject.ActiveSelf);
        Assert.Equal(interactable, Info.m_UpgradeButton.Interactable);
        Assert.Equal("20", Info.m_UpgradeCostText!.Content);
        Assert.Equal(("2/2", "1", true), (Info.m_ProgressNumber!.Content, Info.m_LevelNumber!.Content, Info.m_ProgressContainer!.ActiveSelf));
        var lines = Info.m_ItemEffectContainer!.Children.Where(c => c.ActiveSelf).Select(c => c.GetComponent<InventoryItemEffectDisplay>()!).ToList();
        Assert.Equal(["+8%", "+10%"], lines.Select(l => l.m_ValueText!.Content));
        // The first effect grows from 8 to 10 and shows +2%; the second stays at 10 on the next
        // level, so its gain text is hidden.
        Assert.Equal([true, false], lines.Select(l => l.m_UpgradeValueText!.SceneObject.ActiveSelf));
        Assert.Equal("+2%", lines[0].m_UpgradeValueText!.Content);
    }

    [Fact]
    public void UpgradingFromTheInformationOpensTheCeremonyAndTheInformationFollowsTheNewLevel()
    {
        _rig.Own(Axe, 3);
        _rig.Gems = 100;
        OpenInfo(Axe);

        Info.m_UpgradeButton!.Click();
        Settle();

        var ceremony = (UpgradeItemPopup)_rig.Game.Screen(MenuPaths.UpgradeItemPopup);
        Assert.True(IsOpen(ceremony));
        Assert.True(IsOpen(Info));
        // The upgrade takes 2 of the 3 copies and 20 of the 100 gems. That leaves 1 copy towards
        // the 4 of the next level, which is too few, so the button is disabled again.
        Assert.Equal(("2", "1/4", 80d), (Info.m_LevelNumber!.Content, Info.m_ProgressNumber!.Content, _rig.Gems));
        Assert.False(Info.m_UpgradeButton.Interactable);
    }

    /// <summary>
    /// The rig owns nothing here, so Axe is still locked. Its information opens all the same, but
    /// in the disabled colour.
    /// </summary>
    [Fact]
    public void ALockedItemShowsGreyWithoutProgressOrButtons()
    {
        OpenInfo(Axe);

        Assert.False(Info.m_ProgressContainer!.ActiveSelf);
        Assert.All(new[] { Info.m_UpgradeButton!, Info.m_EquipButton!, Info.m_ChangeButton! }, b => Assert.False(b.SceneObject.ActiveSelf));
        Assert.Equal((Info.m_DisabledColor, Info.m_DisabledColor), (Info.m_ItemImage!.Color, Info.m_Background!.Color));
    }

    [Fact]
    public void AnItemWithoutAPriceCannotBeUpgraded()
    {
        // Nine copies and 1000 gems rule out a shortage, so only the missing price can disable the
        // button.
        _rig.Own(Ring, 9);
        _rig.Gems = 1000;
        OpenInfo(Ring);
        Assert.Equal((ItemInfoPopup.UnknownCostText, false), (Info.m_UpgradeCostText!.Content, Info.m_UpgradeButton!.Interactable));
        Assert.Equal(Color.White, Info.m_ItemImage!.Color);
    }

    /// <summary>
    /// Equip and change exclude each other: the first shows for an item that is not worn, the
    /// second for one that is. Change closes the information popup and opens the equip popup with
    /// the worn item chosen.
    /// </summary>
    [Fact]
    public void EquipPutsTheItemOnAndChangeOpensTheSlotsEquipPopup()
    {
        _rig.Own(Sword, 1);
        _rig.Own(Dagger, 1);
        OpenInfo(Sword);
        Assert.Equal((true, false), (Info.m_EquipButton!.SceneObject.ActiveSelf, Info.m_ChangeButton!.SceneObject.ActiveSelf));

        Info.m_EquipButton.Click();
        Settle();
        Assert.Equal(Sword, Inventory.GetEquippedItemId(ItemType.Weapon));
        Assert.False(IsOpen(Info));

        OpenInfo(Sword);
        Assert.Equal((false, true), (Info.m_EquipButton.SceneObject.ActiveSelf, Info.m_ChangeButton.SceneObject.ActiveSelf));
        Info.m_ChangeButton.Click();
        Settle();

        Assert.False(IsOpen(Info));
        Assert.True(IsOpen(Equip));
        Assert.Equal(Sword, Equip.ItemId);
    }

    [Fact]
    public void TheOverviewListsEveryEquippedSumInOrderOrSaysThereIsNone()
    {
        Overview.Activate(false);
        Settle();
        Assert.True(Overview.m_EmptyText!.ActiveSelf);
        Assert.DoesNotContain(Overview.m_ItemEffectDisplayContainer!.Children, c => c.ActiveSelf);
        Overview.m_CloseButton!.Click();
        Settle();
        Assert.False(IsOpen(Overview));

        _rig.Own(Axe, 1);
        _rig.Own(Helm, 1, 2);
        Inventory.EquipItem(ItemType.Weapon, Axe);
        Inventory.EquipItem(ItemType.Helmet, Helm);
        // The cap is lowered in the live record before the overview opens, so Helm's dodge chance
        // of 10 is shown as +5% together with the limit's note.
        Inventory.GetItemEffectTypeConfig(ItemEffectType.DodgeChance, "").m_ValueLimit = 5;
        Overview.Activate(false);
        Settle();

        var lines = Overview.m_ItemEffectDisplayContainer.Children.Where(c => c.ActiveSelf).Select(c => c.GetComponent<InventoryItemEffectDisplay>()!).ToList();
        Assert.Equal(["ItemEffect/ExtraHealth", "ItemEffect/ExtraDamage", "ItemEffect/DodgeChance", "ItemEffect/ReduceDamageTaken", "ItemEffect/ExtraDamage_Boss"],
            lines.Select(l => l.m_TypeText!.Term));
        // Helm at level 2 gives 10 + 5 x 2 = 20 extra health. The lines follow a fixed order of
        // effect types with the tagged damage last, so Axe's two effects end up apart.
        Assert.Equal(["+20%", "+8%", "+5%", "+4%", "+10%"], lines.Select(l => l.m_ValueText!.Content));
        Assert.True(lines[2].m_TitleLimitText!.SceneObject.ActiveSelf);
        Assert.False(Overview.m_EmptyText.ActiveSelf);
    }
}
