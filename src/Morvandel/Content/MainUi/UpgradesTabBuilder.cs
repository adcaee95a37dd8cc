/*
 * Builds the upgrades tab and wires its controls into an UpgradesTab component, which later
 * supplies the values. Build lays out the three stat rows at once, but for the skills it leaves
 * only an empty column and the SkillRow prefab to fill it with. LinkPromotionTabButton is a
 * separate step, because it needs both the finished tab and the tab bar in place. Animations are
 * found by parameter names shared with the run-time classes and by child names, so those strings
 * have to stay in step with the objects created here.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Morvandel.CommonAssets.Framework.Menu;
using Morvandel.Content.Icons;
using Morvandel.Scripts.Flow.Screens.Progression;
using static Morvandel.Content.MainUi.ProgressionParts;
using static Morvandel.Content.MainUi.UiParts;

namespace Morvandel.Content.MainUi;

/// <summary>
/// The upgrades tab: a panel of the three stats (value, gain of the next level, the price on its
/// button) and beneath it the player skills of the current step.
/// </summary>
public static class UpgradesTabBuilder
{
    /// <summary>
    /// The column leaves heights to its children, so this is what spaces the rows: with the gap of
    /// 12, three rows take 3 * 140 + 2 * 12 = 444.
    /// </summary>
    public const float SkillRowHeight = 140f;
    private static readonly Color CardColour = new(70, 64, 108);
    /// <summary>
    /// State names are local to each animator: the first two belong to a stat row, the other two to
    /// a skill card.
    /// </summary>
    private const string IdleState = "Idle";
    private const string UpgradedState = "Upgraded";
    private const string EnabledState = "Enabled";
    private const string DisabledState = "Disabled";
    /// <summary>
    /// Serves both as the length of the card's clips and as the end of their fades, so a fade
    /// always fills its clip.
    /// </summary>
    private const float CardFadeSeconds = 0.2f;
    /// <summary>A locked skill's card: dimmed, yet its name stays readable.</summary>
    private const float LockedCardAlpha = 0.65f;

    /// <summary>One player skill's row: its card, its name or unlock button, and its information button.</summary>
    public static readonly Prefab SkillRow = new("BattleSkillUpgradeItem", BuildSkillRow);

    public static UpgradesTab Build(SceneObject upgrades)
    {
        var obj = FullArea(MenuPaths.NameOf(MenuPaths.UpgradesTab), upgrades);
        var tab = obj.AddComponent<UpgradesTab>();
        tab.m_IsAutoActivate = false;

        var stats = Area("Stats", obj, new Vector2(0.03f, 0.515f), new Vector2(0.97f, 0.785f));
        Fill(stats, PanelColour, ImageShape.RoundedRectangle, 20);
        // The tab already holds its row objects; StatRow fills them in place, and the index picks
        // the third of the panel.
        StatRow(stats, tab.m_HealthRow, 0, "HealthRow", "StatHealth", GameIcons.Heart);
        StatRow(stats, tab.m_DamageRow, 1, "DamageRow", "StatDamage", GameIcons.Sword);
        StatRow(stats, tab.m_EnergyRow, 2, "EnergyRow", "StatEnergyRegeneration", GameIcons.Energy);

        Label(obj, "SkillsTitle", "SkillsTitle", 30, new Vector2(0.03f, 0.47f), new Vector2(0.97f, 0.505f), colour: Gold);
        var container = Area("BattleSkillUpgradeItems", obj, new Vector2(0.03f, 0.1f), new Vector2(0.97f, 0.465f));
        var column = container.AddComponent<VerticalLayoutGroup>();
        column.ChildAlignment = TextAnchor.UpperCenter;
        // The column sets the width and each row keeps its own height, which is why a skill row is
        // built with width 0 and a fixed height.
        column.ChildControlWidth = true;
        column.ChildForceExpandWidth = true;
        column.ChildControlHeight = false;
        column.ChildForceExpandHeight = false;
        column.Spacing = 12f;
        tab.m_BattleSkillUpgradeItemContainer = container;
        // Only the template is handed over; no skill rows exist after Build.
        tab.m_BattleSkillUpgradeItemPrefab = SkillRow;
        return tab;
    }

    /// <summary>Gives the tab the tab bar's button of the promotion tab, which it opens and closes to the player.</summary>
    public static void LinkPromotionTabButton(SceneObject upgrades, SceneObject tabBar)
    {
        // Call it after both the tab and the tab bar are built. Without a tab under this parent
        // nothing happens, and without a matching button the field becomes null, neither with an
        // error. The button is found by the promotion tab's name followed by "Button", so the tab
        // bar has to name it that way.
        if (upgrades.Find(MenuPaths.NameOf(MenuPaths.UpgradesTab))?.GetComponent<UpgradesTab>() is { } tab)
            tab.m_PromotionTabButton = tabBar.Find(MenuPaths.NameOf(MenuPaths.PromotionTab) + "Button")?.GetComponent<Button>();
    }

    /// <summary>A third of the panel from the top: the stat's icon, name, value and gain, and its upgrade button with the price.</summary>
    private static void StatRow(SceneObject panel, UpgradesTab.StatRow row, int index, string name, string term, ISprite icon)
    {
        // Anchors count upwards, so the index is taken from the top, and 0.02 is trimmed at either
        // end. Index 0 spans about 0.687 to 0.98 of the panel's height, index 1 about 0.353 to
        // 0.647 and index 2 0.02 to 0.313, which leaves 0.04 between rows.
        var obj = Area(name, panel, new Vector2(0.02f, 1 - (index + 1) / 3f + 0.02f), new Vector2(0.98f, 1 - index / 3f - 0.02f));
        Icon(obj, "StatIcon", icon, new Vector2(0.01f, 0.18f), new Vector2(0.14f, 0.82f));
        Label(obj, "StatName", term, 24, new Vector2(0.17f, 0.54f), new Vector2(0.6f, 0.96f), HorizontalAlignment.Left);
        row.m_CurrentText = Number(obj, "CurrentValue", 36, new Vector2(0.17f, 0.04f), new Vector2(0.4f, 0.56f), HorizontalAlignment.Left);
        row.m_DeltaText = Number(obj, "DeltaValue", 28, new Vector2(0.4f, 0.04f), new Vector2(0.6f, 0.56f), HorizontalAlignment.Left);
        row.m_DeltaText.Color = GainColour;

        // The cost text goes straight into the row's field; the coin picture is not needed again
        // here and is dropped.
        row.m_UpgradeButton = PriceButton(obj, "UpgradeButton", new Vector2(0.62f, 0.12f), new Vector2(0.96f, 0.88f), out row.m_CostText, out _);
        // Overlaps the button's upper right corner and is created after it, so it is drawn on top;
        // an Icon takes no taps, so the button still gets them there. The row keeps the object and
        // not the image, so the arrow can be switched on and off whole.
        row.m_UpgradeIcon = Icon(obj, "AffordableIcon", GameIcons.UpgradeArrow, new Vector2(0.92f, 0.56f), new Vector2(1f, 1f)).SceneObject;

        row.m_UpgradeAnimator = obj.AddComponent<Animator>();
        row.m_UpgradeAnimator.AddParameter(UpgradesTab.GetsUpgradedTrigger, AnimatorParameterType.Trigger);
        row.m_UpgradeAnimator.AddState(IdleState);
        // The pulse finds its target by the child name "CurrentValue", so that has to stay equal
        // to the name given to the value's text above.
        row.m_UpgradeAnimator.AddState(UpgradedState, Pulse(UpgradedState, "CurrentValue", 0.35f, 1.25f));
        row.m_UpgradeAnimator.DefaultState = IdleState;
        // The null source lets the trigger start the pulse from whichever state is playing; the
        // transition below goes back to idle once the clip has run to its end.
        row.m_UpgradeAnimator.AddTransition(null, UpgradedState, null, new AnimatorCondition(UpgradesTab.GetsUpgradedTrigger, AnimatorConditionMode.If));
        row.m_UpgradeAnimator.AddTransition(UpgradedState, IdleState, exitTime: 1f);
    }

    /// <summary>A green button that shows a price in coins.</summary>
    private static Button PriceButton(SceneObject parent, string name, Vector2 anchorMin, Vector2 anchorMax, out Text? cost, out Image coin)
    {
        var obj = Area(name, parent, anchorMin, anchorMax);
        var button = obj.AddComponent<Button>();
        button.TargetGraphic = Fill(obj, Green, ImageShape.RoundedRectangle, 18);
        // The caption colour is worked out from the same green as the fill, so a change of the
        // fill has to be made in both places.
        cost = CoinPrice(obj, new Vector2(0.12f, 0.1f), new Vector2(0.95f, 0.9f), 30, TextColourOn(Green), out coin);
        return button;
    }

    private static void BuildSkillRow(SceneObject obj)
    {
        // Width 0 because the column stretches the row; the height is the row's own.
        obj.AddComponent<RectTransform>().SizeDelta = new Vector2(0, SkillRowHeight);
        Fill(obj, PanelColour, ImageShape.RoundedRectangle, 20);
        var item = obj.AddComponent<BattleSkillUpgradeItem>();
        // The row gets the popup's menu id and not the popup itself, so the prefab can be built
        // without that popup at hand.
        item.m_SkillInfoPopup = MenuPaths.SkillInfoPopup;

        var card = Area("SkillCard", obj, new Vector2(0.02f, 0.07f), new Vector2(0.25f, 0.93f));
        Fill(card, CardColour, ImageShape.RoundedRectangle, 18).RaycastTarget = false;
        // Gives the card one alpha over its icon, texts and lock, for the fades in CardAnimator.
        card.AddComponent<CanvasGroup>();
        item.m_SkillCard = card.GetComponent<RectTransform>();
        // Built without a sprite, since the template belongs to no particular skill; the item
        // keeps the reference so the picture can be set later.
        item.m_IconReference = Icon(card, "Icon", null, new Vector2(0.1f, 0.3f), new Vector2(0.9f, 0.95f));
        var fallback = Number(card, "IconFallbackText", 20, new Vector2(0.04f, 0.3f), new Vector2(0.96f, 0.97f));
        // Number turns wrapping off, so it has to be turned on again for words in this narrow
        // space. The text lies over the icon's area, as a replacement for the picture.
        fallback.WordWrap = true;
        item.m_IconFallbackText = fallback;
        item.m_ResourceIconReference = Icon(card, "ResourceIcon", null, new Vector2(0.1f, 0.04f), new Vector2(0.4f, 0.28f));
        item.m_CostLabelReference = Number(card, "CastCost", 22, new Vector2(0.42f, 0.02f), new Vector2(0.92f, 0.3f), HorizontalAlignment.Left);
        Icon(card, "Lock", GameIcons.Lock, new Vector2(0.66f, 0.68f), new Vector2(0.98f, 0.98f));
        // Called once the lock exists, since the clips address it by the name "Lock" under the
        // card.
        item.m_BattleSkillCardAnimator = CardAnimator(card);

        var nameText = Number(obj, "BattleSkillName", 28, new Vector2(0.29f, 0.1f), new Vector2(0.83f, 0.9f), HorizontalAlignment.Left);
        nameText.WordWrap = true;
        item.m_BattleSkillNameText = nameText;

        // Shares its place with the skill's name, from 0.29 to 0.83 across the row. Both are built
        // active, and the item holds both references to choose between them.
        var unlock = Area("UnlockButton", obj, new Vector2(0.29f, 0.14f), new Vector2(0.83f, 0.86f));
        item.m_BattleSkillUnlockButton = unlock.AddComponent<Button>();
        item.m_BattleSkillUnlockButton.TargetGraphic = Fill(unlock, Green, ImageShape.RoundedRectangle, 18);
        Label(unlock, "Caption", "Unlock", 24, new Vector2(0, 0.5f), new Vector2(1, 0.96f), colour: TextColourOn(Green));
        // The price fills the lower half of the button and the caption above it the upper half.
        // The coin's image is kept here, unlike in the stat rows, so the item can change the
        // picture.
        item.m_BattleSkillUnlockCostText = CoinPrice(unlock, new Vector2(0.26f, 0.06f), new Vector2(0.8f, 0.5f), 26, TextColourOn(Green), out var coin);
        item.m_BattleSkillUnlockResourceImage = coin;

        var info = Area("InfoButton", obj, new Vector2(0.86f, 0.28f), new Vector2(0.98f, 0.72f));
        item.m_BattleSkillInfoButton = info.AddComponent<Button>();
        item.m_BattleSkillInfoButton.TargetGraphic = Fill(info, SecondaryButtonColour, ImageShape.Circle);
        Label(info, "Text", "SkillInfoButton", 30, Vector2.Zero, Vector2.One, colour: TextColourOn(SecondaryButtonColour));
    }

    /// <summary>The card lit while the skill is unlocked, dimmed with a lock while it is not.</summary>
    private static Animator CardAnimator(SceneObject card)
    {
        var animator = card.AddComponent<Animator>();
        // A bool and not a trigger: the state has to last as long as the skill stays locked or
        // unlocked.
        animator.AddParameter(BattleSkillUpgradeItem.IsEnabledParameter, AnimatorParameterType.Bool);
        // Fades the card from 1 to 0.65 over 0.2 seconds, while the constant track shows the lock
        // from the first moment. Both clips set the lock, so neither state depends on what the
        // other left behind.
        animator.AddState(DisabledState, new AnimationClip(DisabledState, CardFadeSeconds)
            .Fade("", 1f, LockedCardAlpha, CardFadeSeconds)
            .WithTrack("Lock", MenuClipProperties.GraphicAlpha, Curve.Constant(1f)));
        animator.AddState(EnabledState, new AnimationClip(EnabledState, CardFadeSeconds)
            .Fade("", LockedCardAlpha, 1f, CardFadeSeconds)
            .WithTrack("Lock", MenuClipProperties.GraphicAlpha, Curve.Constant(0f)));
        // A new card starts out locked until the parameter is set.
        animator.DefaultState = DisabledState;
        // Neither direction waits for an exit time, so a change of the parameter takes effect even
        // in the middle of a fade.
        animator.AddTransition(DisabledState, EnabledState, null, new AnimatorCondition(BattleSkillUpgradeItem.IsEnabledParameter, AnimatorConditionMode.If));
        animator.AddTransition(EnabledState, DisabledState, null, new AnimatorCondition(BattleSkillUpgradeItem.IsEnabledParameter, AnimatorConditionMode.IfNot));
        return animator;
    }
}
