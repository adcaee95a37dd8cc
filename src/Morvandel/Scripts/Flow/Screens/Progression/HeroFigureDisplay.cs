using System.Numerics;
using Engine.Core;
using Engine.Randomness;
using Engine.Skeleton;
using Engine.UI;
using Morvandel.CommonAssets.Framework.Core;

namespace Morvandel.Scripts.Flow.Screens.Progression;

/// <summary>
/// Shows the hero of a promotion step in a screen's container: the step's figure template built
/// under the container, drawn in the canvas tree (so popups above cover it), standing on the
/// container's bottom edge and as tall as the container.
/// </summary>
public sealed class HeroFigureDisplay
{
    /// <summary>The figure's object is named after its step, which tells a screen whether the figure it has is the step's.</summary>
    public const string FigureNamePrefix = "Hero_";

    public string m_CharacterAnimationName = PromotionStepConfig.DefaultPromotionTabAnimation;
    /// <summary>The range the animation speed is drawn from.</summary>
    public Vector2 m_CharacterAnimationSpeed = Vector2.One;
    /// <summary>The range the start phase of the tab's animations is drawn from (a share of their length).</summary>
    public Vector2 m_CharacterAnimationStartRatio = new(0, 1);

    /// <summary>The figure under the container, if any.</summary>
    public static SkeletonRenderer? FigureIn(SceneObject container)
    {
        foreach (var child in container.Children)
            if (!child.IsMarkedForDestruction && child.GetComponent<SkeletonRenderer>() is { } figure) return figure;
        return null;
    }

    /// <summary>
    /// Replaces the figure under the container by a fresh one of the step playing the display's
    /// animation in a loop; none for a step without a figure.
    /// </summary>
    public SkeletonRenderer? Show(SceneObject container, PromotionStepConfig step, int layer = 0)
    {
        Remove(container);
        if (Create(container, step) is not { AnimationState: { } animations } figure) return null;
        figure.SceneObject.Layer = layer;
        if (animations.SetAnimation(0, m_CharacterAnimationName, true) is { } entry) entry.TimeScale = DrawSpeed();
        return figure;
    }

    /// <summary>
    /// Shows the step's figure, keeping the one there when it is the step's own: every animation
    /// the step names for the promotion screens plays looping on its own track, all from one
    /// drawn phase of their length.
    /// </summary>
    public SkeletonRenderer? ShowForTab(SceneObject container, PromotionStepConfig step)
    {
        var figure = FigureIn(container);
        if (figure is null || figure.SceneObject.Name != FigureNamePrefix + step.PromotionStep)
        {
            Remove(container);
            figure = Create(container, step);
        }
        if (figure is not { AnimationState: { } animations, Skeleton: { } skeleton }) return null;
        float ratio = GameRandom.Range(m_CharacterAnimationStartRatio.X, m_CharacterAnimationStartRatio.Y);
        animations.ClearTracks();
        skeleton.SetToSetupPose();
        for (int track = 0; track < step.PromotionTabAnimationName.Count; track++)
        {
            if (animations.SetAnimation(track, step.PromotionTabAnimationName[track], true) is not { } entry) continue;
            entry.TimeScale = DrawSpeed();
            entry.TrackTime = ratio * entry.AnimationEnd;
        }
        return figure;
    }

    /// <summary>Takes the figure out of the container at once, so a new one never stands beside it.</summary>
    public static void Remove(SceneObject container)
    {
        while (FigureIn(container) is { } figure) World.DestroyImmediate(figure.SceneObject);
    }

    private float DrawSpeed() => GameRandom.Range(m_CharacterAnimationSpeed.X, m_CharacterAnimationSpeed.Y);

    private static SkeletonRenderer? Create(SceneObject container, PromotionStepConfig step)
    {
        if (step.SkeletonAnimation is not { } template || container.World is not { } world) return null;
        var obj = world.Instantiate(template, container);
        if (obj.GetComponent<SkeletonRenderer>() is not { } figure)
        {
            World.DestroyImmediate(obj);
            return null;
        }
        obj.Name = FigureNamePrefix + step.PromotionStep;
        var rect = obj.GetOrAddComponent<RectTransform>();
        rect.Pivot = new Vector2(0.5f, 0f);
        Utilities.StretchRectTransform(rect);
        obj.GetOrAddComponent<SkeletonGraphic>();
        return figure;
    }
}
