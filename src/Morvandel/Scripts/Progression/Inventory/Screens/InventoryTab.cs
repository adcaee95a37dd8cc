/*
 * Drives the inventory screen by tying its slots, category rows and hero figure to the shared
 * InventoryManager. BuildWidgets wires them in OnInitialized or, if the manager did not exist yet,
 * at the first activation that finds it. Each start of activation redraws everything and
 * subscribes to the manager; from then on an equip redraws one slot and the count, an upgrade the
 * matching card and, if the item is worn, its slot. OnActivated may add the one-time hint, and
 * OnDeactivated drops the hint and the subscriptions. The manager and popup listened to are kept
 * in fields, so handlers come off the very objects they were put on.
 */
using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Randomness;
using Engine.Skeleton;
using Engine.UI;
using Morvandel.CommonAssets.Framework.Core;
using Morvandel.CommonAssets.Framework.Menu;
using Morvandel.CommonAssets.Framework.Profile;
using Morvandel.Scripts.Flow;

namespace Morvandel.Scripts.Progression.Inventory.Screens;

/// <summary>
/// The inventory: the hero in its current form, a slot per item type with what it holds, the
/// number of filled slots, and a category per type listing all its items. Cards open the item's
/// information, an empty slot the equip popup; a one-time hint points at the first slot to fill.
/// </summary>
public sealed class InventoryTab : MenuElement
{
    public const string MultipleSlotsFormat = "Multiple {0} EquipmentSlot found";
    public const string MissingSlotMessage = "There is no EquipmentSlot found for ";

    /// <summary>Canvas units per skeleton unit of the hero's figure.</summary>
    public float m_CharacterScale = 120f;
    /// <summary>
    /// X and Y are the ends of the range each track's time scale is drawn from; equal ends, as
    /// here, give that speed without variation.
    /// </summary>
    public Vector2 m_CharacterAnimationSpeed = new(1f, 1f);
    /// <summary>
    /// The range of the shared starting point, as a fraction of each animation's end: 0 is its
    /// beginning, 1 its end.
    /// </summary>
    public Vector2 m_CharacterAnimationStartRatio = new(0f, 1f);
    public int m_CharacterLayer;
    public List<InventoryTabEquipmentSlot> m_EquipmentSlots = [];
    public List<InventoryTabItemCategory> m_ItemCategories = [];
    public Text? m_EquippedItemsCountText;
    /// <summary>The area the hero stands in: the figure is drawn into the canvas there.</summary>
    public RectTransform? m_CharacterContainer;
    public Prefab? m_TapHintPrefab;
    public Vector2 m_TapHintOffset;

    /// <summary>
    /// Filled by BuildWidgets; of several slots with one type, the first in m_EquipmentSlots is
    /// kept.
    /// </summary>
    private readonly Dictionary<InventoryManager.ItemType, InventoryTabEquipmentSlot> m_EquipmentSlotCache = [];
    private SceneObject? m_Hint;
    private Button? m_HintButton;
    /// <summary>
    /// Becomes true only once BuildWidgets has found an inventory, so activations keep retrying
    /// until then.
    /// </summary>
    private bool _widgetsBuilt;
    private InventoryManager? _listenedInventory;
    private MenuElement? _listenedEquipPopup;

    /// <summary>The hero's figure as last placed.</summary>
    public SkeletonRenderer? Character { get; private set; }

    public SceneObject? Hint => m_Hint;

    /// <summary>
    /// Answers from the cache, so a type without a slot and a call before the widgets are built
    /// both log an error and give null.
    /// </summary>
    public InventoryTabEquipmentSlot? GetEquipmentSlot(InventoryManager.ItemType type)
    {
        if (m_EquipmentSlotCache.TryGetValue(type, out var slot)) return slot;
        Log.Error(MissingSlotMessage + type, this);
        return null;
    }

    protected override void OnInitialized()
    {
        base.OnInitialized();
        BuildWidgets();
    }

    protected override void OnStartActivation()
    {
        base.OnStartActivation();
        // The tree may be built before the inventory is handed out.
        if (!_widgetsBuilt) BuildWidgets();
        // A full redraw is needed because the tab hears no inventory events while it is
        // deactivated.
        foreach (var category in m_ItemCategories) category.UpdateCards();
        foreach (var slot in m_EquipmentSlots) slot.UpdateSlot();
        UpdateCharacter();
        UpdateCountText();
        // Dropping any earlier subscription first keeps a repeated activation from running each
        // handler twice.
        StopListeningToInventory();
        if (InventoryManager.Instance is { } inventory)
        {
            inventory.OnEquipmentChanged += OnEquipmentChanged;
            inventory.OnItemUpgraded += OnItemUpgraded;
            _listenedInventory = inventory;
        }
    }

    protected override void OnActivated()
    {
        base.OnActivated();
        if (MorvandelPlayerProfile.Instance is not { } profile || profile.ProfileData.IsEquipmentSlotTutorialShowed) return;
        if (InventoryManager.Instance is not { } inventory || m_TapHintPrefab is not { } template || m_Hint != null) return;
        // Only an empty slot has the card the hint points at.
        var slot = m_EquipmentSlots.Find(s => s.EquipedItemId.Length == 0 && inventory.GetItemConfigsOfType(s.ItemType, false).Count > 0);
        // Leaving here keeps the profile flag unset, so a later activation tries again once a slot
        // qualifies.
        if (slot?.EmptyCardButton is not { } button) return;
        m_Hint = World.Instantiate(template, button.SceneObject);
        EquipItemPopup.PlaceHint(m_Hint, m_TapHintOffset);
        m_HintButton = button;
        button.OnClick += RemoveHint;
        // The flag is set when the hint is placed, not when it is followed, so leaving the tab
        // without tapping still uses up the hint.
        profile.ProfileData.IsEquipmentSlotTutorialShowed = true;
        profile.RequestSave(SaveSeverity.Medium);
        // The equip popup can also be opened by other routes than the hinted button, so its
        // opening removes the hint too.
        if (GameflowManager.Instance?.EquipItemPopup is { } popup)
        {
            popup.OnStartActivationEvent += OnEquipPopupStartActivation;
            _listenedEquipPopup = popup;
        }
    }

    protected override void OnDeactivated()
    {
        StopListeningToInventory();
        StopListeningToEquipPopup();
        RemoveHint();
        base.OnDeactivated();
    }

    private void BuildWidgets()
    {
        // Returns before the flag is set, which is what lets OnStartActivation call this again.
        if (InventoryManager.Instance is null) return;
        _widgetsBuilt = true;
        m_EquipmentSlotCache.Clear();
        foreach (var slot in m_EquipmentSlots)
        {
            // A second slot of the same type is reported and gets no click handlers from here, but
            // it stays in m_EquipmentSlots and so still counts in the total of UpdateCountText.
            if (!m_EquipmentSlotCache.TryAdd(slot.ItemType, slot))
            {
                Log.Error(string.Format(CultureInfo.InvariantCulture, MultipleSlotsFormat, slot.ItemType), this);
                continue;
            }
            slot.Initialize();
        }
        foreach (var category in m_ItemCategories)
        {
            category.Initialize();
            // Removing before adding leaves one subscription however often this runs.
            category.OnItemCardClicked -= OnCategoryCardClicked;
            category.OnItemCardClicked += OnCategoryCardClicked;
        }
    }

    /// <summary>
    /// The current step's figure stands in the container (a figure of another form is replaced),
    /// its animations restarted from one shared random point, each at a random speed.
    /// </summary>
    private void UpdateCharacter()
    {
        if (m_CharacterContainer is not { } container || GameflowManager.Instance is not { } flow) return;
        var step = flow.CurrentPromotionStepConfig;
        if (step.SkeletonAnimation is not { } template) return;
        // The figure is looked for in the container's first child alone, so nothing else may stand
        // before it there.
        var figure = container.SceneObject.Children.Count > 0 ? container.SceneObject.Children[0].GetComponent<SkeletonRenderer>() : null;
        if (figure is not null && !Utilities.IsFigureOf(figure, template))
        {
            // Hidden first, so the old figure is out of sight whenever the destruction takes
            // effect.
            figure.SceneObject.SetActive(false);
            World.Destroy(figure.SceneObject);
            figure = null;
        }
        figure ??= PlaceFigure(template, container);
        if (figure is null) return;
        figure.SceneObject.Layer = m_CharacterLayer;
        // Turns the container's height into skeleton units: 600 canvas units at a scale of 120
        // give 5. The lower bound of 1 keeps a zero scale from dividing by zero, and a container
        // without height leaves the figure's height as it was.
        if (figure.GetComponent<SkeletonGraphic>() is { } graphic && container.Rect.Height > 0)
            graphic.FigureHeight = container.Rect.Height / Math.Max(1f, m_CharacterScale);
        Character = figure;
        if (figure.AnimationState is not { } state) return;
        // Drawn once for all tracks, so layered animations begin at the same relative point.
        float startRatio = GameRandom.Range(m_CharacterAnimationStartRatio.X, m_CharacterAnimationStartRatio.Y);
        // Tracks and pose are both reset, or bones the new animations do not move would keep the
        // pose of the previous ones.
        state.ClearTracks();
        figure.Skeleton?.SetToSetupPose();
        for (int track = 0; track < step.PromotionTabAnimationName.Count; track++)
        {
            // A name's place in the list is its track number; one that yields no entry is skipped
            // without shifting the others.
            if (state.SetAnimation(track, step.PromotionTabAnimationName[track], true) is not { } entry) continue;
            entry.TimeScale = GameRandom.Range(m_CharacterAnimationSpeed.X, m_CharacterAnimationSpeed.Y);
            // A ratio of 0.25 on an animation ending at 2 starts it at 0.5.
            entry.TrackTime = startRatio * entry.AnimationEnd;
        }
    }

    private SkeletonRenderer? PlaceFigure(Prefab template, RectTransform container)
    {
        // Created inactive so that the rectangle and the graphic are in place before the figure is
        // switched on. Anchors from zero to one with no size delta stretch it over the whole
        // container.
        var obj = World.Instantiate(template, container.SceneObject, active: false);
        var rect = obj.AddComponent<RectTransform>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        obj.AddComponent<SkeletonGraphic>();
        obj.SetActive(true);
        return obj.GetComponent<SkeletonRenderer>();
    }

    private void UpdateCountText()
    {
        // Reads for example "3/6" for three filled slots out of six in the list, and "0/6" without
        // an inventory.
        if (m_EquippedItemsCountText is { } text)
            text.Content = (InventoryManager.Instance?.GetEquippedItemCount() ?? 0).ToString(CultureInfo.InvariantCulture)
                + "/" + m_EquipmentSlots.Count.ToString(CultureInfo.InvariantCulture);
    }

    private void OnCategoryCardClicked(InventoryItemConfig item)
    {
        if (GameflowManager.Instance?.ItemInfoPopup is not { } popup) return;
        // Set up before activation, so the layout pass at the popup's start of activation measures
        // the new content.
        popup.Setup(item);
        popup.Activate(false);
    }

    private void OnEquipmentChanged(InventoryManager.ItemType type, string itemId)
    {
        // The item id is not needed, as the slot reads what it holds from the manager. The hint
        // goes whichever slot was changed.
        GetEquipmentSlot(type)?.UpdateSlot();
        UpdateCountText();
        RemoveHint();
    }

    private void OnItemUpgraded(string itemId)
    {
        if (InventoryManager.Instance is not { } inventory) return;
        var type = inventory.GetItemType(itemId);
        // A slot shows only the equipped item, so upgrading an unequipped one touches just its
        // category card.
        if (inventory.IsItemEquipped(itemId)) GetEquipmentSlot(type)?.UpdateSlot();
        foreach (var category in m_ItemCategories)
            if (category.ItemType == type) category.UpdateCard(itemId);
    }

    private void OnEquipPopupStartActivation()
    {
        StopListeningToEquipPopup();
        RemoveHint();
    }

    /// <summary>
    /// Reached from the hinted button, an equip, the popup's opening and deactivation, so it must
    /// cope with having no hint; clearing both fields makes a second call do nothing.
    /// </summary>
    private void RemoveHint()
    {
        if (m_HintButton is { } button) button.OnClick -= RemoveHint;
        m_HintButton = null;
        if (m_Hint != null) World.Destroy(m_Hint);
        m_Hint = null;
    }

    private void StopListeningToInventory()
    {
        if (_listenedInventory is { } inventory)
        {
            inventory.OnEquipmentChanged -= OnEquipmentChanged;
            inventory.OnItemUpgraded -= OnItemUpgraded;
        }
        _listenedInventory = null;
    }

    private void StopListeningToEquipPopup()
    {
        if (_listenedEquipPopup is { } popup) popup.OnStartActivationEvent -= OnEquipPopupStartActivation;
        _listenedEquipPopup = null;
    }
}
