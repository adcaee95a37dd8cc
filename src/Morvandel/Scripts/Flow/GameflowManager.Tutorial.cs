using Morvandel.CommonAssets.Framework.Profile;

namespace Morvandel.Scripts.Flow;

public sealed partial class GameflowManager
{
    // The tutorial's states in number order; the profile saves the current one by name.
    private static readonly string[] TutorialStateNames =
    [
        "Invalid", "WaitForLevelStart", "AutoAttackPopupDelay", "AutoAttack", "UsePlayerSkillDelay", "UsePlayerSkill",
        "NormalGameplay", "WaitForUnlockPlayerSkill", "UnlockPlayerSkillDelay", "UnlockPlayerSkill", "WaitForUpgradeStats",
        "UpgradeStatsDelay", "UpgradeStats", "WaitForBattlePrepMenu", "WaitForBattleWin", "WaitForPromotion", "Promotion",
        "WaitForLevelEndChestOpen", "WaitForMainMenuAfterLevelEndChestOpen", "HighlightCollectionMenuDelay",
        "HighlightCollectionMenu", "WaitForHighlightUpgradesMenu", "HighlightUpgradesMenu", "WaitForShadowWorldUnlock",
        "HighlightShadowWorldNavBarButton", "HighlightShadowWorldStartButton", "Finalize", "Completed",
    ];

    /// <summary>The number of the tutorial's saved state; 0 (not started) without a profile or for a name it does not know.</summary>
    public int TutorialStateNumber
    {
        get
        {
            var name = MorvandelPlayerProfile.Instance?.ProfileData.TutorialState;
            int number = name is null ? -1 : Array.IndexOf(TutorialStateNames, name);
            return number < 0 ? 0 : number;
        }
    }
}
