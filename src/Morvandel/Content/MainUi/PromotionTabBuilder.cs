/*
 * Builds the promotion tab and returns its PromotionTab component with its references set. Two
 * sibling areas cover the two cases: one for a line that still has a next step, with two step
 * panels, the stat comparison and the buttons, and one with the message that all promotions are
 * complete. StepPanel makes both step panels and hands their parts back as StepParts, which Build
 * copies into the tab's fields. Several parts share the same place, and the choice of what to show
 * is left to the tab.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using Morvandel.Content.Icons;
using Morvandel.Scripts.Flow.Screens.Collection;
using Morvandel.Scripts.Flow.Screens.Progression;
using static Morvandel.Content.MainUi.ProgressionParts;
using static Morvandel.Content.MainUi.UiParts;

namespace Morvandel.Content.MainUi;

/// <summary>
/// The promotion tab: the current and the next form side by side with their heroes, names and
/// stars, their base health and damage compared beneath, and the promote (or next line) button.
/// </summary>
public static class PromotionTabBuilder
{
    /// <summary>
    /// Smaller than the star of the ceremony popup (38 against 56), since two rows of stars stand
    /// side by side here.
    /// </summary>
    public static readonly Prefab Star = StarTemplate("PromotionTabStar", 38);

    public static PromotionTab Build(SceneObject upgrades)
    {
        var obj = FullArea(MenuPaths.NameOf(MenuPaths.PromotionTab), upgrades);
        var tab = obj.AddComponent<PromotionTab>();
        tab.m_IsAutoActivate = false;
        tab.m_PromotionPopup = MenuPaths.PromotionPopup;
        tab.m_UpgradePopup = MenuPaths.PromotionClassUnlockPopup;
        tab.m_PromoteButtonLocKey = "Promote";
        tab.m_StarPrefab = Star;

        // Parent of everything that belongs to a pending promotion, so that one switch shows or
        // hides the panels, the stats and both buttons together.
        var next = FullArea("HasNextPromotionContent", obj);
        tab.m_HasNextPromotionContent = next;
        var current = StepPanel(next, "CurrentStep", "PromotionCurrentStep", new Vector2(0.03f, 0.335f), new Vector2(0.485f, 0.785f));
        tab.m_CurrentHeroContainer = current.Hero;
        tab.m_CurrentNameText = current.Name;
        tab.m_CurrentStarContainer = current.Stars;
        var following = StepPanel(next, "NextStep", "PromotionNextStep", new Vector2(0.515f, 0.335f), new Vector2(0.97f, 0.785f));
        tab.m_NextHeroContainer = following.Hero;
        tab.m_NextNameText = following.Name;
        tab.m_NextStarContainer = following.Stars;
        // Covers the same rectangle as the hero area made in StepPanel, so the silhouette stands
        // just where the next hero would. It gets no sprite here. If the hero's anchors change,
        // these must change with them.
        tab.m_LockedAvatar = Icon(following.Panel, "LockedAvatar", null, new Vector2(0.1f, 0.26f), new Vector2(0.9f, 0.86f));
        // A line not yet reached shows its hero's shape only, as in the collection.
        tab.m_LockedAvatar.Color = CollectionMenuHeroCard.SilhouetteTint;
        // A child of the silhouette, so the lock appears and disappears with it and needs no field
        // of its own.
        Icon(tab.m_LockedAvatar.SceneObject, "Lock", GameIcons.Lock, new Vector2(0.3f, 0.3f), new Vector2(0.7f, 0.7f));

        var stats = Area("Stats", next, new Vector2(0.03f, 0.205f), new Vector2(0.97f, 0.32f));
        Fill(stats, PanelColour, ImageShape.RoundedRectangle, 20);
        // The stats mirror each other around the icons in the middle: current values end at 0.42
        // and align right, next values start at 0.58 and align left. Health takes the upper half
        // and damage the lower.
        tab.m_CurrentHealthText = Number(stats, "CurrentHealthText", 34, new Vector2(0.04f, 0.52f), new Vector2(0.42f, 0.98f), HorizontalAlignment.Right);
        tab.m_NextHealthText = Number(stats, "NextHealthText", 34, new Vector2(0.58f, 0.52f), new Vector2(0.96f, 0.98f), HorizontalAlignment.Left);
        tab.m_CurrentDamageText = Number(stats, "CurrentDamageText", 34, new Vector2(0.04f, 0.02f), new Vector2(0.42f, 0.48f), HorizontalAlignment.Right);
        tab.m_NextDamageText = Number(stats, "NextDamageText", 34, new Vector2(0.58f, 0.02f), new Vector2(0.96f, 0.48f), HorizontalAlignment.Left);
        tab.m_NextHealthText.Color = tab.m_NextDamageText.Color = GainColour;
        tab.m_HealthIcon = Icon(stats, "HealthIcon", GameIcons.Heart, new Vector2(0.45f, 0.56f), new Vector2(0.55f, 0.96f)).SceneObject;
        tab.m_DamageIcon = Icon(stats, "DamageIcon", GameIcons.Sword, new Vector2(0.45f, 0.06f), new Vector2(0.55f, 0.46f)).SceneObject;
        // Lies across the whole stats area, over the numbers and icons, so it is meant to stand in
        // their place and not beside them.
        var finalText = Number(stats, "FinalPromotionStepText", 28, new Vector2(0.04f, 0.05f), new Vector2(0.96f, 0.95f));
        finalText.WordWrap = true;
        finalText.Color = Gold;
        tab.m_FinalPromotionStepText = finalText;

        var promote = Area("PromoteButton", next, new Vector2(0.15f, 0.105f), new Vector2(0.85f, 0.19f));
        tab.m_PromoteButton = promote.AddComponent<Button>();
        // The background fill doubles as the button's target graphic, so the button's state is
        // shown on the whole shape.
        tab.m_PromoteButton.TargetGraphic = Fill(promote, Green, ImageShape.RoundedRectangle, 22);
        tab.m_PromoteButtonText = Label(promote, "Caption", "Promote", 32, new Vector2(0.04f, 0), new Vector2(0.56f, 1), colour: TextColourOn(Green));
        tab.m_PromotionCostText = CoinPrice(promote, new Vector2(0.58f, 0.12f), new Vector2(0.98f, 0.88f), 32, TextColourOn(Green), out _);

        // Has the same anchors as PromoteButton, so the two are alternatives for one place. Move
        // both together.
        tab.m_SelectPromotionClassButton = Button(next, "SelectPromotionClassButton", "", new Vector2(0.15f, 0.105f), new Vector2(0.85f, 0.19f), Green);
        // Relies on the Button helper naming its caption object "Text". The exclamation mark only
        // quiets the compiler; a renamed caption would fail here with a null reference.
        tab.m_SelectPromotionClassButtonText = tab.m_SelectPromotionClassButton.SceneObject.Find("Text")!.GetComponent<Text>();

        // A sibling of HasNextPromotionContent and not its child, so it can be shown while that
        // whole area is hidden.
        var final = Area("FinalPromotionContent", obj, new Vector2(0.08f, 0.35f), new Vector2(0.92f, 0.65f));
        Fill(final, PanelColour, ImageShape.RoundedRectangle, 24);
        Icon(final, "Star", GameIcons.Star, new Vector2(0.35f, 0.5f), new Vector2(0.65f, 0.92f));
        Label(final, "Text", "AllPromotionsComplete", 34, new Vector2(0.05f, 0.08f), new Vector2(0.95f, 0.48f), colour: Gold).WordWrap = true;
        tab.m_FinalPromotionContent = final;
        return tab;
    }

    /// <summary>
    /// Carries the parts of one step from StepPanel to Build. Panel is included so that Build can
    /// add to a finished step, as it does with the locked avatar.
    /// </summary>
    private readonly record struct StepParts(SceneObject Panel, SceneObject Hero, Text Name, SceneObject Stars);

    /// <summary>A step's panel: its caption, its hero standing on the name, and the stars of its line beneath.</summary>
    private static StepParts StepPanel(SceneObject parent, string name, string caption, Vector2 anchorMin, Vector2 anchorMax)
    {
        var panel = Area(name, parent, anchorMin, anchorMax);
        Fill(panel, PanelColour, ImageShape.RoundedRectangle, 20);
        Label(panel, "Caption", caption, 26, new Vector2(0.04f, 0.88f), new Vector2(0.96f, 0.98f), colour: Gold);
        // The hero area begins at 0.26, just above the name's upper edge at 0.25, with the stars
        // ending at 0.13 below.
        var hero = Area("Hero", panel, new Vector2(0.1f, 0.26f), new Vector2(0.9f, 0.86f));
        var stepName = Number(panel, "Name", 30, new Vector2(0.03f, 0.13f), new Vector2(0.97f, 0.25f));
        var stars = CentredRow("Stars", panel, new Vector2(0.03f, 0.02f), new Vector2(0.97f, 0.13f), 5f);
        return new StepParts(panel, hero, stepName, stars);
    }
}
