using System.Globalization;
using Engine.Diagnostics;
using Morvandel.CommonAssets.Battle.Skills;
using Morvandel.CommonAssets.Framework.Profile;
using Morvandel.CommonAssets.Framework.Resources;
using Morvandel.Scripts.Config;

namespace Morvandel.Scripts.Flow;

/// <summary>
/// The player skills of the current step: the Skills rows name them and price them, the class
/// record in use lists the unlocked ones, and the skill cards cast them for energy.
/// </summary>
public sealed partial class GameflowManager
{
    /// <summary>One player skill, found by its Skills-table name, with its texts.</summary>
    public sealed class BattleSkillData
    {
        public string BattleSkillName = "";
        public PlayerSkill? BattleSkill;
        public string LocKey = "";
        public string DescriptionLocKey = "";
    }

    public const string InvalidBattleSkillNameMessage = "Invalid battleSkillName: ";
    public const string AlreadyUnlockedFormat = "GameflowManager - {0} is unlocked already; nothing is charged";
    public const string PlayerSkillCostFormat = "GameflowManager - player skill {0} costs {1}; a cost must be a number of at least 0, so it is not cast";

    /// <summary>The player skills by name, in the order the content lists them.</summary>
    public List<BattleSkillData> m_BattleSkillConfig = [];

    /// <summary>The step's skill names in Skills-table order; an unknown step gives none (the tables report it).</summary>
    public List<string> GetBattleSkillsNames(string promotionStep) =>
        GameConfigManager is { } tables ? tables.GetSkillsDataPoints(promotionStep).Select(row => row.BattleSkillName).ToList() : [];

    public List<string> BattleSkillsNames => GetBattleSkillsNames(CurrentPromotionStep);

    /// <summary>The skill's record (exact name); a missing one is reported and gives an empty record.</summary>
    public BattleSkillData GetBattleSkillData(string battleSkillName)
    {
        if (FindBattleSkillData(battleSkillName) is { } data) return data;
        Log.Error(InvalidBattleSkillNameMessage + battleSkillName, this);
        return new BattleSkillData();
    }

    public bool HasBattleSkillData(string battleSkillName) => FindBattleSkillData(battleSkillName) is not null;

    /// <summary>
    /// The current step's price of the skill: a cost below 0 means the step starts with it; in
    /// god mode a positive price reads 0. A name the step does not list is reported and gives -1.
    /// </summary>
    public float GetBattleSkillCost(string battleSkillName)
    {
        foreach (var row in CurrentSkillsRows())
        {
            if (row.BattleSkillName != battleSkillName) continue;
            return IsGodModeEnabled && row.Cost > 0 ? 0f : row.Cost;
        }
        Log.Error(InvalidBattleSkillNameMessage + battleSkillName, this);
        return -1f;
    }

    /// <summary>Bought in the class record in use, or never for sale (a price below 0, an unknown name).</summary>
    public bool IsBattleSkillUnlocked(string battleSkillName) =>
        (ProgressInUse()?.UnlockedBattleSkills.Contains(battleSkillName) ?? false) || GetBattleSkillCost(battleSkillName) < 0;

    /// <summary>
    /// Adds the skill to the unlocked ones of the class record in use, raises
    /// <see cref="BattleSkillUnlockedEvent"/> and saves; takes no coins. False, with nothing
    /// raised or saved, when it was unlocked already or there is no record.
    /// </summary>
    public bool UnlockBattleSkill(string battleSkillName)
    {
        if (IsBattleSkillUnlocked(battleSkillName)) return false;
        if (MorvandelPlayerProfile.Instance is not { } profile || ProgressRecord(profile) is not { } record) return false;
        record.UnlockedBattleSkills.Add(battleSkillName);
        Raise(_battleSkillUnlocked, battleSkillName);
        profile.RequestSave(SaveSeverity.NextFrame);
        return true;
    }

    /// <summary>
    /// Buys the skill for the current step's price: unlocks it and then takes the coins. Refused,
    /// with nothing charged, while purchases are closed, when it is unlocked already or never for
    /// sale, or when the coins fall short.
    /// </summary>
    public bool PurchaseBattleSkill(string battleSkillName)
    {
        if (!m_IsPurchaseEnabled)
        {
            Log.Info(PurchaseNotEnabledMessage, this);
            return false;
        }
        if (IsBattleSkillUnlocked(battleSkillName))
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, AlreadyUnlockedFormat, battleSkillName), this);
            return false;
        }
        if (m_Coin is null || ResourceManager.Instance is not { } resources)
        {
            Log.Warning(NoClassRecordMessage, this);
            return false;
        }
        float cost = GetBattleSkillCost(battleSkillName);
        if (!(resources.GetResource(m_Coin) >= cost))
        {
            Log.Warning(NotEnoughCoinsMessage, this);
            return false;
        }
        if (!UnlockBattleSkill(battleSkillName)) return false;
        if (cost > 0) resources.AddResource(m_Coin, -cost);
        return true;
    }

    /// <summary>
    /// The player skills the skill panel offers: those of the current step's Skills rows, in table
    /// order, that are unlocked and have a player skill to cast.
    /// </summary>
    public List<PlayerSkill> UnlockedBattleSkills
    {
        get
        {
            var skills = new List<PlayerSkill>();
            foreach (var row in CurrentSkillsRows())
            {
                if (FindBattleSkillData(row.BattleSkillName)?.BattleSkill is not { } skill) continue;
                if (IsBattleSkillUnlocked(row.BattleSkillName)) skills.Add(skill);
            }
            return skills;
        }
    }

    /// <summary>
    /// A skill card was used: a living hero casts the skill when its resource covers the cost,
    /// which is paid first; then <see cref="BattleSkillActivatedEvent"/> is raised.
    /// </summary>
    public void OnSkillActivated(PlayerSkill? playerSkill)
    {
        if (playerSkill?.BattleSkill is not { } battleSkill || playerSkill.Resource is null) return;
        float cost = playerSkill.Cost;
        if (!float.IsFinite(cost) || cost < 0)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, PlayerSkillCostFormat, battleSkill, cost), this);
            return;
        }
        if (ResourceManager.Instance is not { } resources || !playerSkill.TryCast(m_PlayerCharacter, resources)) return;
        Raise(_battleSkillActivated, battleSkill);
    }

    private BattleSkillData? FindBattleSkillData(string battleSkillName)
    {
        foreach (var data in m_BattleSkillConfig)
            if (data.BattleSkillName == battleSkillName) return data;
        return null;
    }

    private IReadOnlyList<GameConfigManager.SkillsDataPoint> CurrentSkillsRows() =>
        GameConfigManager?.GetSkillsDataPoints(CurrentPromotionStep) ?? [];
}
