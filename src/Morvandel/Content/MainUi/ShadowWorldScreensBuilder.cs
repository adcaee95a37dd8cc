using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Morvandel.CommonAssets.Framework.Menu;
using Morvandel.Content.Icons;
using Morvandel.Content.Resources;
using Morvandel.Scripts.Flow.Screens;
using Morvandel.Scripts.Progression.ShadowWorld;
using static Morvandel.Content.MainUi.UiParts;

namespace Morvandel.Content.MainUi;

/// <summary>
/// The Shadow World's smaller screens: the fade that hides a switch of the mode, the popup that
/// names the hero class playing instead of the current one, the popup after the last chest, and
/// what the battle preparation shows in each world.
/// </summary>
public static class ShadowWorldScreensBuilder
{
    public const string ToggleButtonName = "ShadowWorldButton";
    public const string MapButtonName = "ShadowWorldMapButton";
    public const string StarsName = "Stars";
    public const int StarCount = 5;

    public static readonly Color ShadowColour = new(34, 16, 58);
    private const string ClearState = "Clear";
    private const string ToShadowState = "ToShadow";
    private const string ToNormalState = "ToNormal";
    private const float FadeCover = 0.35f;
    private const float FadeLength = 0.9f;

    /// <summary>The fade over everything; it stays open and clear, taking no taps, until a switch plays it.</summary>
    public static ShadowWorldTransition BuildTransition(SceneObject popups)
    {
        var obj = FullArea(MenuPaths.NameOf(MenuPaths.ShadowWorldTransition), popups);
        Fill(obj, ShadowColour);
        var group = obj.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        group.BlocksRaycasts = false;
        var transition = obj.AddComponent<ShadowWorldTransition>();
        transition.m_CanvasGroup = group;
        var animator = obj.AddComponent<Animator>();
        animator.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        animator.AddParameter(transition.m_AnimatorParamName, AnimatorParameterType.Bool);
        animator.AddState(ClearState, new AnimationClip(ClearState, 0f).WithTrack("", MenuClipProperties.CanvasGroupAlpha, Curve.Constant(0f)));
        animator.AddState(ToShadowState, Fade(ToShadowState));
        animator.AddState(ToNormalState, Fade(ToNormalState));
        animator.DefaultState = ClearState;
        var on = new AnimatorCondition(transition.m_AnimatorParamName, AnimatorConditionMode.If);
        var off = new AnimatorCondition(transition.m_AnimatorParamName, AnimatorConditionMode.IfNot);
        animator.AddTransition(ClearState, ToShadowState, null, on);
        animator.AddTransition(ToNormalState, ToShadowState, null, on);
        animator.AddTransition(ToShadowState, ToNormalState, null, off);
        transition.m_Animator = animator;
        return transition;
    }

    // It covers the screen, switches the world there, and clears again over the new world.
    private static AnimationClip Fade(string name) => new AnimationClip(name, FadeLength)
        .WithTrack("", MenuClipProperties.CanvasGroupAlpha, new Curve(new CurveKey(0f, 0f), new CurveKey(FadeCover, 1f), new CurveKey(FadeCover + 0.2f, 1f), new CurveKey(FadeLength, 0f)))
        .WithEvent(FadeCover, ShadowWorldTransition.InvokeCallbackEvent);

    /// <summary>The current class and the fully promoted one that plays the Shadow World in its place, each with its stars.</summary>
    public static ShadowWorldInvalidPromotionClassPopup BuildInvalidPromotionClassPopup(SceneObject popups)
    {
        var obj = FullArea(MenuPaths.NameOf(MenuPaths.InvalidPromotionClassPopup), popups);
        var panel = MainUiTree.Popup(obj, MenuPaths.InvalidPromotionClassPopup);
        Anchors.Place(panel, new Vector2(0.06f, 0.28f), new Vector2(0.94f, 0.74f));
        Anchors.Place(panel.Find("Title")!, new Vector2(0, 0.86f), new Vector2(1, 0.97f));
        Anchors.Place(panel.Find("CloseButton")!, new Vector2(0.3f, 0.04f), new Vector2(0.7f, 0.15f));
        Label(panel, "Text", "InvalidPromotionClassText", 24, new Vector2(0.06f, 0.66f), new Vector2(0.94f, 0.86f));
        var popup = obj.AddComponent<ShadowWorldInvalidPromotionClassPopup>();
        popup.m_IsAutoActivate = false;
        popup.m_PrevPromotionClassImage = Hero(panel, "PrevPromotionClass", new Vector2(0.04f, 0.2f), new Vector2(0.44f, 0.64f), popup.m_PrevPromotionClassStars);
        popup.m_NewPromotionClassImage = Hero(panel, "NewPromotionClass", new Vector2(0.56f, 0.2f), new Vector2(0.96f, 0.64f), popup.m_NewPromotionClassStars);
        Number(panel, "Arrow", 56, new Vector2(0.44f, 0.36f), new Vector2(0.56f, 0.56f)).Content = ">";
        return popup;
    }

    /// <summary>A hero's portrait above a row of stars, one per promotion.</summary>
    private static Image Hero(SceneObject panel, string name, Vector2 anchorMin, Vector2 anchorMax, List<Image> stars)
    {
        var obj = Area(name, panel, anchorMin, anchorMax);
        var image = Icon(obj, "Image", null, new Vector2(0.15f, 0.28f), new Vector2(0.85f, 1));
        var row = Area(StarsName, obj, new Vector2(0, 0), new Vector2(1, 0.24f));
        for (int i = 0; i < StarCount; i++)
            stars.Add(Icon(row, "Star" + i, GameIcons.Star, new Vector2(i / (float)StarCount, 0), new Vector2((i + 1) / (float)StarCount, 1)));
        return image;
    }

    /// <summary>The popup after the last level's chest: nothing more to win today.</summary>
    public static MenuElement BuildEveryLevelRewardClaimedPopup(SceneObject popups)
    {
        var obj = FullArea(MenuPaths.NameOf(MenuPaths.EveryLevelRewardClaimedPopup), popups);
        var panel = MainUiTree.Popup(obj, MenuPaths.EveryLevelRewardClaimedPopup);
        Label(panel, "Text", "EveryLevelRewardClaimedText", 26, new Vector2(0.06f, 0.3f), new Vector2(0.94f, 0.76f));
        var popup = obj.AddComponent<MenuElement>();
        popup.m_IsAutoActivate = false;
        return popup;
    }

    /// <summary>
    /// The battle preparation's two worlds: the button that switches between them, and in the
    /// Shadow World its title, its keys with their offer for an advertisement, its start button and
    /// the way to its map in place of the normal start; in the normal world the speed-up.
    /// </summary>
    public static void AddToBattlePrep(SceneObject screen, SceneObject titlePlate, SceneObject panel, SceneObject normalStart)
    {
        var toggle = Area(ToggleButtonName, screen, new Vector2(0.25f, 0.1f), new Vector2(0.75f, 0.155f));
        var image = Fill(toggle, SecondaryButtonColour, ImageShape.RoundedRectangle, 18);
        var button = toggle.AddComponent<Button>();
        button.TargetGraphic = image;
        InWorld(Label(toggle, "EnterText", "EnterShadowWorld", 28, Vector2.Zero, Vector2.One, colour: TextColourOn(SecondaryButtonColour)).SceneObject, shadowWorld: false);
        InWorld(Label(toggle, "LeaveText", "LeaveShadowWorld", 28, Vector2.Zero, Vector2.One, colour: TextColourOn(SecondaryButtonColour)).SceneObject, shadowWorld: true);
        toggle.AddComponent<ShadowWorldNavbarButton>().m_Button = button;
        // The panel under the start takes the Shadow World's colour.
        var visual = panel.AddComponent<ShadowWorldVisual>();
        visual.m_OverrideColor = true;
        visual.m_ShadowWorldColor = ShadowColour;

        InWorld(titlePlate.Find("Title")!, shadowWorld: false);
        InWorld(Label(titlePlate, "ShadowWorldTitle", "ShadowWorldMapPopup", 60, Vector2.Zero, Vector2.One, colour: Gold).SceneObject, shadowWorld: true);
        InWorld(normalStart, shadowWorld: false);
        InWorld(ShadowWorldMapBuilder.StartButton(screen, new Vector2(0.25f, 0.17f), new Vector2(0.75f, 0.25f)).SceneObject, shadowWorld: true);
        var map = ActivatorButton(screen, MapButtonName, "ShadowWorldMap", MenuPaths.ShadowWorldMapPopup, true,
            new Vector2(0.77f, 0.17f), new Vector2(0.97f, 0.25f), SecondaryButtonColour);
        InWorld(map.SceneObject, shadowWorld: true);
        var keys = Area(MenuPaths.NameOf(MenuPaths.BattlePrepKeys), screen, new Vector2(0.03f, 0.17f), new Vector2(0.23f, 0.25f));
        ShadowWorldMapBuilder.CountDisplay(keys, GameResources.ShadowWorldKey, Vector2.Zero, Vector2.One);
        // The landing place of keys bought with an advertisement.
        keys.AddComponent<MenuElement>();
        InWorld(keys, shadowWorld: true);
        var keysAd = AdButtonsBuilder.ShadowWorldKeysButton(screen, MenuPaths.NameOf(MenuPaths.BattlePrepKeysAdButton), MenuPaths.BattlePrepKeys,
            new Vector2(0.03f, 0.095f), new Vector2(0.23f, 0.16f));
        InWorld(keysAd.SceneObject, shadowWorld: true);
        InWorld(AdButtonsBuilder.SpeedUpButton(screen, MenuPaths.NameOf(MenuPaths.BattlePrepSpeedUpButton),
            new Vector2(0.77f, 0.17f), new Vector2(0.97f, 0.25f)).SceneObject, shadowWorld: false);
    }

    /// <summary>Shows the object only in the Shadow World, or only outside it.</summary>
    private static void InWorld(SceneObject obj, bool shadowWorld) => obj.AddComponent<ShadowWorldActivator>().m_ActiveInShadowWorld = shadowWorld;
}
