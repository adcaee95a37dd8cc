/*
 * Builds the full-screen item upgrade popup in code and hands its parts to an UpgradeItemPopup
 * component, which runs the steps once the tree stands. Build creates the popup first, because the
 * helpers for the card stage, the lower part and the sounds write straight into its fields and
 * events. Siblings are drawn in the order they are created, so the order of calls is also the
 * layering, from the flash at the back to the tap sparks in front. Motion comes from
 * TriggeredClips animators whose rest state keeps the last clip's final values, so each clip has
 * to end on the look that should stay. Orb and TapSpark are prefabs with build callbacks of their
 * own, and the popup and its tap spawner receive them as templates.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Localization;
using Engine.Rendering;
using Engine.UI;
using Morvandel.CommonAssets.Framework.Audio;
using Morvandel.CommonAssets.Framework.Menu;
using Morvandel.Content.Audio;
using Morvandel.Content.Icons;
using Morvandel.Scripts.Progression.Inventory.Screens;
using Morvandel.Scripts.Progression.Inventory.Upgrade;
using static Morvandel.Content.MainUi.ItemCardTemplates;
using static Morvandel.Content.MainUi.UiParts;

namespace Morvandel.Content.MainUi;

/// <summary>
/// The upgrade ceremony: the item's card large in the middle, the copies flying out and back
/// around it, its cover, shine and the "upgraded" text, the effect lines below and the close
/// button; a tap anywhere moves on a step and drops a spark.
/// </summary>
public static class UpgradeItemPopupBuilder
{
    /// <summary>
    /// Sizes the main card and, since the cover is not a child of that card, the cover too. The
    /// ghost copy uses 1.25 times this, so 1.875.
    /// </summary>
    public const float MainCardScale = 1.5f;
    public static readonly Color CeremonyColour = new(18, 16, 32);
    private static readonly Color FlashColour = new(255, 214, 120);
    private static readonly Color CoverColour = new(255, 240, 200);

    /// <summary>A copy of the item flying out of the card.</summary>
    public static readonly Prefab Orb = new("ItemUpgradeOrb", BuildOrb);
    /// <summary>
    /// Handed to the tap spawner in Build. Its look, clip and lifetime are set together in
    /// BuildTapSpark and have to agree.
    /// </summary>
    public static readonly Prefab TapSpark = new("ItemUpgradeTapSpark", BuildTapSpark);

    public static MenuElement Build(SceneObject popups)
    {
        var obj = FullArea(MenuPaths.NameOf(MenuPaths.UpgradeItemPopup), popups);
        Fill(obj, CeremonyColour);
        var popup = obj.AddComponent<UpgradeItemPopup>();
        popup.m_IsAutoActivate = false;

        // Starts at zero alpha, so nothing shows until the background component works on the image
        // it is given below.
        var flash = Fill(FullArea("AnimatedBackground", obj), FlashColour.WithAlpha(0f));
        flash.RaycastTarget = false;
        var background = flash.SceneObject.AddComponent<ItemUpgradeAnimatedBackground>();
        background.m_Image = flash;
        popup.m_BackgroundImage = background;

        // Below everything else, so the close button still takes its own taps.
        var skip = FullArea("SkipArea", obj);
        var skipButton = skip.AddComponent<Button>();
        // A fully transparent fill: the button needs a graphic to be hit, but nothing may be seen
        // over the backdrop.
        skipButton.TargetGraphic = Fill(skip, new Color(0, 0, 0, 0));
        skipButton.OnClick += popup.SkipStep;

        var name = Label(obj, "ItemName", "", 44, new Vector2(0.04f, 0.86f), new Vector2(0.96f, 0.92f), colour: Gold);
        // The popup receives the LocalizedText and not the Text, so it sets a term and the shown
        // name follows the language.
        popup.m_ItemNameText = name.SceneObject.GetComponent<LocalizedText>();
        Label(obj, "LevelLabel", "Level", 30, new Vector2(0.2f, 0.81f), new Vector2(0.5f, 0.86f), HorizontalAlignment.Right);
        // This Number is the overload from ItemCardTemplates, which takes no anchors, so its
        // rectangle is made first with Area. The one in UiParts has a different parameter list.
        popup.m_CurrentLevelNumberText = Number(Area("CurrentLevelNumberText", obj, new Vector2(0.52f, 0.81f), new Vector2(0.8f, 0.86f)), null, 38, HorizontalAlignment.Left, Gold);

        BuildCardStage(obj, popup);
        BuildLowerPart(obj, popup);
        AddSounds(obj, popup);

        popup.m_CloseButton = Button(obj, "CloseButton", "Close", new Vector2(0.3f, 0.04f), new Vector2(0.7f, 0.1f));
        // Hidden after it is built, with the popup holding the reference needed to show it. While
        // it is inactive, taps in its place reach the skip area.
        popup.m_CloseButton.SceneObject.SetActive(false);

        // Created last so the sparks are drawn over the card, the texts and the close button. The
        // area gets no fill here that could cover the buttons below it.
        var taps = FullArea("TapParticles", obj).AddComponent<ItemUpgradeSpawnParticleOnTap>();
        taps.m_TapParticlePoolable = TapSpark;
        taps.m_UiCanvas = obj.GetComponent<RectTransform>();
        return popup;
    }

    /// <summary>The card and what happens around it, centred above the middle of the screen.</summary>
    private static void BuildCardStage(SceneObject obj, UpgradeItemPopup popup)
    {
        // Both anchors are the same point, so the stage has no size of its own. Fractions of it
        // are zero too, which is why its pictures and the cover get fixed sizes from SetSize.
        var stage = Area("CardStage", obj, new Vector2(0.5f, 0.6f), new Vector2(0.5f, 0.6f));
        var shine = Picture(stage, "Shine", new Vector2(-1.6f, -1.6f), new Vector2(1.6f, 1.6f), ItemIcons.Shine);
        // Replaces the anchors passed just above: SetSize pulls them to the centre and the picture
        // becomes 520 by 520.
        SetSize(shine.SceneObject, new Vector2(520, 520));
        shine.SceneObject.SetActive(false);
        popup.m_InventoryItemCardShineObj = shine.SceneObject;
        var flare = Picture(stage, "ShineFlare", Vector2.Zero, Vector2.Zero, ItemIcons.Shine);
        SetSize(flare.SceneObject, new Vector2(640, 640));
        flare.Color = Color.White.WithAlpha(0f);
        // The alpha keys fall at 0, 0.4 and 0.8 seconds with values 0, 1 and 0, so the flare ends
        // invisible and the rest state keeps it so. With two values the scale runs in a straight
        // line from 0.6 to 1.2.
        popup.m_ShineAnimator = TriggeredClips.Add(flare.SceneObject.AddComponent<Animator>(),
            (UpgradeItemPopup.TriggerShineTrigger, new AnimationClip("Shine", 0.8f)
                .WithTrack("", MenuClipProperties.GraphicAlpha, TriggeredClips.Through(0.8f, 0f, 1f, 0f))
                .WithTrack("", AnimatedProperty.LocalScale, TriggeredClips.Through(0.8f, 0.6f, 1.2f))));

        var duplicateCanvas = Area("ItemDuplicateCanvas", stage, Vector2.Zero, Vector2.Zero);
        duplicateCanvas.AddComponent<ItemDuplicateCanvas>();
        var duplicateHolder = Area("DuplicateCardRenderer", duplicateCanvas, Vector2.Zero, Vector2.Zero);
        // One alpha for the whole ghost card, so its frame, icon and texts fade as a unit without
        // touching their own colours.
        duplicateHolder.AddComponent<CanvasGroup>().Alpha = 0.35f;
        var duplicate = CenteredCard(duplicateHolder, MainCardScale * 1.25f);
        duplicateHolder.AddComponent<DuplicateCardRendererCanvas>().m_ItemCardDuplicate = duplicate;
        duplicateHolder.SetActive(false);

        // Created before the main card, so copies placed here pass behind it. The foreground
        // parent further down is created after the card and lies in front.
        popup.m_DuplicateCardParent_Background = Area("DuplicateCardParent_Background", stage, Vector2.Zero, Vector2.Zero);
        var holder = Area("MainCard", stage, Vector2.Zero, Vector2.Zero);
        popup.m_InventoryItemCard = CenteredCard(holder, MainCardScale);
        // The clips move the holder, not the card, whose own scale of 1.5 stays untouched: at the
        // 1.18 peak of CardSpawn the card shows at 1.77. Every scale clip ends at 1 and the shake
        // at 0, so the card rests upright at its plain size whichever clip ran last. Enter has its
        // keys at 0, 0.25 and 0.5 seconds: 0.2, 1.1, 1.
        popup.m_ItemCardMainAnimator = TriggeredClips.Add(holder.AddComponent<Animator>(),
            (UpgradeItemPopup.EnterTrigger, new AnimationClip("Enter", 0.5f).WithTrack("", AnimatedProperty.LocalScale, TriggeredClips.Through(0.5f, 0.2f, 1.1f, 1f))),
            (UpgradeItemPopup.CardShakeTrigger, new AnimationClip("CardShake", 0.15f).WithTrack("", AnimatedProperty.LocalRotation, TriggeredClips.Through(0.15f, 0f, 4f, -4f, 0f))),
            (UpgradeItemPopup.CardUpgradedTrigger, new AnimationClip("CardUpgraded", 0.3f).WithTrack("", AnimatedProperty.LocalScale, TriggeredClips.Through(0.3f, 1f, 0.92f, 1f))),
            (UpgradeItemPopup.CardSpawnTrigger, new AnimationClip("CardSpawn", 0.4f).WithTrack("", AnimatedProperty.LocalScale, TriggeredClips.Through(0.4f, 1f, 1.18f, 1f))));

        var cover = Fill(Area("CardCover", holder, Vector2.Zero, Vector2.Zero), CoverColour, ImageShape.RoundedRectangle, 22);
        // The cover is the card's sibling under the holder, so it does not inherit the card's
        // scale and has to multiply it in. Being under the holder, it still follows the shake and
        // the pops.
        SetSize(cover.SceneObject, CardSize * MainCardScale);
        cover.RaycastTarget = false;
        var burn = cover.SceneObject.AddComponent<ItemUpgradeDuplicatePoolObject>();
        burn.m_Image = cover;
        burn.m_ParameterName = "_Burn";
        burn.m_RandomOffsetPosRange = 24f;
        burn.m_Duration = 0.6f;
        cover.SceneObject.SetActive(false);
        popup.m_ItemCardMain = burn;

        popup.m_ItemCardMainEffectController = BarSpark(popup.m_InventoryItemCard.SceneObject);
        popup.m_DuplicateCardParent_Foreground = Area("DuplicateCardParent_Foreground", stage, Vector2.Zero, Vector2.Zero);
        popup.m_DuplicateCard = Orb;
        popup.m_SpawnDuration = 3f;
        // The first copies leave quickly, the last slowly.
        popup.spawnCurve = Curve.Linear(0f, 0.6f, 1f, 1.4f);
    }

    /// <summary>A soft chime as each orb leaves the copies, a tap as it reaches the card, the fanfare at the upgrade.</summary>
    private static void AddSounds(SceneObject obj, UpgradeItemPopup popup)
    {
        // Subscribed once for each popup built; a second call on the same popup would play each
        // sound twice.
        popup.OnOrbSpawnedSound += GameAudioSetups.Player(obj, GameAudioSetups.ChestReveal).PlayFirst;
        popup.OnOrbRetrieved += GameAudioSetups.Player(obj, GameAudioSetups.ChestTap).PlayFirst;
        popup.OnItemUpgraded += GameAudioSetups.Player(obj, GameAudioSetups.Fanfare).PlayFirst;
    }

    /// <summary>The "upgraded" text and the effect lines; the effect container's animator also hides the text at every opening.</summary>
    private static void BuildLowerPart(SceneObject obj, UpgradeItemPopup popup)
    {
        var lower = Area("Lower", obj, new Vector2(0.04f, 0.12f), new Vector2(0.96f, 0.42f));
        var upgraded = Label(lower, "UpgradedText", "ItemUpgraded", 48, new Vector2(0f, 0.78f), new Vector2(1f, 1f), colour: Gold);
        var textGroup = upgraded.SceneObject.AddComponent<CanvasGroup>();
        // Must match the first key of the UpgradeText clip, so the text is hidden before any clip
        // has played.
        textGroup.Alpha = 0f;
        // The fade is done after 0.2 of the 0.5 seconds, while the scale goes on from 0.5 over
        // 1.25 at 0.25 seconds to 1. The text then stays visible at rest, until the OffScreen clip
        // on the parent's animator takes its alpha back to 0.
        popup.m_Animator = TriggeredClips.Add(upgraded.SceneObject.AddComponent<Animator>(),
            (UpgradeItemPopup.UpgradeTextTrigger, new AnimationClip("UpgradeText", 0.5f)
                .WithTrack("", MenuClipProperties.CanvasGroupAlpha, Curve.Linear(0f, 0f, 0.2f, 1f))
                .WithTrack("", AnimatedProperty.LocalScale, TriggeredClips.Through(0.5f, 0.5f, 1.25f, 1f))));

        var container = ItemPopupBuilders.EffectList(lower, new Vector2(0f, 0f), new Vector2(1f, 0.74f));
        // The container's alpha tracks below need this group to act on.
        container.AddComponent<CanvasGroup>();
        popup.m_CurrentEffectContainer = container;
        popup.m_InventoryItemEffectDisplayPrefab = UpgradeEffectLine;
        // The track paths are names of children of Lower, so renaming "UpgradedText" or the effect
        // container breaks the clips. OffScreen sets both to 0 and is only 0.01 seconds long, so
        // it passes to rest almost at once; Enter then fades in the effect lines alone and leaves
        // the text hidden for its own trigger.
        popup.m_ContainerAnimator = TriggeredClips.Add(lower.AddComponent<Animator>(),
            (UpgradeItemPopup.OffScreenTrigger, new AnimationClip("OffScreen", 0.01f)
                .WithTrack("ItemEffectContainer", MenuClipProperties.CanvasGroupAlpha, Curve.Constant(0f))
                .WithTrack("UpgradedText", MenuClipProperties.CanvasGroupAlpha, Curve.Constant(0f))),
            (UpgradeItemPopup.EnterTrigger, new AnimationClip("Enter", 0.4f)
                .WithTrack("ItemEffectContainer", MenuClipProperties.CanvasGroupAlpha, Curve.Linear(0f, 0f, 0.4f, 1f))));
    }

    /// <summary>An item card centred in its parent at a scale.</summary>
    private static InventoryItemCard CenteredCard(SceneObject parent, float scale)
    {
        // Each call builds a separate card from the template, so the main card and the ghost can
        // show and move independently.
        var card = Card.Build();
        card.SetParent(parent);
        var rect = card.GetComponent<RectTransform>()!;
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0.5f);
        // Scaling keeps the template's inner layout in proportion, where a larger rectangle would
        // only stretch the anchored parts.
        card.Transform.LocalScale = new Vector3(scale, scale, 1f);
        // The ceremony's cards are looked at, not pressed: taps go through to the skip.
        foreach (var image in card.GetComponentsInChildren<Image>(includeInactive: true)) image.RaycastTarget = false;
        return card.GetComponent<InventoryItemCard>()!;
    }

    /// <summary>The spark that runs along the main card's bar, from its end to its start.</summary>
    private static ItemCardBarEffectController BarSpark(SceneObject card)
    {
        // The path has to match the card template's hierarchy; the code below relies on the track
        // being found.
        var track = card.Find("Details/ProgressTrack")!;
        // Half of 0.88 of the unscaled card width: a card 200 wide would give marks at -88 and 88.
        // The main card's scale is left out because the marks sit inside the card and are scaled
        // with it.
        float half = CardSize.X * 0.88f / 2f;
        var controller = track.AddComponent<ItemCardBarEffectController>();
        controller.m_BasePos = Marker(track, "BasePos", new Vector2(-half, 0));
        controller.m_EndPos = Marker(track, "EndPos", new Vector2(half, 0));
        var spark = Picture(track, "Spark", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), ItemIcons.Spark);
        SetSize(spark.SceneObject, new Vector2(26, 26));
        controller.m_ParticleTrans = spark.RectTransform;
        controller.m_Particle = spark.SceneObject;
        spark.SceneObject.SetActive(false);
        return controller;
    }

    private static RectTransform Marker(SceneObject parent, string name, Vector2 position)
    {
        // A point without size at the parent's centre, so the position counts from there and a
        // negative x lies to the left.
        var rect = Area(name, parent, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f)).GetComponent<RectTransform>()!;
        rect.AnchoredPosition = position;
        return rect;
    }

    private static void SetSize(SceneObject obj, Vector2 size)
    {
        // With both anchors on one point the size delta is the size itself; over a stretched span
        // it would be added to the span. Anchors set earlier are lost, and the anchored position
        // is left alone.
        var rect = obj.GetComponent<RectTransform>()!;
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = size;
    }

    private static void BuildOrb(SceneObject root)
    {
        // A prefab's root does not come from Area, so it has to be given its rectangle here before
        // it can be sized.
        var rect = root.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(46, 46);
        var image = root.AddComponent<Image>();
        image.Sprite = ItemIcons.Orb;
        image.RaycastTarget = false;
        var orb = root.AddComponent<ItemUpgradeOrbs>();
        orb.m_RandomOffsetPosRange = 250f;
        orb.m_Duration = 1.6f;
    }

    private static void BuildTapSpark(SceneObject root)
    {
        var rect = root.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(64, 64);
        // The root starts invisible and the Burst clip's first key lifts it to 1, so no full-size
        // spark shows before the clip runs.
        root.AddComponent<CanvasGroup>().Alpha = 0f;
        var image = root.AddComponent<Image>();
        image.Sprite = ItemIcons.Spark;
        image.RaycastTarget = false;
        var animator = root.AddComponent<Animator>();
        // Burst is the only state and waits for no trigger. Over 0.6 seconds it fades from 1 to 0
        // while growing from 0.3 to 1.3.
        animator.AddState("Burst", new AnimationClip("Burst", 0.6f)
            .WithTrack("", MenuClipProperties.CanvasGroupAlpha, Curve.Linear(0f, 1f, 0.6f, 0f))
            .WithTrack("", AnimatedProperty.LocalScale, TriggeredClips.Through(0.6f, 0.3f, 1.3f)));
        // Runs on real time, so a changed or stopped time scale does not hold up the burst.
        animator.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        // Longer than the 0.6 second clip, so the spark has faded out before its time is up. Keep
        // it above the clip's length when changing either.
        root.AddComponent<ParticlePooled>().m_Liftime = 0.8f;
    }
}
