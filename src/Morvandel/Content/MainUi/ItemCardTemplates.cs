/*
 * Defines the object trees of the item screens in code: each Prefab field pairs a name with the
 * private Build method that fills a given root with rectangles, pictures, texts and, where needed,
 * a button and an animator. A builder then adds the screen component and hands it the parts it has
 * to change, so that component never has to search the tree. The two cards carry ItemCardLooks,
 * which reads the animator's parameters every frame and switches the parts. Both effect lines
 * start from EffectRow and differ in what they put at its right end. Picture, Number, the sizes
 * and the colours are shared with the popup builders.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Localization;
using Engine.Rendering;
using Engine.UI;
using Morvandel.CommonAssets.Framework.Menu;
using Morvandel.Content.Icons;
using Morvandel.Scripts.Progression.Inventory;
using Morvandel.Scripts.Progression.Inventory.Screens;
using static Morvandel.Content.MainUi.UiParts;

namespace Morvandel.Content.MainUi;

/// <summary>The templates of the item screens: the item card, the "none" card, the effect lines and the tap hint.</summary>
public static class ItemCardTemplates
{
    public static readonly Vector2 CardSize = new(124, 156);
    /// <summary>
    /// Rows take this as their own height, and the lists that stack them leave child heights alone,
    /// so changing it changes how many lines fit in a popup.
    /// </summary>
    public const float EffectLineHeight = 62f;
    /// <summary>The plates numbers sit on, on every card background.</summary>
    public static readonly Color PlateColour = new(22, 18, 32);
    /// <summary>
    /// Shared by the card's progress bar and the one in the popups, so both read as the same
    /// measure.
    /// </summary>
    public static readonly Color BarColour = new(70, 190, 100);
    public static readonly Color LineColour = new(34, 30, 54);
    /// <summary>The next level's gain: a light green that reads on the panels.</summary>
    public static readonly Color GainColour = new(130, 230, 150);
    public static readonly Color SpotlightColour = new(255, 214, 80);
    /// <summary>
    /// The alpha of 150 out of 255 covers about 59 percent, so the locked item stays visible
    /// beneath the overlay.
    /// </summary>
    private static readonly Color LockColour = new(16, 14, 24, 150);

    /// <summary>
    /// Static fields are set in the order they are written, so the sizes and colours above already
    /// have their values when these prefabs are created. Keep any new static value a builder reads
    /// above this line.
    /// </summary>
    public static readonly Prefab Card = new("InventoryItemCard", BuildCard);
    public static readonly Prefab UnequipCard = new("UnequipCard", BuildUnequipCard);
    public static readonly Prefab EffectLine = new("InventoryItemEffectDisplay", BuildEffectLine);
    public static readonly Prefab UpgradeEffectLine = new("InventoryItemUpgradeEffectDisplay", BuildUpgradeEffectLine);
    public static readonly Prefab TapHint = new("TapHint", BuildTapHint);

    /// <summary>
    /// The length of each gain clip; GainAlpha also uses it as the end time of its curve, so the
    /// fade fills the clip exactly.
    /// </summary>
    private const float GainSeconds = 0.4f;

    /// <summary>A backgrounds per rarity list, for the cards and the popups.</summary>
    public static List<InventoryItemCard.BackgroundSetting> CardBackgrounds() =>
        [.. Enum.GetValues<InventoryManager.ItemRarity>().Select(r => new InventoryItemCard.BackgroundSetting { Rarity = r, Sprite = ItemIcons.RarityBackground(r) })];

    /// <summary>
    /// Builds the card from back to front: children added later lie over earlier ones, so the order
    /// of the Area and Picture calls is the drawing order. The background is the only graphic left
    /// open to the pointer; the others switch RaycastTarget off so that a tap anywhere on the card
    /// reaches the button.
    /// </summary>
    private static void BuildCard(SceneObject root)
    {
        root.AddComponent<RectTransform>().SizeDelta = CardSize;
        // Reaches past the card by 5 percent of 124 at the sides and 4 percent of 156 above and
        // below, about 6.2 units either way, which leaves an even rim once the background covers
        // the middle.
        var spotlight = Area("Spotlight", root, new Vector2(-0.05f, -0.04f), new Vector2(1.05f, 1.04f));
        Fill(spotlight, SpotlightColour, ImageShape.RoundedRectangle, 20).RaycastTarget = false;
        var background = Area("Background", root, Vector2.Zero, Vector2.One).AddComponent<Image>();
        var back = Area("BackgroundBack", root, Vector2.Zero, Vector2.One);
        var backImage = back.AddComponent<Image>();
        backImage.RaycastTarget = false;
        var icon = Picture(root, "Icon", new Vector2(0.14f, 0.3f), new Vector2(0.86f, 0.8f));

        // Level badge, progress plate and bar share this parent, so ItemCardLooks hides all the
        // numbers of a locked or simplified card with a single call.
        var details = Area("Details", root, Vector2.Zero, Vector2.One);
        var badge = Area("LevelBadge", details, new Vector2(0.03f, 0.77f), new Vector2(0.31f, 0.99f));
        Fill(badge, PlateColour, ImageShape.Circle).RaycastTarget = false;
        var level = Number(badge, "LevelNumber", 24, HorizontalAlignment.Center);
        var plate = Area("ProgressPlate", details, new Vector2(0.06f, 0.1f), new Vector2(0.94f, 0.28f));
        Fill(plate, PlateColour, ImageShape.RoundedRectangle, 8).RaycastTarget = false;
        var progress = Number(plate, "ProgressNumber", 22, HorizontalAlignment.Center);
        var track = Area("ProgressTrack", details, new Vector2(0.06f, 0.03f), new Vector2(0.94f, 0.08f));
        Fill(track, PlateColour, ImageShape.RoundedRectangle, 4).RaycastTarget = false;
        var bar = Fill(Area("ProgressBar", track, Vector2.Zero, Vector2.One), BarColour, ImageShape.RoundedRectangle, 4);
        // A filled image is cut to a share of its width, so the rectangle can span the whole track
        // and progress needs no resizing.
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        bar.RaycastTarget = false;

        // These two icons hang on the root and not under Details, so they do not vanish with the
        // numbers when a card is simplified.
        var ready = Picture(root, "ReadyToUpgradeIcon", new Vector2(0.7f, 0.3f), new Vector2(0.98f, 0.52f), ItemIcons.ReadyToUpgrade);
        var equipped = Picture(root, "EquippedIcon", new Vector2(0.7f, 0.77f), new Vector2(0.98f, 0.99f), ItemIcons.Equipped);
        var lockOverlay = Area("LockOverlay", root, Vector2.Zero, Vector2.One);
        Fill(lockOverlay, LockColour, ImageShape.RoundedRectangle, 16).RaycastTarget = false;
        Picture(lockOverlay, "LockIcon", new Vector2(0.3f, 0.36f), new Vector2(0.7f, 0.72f), ItemIcons.Locked);
        var newMark = Picture(root, "NewMark", new Vector2(0.74f, 0.8f), new Vector2(1.02f, 1.02f), ItemIcons.NewMark);

        root.AddComponent<Button>().TargetGraphic = background;
        // The animator gets parameters but no states here: they serve as flags that ItemCardLooks
        // polls in LateUpdate. It is added before that component, which looks it up in Awake and
        // does nothing without it.
        var animator = root.AddComponent<Animator>();
        foreach (var parameter in new[]
        {
            InventoryItemCardBase.SpotlightedParameter, InventoryItemCard.SkipNewUnlockedAnimParameter, InventoryItemCard.NewUnlockedParameter,
            InventoryItemCard.CompactParameter, InventoryItemCard.SimplifiedParameter, InventoryItemCard.LockedParameter,
            InventoryItemCard.ReadyToUpgradeParameter, InventoryItemCard.ShowBackParameter,
        })
            animator.AddParameter(parameter, AnimatorParameterType.Bool);
        var card = root.AddComponent<InventoryItemCard>();
        // Each call builds a new list with one entry per rarity, so cards do not share a list that
        // one of them could change for the others.
        card.m_BackgroundSettings = CardBackgrounds();
        card.m_ItemImage = icon;
        card.m_LevelNumber = level;
        card.m_ProgressNumber = progress;
        card.m_ProgressBar = bar;
        card.m_Background = background;
        card.m_BackgroundBack = backImage;
        card.m_ReadyToUpgradeIcon = ready.SceneObject;
        card.m_EquippedIcon = equipped.SceneObject;
        var looks = root.AddComponent<ItemCardLooks>();
        looks.m_Spotlight = spotlight;
        looks.m_NewMark = newMark.SceneObject;
        looks.m_LockOverlay = lockOverlay;
        looks.m_Details = details;
        looks.m_Back = back;
        looks.m_Icon = icon;
        // Everything conditional starts hidden, so a fresh card shows no stray marks.
        // ItemCardLooks then drives the spotlight, back, lock and new mark; the other two icons
        // stay off until switched on through the card's own fields.
        foreach (var hidden in new[] { spotlight, back, lockOverlay, newMark.SceneObject, ready.SceneObject, equipped.SceneObject }) hidden.SetActive(false);
    }

    /// <summary>
    /// Builds the card for emptying a slot. It has the size of an item card so that both fit the
    /// same grid cell, but it carries only the base component and the spotlight parameter.
    /// </summary>
    private static void BuildUnequipCard(SceneObject root)
    {
        root.AddComponent<RectTransform>().SizeDelta = CardSize;
        var spotlight = Area("Spotlight", root, new Vector2(-0.05f, -0.04f), new Vector2(1.05f, 1.04f));
        Fill(spotlight, SpotlightColour, ImageShape.RoundedRectangle, 20).RaycastTarget = false;
        spotlight.SetActive(false);
        var background = Fill(Area("Background", root, Vector2.Zero, Vector2.One), PlateColour, ImageShape.RoundedRectangle, 16);
        var cross = Area("Cross", root, new Vector2(0.25f, 0.42f), new Vector2(0.75f, 0.86f));
        Fill(Area("Bar1", cross, new Vector2(0.42f, 0f), new Vector2(0.58f, 1f)), SwitchOff).RaycastTarget = false;
        Fill(Area("Bar2", cross, new Vector2(0f, 0.42f), new Vector2(1f, 0.58f)), SwitchOff).RaycastTarget = false;
        // The two bars form an upright plus, each 16 percent thick: about 62 by 11 units lying and
        // 10 by 69 standing. Turning their parent by 45 degrees makes the plus a cross.
        cross.GetComponent<RectTransform>()!.SceneObject.Transform.LocalRotation = 45f;
        var label = Label(background.SceneObject, "Text", "Unequip", 22, new Vector2(0.04f, 0.08f), new Vector2(0.96f, 0.34f));
        label.WordWrap = true;
        root.AddComponent<Button>().TargetGraphic = background;
        root.AddComponent<Animator>().AddParameter(InventoryItemCardBase.SpotlightedParameter, AnimatorParameterType.Bool);
        root.AddComponent<InventoryItemCardBase>();
        // Leaving m_LockOverlay unset is deliberate use of the early return in ItemCardLooks: it
        // sets the spotlight and stops, so it never asks this animator for the lock, new or back
        // parameters, which are not declared here.
        root.AddComponent<ItemCardLooks>().m_Spotlight = spotlight;
    }

    private static void BuildEffectLine(SceneObject root)
    {
        EffectRow(root, out var icon, out var name, out var value, out var gain, out var gainIcon);
        var line = root.AddComponent<InventoryItemEffectDisplay>();
        line.m_Icon = icon;
        line.m_TypeText = name;
        line.m_ValueText = value;
        line.m_UpgradeValueText = gain;
        line.m_UpgradeIcon = gainIcon;
        // A capped sum shows its cap above the value it would have had, where a gain would go.
        var limit = Number(Area("TitleLimitText", root, new Vector2(0.78f, 0.5f), new Vector2(0.995f, 0.96f)), null, 18, HorizontalAlignment.Left, Gold);
        line.m_TitleLimitText = limit;
        line.m_UnlimitedValueText = Number(Area("UnlimitedValueText", root, new Vector2(0.78f, 0.04f), new Vector2(0.995f, 0.5f)), null, 18, HorizontalAlignment.Left, Gold);
        // Both notes start hidden because they lie over the same strip as the gain and its arrow,
        // from 0.78 to 0.995 of the row's width; showing both pairs together would make them
        // unreadable.
        limit.SceneObject.SetActive(false);
        line.m_UnlimitedValueText.SceneObject.SetActive(false);
    }

    private static void BuildUpgradeEffectLine(SceneObject root)
    {
        EffectRow(root, out var icon, out var name, out var value, out var gain, out var gainIcon);
        // The gain and its arrow fade together, under one group.
        var group = Area("UpgradeGroup", root, Vector2.Zero, Vector2.One);
        group.AddComponent<CanvasGroup>();
        // The group covers the whole row, so the anchors EffectRow gave these two parts still mean
        // the same place under their new parent.
        gain.SceneObject.SetParent(group);
        gainIcon.SetParent(group);
        var line = root.AddComponent<InventoryItemUpgardeEffectDisplay>();
        line.m_Icon = icon;
        line.m_TypeText = name;
        line.m_ValueText = value;
        line.m_UpgradeValueText = gain;
        line.m_UpgradeIcon = gainIcon;
        // Each trigger plays one clip on the group's alpha: the hide clip holds it at 0, the
        // upgrade clip raises it from 0 to 1, and the skip clip holds it at 1 to show the gain
        // without the fade.
        line.m_Animator = TriggeredClips.Add(root.AddComponent<Animator>(),
            (InventoryItemUpgardeEffectDisplay.HideUpgradeStatTrigger, GainAlpha("HideUpgradeStat", 0f, 0f)),
            (InventoryItemUpgardeEffectDisplay.UpgradeStatTrigger, GainAlpha("UpgradeStat", 0f, 1f)
                .WithTrack("Value", AnimatedProperty.LocalScale, TriggeredClips.Through(GainSeconds, 1f, 1.35f, 1f))),
            (InventoryItemUpgardeEffectDisplay.SkipUpgradeStatTrigger, GainAlpha("SkipUpgradeStat", 1f, 1f)));
    }

    /// <summary>
    /// The track finds its target by name, so "UpgradeGroup" must match the object made in
    /// BuildUpgradeEffectLine. With 0 and 1 the alpha is 0.25 after 0.1 seconds; with equal ends
    /// the clip simply holds that value.
    /// </summary>
    private static AnimationClip GainAlpha(string name, float from, float to) =>
        new AnimationClip(name, GainSeconds).WithTrack("UpgradeGroup", MenuClipProperties.CanvasGroupAlpha, Curve.Linear(0f, from, GainSeconds, to));

    /// <summary>An effect's row: icon, name and value across the middle; the gain with its arrow, or the cap's note, at the right.</summary>
    private static void EffectRow(SceneObject root, out Image icon, out LocalizedText name, out Text value, out Text gain, out SceneObject gainIcon)
    {
        // Only the height is fixed; the width comes from the list holding the row. Across it the
        // icon ends at 0.115, the name runs from 0.13 to 0.56, the value to 0.76 and the gain from
        // 0.78, so widening one column means moving its neighbours.
        root.AddComponent<RectTransform>().SizeDelta = new Vector2(0, EffectLineHeight);
        Fill(root, LineColour, ImageShape.RoundedRectangle, 12).RaycastTarget = false;
        icon = Picture(root, "Icon", new Vector2(0.015f, 0.12f), new Vector2(0.115f, 0.88f));
        var nameText = Label(root, "TypeText", "", 26, new Vector2(0.13f, 0f), new Vector2(0.56f, 1f), HorizontalAlignment.Left);
        nameText.WordWrap = false;
        // Callers get the LocalizedText that Label put on the object, not the plain Text, so that
        // the effect's name can follow the language.
        name = nameText.SceneObject.GetComponent<LocalizedText>()!;
        value = Number(Area("ValueText", root, new Vector2(0.56f, 0f), new Vector2(0.76f, 1f)), null, 28, HorizontalAlignment.Right);
        gainIcon = Picture(root, "UpgradeIcon", new Vector2(0.78f, 0.3f), new Vector2(0.835f, 0.7f), ItemIcons.ReadyToUpgrade).SceneObject;
        gain = Number(Area("UpgradeValueText", root, new Vector2(0.84f, 0f), new Vector2(0.995f, 1f)), null, 20, HorizontalAlignment.Left, GainColour);
    }

    private static void BuildTapHint(SceneObject root)
    {
        var rect = root.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(72, 72);
        var image = root.AddComponent<Image>();
        image.Sprite = ItemIcons.TapHint;
        // The hint is laid over a button, so it must let the tap through to it.
        image.RaycastTarget = false;
        var animator = root.AddComponent<Animator>();
        // The scale ends at the 0.85 it starts from, so the loop has no jump; the 72 unit picture
        // swings between about 61 and 83 units.
        animator.AddState("Pulse", new AnimationClip("Pulse", 1f, loop: true)
            .WithTrack("", AnimatedProperty.LocalScale, TriggeredClips.Through(1f, 0.85f, 1.15f, 0.85f)));
    }

    /// <summary>A picture that takes no pointer and keeps its shape.</summary>
    internal static Image Picture(SceneObject parent, string name, Vector2 anchorMin, Vector2 anchorMax, ISprite? sprite = null)
    {
        var image = Area(name, parent, anchorMin, anchorMax).AddComponent<Image>();
        // Without a sprite the picture is only a place for one: the card's icon is built this way
        // and handed on as m_ItemImage.
        image.Sprite = sprite;
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A number text filling its object (or a child of it when named), on one line.</summary>
    internal static Text Number(SceneObject parent, string? name, float size, HorizontalAlignment alignment, Color? colour = null)
    {
        // A name puts the text on a child filling the parent, as for the card's level, whose badge
        // already carries an image. Without one the text goes on the given object itself, so pass
        // an area made for it.
        var obj = name is null ? parent : Area(name, parent, Vector2.Zero, Vector2.One);
        var text = obj.AddComponent<Text>();
        text.FontSize = size;
        text.Color = colour ?? TextColour;
        text.HorizontalAlignment = alignment;
        text.VerticalAlignment = VerticalAlignment.Middle;
        text.WordWrap = false;
        text.RaycastTarget = false;
        return text;
    }
}
