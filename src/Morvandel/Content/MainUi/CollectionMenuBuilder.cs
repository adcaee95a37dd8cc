/*
 * Sets up the collection menu's tabs and the prefab for the hero cards. Build numbers the tabs and
 * adds them; BuildHeroCollectionTab makes the progress bar and the scrolled list, and gives the
 * tab the HeroCard prefab and the container for its cards. BuildCard lays out one card and ends
 * with CardAnimator, whose clips find the card's parts by path, so names and nesting there must
 * match the paths here. A bool and a trigger drive the animator, and the unlock clip reports its
 * end with an event.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Morvandel.CommonAssets.Framework.Menu;
using Morvandel.Content.Audio;
using Morvandel.Content.Icons;
using Morvandel.Scripts.Flow.Screens.Collection;
using static Morvandel.Content.MainUi.ProgressionParts;
using static Morvandel.Content.MainUi.UiParts;

namespace Morvandel.Content.MainUi;

/// <summary>
/// The collection menu's two tabs, the inventory and the hero collection. The hero collection
/// shows how many hero lines the stars reach above a scrolled list of one card per line.
/// </summary>
public static class CollectionMenuBuilder
{
    /// <summary>
    /// Together with CardSpacing this puts each card 236 + 14 = 250 units below the one before;
    /// four cards take 4 * 236 + 3 * 14 = 986.
    /// </summary>
    public const float CardHeight = 236f;
    public const float CardSpacing = 14f;
    public static readonly Prefab CardStar = StarTemplate("HeroCardStar", 40);
    public static readonly Prefab HeroCard = new("CollectionMenuHeroCard", BuildCard);
    /// <summary>The dark stage a hero stands on.</summary>
    public static readonly Color StageColour = new(22, 26, 44);
    private static readonly Color StageFloorColour = new(44, 52, 80);
    private static readonly Color BarTrackColour = new(22, 20, 36);

    private const string NormalState = "Normal";
    private const string ActiveState = "Active";
    private const float MarkSeconds = 0.2f;
    /// <summary>
    /// Sets the clip's length, its last keys and the time of its closing event. The other keys are
    /// fixed seconds, the latest at 1.15, so a shorter show must move them as well.
    /// </summary>
    private const float UnlockSeconds = 1.6f;

    /// <summary>The light of a hero's shape: from its silhouette (0) to its own colours (1).</summary>
    private static readonly AnimatedProperty AvatarLight =
        AnimatedProperty.Of<Image>("avatarLight", (image, v) => image.Color = Color.Lerp(CollectionMenuHeroCard.SilhouetteTint, Color.White, v));

    /// <summary>Gives the menu its tabs: the inventory first, the hero collection second.</summary>
    public static void Build(CollectionMenu menu)
    {
        menu.m_IsRadioButtonRoot = true;
        // The numbers follow the order in which the tabs are added below: 0 is the inventory, 1
        // the hero collection. Both defaults name the inventory; swapping the two calls means
        // swapping the numbers too.
        menu.m_RadioButtonDefaultActiveElement = 0;
        menu.m_DefaultTab = 0;
        menu.m_HeroCollectionTab = 1;
        InventoryTabBuilder.Build(menu.SceneObject);
        BuildHeroCollectionTab(menu.SceneObject);
    }

    private static HeroCollectionTab BuildHeroCollectionTab(SceneObject menu)
    {
        var obj = FullArea(MenuPaths.NameOf(MenuPaths.HeroCollectionTab), menu);
        var tab = obj.AddComponent<HeroCollectionTab>();
        tab.m_IsAutoActivate = false;
        // The tab gets only the popup's menu path and no reference to the popup, so this builder
        // does not depend on the popup being built first.
        tab.m_HeroInfoPopup = MenuPaths.HeroInfoPopup;
        tab.m_HeroCardPrefab = HeroCard;

        var progress = Area("Progress", obj, new Vector2(0.03f, 0.735f), new Vector2(0.97f, 0.79f));
        Fill(progress, PanelColour, ImageShape.RoundedRectangle, 18).RaycastTarget = false;
        Label(progress, "Label", "HeroCollectionProgress", 28, new Vector2(0.04f, 0.42f), new Vector2(0.72f, 0.98f), HorizontalAlignment.Left);
        tab.m_ProgressNumberText = Number(progress, "ProgressNumberText", 30, new Vector2(0.72f, 0.42f), new Vector2(0.96f, 0.98f), HorizontalAlignment.Right);
        tab.m_ProgressNumberText.Color = Gold;
        // The dark track stays in view behind the gold bar and shows the part still to be filled.
        var track = Area("ProgressTrack", progress, new Vector2(0.04f, 0.14f), new Vector2(0.96f, 0.36f));
        Fill(track, BarTrackColour, ImageShape.RoundedRectangle, 6).RaycastTarget = false;
        var bar = Fill(Area("Progressbar", track, Vector2.Zero, Vector2.One), Gold, ImageShape.RoundedRectangle, 6);
        bar.RaycastTarget = false;
        // A filled image keeps the full size of its track and draws only a share of it: a fill of
        // 0.25 shows a quarter of the width. The bar is thus driven by its fill amount, without
        // resizing its rectangle.
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        tab.m_Progressbar = bar;
        var shadowWorld = Label(obj, "ShadowWorldText", "HeroCollectionShadowWorld", 22, new Vector2(0.03f, 0.7f), new Vector2(0.97f, 0.732f), colour: Gold);
        tab.m_ShadowWorldText = shadowWorld.SceneObject;
        // Hidden at first; the tab holds the object to show it. Its strip, 0.7 to 0.732, is kept
        // free between the list's top at 0.695 and the progress panel's foot at 0.735, so showing
        // it moves nothing.
        shadowWorld.SceneObject.SetActive(false);

        var scroll = VerticalScrollView(obj, "CardScrollView", "Content", new Vector2(0.03f, 0.1f), new Vector2(0.97f, 0.695f));
        // The scroll view must come with its content already set; the cards, the column layout and
        // the scroll helper below all use this one rectangle.
        var contentRect = scroll.Content!;
        var content = contentRect.SceneObject;
        Column(content, CardSpacing);
        tab.m_HeroCardContainer = content;
        var scrollValue = obj.AddComponent<HeroCollectionTab_ScrollValue>();
        scrollValue.m_ContentPanel = contentRect;
        scrollValue.m_ScrollRect = scroll;
        tab.m_ScrollValueScript = scrollValue;

        var fanfare = GameAudioSetups.Player(obj, GameAudioSetups.Fanfare);
        // One player on the tab serves the unlocks of all its cards, so the cards carry no sound
        // of their own.
        tab.HeroCardUnlockEvent += fanfare.PlayFirst;
        return tab;
    }

    /// <summary>
    /// A hero line's card: its hero on a stage at the left; its name, its stars or (locked) the
    /// stars it needs at the right. The card in play wears a gold frame and a "playing" badge.
    /// </summary>
    private static void BuildCard(SceneObject root)
    {
        // The width of 0 is left for the list's column to stretch; only the height is the card's
        // own.
        root.AddComponent<RectTransform>().SizeDelta = new Vector2(0, CardHeight);
        // This fill stays a raycast target and is the button's graphic. The fills laid over it
        // give theirs up, so a tap on them still reaches the button.
        var target = Fill(root, PanelColour, ImageShape.RoundedRectangle, 22);
        root.AddComponent<Button>().TargetGraphic = target;
        var card = root.AddComponent<CollectionMenuHeroCard>();
        card.m_HeroStarPrefab = CardStar;

        // A gold rectangle as large as the card. Inner is made after it and covers all but a rim
        // of 5 units, and that rim is the frame. It starts at alpha 0, and the animator raises it
        // for the hero in play.
        Fill(Area("ActiveFrame", root, Vector2.Zero, Vector2.One), Gold.WithAlpha(0f), ImageShape.RoundedRectangle, 22).RaycastTarget = false;
        var inner = Area("Inner", root, Vector2.Zero, Vector2.One);
        Inset(inner, 5f);
        Fill(inner, PanelColour, ImageShape.RoundedRectangle, 18).RaycastTarget = false;

        var stage = Area("Stage", inner, new Vector2(0.02f, 0.05f), new Vector2(0.34f, 0.95f));
        Fill(stage, StageColour, ImageShape.RoundedRectangle, 18).RaycastTarget = false;
        Fill(Area("Floor", stage, new Vector2(0.14f, 0.05f), new Vector2(0.86f, 0.17f)), StageFloorColour, ImageShape.Circle).RaycastTarget = false;
        // Reaches a tenth beyond the stage on either side and is made before the avatar, so the
        // hero stays in front of the light. Its group's alpha remains 0 outside the unlock clip.
        Glow("UnlockGlow", stage, new Vector2(-0.1f, 0f), new Vector2(1.1f, 1f), brightness: 2.2f).AddComponent<CanvasGroup>().Alpha = 0f;
        card.m_HeroAvatar = Icon(stage, "Avatar", null, new Vector2(0.06f, 0.09f), new Vector2(0.94f, 0.97f));

        var name = Number(inner, "ClassNameText", 42, new Vector2(0.38f, 0.6f), new Vector2(0.97f, 0.92f), HorizontalAlignment.Left);
        name.Color = Gold;
        card.m_ClassNameText = name;
        var stars = Area("Stars", inner, new Vector2(0.38f, 0.34f), new Vector2(0.97f, 0.58f));
        var row = stars.AddComponent<HorizontalLayoutGroup>();
        row.ChildAlignment = TextAnchor.MiddleLeft;
        // Stars keep their own size and sit side by side from the left, instead of being stretched
        // to fill the row.
        row.ChildControlWidth = row.ChildControlHeight = false;
        row.ChildForceExpandWidth = row.ChildForceExpandHeight = false;
        row.Spacing = 6f;
        card.m_StarContainer = stars;

        // Shares its place with the star row, 0.3 to 0.6 against 0.34 to 0.58, so the card has to
        // show one or the other.
        var locked = Area("LockedContent", inner, new Vector2(0.38f, 0.3f), new Vector2(0.97f, 0.6f));
        Icon(locked, "Lock", GameIcons.Lock, new Vector2(0f, 0.1f), new Vector2(0.14f, 0.9f));
        Label(locked, "Caption", "HeroRequiredStars", 28, new Vector2(0.16f, 0f), new Vector2(0.64f, 1f), HorizontalAlignment.Left);
        Icon(locked, "StarIcon", GameIcons.Star, new Vector2(0.64f, 0.12f), new Vector2(0.78f, 0.88f));
        card.m_RequiredStarsText = Number(locked, "RequiredStarsText", 34, new Vector2(0.8f, 0f), new Vector2(1f, 1f), HorizontalAlignment.Left);
        card.m_LockedContent = locked;

        var badge = Area("ActiveBadge", inner, new Vector2(0.38f, 0.07f), new Vector2(0.7f, 0.27f));
        // A group lets the badge's fill and text fade as one; the clips reach it as
        // "Inner/ActiveBadge".
        badge.AddComponent<CanvasGroup>().Alpha = 0f;
        Fill(badge, Green, ImageShape.RoundedRectangle, 14).RaycastTarget = false;
        Label(badge, "Text", "ActiveHero", 26, Vector2.Zero, Vector2.One, colour: TextColourOn(Green));

        CardAnimator(root);
    }

    /// <summary>The frame and badge of the line in play, and the show-off: the shape lights up in a burst of gold and the card swells.</summary>
    private static void CardAnimator(SceneObject root)
    {
        var animator = root.AddComponent<Animator>();
        animator.AddParameter(CollectionMenuHeroCard.ActiveHeroParameter, AnimatorParameterType.Bool);
        animator.AddParameter(CollectionMenuHeroCard.UnlockTrigger, AnimatorParameterType.Trigger);
        // Normal clears frame and badge at once with a clip of no length, while Active fades them
        // in over 0.2 s.
        animator.AddState(NormalState, Mark(NormalState, 0f, 0f, 0f));
        animator.AddState(ActiveState, Mark(ActiveState, 0f, 1f, MarkSeconds));
        const string avatar = "Inner/Stage/Avatar";
        const string glow = "Inner/Stage/UnlockGlow";
        // The marks of the hero in play are cleared first, so a card that was active shows the
        // unlock without them. The shape stays a silhouette until 0.5 s and has its full colours
        // at 1.1 s. The glow is brightest at 0.7 s and gone by the end, and the card swells to
        // 1.05 at 1.15 s before it settles at 1. The event at 1.6 s tells the card that the show
        // is over.
        animator.AddState(CollectionMenuHeroCard.UnlockTrigger, new AnimationClip(CollectionMenuHeroCard.UnlockTrigger, UnlockSeconds)
            .WithTrack("ActiveFrame", MenuClipProperties.GraphicAlpha, Curve.Constant(0f))
            .Fade("Inner/ActiveBadge", 0f, 0f, 0f)
            .WithTrack(avatar, AvatarLight, new Curve(new CurveKey(0f, 0f), new CurveKey(0.5f, 0f), new CurveKey(1.1f, 1f)))
            .WithTrack(glow, MenuClipProperties.CanvasGroupAlpha, new Curve(new CurveKey(0f, 0f), new CurveKey(0.7f, 1f), new CurveKey(UnlockSeconds, 0f)))
            .WithTrack(glow, AnimatedProperty.LocalScale, new Curve(new CurveKey(0f, 0.4f), new CurveKey(0.9f, 1.15f), new CurveKey(UnlockSeconds, 1f)))
            .WithTrack("", AnimatedProperty.LocalScale, new Curve(new CurveKey(0f, 1f), new CurveKey(0.9f, 1f), new CurveKey(1.15f, 1.05f), new CurveKey(UnlockSeconds, 1f)))
            .WithEvent(UnlockSeconds, CollectionMenuHeroCard.UnlockAnimFinishedEvent));
        animator.DefaultState = NormalState;
        // With no source state the show can start from Normal as well as Active. The same constant
        // names the trigger, the state and the clip.
        animator.AddTransition(null, CollectionMenuHeroCard.UnlockTrigger, null,
            new AnimatorCondition(CollectionMenuHeroCard.UnlockTrigger, AnimatorConditionMode.If));
        animator.AddTransition(NormalState, ActiveState, null, new AnimatorCondition(CollectionMenuHeroCard.ActiveHeroParameter, AnimatorConditionMode.If));
        animator.AddTransition(ActiveState, NormalState, null, new AnimatorCondition(CollectionMenuHeroCard.ActiveHeroParameter, AnimatorConditionMode.IfNot));
        // An exit time of 1 lets the show play to its end. Then the bool decides: these two
        // conditions are opposites, so exactly one of the transitions applies and the card cannot
        // stay stuck here.
        animator.AddTransition(CollectionMenuHeroCard.UnlockTrigger, ActiveState, 1f, new AnimatorCondition(CollectionMenuHeroCard.ActiveHeroParameter, AnimatorConditionMode.If));
        animator.AddTransition(CollectionMenuHeroCard.UnlockTrigger, NormalState, 1f, new AnimatorCondition(CollectionMenuHeroCard.ActiveHeroParameter, AnimatorConditionMode.IfNot));
    }

    /// <summary>
    /// Moves frame and badge together, the frame through its graphic's alpha and the badge through
    /// its group. For Active both stand at 0.5 after 0.1 s.
    /// </summary>
    private static AnimationClip Mark(string name, float from, float to, float seconds) => new AnimationClip(name, seconds)
        .WithTrack("ActiveFrame", MenuClipProperties.GraphicAlpha, Curve.Linear(0f, from, seconds, to))
        .Fade("Inner/ActiveBadge", from, to, seconds);

    /// <summary>
    /// Works only on an object whose anchors stretch over its parent, where SizeDelta is added to
    /// the parent's size. An inset of 5 gives (-10, -10), which takes 5 from each side of a centred
    /// object.
    /// </summary>
    private static void Inset(SceneObject obj, float by)
    {
        var rect = obj.GetComponent<RectTransform>()!;
        rect.SizeDelta = new Vector2(-2 * by, -2 * by);
    }
}
