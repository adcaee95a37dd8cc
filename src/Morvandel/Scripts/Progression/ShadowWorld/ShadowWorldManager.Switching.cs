using Engine.Core;
using Engine.Diagnostics;
using Morvandel.CommonAssets.Framework.Menu;
using Morvandel.CommonAssets.Framework.Profile;
using Morvandel.Scripts.Flow;

namespace Morvandel.Scripts.Progression.ShadowWorld;

public sealed partial class ShadowWorldManager
{
    public const string NoTransitionMessage = "ShadowWorldManager - no transition covers the switch; the mode switches at once";

    /// <summary>
    /// Whether the mode is on (never saved). Switching on needs <see cref="IsShadowWorldAviable"/>;
    /// a switch saves at once (booking the coins into the world being left), hands the records
    /// to the other world, picks the mode's hero class and opens its screens, then raises
    /// <see cref="ShadowWorldChangedEvent"/>.
    /// </summary>
    public bool IsShadowWorldActivated
    {
        get => Flow?.IsShadowWorldActivated ?? false;
        set
        {
            if (Flow is not { } flow) return;
            bool state = value && IsShadowWorldAviable;
            if (state == flow.IsShadowWorldActivated) return;
            MorvandelPlayerProfile.Instance?.RequestSave(SaveSeverity.Instant);
            flow.IsShadowWorldActivated = state;
            ApplyActivationRules(flow, state);
            Listeners.Raise(_shadowWorldChanged, this);
        }
    }

    /// <summary>Switches the mode behind the transition's fade: the switch happens once the fade covers the screen.</summary>
    public void ToggleShadowWorldActivated()
    {
        bool on = IsShadowWorldActivated;
        if (FindScreen(m_ShadowWorldTransition) is not ShadowWorldTransition transition)
        {
            Log.Warning(NoTransitionMessage, this);
            IsShadowWorldActivated = !on;
            return;
        }
        if (on) transition.PlayFadeOut(() => IsShadowWorldActivated = false);
        else transition.PlayFadeIn(() => IsShadowWorldActivated = true);
    }

    private void ApplyActivationRules(GameflowManager flow, bool on)
    {
        if (on && !ChooseHeroClass(flow)) return;
        FindScreen(m_BattlePrepMenu)?.Activate(true);
    }

    /// <summary>
    /// The mode's hero class is the current one, unless it is not fully promoted and another is:
    /// then the fully promoted class listed last takes its place and the popup says so (and the
    /// rest of the switch's screens wait; false is returned).
    /// </summary>
    private bool ChooseHeroClass(GameflowManager flow)
    {
        if (MorvandelPlayerProfile.Instance is not { } profile) return true;
        var data = profile.ProfileData;
        string id = data.CurrentPromotionClass.Length > 0 ? data.CurrentPromotionClass
            : flow.PromotionClassConfig.Count > 0 ? flow.PromotionClassConfig[0].Id : "";
        data.ShadowWorldPromotionClass = id;
        if (!IsFullyPromoted(flow, id, flow.GetPromotionLevel(id)) && LastFullyPromotedClass(flow, data) is { } replacement)
        {
            data.ShadowWorldPromotionClass = replacement;
            profile.RequestSave(SaveSeverity.Medium);
            FindScreen(m_BattlePrepMenu)?.Activate(false);
            if (FindScreen(m_InvalidPromotionClassPopup) is ShadowWorldInvalidPromotionClassPopup popup)
            {
                popup.Setup();
                popup.Activate(false);
            }
            return false;
        }
        if (FindScreen(m_PromotionTab) is { IsActiveTarget: true } promotionTab)
        {
            promotionTab.Deactivate(true);
            FindScreen(m_UpgradesTab)?.Activate(true);
        }
        if (IsJustLeveledUp) flow.ShadowWorldMapPopup?.Activate(true);
        return true;
    }

    /// <summary>The last class in the saved records that has reached its last step; none when there is none.</summary>
    private static string? LastFullyPromotedClass(GameflowManager flow, MorvandelPlayerProfile.PlayerProfileData data)
    {
        for (int i = data.PromotionClassDatas.Count - 1; i >= 0; i--)
        {
            var record = data.PromotionClassDatas[i];
            if (IsFullyPromoted(flow, record.PromotionClass, record.Level)) return record.PromotionClass;
        }
        return null;
    }

    /// <summary>The level reaches the last step of the class (case ignored); an unknown class or one without steps never is.</summary>
    private static bool IsFullyPromoted(GameflowManager flow, string promotionClass, int level) =>
        FindClass(flow, promotionClass) is { PromotionSteps.Count: > 0 } config && level >= config.PromotionSteps.Count - 1;

    /// <summary>The configured class of that id, case ignored; none without one.</summary>
    private static GameflowManager.PromotionClass? FindClass(GameflowManager flow, string promotionClass)
    {
        foreach (var config in flow.PromotionClassConfig)
            if (string.Equals(config.Id, promotionClass, StringComparison.OrdinalIgnoreCase)) return config;
        return null;
    }

    private static MenuElement? FindScreen(string path) =>
        string.IsNullOrEmpty(path) || Flow?.MenuRoot is not { } root ? null : MenuElement.GetMenuElement(root, path);
}
