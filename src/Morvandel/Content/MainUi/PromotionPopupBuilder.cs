/*
 * Builds the promotion ceremony popup as a tree of scene objects and returns its PromotionPopup
 * component with its references set. Build lays out the panel, while the helpers add the star
 * count, the stat lines, the light effect, the animator and the spawner for the flying star. The
 * ceremony is driven through trigger names declared in PromotionPopup, and CeremonyAnimator gives
 * each one a state and a clip. The clips find their targets by object name under the panel, so the
 * names used in Build and in CeremonyAnimator have to agree.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Morvandel.CommonAssets.Framework.Menu;
using Morvandel.CommonAssets.Framework.Resources;
using Morvandel.Content.Icons;
using Morvandel.Content.Resources;
using Morvandel.Scripts.Flow.Screens.Progression;
using static Morvandel.Content.MainUi.ProgressionParts;
using static Morvandel.Content.MainUi.UiParts;

namespace Morvandel.Content.MainUi;

/// <summary>
/// The promotion ceremony: the hero on a stage with a burst of light for its change of form, the
/// "promoted" banner and the star count, the line's stars, the new form's name, its health and
/// damage, and the button that closes it.
/// </summary>
public static class PromotionPopupBuilder
{
    /// <summary>
    /// Held in a static field, so the template is made once and shared by the popups built here.
    /// </summary>
    public static readonly Prefab Star = StarTemplate("PromotionPopupStar", 56);
    private static readonly Color RayColour = new(255, 214, 96, 120);
    private const int RayCount = 12;
    private const string IdleState = "Idle";
    /// <summary>
    /// One full turn of the rays; the glow's keys are fractions of it, so changing this keeps both
    /// in step.
    /// </summary>
    private const float RaySpinSeconds = 8f;

    public static MenuElement Build(SceneObject popups)
    {
        var obj = FullArea(MenuPaths.NameOf(MenuPaths.PromotionPopup), popups);
        var panel = PopupPanel(obj, new Vector2(0.05f, 0.13f), new Vector2(0.95f, 0.89f));
        Label(panel, "Title", "PromotionPopup", 38, new Vector2(0, 0.925f), new Vector2(1, 0.985f), colour: Gold);

        var popup = obj.AddComponent<PromotionPopup>();
        popup.m_IsAutoActivate = false;
        popup.m_HeroCollectionTabMenuElement = MenuPaths.HeroCollectionTab;
        // The figure's promotion move sends its one event halfway; the change of form follows soon after.
        popup.m_PromoteHeroAnimMaxStateTime = 1f;
        popup.m_StarPrefab = Star;

        // Added before the unit container, so that as the earlier sibling the light lies behind
        // the hero.
        popup.m_ParticleChangeEffect = ChangeEffect(panel);
        popup.m_UnitContainer = Area("UnitContainer", panel, new Vector2(0.25f, 0.43f), new Vector2(0.75f, 0.84f));

        var banner = Label(panel, "PromotedBanner", "Promoted", 40, new Vector2(0.04f, 0.845f), new Vector2(0.62f, 0.92f), colour: Gold);
        // The group lets the banner's picture and text fade as one. It starts at zero so that
        // nothing shows before the animator's first update; the Idle clip then holds the same
        // value.
        banner.SceneObject.AddComponent<CanvasGroup>().Alpha = 0f;
        StarDisplay(panel);

        var stepText = Number(panel, "PromotionStepText", 46, new Vector2(0, 0.35f), new Vector2(1, 0.425f));
        stepText.Color = Gold;
        popup.m_PromotionStepText = stepText;
        popup.m_StarContainer = CentredRow("StarContainer", panel, new Vector2(0.04f, 0.275f), new Vector2(0.96f, 0.345f), 8f);
        // The container and its number are separate fields: the returned object is the whole line,
        // and the out argument fills the text field directly.
        popup.m_HealthContainer = StatLine(panel, "HealthContainer", GameIcons.Heart, new Vector2(0.25f, 0.195f), new Vector2(0.75f, 0.265f), out popup.m_HealthText);
        popup.m_DamageContainer = StatLine(panel, "DamageContainer", GameIcons.Sword, new Vector2(0.25f, 0.12f), new Vector2(0.75f, 0.19f), out popup.m_DamageText);

        popup.m_CloseButton = Button(panel, "CloseButton", "Continue", new Vector2(0.25f, 0.025f), new Vector2(0.75f, 0.1f), Green);
        // Needed by the Fade tracks on CloseButton. No alpha is set here; the Idle clip brings it
        // to zero.
        popup.m_CloseButton.SceneObject.AddComponent<CanvasGroup>();
        // Goes on the panel because the clips name their targets relative to it: the banner, the
        // star count, the step text and the close button are its direct children.
        popup.m_Animator = CeremonyAnimator(panel);
        popup.m_ResourceDropSpawner = StarSpawner(obj);
        return popup;
    }

    /// <summary>The star count of the ceremony, where the new star lands.</summary>
    private static void StarDisplay(SceneObject panel)
    {
        // The name comes from the same MenuPaths entry that the spawner uses as its target and the
        // animator uses in its tracks. The anchors put it to the right of the banner, which ends
        // at 0.62 of the panel's width.
        var obj = Area(MenuPaths.NameOf(MenuPaths.PromotionPopupStarDisplay), panel, new Vector2(0.66f, 0.85f), new Vector2(0.96f, 0.915f));
        Fill(obj, Backdrop, ImageShape.RoundedRectangle, 16).RaycastTarget = false;
        obj.AddComponent<MenuElement>();
        var display = obj.AddComponent<MorvandelResourceDisplay>();
        display.m_Resource = GameResources.Star;
        // The child names are the constants of ResourceDisplay, so the icon and text carry the
        // names that class declares for them.
        display.m_IconImage = Icon(obj, ResourceDisplay.IconName, GameIcons.Star, new Vector2(0.06f, 0.1f), new Vector2(0.4f, 0.9f));
        display.m_Text = Number(obj, ResourceDisplay.TextName, 34, new Vector2(0.44f, 0), Vector2.One, HorizontalAlignment.Left);
    }

    /// <summary>A stat's icon and its number side by side.</summary>
    private static SceneObject StatLine(SceneObject panel, string name, ISprite icon, Vector2 anchorMin, Vector2 anchorMax, out Text? value)
    {
        var obj = Area(name, panel, anchorMin, anchorMax);
        Icon(obj, "Icon", icon, new Vector2(0.08f, 0.05f), new Vector2(0.3f, 0.95f));
        value = Number(obj, "Value", 44, new Vector2(0.34f, 0), Vector2.One, HorizontalAlignment.Left);
        return obj;
    }

    /// <summary>The light of the change of form: a glow and slowly turning rays behind the hero.</summary>
    private static SceneObject ChangeEffect(SceneObject panel)
    {
        var obj = Area("ParticleChangeEffect", panel, new Vector2(0.05f, 0.4f), new Vector2(0.95f, 0.87f));
        Glow("Glow", obj, new Vector2(0.16f, 0.06f), new Vector2(0.84f, 0.94f));
        // Both anchors are the centre point, so this object is a hub: turning it swings the rays
        // around the middle of the effect.
        var rays = Area("Rays", obj, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f));
        for (int i = 0; i < RayCount; i++)
        {
            var ray = Area("Ray" + i, rays, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f));
            var rect = ray.GetComponent<RectTransform>()!;
            // The pivot at the middle of the bottom edge makes a ray start at the hub and reach
            // 230 units outwards, instead of lying across it.
            rect.Pivot = new Vector2(0.5f, 0f);
            rect.SizeDelta = new Vector2(18f, 230f);
            // Spreads the rays evenly over the circle: with 12 rays the step is 30 degrees, so ray
            // 0 stands at 0, ray 3 at 90 and ray 11 at 330. The multiplication by 360f comes
            // first, which keeps the division in floating point.
            ray.Transform.LocalRotation = i * 360f / RayCount;
            Fill(ray, RayColour, ImageShape.RoundedRectangle, 9).RaycastTarget = false;
        }
        var animator = obj.AddComponent<Animator>();
        // Both tracks end where they began, so the loop has no visible jump: 360 degrees looks
        // like 0, and the glow is back at scale 1. With 8 seconds the glow peaks at 1.12 after 2
        // and 6 seconds, two swells for each turn.
        animator.AddState("Shine", new AnimationClip("Shine", RaySpinSeconds, loop: true)
            .WithTrack("Rays", AnimatedProperty.LocalRotation, Curve.Linear(0f, 0f, RaySpinSeconds, 360f))
            .WithTrack("Glow", AnimatedProperty.LocalScale, new Curve(new CurveKey(0f, 1f), new CurveKey(RaySpinSeconds / 4, 1.12f), new CurveKey(RaySpinSeconds / 2, 1f),
                new CurveKey(RaySpinSeconds * 3 / 4, 1.12f), new CurveKey(RaySpinSeconds, 1f))));
        animator.DefaultState = "Shine";
        return obj;
    }

    /// <summary>
    /// The ceremony's moments as triggers: the star count swells as the star is added, the banner
    /// comes, the name pops in (or at once when skipped), the close button fades in.
    /// </summary>
    private static Animator CeremonyAnimator(SceneObject panel)
    {
        const float pop = 0.4f;
        var animator = panel.AddComponent<Animator>();
        // The resting look before the first trigger: banner and close button invisible, step text
        // and star count at normal size. Its length is zero because it only sets values.
        animator.AddState(IdleState, new AnimationClip(IdleState, 0f)
            .Fade("PromotedBanner", 0f, 0f, 0f)
            .Fade("CloseButton", 0f, 0f, 0f)
            .WithTrack("PromotionStepText", AnimatedProperty.LocalScale, Curve.Constant(1f))
            .WithTrack(MenuPaths.NameOf(MenuPaths.PromotionPopupStarDisplay), AnimatedProperty.LocalScale, Curve.Constant(1f)));
        Triggered(animator, PromotionPopup.StarStatusUpgradeTrigger,
            Pulse(PromotionPopup.StarStatusUpgradeTrigger, MenuPaths.NameOf(MenuPaths.PromotionPopupStarDisplay), 0.5f, 1.3f));
        Triggered(animator, PromotionPopup.PromoteTextTrigger, new AnimationClip(PromotionPopup.PromoteTextTrigger, pop)
            .Fade("PromotedBanner", 0f, 1f, pop)
            .WithTrack("PromotedBanner", AnimatedProperty.LocalScale, new Curve(new CurveKey(0f, 0.6f), new CurveKey(pop * 0.7f, 1.1f), new CurveKey(pop, 1f))));
        // Starts at 0.3 of the size, overshoots to 1.15 after 0.28 seconds (0.7 of 0.4) and
        // settles at 1. The skip state below goes straight to that same end value.
        Triggered(animator, PromotionPopup.StatsAppearTrigger, new AnimationClip(PromotionPopup.StatsAppearTrigger, pop)
            .WithTrack("PromotionStepText", AnimatedProperty.LocalScale, new Curve(new CurveKey(0f, 0.3f), new CurveKey(pop * 0.7f, 1.15f), new CurveKey(pop, 1f))));
        Triggered(animator, PromotionPopup.StatsAppearSkipTrigger, new AnimationClip(PromotionPopup.StatsAppearSkipTrigger, 0f)
            .WithTrack("PromotionStepText", AnimatedProperty.LocalScale, Curve.Constant(1f)));
        Triggered(animator, PromotionPopup.ShowEndButtonTrigger, new AnimationClip(PromotionPopup.ShowEndButtonTrigger, pop)
            .Fade("CloseButton", 0f, 1f, pop));
        animator.DefaultState = IdleState;
        return animator;
    }

    /// <summary>
    /// Registers one moment of the ceremony under a single name, which serves as parameter, state
    /// and condition. The parameter and the state are added first because the transition refers to
    /// both. It names no source state and no exit time, leaving the trigger as its one condition.
    /// </summary>
    private static void Triggered(Animator animator, string trigger, AnimationClip clip)
    {
        animator.AddParameter(trigger, AnimatorParameterType.Trigger);
        animator.AddState(trigger, clip);
        animator.AddTransition(null, trigger, null, new AnimatorCondition(trigger, AnimatorConditionMode.If));
    }

    /// <summary>Lets the new star fly from the line's stars into the star count; it carries no stars itself.</summary>
    private static ResourceUiDropsSpawner StarSpawner(SceneObject popup)
    {
        var obj = Area(MenuPaths.NameOf(MenuPaths.PromotionPopupStarSpawner), popup, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f));
        var spawner = obj.AddComponent<ResourceUiDropsSpawner>();
        spawner.m_Resource = GameResources.Star;
        spawner.m_ResourceDropPrefab = ResourceDropTemplates.UiStar;
        // A menu path rather than an object reference, so the spawner does not depend on the star
        // count having been built before it.
        spawner.m_ResourceDropTarget = MenuPaths.PromotionPopupStarDisplay;
        return spawner;
    }
}
