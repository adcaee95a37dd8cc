/*
 * Fills two rows, each a class thumbnail with its stars, from the player's profile and the flow's
 * class configuration. ShadowWorldManager calls Setup after writing the replacement class to the
 * profile and before activating the popup; an earlier call would show the class stored before.
 * Both rows get their star colours from ShowStars.
 */
using Engine.Rendering;
using Engine.UI;
using Morvandel.CommonAssets.Framework.Menu;
using Morvandel.CommonAssets.Framework.Profile;
using Morvandel.Scripts.Flow;

namespace Morvandel.Scripts.Progression.ShadowWorld;

/// <summary>
/// Says why the Shadow World plays another hero class than the current one: the current class
/// with its stars beside the fully promoted class that takes its place.
/// </summary>
public sealed class ShadowWorldInvalidPromotionClassPopup : MenuElement
{
    public Color m_DisabledStarColor = new(128, 128, 128);
    public Image? m_PrevPromotionClassImage;
    public List<Image> m_PrevPromotionClassStars = [];
    public Image? m_NewPromotionClassImage;
    public List<Image> m_NewPromotionClassStars = [];

    public void Setup()
    {
        if (GameflowManager.Instance is not { } flow || MorvandelPlayerProfile.Instance is not { } profile) return;
        var data = profile.ProfileData;
        string previous = data.CurrentPromotionClass;
        int previousLevel = flow.GetPromotionLevel(previous);
        if (m_PrevPromotionClassImage is { } previousImage)
            previousImage.Sprite = flow.GetPromotionStepConfig(previous, previousLevel).Thumbnail;
        ShowStars(m_PrevPromotionClassStars, previousLevel);

        var next = flow.GetPromotionClassConfig(data.ShadowWorldPromotionClass, ignoreCase: true);
        // The index of the last step, so 6 steps give 5. A class without steps gives -1, which
        // clears the thumbnail and dims the whole row.
        int nextLevel = next.PromotionSteps.Count - 1;
        if (m_NewPromotionClassImage is { } nextImage) nextImage.Sprite = nextLevel >= 0 ? next.PromotionSteps[nextLevel].Thumbnail : null;
        ShowStars(m_NewPromotionClassStars, nextLevel);
    }

    private void ShowStars(List<Image> stars, int level)
    {
        // Levels count from 0, so level 2 lights stars 0 and 1, and level 0 lights none.
        for (int i = 0; i < stars.Count; i++) stars[i].Color = i < level ? Color.White : m_DisabledStarColor;
    }
}
