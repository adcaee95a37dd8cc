/*
 * Builds single item cards in a running game and checks their texts, bar, icons and animator
 * flags. The rig writes the item's copies and level, Card instantiates the template and sets it up
 * for one mode, and the test then reads the card or drives it. A card gets its values from the
 * inventory at setup and when UpdateValues is called, and it also reacts to inventory events, so
 * several tests change the inventory after the card exists. The mode decides which marks can show
 * and what a click does.
 */
using Engine.Core;
using Morvandel.Content.MainUi;
using Morvandel.Scripts.Progression.Inventory;
using Morvandel.Scripts.Progression.Inventory.Screens;
using static Morvandel.Scripts.Progression.Inventory.InventoryManager;
using static Morvandel.Scripts.Progression.Inventory.Screens.InventoryItemCard;
using static Morvandel.Tests.Inventory.InventoryRig;

namespace Morvandel.Tests.Inventory;

/// <summary>The item card in its modes: its numbers, bar and marks, its clicks and what it follows.</summary>
public sealed class ItemCardTests : IDisposable
{
    private readonly InventoryRig _rig = new();
    private InventoryManager Inventory => _rig.Inventory;

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// The card is placed under the popups screen, so it belongs to a live menu and can be clicked.
    /// It is set up from the inventory's definition, so ownership has to be arranged before this
    /// call for the first values to include it.
    /// </summary>
    private InventoryItemCard Card(string itemId, Mode mode)
    {
        var parent = _rig.Game.Screen(MenuPaths.Popups).SceneObject;
        var card = _rig.Game.Host.World.Instantiate<InventoryItemCard>(ItemCardTemplates.Card, parent);
        card.Setup(Inventory.GetItemConfig(itemId), mode);
        return card;
    }

    private static bool Bool(InventoryItemCard card, string parameter) => card.Animator!.GetBool(parameter);

    /// <summary>
    /// A missing object counts as not shown. Only the object's own active flag is read, not its
    /// parents'.
    /// </summary>
    private static bool Shown(SceneObject? obj) => obj is { ActiveSelf: true };

    /// <summary>
    /// The offset is taken off the copies, so 3 copies with offset 3 show "0/5". The bar is copies
    /// divided by requirement, 3 / 5 = 0.6, and stops at 1 when there are more than enough, as with
    /// 12 of 10. At the top level the text is "MAX" with a full bar, and no upgrade is offered.
    /// </summary>
    [Theory]
    [InlineData(3, 0, 0, "3/5", 0.6f, false)]
    [InlineData(3, 0, 3, "0/5", 0f, false)]
    [InlineData(5, 0, 0, "5/5", 1f, true)]
    [InlineData(12, 1, 0, "12/10", 1f, true)]
    [InlineData(40, 2, 0, "MAX", 1f, false)]
    public void TheCardShowsTheCopiesTowardTheNextUpgradeAndTheMaximumLevel(int count, int level, int offset, string progress, float fill, bool ready)
    {
        _rig.Own(Sword, count, level);
        var card = Card(Sword, Mode.Normal);

        card.UpdateValues(offset);

        Assert.Equal((level + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), card.m_LevelNumber!.Content);
        Assert.Equal(progress, card.m_ProgressNumber!.Content);
        Assert.Equal(fill, card.m_ProgressBar!.FillAmount, 4);
        Assert.Equal((ready, ready, false), (Shown(card.m_ReadyToUpgradeIcon), Bool(card, ReadyToUpgradeParameter), Bool(card, LockedParameter)));
        Assert.Equal(Sword, card.SceneObject.Name);
    }

    [Fact]
    public void ALockedCardShowsItsLockAndNeitherMark()
    {
        var card = Card(Axe, Mode.Normal);
        Assert.True(Bool(card, LockedParameter));
        Assert.False(Bool(card, NewUnlockedParameter));
        Assert.False(Shown(card.m_ReadyToUpgradeIcon));
    }

    public static TheoryData<Mode, bool, bool, bool, bool, bool> Modes => new()
    {
        // mode, skips the new-item animation, compact, simplified, shows the equipped mark, shows the ready mark
        { Mode.Normal, true, false, false, true, true },
        { Mode.EquipmentSlot, false, true, false, false, true },
        { Mode.EquipItemPopup, true, false, false, true, false },
        { Mode.Simplified, false, false, true, false, false },
        { Mode.ChestItem, false, false, false, false, true },
    };

    [Theory]
    [MemberData(nameof(Modes))]
    public void EachModeShowsItsOwnMarks(Mode mode, bool skipsNew, bool compact, bool simplified, bool equippedMark, bool readyMark)
    {
        // Six copies cover the 5 needed and the sword is also equipped, so there is reason to show
        // both marks. Whichever is missing is held back by the mode.
        _rig.Own(Sword, 6);
        Inventory.EquipItem(ItemType.Weapon, Sword);
        var card = Card(Sword, mode);

        Assert.Equal((skipsNew, compact, simplified), (Bool(card, SkipNewUnlockedAnimParameter), Bool(card, CompactParameter), Bool(card, SimplifiedParameter)));
        Assert.Equal((equippedMark, readyMark), (Shown(card.m_EquippedIcon), Shown(card.m_ReadyToUpgradeIcon)));
    }

    [Fact]
    public void ANewItemIsMarkedUntilSeenOrSpotlighted()
    {
        _rig.Own(Sword, 1);
        _rig.Own(Dagger, 1);
        var sword = Card(Sword, Mode.Normal);
        var dagger = Card(Dagger, Mode.EquipItemPopup);
        Assert.True(Bool(sword, NewUnlockedParameter) && Bool(dagger, NewUnlockedParameter));

        // The sword's card gets no call of its own and must react to the event. The dagger's item
        // stays unseen: its mark goes because the card is spotlighted, and that is applied by
        // UpdateValues.
        Inventory.SetInteractedWith(Sword);
        dagger.IsSpotlighted = true;
        dagger.UpdateValues(0);

        Assert.False(Bool(sword, NewUnlockedParameter));
        Assert.False(Bool(dagger, NewUnlockedParameter));
        Assert.True(Bool(dagger, InventoryItemCardBase.SpotlightedParameter));
    }

    [Fact]
    public void ANormalCardFollowsTheSlotOfItsType()
    {
        _rig.Own(Sword, 1);
        _rig.Own(Dagger, 1);
        var sword = Card(Sword, Mode.Normal);
        var dagger = Card(Dagger, Mode.Normal);

        Inventory.EquipItem(ItemType.Weapon, Sword);
        Assert.Equal((true, false), (Shown(sword.m_EquippedIcon), Shown(dagger.m_EquippedIcon)));
        // The event names only the dagger, yet the sword's card must drop its mark. A card
        // therefore has to react to changes of its type's slot, not just to its own id.
        Inventory.EquipItem(ItemType.Weapon, Dagger);
        Assert.Equal((false, true), (Shown(sword.m_EquippedIcon), Shown(dagger.m_EquippedIcon)));
    }

    /// <summary>
    /// A simplified card does not report clicks. A locked item is reported but not marked seen, and
    /// a card in an equipment slot reports without marking; only a normal card of an unlocked item
    /// does both.
    /// </summary>
    [Theory]
    [InlineData(Mode.Simplified, 1, false, false)]
    [InlineData(Mode.Normal, 0, true, false)]
    [InlineData(Mode.Normal, 1, true, true)]
    [InlineData(Mode.EquipmentSlot, 1, true, false)]
    public void AClickReportsTheItemAndMarksAnUnlockedOneSeen(Mode mode, int count, bool reported, bool seen)
    {
        _rig.Own(Sword, count);
        var card = Card(Sword, mode);
        var clicked = new List<string?>();
        card.OnClicked += item => clicked.Add(item?.ItemId);
        _rig.Game.Host.Step();

        _rig.Game.Click(card.GetComponent<Engine.UI.RectTransform>()!);

        Assert.Equal(reported ? [Sword] : [], clicked);
        Assert.Equal(seen, Inventory.IsInteractedWith(Sword));
    }

    /// <summary>
    /// The second number is the requirement, and the offset is what is still missing: 4 - 1 gives
    /// "3/4", and offset 0 gives "4/4" and the ready mark. The largest int stands for the top level
    /// and shows "MAX". The level is shown as given, without the 1 that is added to a saved level.
    /// </summary>
    [Theory]
    [InlineData(3, 4, 1, "3/4", false)]
    [InlineData(3, 4, 0, "4/4", true)]
    [InlineData(3, MaxedOutRequirement, 0, "MAX", false)]
    public void GivenNumbersShowInsteadOfTheSavedOnesAndLeaveTheBar(int level, int copies, int offset, string progress, bool ready)
    {
        _rig.Own(Sword, 1);
        var card = Card(Sword, Mode.Normal);
        // The saved single copy would fill the bar to 1 / 5 = 0.2, so 0.3 can only survive if the
        // call leaves the bar alone.
        card.m_ProgressBar!.FillAmount = 0.3f;

        card.SetCardValuesVisually(level, copies, offset);

        Assert.Equal(("3", progress, 0.3f), (card.m_LevelNumber!.Content, card.m_ProgressNumber!.Content, card.m_ProgressBar.FillAmount));
        Assert.Equal(ready, Shown(card.m_ReadyToUpgradeIcon));
    }

    [Fact]
    public void TheBarEmptiesLinearlyOverTheDurationAndEndsAtNothing()
    {
        _rig.Own(Sword, 5);
        var card = Card(Sword, Mode.Normal);
        Assert.Equal(1f, card.m_ProgressBar!.FillAmount);

        card.SmoothFillAmount(2f);
        // Halfway through the 2 seconds the bar should be near 0.5; the range below leaves room
        // for the length of a frame. The second run goes 0.1 seconds past the end, so the bar must
        // be exactly 0 and the coroutine field cleared.
        _rig.Game.Host.Run(TimeSpan.FromSeconds(1));
        float half = card.m_ProgressBar.FillAmount;
        _rig.Game.Host.Run(TimeSpan.FromSeconds(1.1));

        Assert.InRange(half, 0.45f, 0.55f);
        Assert.Equal(0f, card.m_ProgressBar.FillAmount);
        Assert.Null(card.m_FillAmountAnimCoruitine);
    }
}
