/*
 * Assembles three kinds of rewarded-advertisement button from UiParts pieces and hands their parts
 * to the components that run them. Every public method lays out its objects, adds the component,
 * fills its fields and returns it; what happens on a click is left to that component. AdButton and
 * Caption give all three the same look. The speed-up and key buttons also get an animator whose
 * clips drive the alpha of a CanvasGroup on the same object, so that group has to be there too.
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
using Morvandel.Scripts.Services.Ads;
using static Morvandel.Content.MainUi.UiParts;

namespace Morvandel.Content.MainUi;

/// <summary>
/// The buttons that pay for watching a rewarded advertisement: a resource, speed-up with its
/// countdown, and Shadow World keys. Each carries a "watch ad" caption under its reward.
/// </summary>
public static class AdButtonsBuilder
{
    public const string WatchAdButtonName = "WatchAdButton";
    public const string SpeedUpProgressName = "SpeedUpProgress";
    public const string WatchAdTerm = "WatchAd";
    public const string SpeedUpTerm = "SpeedUpAd";
    public static readonly Color AdButtonColour = new(28, 104, 60);
    private static readonly Color CountdownColour = new(16, 14, 28, 200);
    private static readonly Color CountdownFill = new(120, 220, 255);
    private const float FadeSeconds = 0.25f;
    private const float PausedAlpha = 0.5f;

    /// <summary>
    /// A button granting the resource per advertisement, a fixed amount or (with <paramref name="multiplies"/>)
    /// the amount held times its multiplier less one; closed until its screen offers it.
    /// </summary>
    public static WatchAdForResourceButton ResourceButton(SceneObject parent, string name, ResourceDefinition resource, ISprite icon,
        Vector2 anchorMin, Vector2 anchorMax, bool multiplies = false)
    {
        var obj = AdButton(parent, name, anchorMin, anchorMax);
        var button = obj.AddComponent<WatchAdForResourceButton>();
        button.m_IsAutoActivate = false;
        button.m_ResourceDefinition = resource;
        // The component has a switch for the fixed amount only, so the parameter goes in inverted;
        // by default the reward is fixed.
        button.m_FixRewardAmount = !multiplies;
        button.m_RewardIcon = Icon(obj, "RewardIcon", icon, new Vector2(0.05f, 0.4f), new Vector2(0.38f, 0.95f));
        button.m_RewardAmountText = Number(obj, "RewardAmount", 30, new Vector2(0.4f, 0.4f), new Vector2(0.95f, 0.95f));
        // The caption takes the button's height from 0.04 to 0.4, which is why the icon and amount
        // above start at 0.4.
        Caption(obj, WatchAdTerm);
        return button;
    }

    /// <summary>The speed-up offer and, in its place while speed-up is held, the countdown with its bar.</summary>
    public static WatchAdForSpeedUpButton SpeedUpButton(SceneObject parent, string name, Vector2 anchorMin, Vector2 anchorMax)
    {
        // The component sits on this outer object, which stays active while the offer and the
        // countdown inside it are switched on and off.
        var obj = Area(name, parent, anchorMin, anchorMax);
        var speedUp = obj.AddComponent<WatchAdForSpeedUpButton>();
        // Offer and countdown both fill the whole area, so only one of them should be active at a
        // time.
        var watch = AdButton(obj, WatchAdButtonName, Vector2.Zero, Vector2.One);
        Label(watch, "Offer", SpeedUpTerm, 26, new Vector2(0.04f, 0.4f), new Vector2(0.96f, 0.95f), colour: TextColourOn(AdButtonColour));
        Caption(watch, WatchAdTerm);
        speedUp.m_WatchAdButton = watch;

        var progress = FullArea(SpeedUpProgressName, obj);
        Fill(progress, CountdownColour, ImageShape.RoundedRectangle, 16).RaycastTarget = false;
        // Lets the animator below dim the plate, texts and bar together through one alpha value.
        progress.AddComponent<CanvasGroup>();
        Label(progress, "Title", SpeedUpTerm, 20, new Vector2(0.04f, 0.55f), new Vector2(0.96f, 0.95f));
        speedUp.m_TimerText = Number(progress, "Timer", 26, new Vector2(0.04f, 0.25f), new Vector2(0.96f, 0.6f));
        var track = Area("Track", progress, new Vector2(0.08f, 0.08f), new Vector2(0.92f, 0.22f));
        Fill(track, new Color(236, 232, 244, 90), ImageShape.RoundedRectangle, 6).RaycastTarget = false;
        var bar = Fill(FullArea("Bar", track), CountdownFill, ImageShape.RoundedRectangle, 6);
        // A filled image draws only a share of its width, so the bar can follow the countdown
        // without its rectangle being resized.
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        bar.RaycastTarget = false;
        speedUp.m_ProgressBar = bar;
        var animator = progress.AddComponent<Animator>();
        // Unscaled time keeps the animator independent of the game's time scale, even when that is
        // zero.
        animator.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        animator.AddParameter(WatchAdForSpeedUpButton.PausedParameter, AnimatorParameterType.Bool);
        // Two constant poses, alpha 1 while running and 0.5 while paused. The component's paused
        // parameter alone switches between them, and with no fade clip in between.
        animator.AddState("Running", Alpha("Running", 1f));
        animator.AddState("Paused", Alpha("Paused", PausedAlpha));
        animator.DefaultState = "Running";
        animator.AddTransition("Running", "Paused", null, new AnimatorCondition(WatchAdForSpeedUpButton.PausedParameter, AnimatorConditionMode.If));
        animator.AddTransition("Paused", "Running", null, new AnimatorCondition(WatchAdForSpeedUpButton.PausedParameter, AnimatorConditionMode.IfNot));
        speedUp.m_SpeedUpProgress = progress;
        // Both alternatives start inactive, so nothing shows until the component turns one on.
        progress.SetActive(false);
        watch.SetActive(false);
        return speedUp;
    }

    /// <summary>Keys for an advertisement, flying into <paramref name="keysTarget"/>; it fades in only while it is offered.</summary>
    public static WatchAdsForShadowWorldKeys ShadowWorldKeysButton(SceneObject parent, string name, string keysTarget,
        Vector2 anchorMin, Vector2 anchorMax)
    {
        var obj = Area(name, parent, anchorMin, anchorMax);
        // Matches the animator's Hidden default state, so the button is not visible before the
        // animator first sets the alpha.
        obj.AddComponent<CanvasGroup>().Alpha = 0f;
        var keys = obj.AddComponent<WatchAdsForShadowWorldKeys>();
        var watch = AdButton(obj, WatchAdButtonName, Vector2.Zero, Vector2.One);
        Icon(watch, "KeyIcon", GameIcons.Key, new Vector2(0.05f, 0.4f), new Vector2(0.38f, 0.95f));
        keys.m_KeyRewardText = Number(watch, "KeyReward", 28, new Vector2(0.4f, 0.4f), new Vector2(0.95f, 0.95f));
        Caption(watch, WatchAdTerm);
        // Unlike the speed-up component, which takes the button's scene object, this one takes its
        // Button component.
        keys.m_WatchAdButton = watch.GetComponent<Button>();

        // Both anchors are the centre of the button, so the keys set out from its middle towards
        // the target named by keysTarget.
        var spawner = Area("KeyDropsSpawner", obj, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f)).AddComponent<ResourceUiDropsSpawner>();
        spawner.m_Resource = GameResources.ShadowWorldKey;
        spawner.m_ResourceDropPrefab = ResourceDropTemplates.UiKey;
        spawner.m_ResourceDropTarget = keysTarget;
        keys.m_ResourceSpawner = spawner;

        // The parameter names come from the component itself, so the animator defines exactly
        // those the component refers to.
        keys.m_Animator = VisibilityAnimator(obj, keys.m_IsWatchAdButtonVisibleAnimParam, keys.m_SkipAnimationAnimParam);
        return keys;
    }

    // Hidden and Shown hold; the fades run between them unless the change is to be skipped.
    private static Animator VisibilityAnimator(SceneObject obj, string visible, string skip)
    {
        // The visible flag picks the direction and the skip flag the manner. With visible set,
        // Hidden goes to Shown if skip is set and to FadeIn if not; clearing visible works the
        // same way towards Hidden or FadeOut. No transition leads from FadeIn to Shown or from
        // FadeOut to Hidden, but each fade ends on the alpha of the state it stands for.
        var animator = obj.AddComponent<Animator>();
        animator.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        animator.AddParameter(visible, AnimatorParameterType.Bool);
        animator.AddParameter(skip, AnimatorParameterType.Bool);
        animator.AddState("Hidden", Alpha("Hidden", 0f));
        animator.AddState("Shown", Alpha("Shown", 1f));
        animator.AddState("FadeIn", Fade("FadeIn", 0f, 1f));
        animator.AddState("FadeOut", Fade("FadeOut", 1f, 0f));
        animator.DefaultState = "Hidden";
        var show = new AnimatorCondition(visible, AnimatorConditionMode.If);
        var hide = new AnimatorCondition(visible, AnimatorConditionMode.IfNot);
        var atOnce = new AnimatorCondition(skip, AnimatorConditionMode.If);
        var animated = new AnimatorCondition(skip, AnimatorConditionMode.IfNot);
        // FadeOut is a starting point too, so an offer that returns during the fade is shown
        // without first passing through Hidden.
        foreach (var from in new[] { "Hidden", "FadeOut" })
        {
            // The two transitions test opposite values of skip, so exactly one of them can apply.
            animator.AddTransition(from, "Shown", null, show, atOnce);
            animator.AddTransition(from, "FadeIn", null, show, animated);
        }
        // The mirror case: FadeIn counts as shown, so the button can be hidden from there as well
        // as from Shown.
        foreach (var from in new[] { "Shown", "FadeIn" })
        {
            animator.AddTransition(from, "Hidden", null, hide, atOnce);
            animator.AddTransition(from, "FadeOut", null, hide, animated);
        }
        return animator;
    }

    /// <summary>
    /// The background is also the Button's target graphic, so the button's state is displayed on
    /// the same image that gives it its shape.
    /// </summary>
    private static SceneObject AdButton(SceneObject parent, string name, Vector2 anchorMin, Vector2 anchorMax)
    {
        var obj = Area(name, parent, anchorMin, anchorMax);
        var image = Fill(obj, AdButtonColour, ImageShape.RoundedRectangle, 16);
        obj.AddComponent<Button>().TargetGraphic = image;
        return obj;
    }

    private static void Caption(SceneObject button, string term) =>
        Label(button, "Caption", term, 18, new Vector2(0.04f, 0.04f), new Vector2(0.96f, 0.4f), colour: TextColourOn(AdButtonColour));

    /// <summary>
    /// A pose rather than a movement: the clip has no length and its curve is constant.
    /// </summary>
    private static AnimationClip Alpha(string name, float alpha) =>
        new AnimationClip(name, 0f).WithTrack("", MenuClipProperties.CanvasGroupAlpha, Curve.Constant(alpha));

    /// <summary>
    /// Runs in a straight line over FadeSeconds: from 0 to 1, the alpha is 0.5 after 0.125 seconds.
    /// </summary>
    private static AnimationClip Fade(string name, float from, float to) =>
        new AnimationClip(name, FadeSeconds).WithTrack("", MenuClipProperties.CanvasGroupAlpha, Curve.Linear(0f, from, FadeSeconds, to));
}
