/*
 * Assembles the chest popup's object tree in code and hands its working parts to a ChestPopup
 * component through its fields. Build makes the root and a full-size stage, then runs one builder
 * per part of the stage. BuildChestArea wires the button that BuildTapArea leaves in the popup, so
 * those two must run in that order. The stage's animator finds its targets by object name, so a
 * name given in a builder and the path in a clip must change together. Clip events lead back into
 * the popup's own methods, and the two prefabs are templates that the popup receives for result
 * items and flying copies.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Localization;
using Engine.Rendering;
using Engine.UI;
using Morvandel.CommonAssets.Framework.Audio;
using Morvandel.CommonAssets.Framework.Menu;
using Morvandel.CommonAssets.Framework.Pool;
using Morvandel.Content.Audio;
using Morvandel.Content.Chests;
using Morvandel.Content.Icons;
using Morvandel.Scripts.Progression.Chests;
using Morvandel.Scripts.Progression.Inventory;
using Morvandel.Scripts.Progression.Inventory.Screens;
using static Morvandel.Content.MainUi.ItemCardTemplates;
using static Morvandel.Content.MainUi.UiParts;

namespace Morvandel.Content.MainUi;

/// <summary>
/// The chest popup: the chest large in the middle under its name, taps on it count toward its
/// opening; then each item rises above it in a beam of its rarity's colour with its copies
/// flying in, and a result screen lists the chest's items before the next chest.
/// </summary>
public static class ChestPopupBuilder
{
    /// <summary>
    /// Set on the card itself, while the clips scale the holder around it, so the two multiply: a
    /// holder at 1.08 draws the card at 1.4 * 1.08 = 1.512.
    /// </summary>
    public const float RevealCardScale = 1.4f;
    /// <summary>Heights (shares of the screen) of the chest's and the revealed card's centres.</summary>
    public const float ChestCentre = 0.4f;
    /// <summary>
    /// Its distance from ChestCentre, 0.68 - 0.4 = 0.28, also sets how far the copies fly in
    /// BuildCardDuplicate.
    /// </summary>
    public const float CardCentre = 0.68f;
    /// <summary>
    /// Used for both the grid's cells and the prefab's own root, so the item is laid out at the
    /// size it is shown. A full row of four takes 4 * 124 + 3 * 12 = 532 units.
    /// </summary>
    public static readonly Vector2 ResultCellSize = new(124, 200);
    private static readonly Color PlateColour = new(38, 32, 60);

    public static readonly Prefab ResultItem = new("ChestResultItem", BuildResultItem);
    public static readonly Prefab CardDuplicate = new("ItemCardDuplicate", BuildCardDuplicate);

    /// <summary>
    /// The root is named from its menu path, so the object and the path cannot drift apart. The
    /// caller gets the component; its object is already under popups.
    /// </summary>
    public static MenuElement Build(SceneObject popups)
    {
        var obj = FullArea(MenuPaths.NameOf(MenuPaths.ChestPopup), popups);
        Fill(obj, UpgradeItemPopupBuilder.CeremonyColour);
        var popup = obj.AddComponent<ChestPopup>();
        popup.m_IsAutoActivate = false;
        popup.m_Chests = GameChests.PopupTemplates();
        // Colours stand in the order of the enum's values and carry no rarity of their own. A
        // position equals a rarity's number only while the enum counts up from zero without gaps
        // or repeats.
        popup.m_BeamColors = [.. Enum.GetValues<InventoryManager.ItemRarity>().Select(ItemIcons.RarityColour)];
        // Gives back its input across 0 to 1, so 0.25 stays 0.25: an even pace without easing.
        popup.curve = Curve.Linear(0f, 0f, 1f, 1f);

        // The parts hang on this child rather than on the root because the stage's animator
        // addresses them by paths that start here, such as "Reveal/CardHolder".
        var stage = FullArea("Stage", obj);
        BuildTapArea(stage, popup);
        BuildReveal(stage, popup);
        BuildChestArea(stage, popup);
        BuildHeading(stage, popup);
        BuildHints(stage, popup);
        BuildSkipButton(stage, popup);
        BuildResultPanel(stage, popup);
        popup.m_ChestOpenedUiAnimator = StageAnimator(stage, popup);
        AddSounds(obj, popup);
        return popup;
    }

    /// <summary>Taps over the middle of the screen go to the chest; the pictures let them through.</summary>
    private static void BuildTapArea(SceneObject stage, ChestPopup popup)
    {
        // Full width, but only from 14% to 86% of the height, which leaves the skip button's strip
        // (5% to 11%) outside it.
        var area = Area("TapArea", stage, new Vector2(0f, 0.14f), new Vector2(1f, 0.86f));
        var button = area.AddComponent<Button>();
        // A fully transparent fill gives the button a graphic to be hit on without drawing
        // anything. Its raycast target stays on, unlike that of the fills laid over this area.
        button.TargetGraphic = Fill(area, new Color(0, 0, 0, 0));
        popup.m_TapButton = button;
    }

    /// <summary>
    /// Equal anchors mark points instead of stretched areas: the chest's place and the copies'
    /// starting point both sit at ChestCentre.
    /// </summary>
    private static void BuildChestArea(SceneObject stage, ChestPopup popup)
    {
        var area = Area("ChestArea", stage, new Vector2(0.5f, ChestCentre), new Vector2(0.5f, ChestCentre));
        // The stage's clips show, hide and scale ChestArea. The interaction sits on this child, so
        // its own object is not a target of those clips.
        var turntable = Area("Turntable", area, Vector2.Zero, Vector2.Zero);
        var interaction = turntable.AddComponent<ChestInteraction>();
        interaction.m_ChestScript = popup;
        popup.m_ChestInteractionScript = interaction;
        popup.m_ChestsSpwanPosition = Area("SpawnPosition", turntable, Vector2.Zero, Vector2.Zero);
        // A missing button is skipped without an error, so a wrong order of builders would show
        // only as a chest that ignores taps.
        if (popup.m_TapButton is { } tap) tap.OnClick += interaction.Tap;

        // The copies leave from the chest toward the revealed card.
        popup.m_LootPanel = Area("LootPanel", stage, new Vector2(0.5f, ChestCentre), new Vector2(0.5f, ChestCentre));

        var badge = Area("LootCounterPanel", stage, new Vector2(0.7f, 0.5f), new Vector2(0.84f, 0.555f));
        // The badge lies inside the tap area, so it must let taps through to the button.
        Fill(badge, UiParts.ButtonColour, ImageShape.Circle).RaycastTarget = false;
        popup.m_LootCounter = Number(badge, "LootCounter", 34, Vector2.Zero, Vector2.One);
        popup.m_LootCounter.Color = TextColourOn(UiParts.ButtonColour);
        popup.m_LootCounterPanel = badge;
    }

    /// <summary>The revealed item: its name, its card in a beam of its rarity's colour, and its copies.</summary>
    private static void BuildReveal(SceneObject stage, ChestPopup popup)
    {
        var reveal = FullArea("Reveal", stage);
        // The beam ends under the chest counter, which would otherwise sit on its top.
        var beam = Fill(Area("Beam", reveal, new Vector2(0.3f, ChestCentre + 0.06f), new Vector2(0.7f, 0.812f)), Color.White, ImageShape.RoundedRectangle, 60);
        beam.RaycastTarget = false;
        // The translucency sits in a group and not in the image's colour, so giving the image
        // another opaque rarity colour keeps the beam at 0.45.
        var beamGroup = beam.SceneObject.AddComponent<CanvasGroup>();
        beamGroup.Alpha = 0.45f;
        popup.m_BeamImage = beam;
        var shine = Picture(reveal, "Shine", new Vector2(0.5f, CardCentre), new Vector2(0.5f, CardCentre), ItemIcons.Shine);
        SetSize(shine.SceneObject, new Vector2(420, 420));

        // Built with an empty term; the popup keeps the LocalizedText, through which each item's
        // name can be set.
        var name = Label(reveal, "ItemName", "", 40, new Vector2(0.04f, 0.772f), new Vector2(0.96f, 0.812f), colour: Gold);
        popup.m_ItemNameText = name.SceneObject.GetComponent<LocalizedText>();

        // The holder exists for the clips, which end on a scale of 1. Run on the card itself, they
        // would wipe out its RevealCardScale.
        var holder = Area("CardHolder", reveal, new Vector2(0.5f, CardCentre), new Vector2(0.5f, CardCentre));
        var card = Card.Build();
        card.SetParent(holder);
        var rect = card.GetComponent<RectTransform>()!;
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0.5f);
        card.Transform.LocalScale = new Vector3(RevealCardScale, RevealCardScale, 1f);
        // The card template can carry graphics that catch taps, and this card lies over the tap
        // area. Inactive images are included so that a part switched on later does not start
        // blocking taps.
        foreach (var image in card.GetComponentsInChildren<Image>(includeInactive: true)) image.RaycastTarget = false;
        popup.m_InventoryItemCard = card.GetComponent<InventoryItemCard>();
        popup.m_InventoryItemCard!.m_AnimatedUpgrade = true;
        // The press swells the holder from 1 to 1.08 and back within 0.15 s. It ends on the same
        // scale as the stage's NextItem clip, which drives this holder too.
        popup.m_ItemCardAnimator = TriggeredClips.Add(holder.AddComponent<Animator>(),
            (ChestPopup.CardPressedTrigger, new AnimationClip("Pressed", 0.15f).WithTrack("", AnimatedProperty.LocalScale, TriggeredClips.Through(0.15f, 1f, 1.08f, 1f))));
        // Unscaled time keeps the clip running when the game's time scale is zero.
        popup.m_ItemCardAnimator.UpdateMode = AnimatorUpdateMode.UnscaledTime;

        var plate = Area("PointCounterPlate", reveal, new Vector2(0.38f, 0.545f), new Vector2(0.62f, 0.59f));
        Fill(plate, PlateColour, ImageShape.RoundedRectangle, 16).RaycastTarget = false;
        popup.m_PointCounter = Number(plate, "PointCounter", 34, Vector2.Zero, Vector2.One);
        popup.m_PointCounter.Color = Gold;
        // Hidden until the NextItem clip sets its shown track to 1; Restart, OpenResult and
        // NextChest set it back to 0.
        reveal.SetActive(false);
    }

    private static void BuildHeading(SceneObject stage, ChestPopup popup)
    {
        var name = Label(stage, "ChestName", "", 46, new Vector2(0.04f, 0.86f), new Vector2(0.96f, 0.92f), colour: Gold);
        popup.m_ChestNameText = name.SceneObject.GetComponent<LocalizedText>();
        // The lower edge at 0.815 is the limit for the beam in BuildReveal, which stops at 0.812.
        // Move the two together.
        var counter = Area("ChestCounterPanel", stage, new Vector2(0.38f, 0.815f), new Vector2(0.62f, 0.855f));
        Fill(counter, PlateColour, ImageShape.RoundedRectangle, 16).RaycastTarget = false;
        popup.m_LootChestProgressCounter = Number(counter, "ChestCounter", 30, Vector2.Zero, Vector2.One);
        popup.m_ChestCounterPanel = counter;
    }

    /// <summary>The first chest ever opened shows a tapping hand and says what to do.</summary>
    private static void BuildHints(SceneObject stage, ChestPopup popup)
    {
        // The popup receives the text's object, and below the hand's, rather than their
        // components, so it can switch each one as a whole.
        popup.m_TapToClaimTextObj = Label(stage, "TapToClaimText", "ChestTapToOpen", 36, new Vector2(0.05f, 0.17f), new Vector2(0.95f, 0.23f)).SceneObject;
        var hand = Icon(stage, "TutorialHand", ItemIcons.TapHint, new Vector2(0.56f, 0.25f), new Vector2(0.74f, 0.33f));
        var animator = hand.SceneObject.AddComponent<Animator>();
        animator.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        animator.AddParameter(ChestPopup.HintActiveParameter, AnimatorParameterType.Bool);
        // The rest state has no clip, so the hand is not animated until the bool turns true.
        animator.AddState(TriggeredClips.RestState);
        // The loop starts and ends on a scale of 1, so it repeats without a jump.
        animator.AddState("Tapping", new AnimationClip("Tapping", 0.8f, loop: true)
            .WithTrack("", AnimatedProperty.LocalScale, TriggeredClips.Through(0.8f, 1f, 0.85f, 1f)));
        animator.DefaultState = TriggeredClips.RestState;
        // No exit time is given in either direction, so the bool takes effect at once and not at
        // the end of a tap.
        animator.AddTransition(TriggeredClips.RestState, "Tapping", null, new AnimatorCondition(ChestPopup.HintActiveParameter, AnimatorConditionMode.If));
        animator.AddTransition("Tapping", TriggeredClips.RestState, null, new AnimatorCondition(ChestPopup.HintActiveParameter, AnimatorConditionMode.IfNot));
        popup.m_TutorialHandObject = hand.SceneObject;
        popup.m_HandAnimators = [animator];
    }

    private static void BuildSkipButton(SceneObject stage, ChestPopup popup)
    {
        var parent = Area("SkipButtonParent", stage, new Vector2(0.3f, 0.05f), new Vector2(0.7f, 0.11f));
        // The Hide and Show clips below drive this group's alpha, so it has to be on the same
        // object as their animator.
        parent.AddComponent<CanvasGroup>();
        var skip = Button(parent, "SkipButton", "Skip", Vector2.Zero, Vector2.One, SecondaryButtonColour);
        skip.OnClick += popup.DeactivateMenu;
        popup.m_SkipButtonParent = parent;
        // The clips change only the alpha, which passes 0.5 after 0.1 s. The parent object stays
        // active unless the popup, which holds it too, switches it.
        popup.m_SkipButtonAnimator = TriggeredClips.Add(parent.AddComponent<Animator>(),
            (ChestPopup.ShowSkipDeactivateTrigger, new AnimationClip("Hide", 0.2f).WithTrack("", MenuClipProperties.CanvasGroupAlpha, Curve.Linear(0f, 1f, 0.2f, 0f))),
            (ChestPopup.ShowSkipActivateTrigger, new AnimationClip("Show", 0.2f).WithTrack("", MenuClipProperties.CanvasGroupAlpha, Curve.Linear(0f, 0f, 0.2f, 1f))));
        popup.m_SkipButtonAnimator.UpdateMode = AnimatorUpdateMode.UnscaledTime;
    }

    /// <summary>Every item of the chest with its copies, and the way on.</summary>
    private static void BuildResultPanel(SceneObject stage, ChestPopup popup)
    {
        var panel = FullArea("ResultPanel", stage);
        Fill(panel, UpgradeItemPopupBuilder.CeremonyColour);
        // Needed by the OpenResult clip, which fades the whole panel in through this group over
        // 0.35 s.
        panel.AddComponent<CanvasGroup>();
        Label(panel, "Title", "ChestRewards", 46, new Vector2(0.04f, 0.8f), new Vector2(0.96f, 0.87f), colour: Gold);
        var content = Area("Content", panel, new Vector2(0.04f, 0.3f), new Vector2(0.96f, 0.78f));
        var grid = content.AddComponent<GridLayoutGroup>();
        grid.CellSize = ResultCellSize;
        grid.Spacing = new Vector2(12, 16);
        grid.Constraint = GridLayoutGroup.ConstraintKind.FixedColumnCount;
        // Four columns, so a fifth item starts a second row; two rows take 2 * 200 + 16 = 416
        // units in height.
        grid.ConstraintCount = 4;
        grid.ChildAlignment = TextAnchor.MiddleCenter;
        popup.m_ChestResultItemContent = content;
        popup.m_ChestResultItem = ResultItem;
        popup.m_CardDuplicate = CardDuplicate;
        var next = Button(panel, "ContinueButton", "Continue", new Vector2(0.25f, 0.12f), new Vector2(0.75f, 0.19f));
        next.OnClick += popup.GetNextChest;
        // Starts hidden; the OpenResult clip shows it, and Restart and NextChest hide it again.
        panel.SetActive(false);
    }

    /// <summary>The popup's looks by its triggers; the card's reveal calls the popup's reveal steps.</summary>
    private static Animator StageAnimator(SceneObject stage, ChestPopup popup)
    {
        var shown = ChestTemplates.Shown;
        // A clip changes only the parts it names, so clips that must work from whatever came
        // before, such as Restart, OpenResult and NextChest, set all three parts. NextItem leaves
        // the chest alone: it shows the reveal, fills the card at 0.02 s while the holder is still
        // near its starting scale of 0.2, plays the sound step at 0.2 s and starts the copies at
        // 0.4 s, just as the card settles at 1. The 0.01 s clips serve as plain switches.
        var animator = TriggeredClips.Add(stage.AddComponent<Animator>(),
            (ChestPopup.RestartTrigger, new AnimationClip("Restart", 0.01f)
                .WithTrack("Reveal", shown, Curve.Constant(0f))
                .WithTrack("ResultPanel", shown, Curve.Constant(0f))
                .WithTrack("ChestArea", shown, Curve.Constant(1f))),
            (ChestPopup.OpenTrigger, new AnimationClip("Open", 0.01f)
                .WithTrack("ChestArea", shown, Curve.Constant(1f))),
            (ChestPopup.NextItemTrigger, new AnimationClip("NextItem", 0.6f)
                .WithTrack("Reveal", shown, Curve.Constant(1f))
                .WithTrack("Reveal/CardHolder", AnimatedProperty.LocalScale, TriggeredClips.Through(0.4f, 0.2f, 1.15f, 1f))
                .WithEvent(0.02f, nameof(ChestPopup.UpdateItemCardInAnimation))
                .WithEvent(0.2f, nameof(ChestPopup.DeleyedSound))
                .WithEvent(0.4f, nameof(ChestPopup.StartCardDuplicateAnimation))),
            (ChestPopup.OpenResultTrigger, new AnimationClip("OpenResult", 0.35f)
                .WithTrack("Reveal", shown, Curve.Constant(0f))
                .WithTrack("ChestArea", shown, Curve.Constant(0f))
                .WithTrack("ResultPanel", shown, Curve.Constant(1f))
                .WithTrack("ResultPanel", MenuClipProperties.CanvasGroupAlpha, Curve.Linear(0f, 0f, 0.35f, 1f))),
            (ChestPopup.NextChestTrigger, new AnimationClip("NextChest", 0.3f)
                .WithTrack("Reveal", shown, Curve.Constant(0f))
                .WithTrack("ResultPanel", shown, Curve.Constant(0f))
                .WithTrack("ChestArea", shown, Curve.Constant(1f))
                .WithTrack("ChestArea", AnimatedProperty.LocalScale, TriggeredClips.Through(0.3f, 0.6f, 1.05f, 1f))));
        animator.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        // Sits beside the animator to receive its clip events. A new event in a clip needs a Bind
        // here as well; nameof on both sides keeps the names equal through a rename.
        var events = stage.AddComponent<AnimationEventTrigger>();
        Bind(events, nameof(ChestPopup.UpdateItemCardInAnimation), popup.UpdateItemCardInAnimation);
        Bind(events, nameof(ChestPopup.DeleyedSound), popup.DeleyedSound);
        Bind(events, nameof(ChestPopup.StartCardDuplicateAnimation), popup.StartCardDuplicateAnimation);
        return animator;
    }

    /// <summary>
    /// Wraps the handler in a new entry under its event name. Entries are added without a check, so
    /// binding one name twice leaves two of them.
    /// </summary>
    private static void Bind(AnimationEventTrigger events, string name, Action handler)
    {
        var entry = new AnimationEventTrigger.AnimationEvent { TriggerName = name };
        entry.Event += handler;
        events.m_AnimationEvents.Add(entry);
    }

    /// <summary>
    /// The reveal sound follows the event for the copies' effect and not the card's rise. Nothing
    /// here unsubscribes, so a second call for the same popup would play each sound twice.
    /// </summary>
    private static void AddSounds(SceneObject obj, ChestPopup popup)
    {
        popup.OnTapClosedChest += GameAudioSetups.Player(obj, GameAudioSetups.ChestTap).PlayFirst;
        popup.OnChestOpened += GameAudioSetups.Player(obj, GameAudioSetups.ChestOpen).PlayFirst;
        popup.OnDuplicateCardEffectAdded += GameAudioSetups.Player(obj, GameAudioSetups.ChestReveal).PlayFirst;
    }

    private static void BuildResultItem(SceneObject root)
    {
        root.AddComponent<RectTransform>().SizeDelta = ResultCellSize;
        var item = root.AddComponent<ChestResultItem>();
        var card = Card.Build();
        card.SetParent(root);
        var rect = card.GetComponent<RectTransform>()!;
        // Anchor and pivot both sit at the top centre, so the card hangs from the cell's upper
        // edge. The count takes the lowest fifth of the cell, 0.2 * 200 = 40 units.
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 1f);
        rect.Pivot = new Vector2(0.5f, 1f);
        item.m_InventoryCard = card.GetComponent<InventoryItemCard>();
        item.m_Button = card.GetComponent<Button>();
        item.m_CountText = Number(root, "CountText", 30, new Vector2(0f, 0f), new Vector2(1f, 0.2f));
        item.m_CountText.Color = Gold;
    }

    private static void BuildCardDuplicate(SceneObject root)
    {
        root.AddComponent<RectTransform>().SizeDelta = CardSize * 0.7f;
        var copy = root.AddComponent<ItemCardDuplicate>();
        copy.m_Background = root.AddComponent<Image>();
        // Copies fly across the tap area, so their background must not catch taps.
        copy.m_Background.RaycastTarget = false;
        copy.m_ItemImage = Picture(root, "Icon", new Vector2(0.14f, 0.2f), new Vector2(0.86f, 0.8f));
        // Each entry names its rarity, so a lookup need not rely on position, unlike m_BeamColors.
        copy.m_BackgroundSettings = [.. Enum.GetValues<InventoryManager.ItemRarity>().Select(r => new ItemCardDuplicate.BackgroundSetting { Rarity = r, Sprite = ItemIcons.RarityBackground(r) })];
        // Straight up by the gap between the two centres: (0.68 - 0.4) * 1300 = 364 units. Using
        // the constants keeps the flight in step when either centre moves.
        copy.m_FlightOffset = new Vector2(0f, (CardCentre - ChestCentre) * 1300f);
    }

    /// <summary>
    /// Brings both anchors to the parent's centre first, because SizeDelta is the size itself only
    /// when the anchors coincide; with stretched anchors it would be added to the parent's size.
    /// </summary>
    private static void SetSize(SceneObject obj, Vector2 size)
    {
        var rect = obj.GetComponent<RectTransform>()!;
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = size;
    }
}
