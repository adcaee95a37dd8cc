using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Morvandel.CommonAssets.Battle.Units;
using Morvandel.CommonAssets.Battle.Widgets;
using Morvandel.CommonAssets.Framework.Menu;

namespace Morvandel.Content.Units;

/// <summary>
/// The look of a unit's health bar: a dark background, a pale delta bar, a red health fill with a
/// white flash, the shield in blue over it; it fades in while shown and out when the unit falls.
/// </summary>
public static class HealthBarTemplate
{
    /// <summary>The bar's size in canvas units, and the world units one canvas unit takes.</summary>
    public static readonly Vector2 Size = new(70, 10);
    public const float WorldUnitsPerCanvasUnit = 0.01f;

    /// <summary>Above every figure.</summary>
    public const int SortingOrder = 1000;

    public const string ShownState = "Shown";
    public const string HiddenState = "Hidden";

    private static readonly Color Frame = new(24, 16, 20);
    private static readonly Color Delta = new(250, 226, 170);
    /// <summary>Foes' bars are red, the hero's side green, so a crowd reads at a glance.</summary>
    private static readonly Color EnemyFill = new(214, 44, 44);
    private static readonly Color AllyFill = new(64, 184, 76);
    private static readonly Color Flash = new(255, 255, 255);
    private static readonly Color ShieldDelta = new(176, 220, 255);
    private static readonly Color ShieldFill = new(70, 150, 240);

    private static readonly AnimationClip FadeIn = new AnimationClip(ShownState, 0.2f)
        .WithTrack("", MenuClipProperties.CanvasGroupAlpha, Curve.Linear(0f, 0f, 0.2f, 1f));

    private static readonly AnimationClip FadeOut = new AnimationClip(HiddenState, 0.3f)
        .WithTrack("", MenuClipProperties.CanvasGroupAlpha, Curve.Linear(0f, 1f, 0.3f, 0f));

    /// <summary>Makes <paramref name="obj"/> a health bar: its rectangle, fade, images and animator.</summary>
    public static HealthBar Fill(SceneObject obj, UnitController.UnitTeam team = UnitController.UnitTeam.Evil)
    {
        var rect = obj.AddComponent<RectTransform>();
        rect.SizeDelta = Size;
        obj.Transform.LocalScale = new Vector3(WorldUnitsPerCanvasUnit, WorldUnitsPerCanvasUnit, 1);
        // Drawn in the world above the figures it belongs to.
        obj.AddComponent(new Canvas { RenderMode = CanvasRenderMode.WorldSpace, SortingOrder = SortingOrder });
        obj.AddComponent<CanvasGroup>().Alpha = 0f;
        var animator = obj.AddComponent<Animator>();
        animator.AddParameter(HealthBar.VisibleParameter, AnimatorParameterType.Bool);
        animator.AddParameter(HealthBar.SkipAnimationTrigger, AnimatorParameterType.Trigger);
        animator.AddState(HiddenState, FadeOut).Speed = 1f;
        animator.AddState(ShownState, FadeIn);
        animator.DefaultState = HiddenState;
        animator.AddTransition(HiddenState, ShownState, null, new AnimatorCondition(HealthBar.VisibleParameter, AnimatorConditionMode.If));
        animator.AddTransition(ShownState, HiddenState, null, new AnimatorCondition(HealthBar.VisibleParameter, AnimatorConditionMode.IfNot));

        var bar = obj.AddComponent<HealthBar>();
        bar.m_HideIfMaxValue = true;
        // The flash lightens the bar rather than covering it.
        bar.m_FlashMaxAlpha = 0.55f;
        Colour(bar.BackgroundImage, Frame);
        Colour(bar.DeltaImage, Delta);
        Colour(bar.FillImage, team == UnitController.UnitTeam.Good ? AllyFill : EnemyFill);
        Colour(bar.FlashImage, Flash.WithAlpha(0f));
        Colour(bar.ShieldDeltaImage, ShieldDelta);
        Colour(bar.ShieldFillImage, ShieldFill);
        Colour(bar.ShieldFlashImage, Flash.WithAlpha(0f));
        return bar;
    }

    private static void Colour(Image image, Color colour)
    {
        image.Color = colour;
        image.RaycastTarget = false;
    }
}
