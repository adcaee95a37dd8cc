/*
 * Builds two families of chest prefabs, one prefab per rarity in each, held in dictionaries filled
 * when the class is initialised. A world chest starts in its Drop state, comes to rest, and on its
 * trigger plays Open, whose last event calls the chest's DeleteInAnimation. A popup chest rests
 * until one of ChestPopup's triggers plays a tap shake, the opening, the loot pulse or the end.
 * Clips find their targets by object path, so the names given to child objects and the paths in
 * the tracks must change together. Both animators run on unscaled time.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Engine.World2D;
using Morvandel.CommonAssets.Framework.Menu;
using Morvandel.CommonAssets.Framework.Pool;
using Morvandel.Content.Icons;
using Morvandel.Content.MainUi;
using Morvandel.Scripts.Progression.Chests;
using static Morvandel.Content.MainUi.UiParts;

namespace Morvandel.Content.Chests;

/// <summary>
/// The chests' templates: the level-end chest that drops beside the hero and bursts open, and
/// the large chest of the chest popup that shakes under the taps, glows and throws its lid open.
/// </summary>
public static class ChestTemplates
{
    public const float WorldChestSize = 1.3f;
    /// <summary>Above the figures, like the coins.</summary>
    public const int WorldSortingOrder = 40;
    /// <summary>
    /// Start height of the picture above the root. Only the Visual child falls, so the root already
    /// stands at the landing place.
    /// </summary>
    public const float DropHeight = 3.5f;
    /// <summary>
    /// Sets both the clip's length and the time of its delete event; the picture swap at 0.15 s
    /// does not scale with it.
    /// </summary>
    public const float WorldOpenSeconds = 1.2f;
    public static readonly Vector2 PopupChestSize = new(340, 340);

    /// <summary>Shows or hides an object from a clip: above one half it is shown.</summary>
    public static readonly AnimatedProperty Shown = AnimatedProperty.OfObject("active", (obj, value) => obj.SetActive(value > 0.5f));

    private const string DropState = "Drop";
    private const string OpenState = "Open";
    private const string DeleteEvent = "DeleteInAnimation";

    private static readonly Dictionary<Chest.ChestRarity, Prefab> WorldChests =
        ChestIcons.Rarities.ToDictionary(r => r, r => new Prefab(r + "ChestIngame", root => BuildWorldChest(root, r)));

    private static readonly Dictionary<Chest.ChestRarity, Prefab> PopupChests =
        ChestIcons.Rarities.ToDictionary(r => r, r => new Prefab(r + "ChestModel", root => BuildPopupChest(root, r)));

    /// <summary>
    /// Throws KeyNotFoundException for a rarity that is not in ChestIcons.Rarities, as does
    /// PopupChest.
    /// </summary>
    public static Prefab WorldChest(Chest.ChestRarity rarity) => WorldChests[rarity];

    public static Prefab PopupChest(Chest.ChestRarity rarity) => PopupChests[rarity];

    private static void BuildWorldChest(SceneObject root, Chest.ChestRarity rarity)
    {
        var chest = root.AddComponent<ChestIngame>();
        var visual = new SceneObject("Visual", root);
        // Raised by half the picture's size, 0.65, so that the chest stands on the root's position
        // instead of being centred on it.
        visual.Transform.LocalPosition = new Vector3(0f, WorldChestSize / 2f, 0f);
        WorldPicture(visual, "Closed", ChestIcons.Closed(rarity));
        // Hidden until the Open clip swaps the pictures.
        WorldPicture(visual, "Open", ChestIcons.Open(rarity)).SceneObject.SetActive(false);

        float rest = WorldChestSize / 2f;
        // Falls from 3.5 to 0.65 in 0.4 s, bounces to 1.1 at 0.55 s and lands again at 0.7 s. The
        // height scale dips to 0.78 just after the first impact. Both tracks end on the resting
        // values, so the change to the rest state shows no jump.
        var drop = new AnimationClip(DropState, 0.8f)
            .WithTrack("Visual", AnimatedProperty.LocalPositionY, new Curve(
                new CurveKey(0f, DropHeight), new CurveKey(0.4f, rest, -14f, 6f), new CurveKey(0.55f, rest + 0.45f, 0f, 0f),
                new CurveKey(0.7f, rest, -5f, 0f), new CurveKey(0.8f, rest)))
            .WithTrack("Visual", AnimatedProperty.LocalScaleY, new Curve(
                new CurveKey(0f, 1f), new CurveKey(0.38f, 1f), new CurveKey(0.44f, 0.78f), new CurveKey(0.55f, 1.06f), new CurveKey(0.8f, 1f)));
        // Both step tracks switch at 0.15 s, so one picture replaces the other with no gap or
        // overlap.
        var open = new AnimationClip(OpenState, WorldOpenSeconds)
            .WithTrack("Visual/Closed", Shown, Curve.Steps((0f, 1f), (0.15f, 0f)))
            .WithTrack("Visual/Open", Shown, Curve.Steps((0f, 0f), (0.15f, 1f)))
            .WithTrack("Visual", AnimatedProperty.LocalScale, TriggeredClips.Through(0.5f, 1f, 0.85f, 1.3f, 1.1f))
            .WithEvent(WorldOpenSeconds, DeleteEvent);

        var animator = root.AddComponent<Animator>();
        // Keeps the chest moving while game time is slowed or stopped.
        animator.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        animator.AddParameter(ChestIngame.DefaultAnimationTrigger, AnimatorParameterType.Trigger);
        animator.AddState(DropState, drop);
        animator.AddState(OpenState, open);
        animator.AddState(TriggeredClips.RestState);
        animator.DefaultState = DropState;
        animator.AddTransition(DropState, TriggeredClips.RestState, exitTime: 1f);
        // With no source state named, the trigger can open the chest during the drop as well as at
        // rest. No transition leads out of Open; the delete event ends it.
        animator.AddTransition(null, OpenState, null, new AnimatorCondition(ChestIngame.DefaultAnimationTrigger, AnimatorConditionMode.If));
        chest.m_Animator = animator;
        var events = root.AddComponent<AnimationEventTrigger>();
        // Tied to the clip's event by name alone: both must use DeleteEvent, or DeleteInAnimation
        // is not called.
        var delete = new AnimationEventTrigger.AnimationEvent { TriggerName = DeleteEvent };
        delete.Event += chest.DeleteInAnimation;
        events.m_AnimationEvents.Add(delete);
    }

    private static SpriteRenderer WorldPicture(SceneObject parent, string name, ISprite sprite)
    {
        var renderer = new SceneObject(name, parent).AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.Size = new Vector2(WorldChestSize, WorldChestSize);
        renderer.SortingOrder = WorldSortingOrder;
        return renderer;
    }

    private static void BuildPopupChest(SceneObject root, Chest.ChestRarity rarity)
    {
        var rect = root.AddComponent<RectTransform>();
        rect.SizeDelta = PopupChestSize;
        var chest = root.AddComponent<Chest>();
        chest.m_ChestRarity = rarity;
        var visual = FullArea(Chest.VisualContainerName, root);
        // The End clip fades the chest through this group's alpha.
        visual.AddComponent<CanvasGroup>();
        // Reaches a quarter of the area beyond each side: 1.5 * 340 = 510 across.
        var glow = Icon(visual, "Glow", ItemIcons.Shine, new Vector2(-0.25f, -0.25f), new Vector2(1.25f, 1.25f));
        glow.Color = ChestIcons.Look(rarity).Light;
        chest.m_TapGlow = glow;
        chest.m_ChestImage = Icon(visual, "Image", ChestIcons.Closed(rarity), Vector2.Zero, Vector2.One);
        chest.m_ClosedSprite = ChestIcons.Closed(rarity);
        chest.m_OpenSprite = ChestIcons.Open(rarity);

        // The animator sits on the visual container, so the empty path means that container and
        // the root keeps its own scale. The scales join up: Open ends at 1.1, GetLoot starts and
        // ends there, and End shrinks from it. Change one and its neighbours must follow.
        var animator = TriggeredClips.Add(visual.AddComponent<Animator>(),
            (ChestPopup.ChestOpenTrigger, new AnimationClip("Open", 0.5f).WithTrack("", AnimatedProperty.LocalScale, TriggeredClips.Through(0.5f, 1f, 1.3f, 1.1f))),
            (ChestPopup.ChestGetLootTrigger, new AnimationClip("GetLoot", 0.3f).WithTrack("", AnimatedProperty.LocalScale, TriggeredClips.Through(0.3f, 1.1f, 1.2f, 1.1f))),
            (ChestPopup.ChestEndTrigger, new AnimationClip("End", 0.5f)
                .WithTrack("", MenuClipProperties.CanvasGroupAlpha, Curve.Linear(0f, 1f, 0.5f, 0f))
                .WithTrack("", AnimatedProperty.LocalScale, Curve.Linear(0f, 1.1f, 0.5f, 0.6f))));
        // Two shakes, one leaning each way, picked by the tap count parameter.
        animator.AddParameter(ChestPopup.ChestTapTrigger, AnimatorParameterType.Trigger);
        // Compared for equality with 0 and 1 below, so a tap shakes the chest only while this
        // holds one of those two values.
        animator.AddParameter(ChestPopup.ChestTapCountParameter, AnimatorParameterType.Int);
        for (int variant = 0; variant < 2; variant++)
        {
            float lean = variant == 0 ? 7f : -7f;
            string state = "Tap" + variant;
            // Variant 0 turns through 0, 7, -7, 0 and variant 1 through the mirror image. Both
            // finish upright at scale 1, so repeated taps leave no tilt behind.
            animator.AddState(state, new AnimationClip(state, 0.2f)
                .WithTrack("", AnimatedProperty.LocalRotation, TriggeredClips.Through(0.2f, 0f, lean, -lean, 0f))
                .WithTrack("", AnimatedProperty.LocalScale, TriggeredClips.Through(0.2f, 1f, 1.08f, 1f)));
            animator.AddTransition(null, state, null,
                new AnimatorCondition(ChestPopup.ChestTapTrigger, AnimatorConditionMode.If),
                new AnimatorCondition(ChestPopup.ChestTapCountParameter, AnimatorConditionMode.Equals, variant));
            animator.AddTransition(state, TriggeredClips.RestState, exitTime: 1f);
        }
        animator.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        chest.m_VisualContainer = visual;
        chest.m_Animator = animator;
    }
}
