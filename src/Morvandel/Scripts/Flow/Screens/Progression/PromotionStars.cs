using Engine.Animation;
using Engine.Core;
using Morvandel.CommonAssets.Framework.Core;

namespace Morvandel.Scripts.Flow.Screens.Progression;

/// <summary>
/// The stars of a hero line on the promotion screens: one per promotion the line has (its steps
/// less one), lit ("Full") for the promotions made.
/// </summary>
public static class PromotionStars
{
    /// <summary>The star template's animator parameter: lit or not.</summary>
    public const string FullParameter = "Full";

    /// <summary>The stars a line shows: one per promotion it has.</summary>
    public static int CountFor(GameflowManager.PromotionClass promotionClass) => Math.Max(0, promotionClass.PromotionSteps.Count - 1);

    /// <summary>
    /// Replaces the container's children by <paramref name="count"/> stars, lit below
    /// <paramref name="fullCount"/>; gives their animators in order (none for a template without one).
    /// </summary>
    public static List<Animator> Fill(SceneObject container, Prefab? star, int count, int fullCount)
    {
        Utilities.DestroyChildren(container);
        var animators = new List<Animator>();
        if (star is null || container.World is not { } world) return animators;
        for (int i = 0; i < count; i++)
        {
            var animator = world.Instantiate(star, container).GetComponent<Animator>();
            if (animator is null) continue;
            animator.SetBool(FullParameter, i < fullCount);
            animators.Add(animator);
        }
        Utilities.RefreshLayoutGroupsImmediateAndRecursive(container);
        return animators;
    }
}
