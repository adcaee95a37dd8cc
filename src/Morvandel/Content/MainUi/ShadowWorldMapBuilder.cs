/*
 * Builds the Shadow World map and returns its ShadowWorldUI component with its references set.
 * Build makes a scroll view whose content grows with the number of levels, lays a road through it,
 * and adds one row per level through LevelRow. LevelAnimator gives a row one clip per level state,
 * and Look describes such a clip by a few opacities. BottomPanel adds the resource counts, the
 * start button and the close button outside the scrolled content. The clips address their targets
 * by path under the row, so object names and nesting are part of the contract.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Localization;
using Engine.Rendering;
using Engine.UI;
using Morvandel.CommonAssets.Framework.Menu;
using Morvandel.CommonAssets.Framework.Resources;
using Morvandel.CommonAssets.Framework.Widgets;
using Morvandel.Content.Icons;
using Morvandel.Content.Resources;
using Morvandel.Scripts.Progression.ShadowWorld;
using static Morvandel.Content.MainUi.UiParts;
using LevelState = Morvandel.Scripts.Progression.ShadowWorld.ShadowWorldUILevel.LevelState;

namespace Morvandel.Content.MainUi;

/// <summary>
/// The Shadow World's map: the day's ladder from level 1 at the top, each row with its number,
/// enemies and their boss, the stars it asks and its chest; below, the keys and the button that
/// spends one on the selected level.
/// </summary>
public static class ShadowWorldMapBuilder
{
    /// <summary>
    /// Sets the length of the whole ladder, since rows are placed as fractions of the content: 10
    /// levels give a content height of 1500.
    /// </summary>
    public const float RowHeight = 150f;
    public const string BottomPanelName = "BottomPanel";
    public const string StartButtonName = "ShadowWorldStartGameButton";
    /// <summary>
    /// Path from the map's root to the rows' parent; it has to match the object names given in
    /// Build.
    /// </summary>
    public const string LevelsPath = "ScrollView/Levels";

    public static readonly Color MapColour = new(22, 14, 40);
    public static readonly Color RowColour = new(52, 38, 84);
    public static readonly Color NodeColour = new(104, 66, 170);
    private static readonly Color PathColour = new(120, 92, 180);
    /// <summary>
    /// Its alpha of 170 is the strength of the veil on a locked row; Look reads it from here, so
    /// the clip follows a change of this colour.
    /// </summary>
    private static readonly Color LockedVeil = new(10, 6, 20, 170);
    /// <summary>
    /// Shared by Look and To, so that the curves last just as long as their clip.
    /// </summary>
    private const float LookSeconds = 0.25f;

    public static ShadowWorldUI Build(SceneObject popups)
    {
        var obj = FullArea(MenuPaths.NameOf(MenuPaths.ShadowWorldMapPopup), popups);
        Fill(obj, MapColour);
        Label(obj, "Title", "ShadowWorldMapPopup", 46, new Vector2(0, 0.9f), new Vector2(1, 0.97f), colour: Gold);
        var map = obj.AddComponent<ShadowWorldUI>();
        map.m_IsAutoActivate = false;
        // The level started from the map takes the whole screen.
        obj.AddComponent<MenuElementActivator>().m_DeactivateOnStartActivationMenuElements.Add(MenuPaths.Gameplay);
        map.m_Star = GameResources.Star;

        var view = Area("ScrollView", obj, new Vector2(0.04f, 0.2f), new Vector2(0.96f, 0.89f));
        // Clips the rows to the view; without it the ladder would be drawn over the title and the
        // bottom panel.
        view.AddComponent<RectMask2D>();
        // The pointer drags the map anywhere on it, the rows' gaps included.
        Fill(view, MapColour);
        var content = new SceneObject("Levels", view);
        var contentRect = content.AddComponent<RectTransform>();
        // The content hangs from the view's top edge: both anchors have y = 1 and the pivot is at
        // the top, so extra height extends downwards and level 1 stays at the upper end.
        contentRect.AnchorMin = new Vector2(0, 1);
        contentRect.AnchorMax = Vector2.One;
        contentRect.Pivot = new Vector2(0.5f, 1);
        int count = GameNames.ShadowWorldLevelCount;
        // A width of 0 is relative to the anchors, which span the view from side to side, so the
        // content is exactly as wide as the view.
        contentRect.SizeDelta = new Vector2(0, count * RowHeight);
        var scroll = view.AddComponent<ScrollRect>();
        scroll.Content = contentRect;
        scroll.Horizontal = false;
        // Stops the ladder at its ends, with no pulling beyond the first or last row.
        scroll.Movement = ScrollRect.MovementType.Clamped;
        map.m_ScrollRect = scroll;
        map.m_ScrollDragListener = view.AddComponent<ScrollDragListener>();
        map.m_LevelContainer = content;

        // The road the levels lie on runs down behind their nodes.
        var road = Area("Road", content, new Vector2(0.14f - 0.008f, 0.5f / count), new Vector2(0.14f + 0.008f, 1 - 0.5f / count));
        // The strip is centred on 0.14, the middle of the nodes (0.04 to 0.24), and runs from the
        // centre of the last row to the centre of the first. With 10 levels that is 0.05 to 0.95.
        // The count must be at least 1 for these fractions to exist.
        Fill(road, PathColour).RaycastTarget = false;
        // Rows come after the road so that their nodes cover it. They are added from the top down,
        // so an element's position in the list equals its row index.
        for (int i = 0; i < count; i++) map.m_LevelElements.Add(LevelRow(content, i, count));

        map.m_BottomPanel = BottomPanel(obj);
        return map;
    }

    /// <summary>Row <paramref name="index"/> of <paramref name="count"/>, from the top of the ladder.</summary>
    private static ShadowWorldUILevel LevelRow(SceneObject content, int index, int count)
    {
        // Row 0 takes the top slice and later rows follow below: with 10 levels, row 0 spans 0.9
        // to 1 and row 9 spans 0 to 0.1. The 1f and the cast keep the divisions in floating point,
        // as whole numbers would round down to 0. The object's name uses the same index, starting
        // at 0.
        var row = Area(ShadowWorldUI.LevelObjectPrefix + index, content, new Vector2(0, 1 - (index + 1f) / count), new Vector2(1, 1 - (float)index / count));
        var panel = Area("Panel", row, new Vector2(0.27f, 0.08f), new Vector2(1, 0.92f));
        // None of the row's fills takes the pointer, so a press reaches the view's own fill and
        // can start a drag.
        Fill(panel, RowColour, ImageShape.RoundedRectangle, 18).RaycastTarget = false;
        var level = row.AddComponent<ShadowWorldUILevel>();
        level.m_Star = GameResources.Star;
        // Fills the row's own table from the shared icons, giving a sprite for each rarity listed
        // there.
        foreach (var (rarity, sprite) in RewardChestIcons.ByRarity) level.m_ChestSprites[rarity] = sprite;

        // Slightly larger than the node and created before it, so that just its rim shows around
        // the node as a ring.
        var ring = Area("SelectedRing", row, new Vector2(0.02f, 0.04f), new Vector2(0.26f, 0.96f));
        Fill(ring, Gold, ImageShape.Circle).RaycastTarget = false;
        var node = Area("Node", row, new Vector2(0.04f, 0.12f), new Vector2(0.24f, 0.88f));
        Fill(node, NodeColour, ImageShape.Circle).RaycastTarget = false;
        level.m_LevelNumberText = Number(node, "LevelNumber", 44, Vector2.Zero, Vector2.One);
        // Has the same place as the node with the number. Look shows one or the other: the
        // number's opacity is 1 minus the hero's.
        level.m_PromotionStepImage = Icon(row, "Hero", null, new Vector2(0.04f, 0.12f), new Vector2(0.24f, 0.88f));
        Icon(row, "CompletedMark", MarkIcons.Tick, new Vector2(0.17f, 0.06f), new Vector2(0.27f, 0.4f));

        level.m_EnemySetIcon = Icon(panel, "EnemySetIcon", null, new Vector2(0.03f, 0.5f), new Vector2(0.18f, 0.94f));
        var enemy = Label(panel, "EnemyName", "", 30, new Vector2(0.2f, 0.5f), new Vector2(0.66f, 0.94f), HorizontalAlignment.Left);
        enemy.WordWrap = false;
        // The row gets the localizing component and not the text itself, so an enemy's name can be
        // set by key.
        level.m_EnemyLocalize = enemy.SceneObject.GetComponent<LocalizedText>();
        level.m_StarImage = Icon(panel, "StarIcon", null, new Vector2(0.03f, 0.08f), new Vector2(0.14f, 0.44f));
        level.m_StarRequirementText = Number(panel, "StarRequirement", 30, new Vector2(0.16f, 0.08f), new Vector2(0.34f, 0.44f), HorizontalAlignment.Left);
        level.m_BossImage = Icon(panel, "BossImage", null, new Vector2(0.38f, 0.06f), new Vector2(0.54f, 0.46f));
        level.m_ChestImage = Icon(panel, "ChestImage", null, new Vector2(0.68f, 0.1f), new Vector2(0.97f, 0.9f));

        // Created after the node, the panel and their icons, so that it covers them. Its look is
        // set by the animator, which is why it is built for each row, locked or not.
        var veil = Area("LockedVeil", row, new Vector2(0.02f, 0.06f), new Vector2(1, 0.94f));
        Fill(veil, LockedVeil, ImageShape.RoundedRectangle, 18).RaycastTarget = false;
        Icon(veil, "LockIcon", GameIcons.Lock, new Vector2(0.06f, 0.2f), new Vector2(0.22f, 0.8f));

        level.m_Animator = LevelAnimator(row);
        return level;
    }

    /// <summary>A look for each state of a row, and the chest's jump when it is opened.</summary>
    private static Animator LevelAnimator(SceneObject row)
    {
        var animator = row.AddComponent<Animator>();
        // Unscaled time keeps the rows animating even when the game's time scale is zero.
        animator.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        // Nothing plays by itself, and this method adds no transitions between the states, so a
        // look has to be started by name from outside.
        animator.PlayAutomatically = false;
        // The names come from constants of ShadowWorldUILevel, so the animator and the code that
        // sets its parameters cannot disagree on the spelling.
        foreach (var parameter in new[] { ShadowWorldUILevel.SkipAnimationParameter, ShadowWorldUILevel.IsLockedParameter,
            ShadowWorldUILevel.SelectedParameter, ShadowWorldUILevel.CompletedParameter })
            animator.AddParameter(parameter, AnimatorParameterType.Bool);
        animator.AddParameter(ShadowWorldUILevel.ChestOpenedTrigger, AnimatorParameterType.Trigger);
        //                                                veil ring hero tick chest
        animator.AddState(nameof(LevelState.Locked), Look(nameof(LevelState.Locked), 1, 0, 0, 0, 1));
        // The state is named after its enum member through nameof, so a LevelState value turned
        // into text is the name of its look, and renaming the member renames both. An available
        // row shows its number and a full chest, with no veil, ring or tick.
        animator.AddState(nameof(LevelState.Available), Look(nameof(LevelState.Available), 0, 0, 0, 0, 1));
        animator.AddState(nameof(LevelState.Selected), Look(nameof(LevelState.Selected), 0, 1, 1, 0, 1));
        // The tick is shown and the chest is dimmed to 0.45, the same value on which the
        // chest-opening clip ends.
        animator.AddState(nameof(LevelState.Completed), Look(nameof(LevelState.Completed), 0, 0, 0, 1, 0.45f));
        // The chest rises 24 units by 0.15 seconds, lands at 0.3 and then fades to 0.45 by 0.6.
        // Ending on the opacity of the Completed look lets the row pass to that look without a
        // jump. Veil and tick already have their Completed values throughout.
        animator.AddState(ShadowWorldUILevel.ChestOpenedTrigger, new AnimationClip(ShadowWorldUILevel.ChestOpenedTrigger, 0.6f)
            .WithTrack("LockedVeil", MenuClipProperties.GraphicAlpha, Curve.Constant(0f))
            .WithTrack("CompletedMark", MenuClipProperties.GraphicAlpha, Curve.Constant(1f))
            .WithTrack("Panel/ChestImage", MenuClipProperties.AnchoredPositionY, new Curve(new CurveKey(0f, 0f), new CurveKey(0.15f, 24f), new CurveKey(0.3f, 0f)))
            .WithTrack("Panel/ChestImage", MenuClipProperties.GraphicAlpha, Curve.Linear(0.3f, 1f, 0.6f, 0.45f)));
        return animator;
    }

    /// <summary>
    /// Makes the clip for one look from opacities between 0 and 1. The veil's value is scaled by
    /// its own colour's alpha, so 1 gives 170 / 255, about 0.67, and not a solid cover, while the
    /// lock on it gets the full value. The chest's height is set back to 0 in case the look
    /// interrupts the opening jump. Since every look sets the same targets, nothing remains from
    /// the previous one.
    /// </summary>
    private static AnimationClip Look(string name, float veil, float ring, float hero, float tick, float chest) =>
        new AnimationClip(name, LookSeconds)
            .WithTrack("LockedVeil", MenuClipProperties.GraphicAlpha, To(LockedVeil.A / 255f * veil))
            .WithTrack("LockedVeil/LockIcon", MenuClipProperties.GraphicAlpha, To(veil))
            .WithTrack("SelectedRing", MenuClipProperties.GraphicAlpha, To(ring))
            .WithTrack("Hero", MenuClipProperties.GraphicAlpha, To(hero))
            .WithTrack("Node/LevelNumber", MenuClipProperties.GraphicAlpha, To(1f - hero))
            .WithTrack("CompletedMark", MenuClipProperties.GraphicAlpha, To(tick))
            .WithTrack("Panel/ChestImage", MenuClipProperties.AnchoredPositionY, Curve.Constant(0f))
            .WithTrack("Panel/ChestImage", MenuClipProperties.GraphicAlpha, To(chest));

    // Each look settles on its values within the clip; a row entering it fades from where it starts.
    private static Curve To(float value) => Curve.Linear(0f, value, LookSeconds, value);

    /// <summary>The keys and stars the player has, the start of the selected level and the way back.</summary>
    private static MenuElement BottomPanel(SceneObject map)
    {
        // The scroll view begins at 0.2 of the map's height, so this strip, ending at 0.19, does
        // not cover the last row.
        var obj = Area(BottomPanelName, map, Vector2.Zero, new Vector2(1, 0.19f));
        Fill(obj, PanelColour);
        // The strip is a menu element of its own and does not activate by itself; the map keeps it
        // in m_BottomPanel to control it.
        var panel = obj.AddComponent<MenuElement>();
        panel.m_IsAutoActivate = false;
        CountDisplay(obj, GameResources.ShadowWorldKey, new Vector2(0.04f, 0.56f), new Vector2(0.3f, 0.9f));
        CountDisplay(obj, GameResources.Star, new Vector2(0.04f, 0.14f), new Vector2(0.3f, 0.48f));
        StartButton(obj, new Vector2(0.34f, 0.5f), new Vector2(0.96f, 0.9f));
        // The false makes this button close the path it is given, here the map itself.
        ActivatorButton(obj, "CloseButton", "Close", MenuPaths.ShadowWorldMapPopup, false,
            new Vector2(0.34f, 0.1f), new Vector2(0.96f, 0.42f), SecondaryButtonColour);
        return panel;
    }

    /// <summary>A resource's icon with its count beside it.</summary>
    internal static void CountDisplay(SceneObject parent, ResourceDefinition resource, Vector2 anchorMin, Vector2 anchorMax)
    {
        // The resource's name is part of the object's name, so two displays under one parent can
        // be told apart.
        var obj = Area(resource.Name + "Display", parent, anchorMin, anchorMax);
        var display = obj.AddComponent<MorvandelResourceDisplay>();
        display.m_Resource = resource;
        display.m_IconImage = Icon(obj, ResourceDisplay.IconName, resource.Icon, Vector2.Zero, new Vector2(0.4f, 1));
        display.m_Text = Number(obj, ResourceDisplay.TextName, 36, new Vector2(0.45f, 0), Vector2.One, HorizontalAlignment.Left);
    }

    /// <summary>The button that spends a key on the selected level: its caption and the key it costs.</summary>
    internal static ShadowWorldStartGameButton StartButton(SceneObject parent, Vector2 anchorMin, Vector2 anchorMax)
    {
        var obj = Area(StartButtonName, parent, anchorMin, anchorMax);
        var image = Fill(obj, Green, ImageShape.RoundedRectangle, 18);
        var button = obj.AddComponent<Button>();
        // The button's states are shown on the green shape, not on the caption or the key.
        button.TargetGraphic = image;
        Label(obj, "Text", "Play", 32, new Vector2(0, 0), new Vector2(0.68f, 1), colour: TextColourOn(Green));
        Icon(obj, "KeyIcon", GameIcons.Key, new Vector2(0.68f, 0.15f), new Vector2(0.92f, 0.85f));
        var start = obj.AddComponent<ShadowWorldStartGameButton>();
        start.m_Button = button;
        var animator = obj.AddComponent<Animator>();
        animator.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        // Parameter, state and condition take their name from the component's own field, so the
        // component must be added before the animator is set up. A later change to that field
        // would no longer match the names registered here.
        animator.AddParameter(start.m_KeyUsedAnimationTrigger, AnimatorParameterType.Trigger);
        // Puts the key back in its place at full opacity, which undoes the end of the spending
        // clip.
        animator.AddState("Idle", new AnimationClip("Idle", 0f)
            .WithTrack("KeyIcon", MenuClipProperties.AnchoredPositionY, Curve.Constant(0f))
            .WithTrack("KeyIcon", MenuClipProperties.GraphicAlpha, Curve.Constant(1f)));
        // The key rises off the button and fades as it is spent.
        animator.AddState(start.m_KeyUsedAnimationTrigger, new AnimationClip(start.m_KeyUsedAnimationTrigger, 0.35f)
            .WithTrack("KeyIcon", MenuClipProperties.AnchoredPositionY, Curve.Linear(0f, 0f, 0.35f, 40f))
            .WithTrack("KeyIcon", MenuClipProperties.GraphicAlpha, Curve.Linear(0f, 1f, 0.35f, 0f)));
        animator.DefaultState = "Idle";
        // A null source and a null exit time leave the trigger as the sole condition for playing
        // the key's animation.
        animator.AddTransition(null, start.m_KeyUsedAnimationTrigger, null, new AnimatorCondition(start.m_KeyUsedAnimationTrigger, AnimatorConditionMode.If));
        // Returns to Idle once the clip has run to its end. Without this the key would stay
        // invisible after the first use, as the clip ends at opacity 0 and 40 units up.
        animator.AddTransition(start.m_KeyUsedAnimationTrigger, "Idle", 1f);
        start.m_Animator = animator;
        return start;
    }
}
