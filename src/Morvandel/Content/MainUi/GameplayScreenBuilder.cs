/*
 * Builds the screen shown over a running level and returns its GameplayMenu. Build creates the
 * full-area root and passes it to one helper for each part, and each helper adds its objects,
 * attaches the component that runs them and fills that component's references. Skill cards are not
 * made here: the panel receives the SkillCard prefab, whose objects BuildCard assembles, and a
 * container to put them in. Anchors are fractions of the parent with y growing upward, and
 * siblings added later are drawn over earlier ones.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Morvandel.CommonAssets.Battle.Hud;
using Morvandel.CommonAssets.Framework.Menu;
using Morvandel.CommonAssets.Framework.Resources;
using Morvandel.Content.Icons;
using Morvandel.Content.Resources;
using Morvandel.Scripts.Flow.Screens;
using static Morvandel.Content.MainUi.UiParts;

namespace Morvandel.Content.MainUi;

/// <summary>
/// The level's screen over the battle: the progress bar toward the boss, the coins collected,
/// the energy with its offer for an advertisement, the speed-up, and the row of player skill cards.
/// </summary>
public static class GameplayScreenBuilder
{
    public static readonly Vector2 CardSize = new(132, 150);
    private static readonly Vector2 MarkerSize = new(54, 54);
    private static readonly Color Track = new(16, 14, 28, 170);
    private static readonly Color TrackLine = new(236, 232, 244, 90);
    private static readonly Color CardColour = new(44, 40, 68, 235);
    private static readonly Color EnergyColour = new(120, 220, 255);
    private const string EnabledState = "Enabled";
    private const string DisabledState = "Disabled";
    /// <summary>
    /// Serves both as the length of the clips and as the time of their last key, so the fade ends
    /// exactly with its clip.
    /// </summary>
    private const float CardFadeSeconds = 0.15f;

    /// <summary>A player skill's card: its icon over the cost in energy, dimmed while it cannot be cast.</summary>
    public static readonly Prefab SkillCard = new("PlayerSkillCard", BuildCard);

    public static MenuElement Build(SceneObject root)
    {
        var obj = FullArea(MenuPaths.NameOf(MenuPaths.Gameplay), root);
        var gameplay = obj.AddComponent<GameplayMenu>();
        gameplay.m_IsAutoActivate = false;
        // The menu is named by its path instead of by a reference, so this method needs no menu
        // object at hand.
        obj.AddComponent<MenuElementActivator>().m_DeactivateOnStartActivationMenuElements.Add(MenuPaths.Menu);
        BuildProgressBar(obj);
        // The coins shown are the XP resource under a coin icon; the counter follows
        // GameResources.XP, not a resource of its own.
        CounterDisplay(obj, "CoinsCollected", GameResources.XP, GameIcons.Coin, new Vector2(0.04f, 0.815f), new Vector2(0.34f, 0.86f), progressbar: false);
        // Sits just above the skill cards, whose panel ends at 0.155, and leaves the space from
        // 0.72 rightward to the advertisement button.
        CounterDisplay(obj, "Energy", GameResources.Energy, GameIcons.Energy, new Vector2(0.3f, 0.165f), new Vector2(0.7f, 0.205f), progressbar: true);
        BuildSkillsPanel(obj);
        // A started daily quest is followed during the level, under the coins.
        DailyQuestPanelBuilder.Build(obj, new Vector2(0.04f, 0.715f), new Vector2(0.66f, 0.805f));
        // Energy for an advertisement, when the screen offers it, beside the energy.
        gameplay.m_WatchAdForResourceButton = AdButtonsBuilder.ResourceButton(obj, MenuPaths.NameOf(MenuPaths.GameplayEnergyAdButton),
            GameResources.Energy, GameIcons.Energy, new Vector2(0.72f, 0.16f), new Vector2(0.97f, 0.215f));
        AdButtonsBuilder.SpeedUpButton(obj, MenuPaths.NameOf(MenuPaths.GameplaySpeedUpButton), new Vector2(0.68f, 0.805f), new Vector2(0.96f, 0.865f));
        return gameplay;
    }

    /// <summary>
    /// Lays the track and its line first, then the markers, so that the markers cover the line.
    /// Only the chest gets its final place here; the boss and hero markers keep the middle anchor
    /// that Marker gives them.
    /// </summary>
    private static void BuildProgressBar(SceneObject screen)
    {
        var obj = Area(MenuPaths.NameOf(MenuPaths.QuestProgressbar), screen, new Vector2(0.1f, 0.875f), new Vector2(0.9f, 0.91f));
        Fill(obj, Track, ImageShape.RoundedRectangle, 20).RaycastTarget = false;
        var line = Area("Line", obj, new Vector2(0.02f, 0.45f), new Vector2(0.98f, 0.55f));
        Fill(line, TrackLine).RaycastTarget = false;
        var bar = obj.AddComponent<QuestProgressbar>();
        // The icon goes straight into the component through the out argument, which C# allows for
        // a field but not for a property.
        bar.m_BossMarker = Marker(obj, "BossMarker", out bar.m_BossMarkerIcon);
        var chest = Marker(obj, "ChestMarker", out bar.m_ChestMarkerIcon);
        // Moves the chest from the middle to the right end of the bar. Both anchors must move
        // together, or the marker would stretch between them.
        chest.AnchorMin = chest.AnchorMax = new Vector2(1f, 0.5f);
        // A badge in the marker's lower right corner: 0.45 of 54 makes it 24.3 units on each side.
        var tick = Area("Tick", chest.SceneObject, new Vector2(0.55f, 0f), new Vector2(1f, 0.45f));
        Fill(tick, Green, ImageShape.Circle).RaycastTarget = false;
        bar.m_ChestIconTick = tick;
        // The hero's marker is drawn last, over the others it passes.
        bar.m_PlayerMarker = Marker(obj, "PlayerMarker", out bar.m_PlayerMarkerIcon);
        // The gold disc belongs to the marker's own object, so the child icon is drawn over it.
        // The icon's inset of 0.12 leaves a rim of about 6.5 units showing as a ring.
        var ring = bar.m_PlayerMarker.SceneObject.AddComponent<Image>();
        ring.Shape = ImageShape.Circle;
        ring.Color = Gold;
        ring.RaycastTarget = false;
    }

    /// <summary>A marker centred on the bar's middle line, its icon inside it.</summary>
    private static RectTransform Marker(SceneObject bar, string name, out Image icon)
    {
        var obj = new SceneObject(name, bar);
        var rect = obj.AddComponent<RectTransform>();
        // With both anchors on one point, SizeDelta is the marker's whole size; with anchors apart
        // it would be added to the span between them.
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = MarkerSize;
        var iconObject = Area("Icon", obj, new Vector2(0.12f, 0.12f), new Vector2(0.88f, 0.88f));
        icon = iconObject.AddComponent<Image>();
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        return rect;
    }

    /// <summary>An icon and a number for one resource, with the charge toward its next whole point beneath when asked.</summary>
    private static void CounterDisplay(SceneObject screen, string name, ResourceDefinition resource, ISprite icon, Vector2 anchorMin, Vector2 anchorMax, bool progressbar)
    {
        var obj = Area(name + "Display", screen, anchorMin, anchorMax);
        Fill(obj, Track, ImageShape.RoundedRectangle, 16).RaycastTarget = false;
        var display = obj.AddComponent<MorvandelResourceDisplay>();
        display.m_Resource = resource;
        // The children take their names from ResourceDisplay's constants, so a renamed constant
        // carries over to the objects built here.
        display.m_IconImage = Area(ResourceDisplay.IconName, obj, new Vector2(0.03f, 0.1f), new Vector2(0.3f, 0.9f)).AddComponent<Image>();
        display.m_IconImage.Sprite = icon;
        display.m_IconImage.PreserveAspect = true;
        display.m_IconImage.RaycastTarget = false;
        // With a progress bar the number stops at 0.55, clear of the track that starts at 0.58;
        // without one it may run to 0.97.
        var text = Area(ResourceDisplay.TextName, obj, new Vector2(0.34f, 0f), new Vector2(progressbar ? 0.55f : 0.97f, 1f)).AddComponent<Text>();
        text.FontSize = 30;
        text.Color = TextColour;
        text.VerticalAlignment = VerticalAlignment.Middle;
        text.WordWrap = false;
        text.RaycastTarget = false;
        display.m_Text = text;
        display.m_IsTextSmoothingEnabled = !progressbar;
        if (resource == GameResources.XP) display.m_ShadowWorldIcon = GameIcons.ShadowWorldCoin;
        // Everything below is for counters with a bar. The others leave m_HasProgressbar and
        // m_ProgressbarImage at their defaults.
        if (!progressbar) return;
        var track = Area("Track", obj, new Vector2(0.58f, 0.3f), new Vector2(0.95f, 0.7f));
        Fill(track, TrackLine, ImageShape.RoundedRectangle, 8).RaycastTarget = false;
        var fill = Area(ResourceDisplay.ProgressbarName, track, Vector2.Zero, Vector2.One);
        var bar = Fill(fill, EnergyColour, ImageShape.RoundedRectangle, 8);
        // The fill spans the whole track and is cut horizontally by its fill amount, so a change
        // in charge needs no change to its rect.
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        bar.RaycastTarget = false;
        display.m_HasProgressbar = true;
        display.m_ProgressbarImage = bar;
    }

    private static void BuildSkillsPanel(SceneObject screen)
    {
        var obj = Area(MenuPaths.NameOf(MenuPaths.PlayerSkillsPanel), screen, new Vector2(0.02f, 0.025f), new Vector2(0.98f, 0.155f));
        var container = FullArea(PlayerSkillsPanel.CardContainerName, obj);
        var row = container.AddComponent<HorizontalLayoutGroup>();
        row.ChildAlignment = TextAnchor.MiddleCenter;
        // The cards keep their own size: they have no preferred size a row could give them.
        row.ChildControlWidth = false;
        row.ChildControlHeight = false;
        row.ChildForceExpandWidth = false;
        row.ChildForceExpandHeight = false;
        // Cards are packed around the centre: four of them take 4 * 132 + 3 * 14 = 570 units.
        row.Spacing = 14f;
        var panel = obj.AddComponent<PlayerSkillsPanel>();
        panel.m_PlayerSkillCardPrefab = SkillCard;
        panel.m_CardContainerReference = container.Transform;
    }

    /// <summary>
    /// Assembles one card on the bare object it is given. The two icons get no sprite and the cost
    /// no text; they are only handed to PlayerSkillCard as references.
    /// </summary>
    private static void BuildCard(SceneObject obj)
    {
        obj.AddComponent<RectTransform>().SizeDelta = CardSize;
        var background = Fill(obj, CardColour, ImageShape.RoundedRectangle, 20);
        obj.AddComponent<Button>().TargetGraphic = background;
        // The fade clips drive this group's alpha, which dims the icon, the cost and the
        // background together. Without it the animation would have no target.
        obj.AddComponent<CanvasGroup>();
        var card = obj.AddComponent<PlayerSkillCard>();
        card.m_IconReference = Area("Icon", obj, new Vector2(0.14f, 0.3f), new Vector2(0.86f, 0.94f)).AddComponent<Image>();
        card.m_IconReference.PreserveAspect = true;
        card.m_IconReference.RaycastTarget = false;
        card.m_ResourceIconReference = Area("ResourceIcon", obj, new Vector2(0.16f, 0.05f), new Vector2(0.4f, 0.27f)).AddComponent<Image>();
        card.m_ResourceIconReference.PreserveAspect = true;
        card.m_ResourceIconReference.RaycastTarget = false;
        var cost = Area("Cost", obj, new Vector2(0.42f, 0.03f), new Vector2(0.9f, 0.29f)).AddComponent<Text>();
        cost.FontSize = 30;
        cost.Color = TextColour;
        cost.VerticalAlignment = VerticalAlignment.Middle;
        cost.WordWrap = false;
        cost.RaycastTarget = false;
        card.m_CostLabelReference = cost;

        var animator = obj.AddComponent<Animator>();
        animator.AddParameter(PlayerSkillCard.IsEnabledParameter, AnimatorParameterType.Bool);
        // Each state's clip ends at the alpha that state should hold, and starts where the other
        // one ends. Halfway through either fade, at 0.075 seconds, the alpha is 0.725.
        animator.AddState(DisabledState, CardAlpha(DisabledState, 1f, 0.45f));
        animator.AddState(EnabledState, CardAlpha(EnabledState, 0.45f, 1f));
        animator.DefaultState = DisabledState;
        // The two transitions test the same bool in opposite ways, so setting that one parameter
        // is enough to move the card in either direction.
        animator.AddTransition(DisabledState, EnabledState, null, new AnimatorCondition(PlayerSkillCard.IsEnabledParameter, AnimatorConditionMode.If));
        animator.AddTransition(EnabledState, DisabledState, null, new AnimatorCondition(PlayerSkillCard.IsEnabledParameter, AnimatorConditionMode.IfNot));
    }

    /// <summary>
    /// The empty path aims the track at the animator's own object, which is where BuildCard puts
    /// the CanvasGroup.
    /// </summary>
    private static AnimationClip CardAlpha(string name, float from, float to) =>
        new AnimationClip(name, CardFadeSeconds).WithTrack("", MenuClipProperties.CanvasGroupAlpha, Curve.Linear(0f, from, CardFadeSeconds, to));
}
