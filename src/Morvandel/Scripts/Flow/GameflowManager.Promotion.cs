using System.Globalization;
using Engine.Diagnostics;
using Morvandel.CommonAssets.Framework.Profile;
using Morvandel.CommonAssets.Framework.Resources;

namespace Morvandel.Scripts.Flow;

/// <summary>
/// The hero lines: the current class, level and step (the Shadow World's own while that mode is
/// on), the lookups over the classes and steps, promotion, class change, stars and what comes next.
/// </summary>
public sealed partial class GameflowManager
{
    public const string InvalidPromotionClassMessage = "Invalid promotionClass: ";
    public const string InvalidPromotionStepMessage = "Invalid promotionStep: ";
    public const string MissingLevelFormat = "Can not found level({0}) for promotionClass({1})";
    public const string PromotionClassNotFoundFormat = "PromotionClass({0}) not found in the PromotionClassConfig";
    public const string PromotionStepNotFoundFormat = "PromotionStep({0}) not found in the PromotionClassConfig";
    public const string ShadowWorldPromotionMessage = "GameflowManager - no promotion in the Shadow World: it plays the class's last step";
    public const string ClassCompletedFormat = "GameflowManager - promotion class {0} is complete: its last step has no promotion";
    public const string UnknownPromotionClassFormat = "GameflowManager - {0} is no configured promotion class; the class stays {1}";

    /// <summary>The tutorial state from which promotion is offered (its "WaitForPromotion").</summary>
    public const int PromotionTutorialState = 15;

    private bool m_IsShadowWorldActivated;

    /// <summary>
    /// Whether the Shadow World mode is on (never saved: every start is in the normal world); the
    /// one flag of the mode, which the Shadow World manager reads and switches. While it is on,
    /// the current class, its stat levels, skills and coins are the Shadow World's records.
    /// Setting it only hands the records over: the coins are booked into the record being left and
    /// those of the other one loaded. The manager's switch adds the mode's rules, its screens and
    /// its notification.
    /// </summary>
    public bool IsShadowWorldActivated
    {
        get => m_IsShadowWorldActivated;
        set
        {
            if (value == m_IsShadowWorldActivated) return;
            if (MorvandelPlayerProfile.Instance is { } profile) StoreCoinCount(profile);
            m_IsShadowWorldActivated = value;
            UpdateCoinCount();
        }
    }

    public List<PromotionClass> PromotionClassConfig => m_PromotionClassConfig;

    public int PromotionClassCount => m_PromotionClassConfig.Count;

    /// <summary>The classes whose required stars the star count reaches.</summary>
    public int UnlockedPromotionClassCount
    {
        get
        {
            double stars = m_Star is not null && ResourceManager.Instance is { } resources ? resources.GetResource(m_Star) : 0;
            return m_PromotionClassConfig.Count(c => c.RequiredStars <= stars);
        }
    }

    /// <summary>
    /// The class in play: the profile's choice for the current mode, or the first configured class
    /// when none is chosen; empty without either.
    /// </summary>
    public string CurrentPromotionClass
    {
        get
        {
            var data = MorvandelPlayerProfile.Instance?.ProfileData;
            var chosen = m_IsShadowWorldActivated ? data?.ShadowWorldPromotionClass : data?.CurrentPromotionClass;
            if (!string.IsNullOrEmpty(chosen)) return chosen;
            return m_PromotionClassConfig.Count > 0 ? m_PromotionClassConfig[0].Id : "";
        }
    }

    /// <summary>The configuration of the current class; an unknown one is reported and gives the first class.</summary>
    public PromotionClass CurrentPromotionClassConfig
    {
        get
        {
            var id = CurrentPromotionClass;
            if (FindPromotionClass(id, ignoreCase: false) is { } found) return found;
            Log.Error(InvalidPromotionClassMessage + id, this);
            return m_PromotionClassConfig.Count > 0 ? m_PromotionClassConfig[0] : new PromotionClass();
        }
    }

    /// <summary>
    /// The index of the current step: in the Shadow World the class's last step; otherwise the
    /// saved level of the current class (0 without a record, none is made).
    /// </summary>
    public int CurrentPromotionLevel =>
        m_IsShadowWorldActivated
            ? Math.Max(0, GetPromotionClassConfig(CurrentPromotionClass, ignoreCase: true).PromotionSteps.Count - 1)
            : GetPromotionLevel(CurrentPromotionClass);

    public PromotionStepConfig CurrentPromotionStepConfig => GetPromotionStepConfig(CurrentPromotionClass, CurrentPromotionLevel);

    public string CurrentPromotionStep => CurrentPromotionStepConfig.PromotionStep;

    /// <summary>The first step of that exact name over the classes in order; none is reported and gives a blank step.</summary>
    public PromotionStepConfig GetPromotionStepConfig(string promotionStep)
    {
        foreach (var promotionClass in m_PromotionClassConfig)
            foreach (var step in promotionClass.PromotionSteps)
                if (step.PromotionStep == promotionStep) return step;
        Log.Error(InvalidPromotionStepMessage + promotionStep, this);
        return new PromotionStepConfig();
    }

    /// <summary>
    /// The step at the level in the class of that exact id. A level outside the class's steps is
    /// reported and gives the nearest step (a blank one for a class without steps); an unknown
    /// class is reported and gives a blank step.
    /// </summary>
    public PromotionStepConfig GetPromotionStepConfig(string promotionClass, int level)
    {
        if (FindPromotionClass(promotionClass, ignoreCase: false) is not { } config)
        {
            Log.Error(InvalidPromotionClassMessage + promotionClass + " level: " + level.ToString(CultureInfo.InvariantCulture), this);
            return new PromotionStepConfig();
        }
        var steps = config.PromotionSteps;
        if (level >= 0 && level < steps.Count) return steps[level];
        Log.Warning(string.Format(CultureInfo.InvariantCulture, MissingLevelFormat, level, promotionClass), this);
        if (steps.Count == 0) return new PromotionStepConfig();
        return level < 0 ? steps[0] : steps[^1];
    }

    /// <summary>The class of that id (case ignored when asked); none is reported and gives an empty class.</summary>
    public PromotionClass GetPromotionClassConfig(string promotionClass, bool ignoreCase)
    {
        if (FindPromotionClass(promotionClass, ignoreCase) is { } found) return found;
        Log.Error(string.Format(CultureInfo.InvariantCulture, PromotionClassNotFoundFormat, promotionClass), this);
        return new PromotionClass();
    }

    /// <summary>The first class with a step of that name (case ignored when asked); none is reported and gives an empty class.</summary>
    public PromotionClass GetPromotionClassConfigForPromotionStep(string promotionStep, bool ignoreCase)
    {
        var comparison = ignoreCase ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal;
        foreach (var promotionClass in m_PromotionClassConfig)
            foreach (var step in promotionClass.PromotionSteps)
                if (string.Equals(step.PromotionStep, promotionStep, comparison)) return promotionClass;
        Log.Error(string.Format(CultureInfo.InvariantCulture, PromotionStepNotFoundFormat, promotionStep), this);
        return new PromotionClass();
    }

    /// <summary>The saved level of the class (exact id); 0 when it has no record.</summary>
    public int GetPromotionLevel(string promotionClass)
    {
        if (MorvandelPlayerProfile.Instance is not { } profile) return 0;
        foreach (var data in profile.ProfileData.PromotionClassDatas)
            if (data.PromotionClass == promotionClass) return data.Level;
        return 0;
    }

    /// <summary>
    /// What comes after the current step: the class's next step; once the class is complete, the
    /// step the first incomplete other class would play now; empty when every class is complete.
    /// </summary>
    public string NextPromotionStep
    {
        get
        {
            var current = CurrentPromotionClass;
            var steps = CurrentPromotionClassConfig.PromotionSteps;
            int next = GetPromotionLevel(current) + 1;
            if (next >= 0 && next < steps.Count) return steps[next].PromotionStep;
            foreach (var promotionClass in m_PromotionClassConfig)
            {
                if (promotionClass.Id == current) continue;
                int level = GetPromotionLevel(promotionClass.Id);
                if (level < promotionClass.PromotionSteps.Count - 1) return GetPromotionStepConfig(promotionClass.Id, level).PromotionStep;
            }
            return "";
        }
    }

    /// <summary>The current step's class has reached its last step.</summary>
    public bool IsCurrentPromotionClassCompleted
    {
        get
        {
            var promotionClass = GetPromotionClassConfigForPromotionStep(CurrentPromotionStep, ignoreCase: true);
            return GetPromotionLevel(promotionClass.Id) >= promotionClass.PromotionSteps.Count - 1;
        }
    }

    public bool IsEveryPromotionStepCompleted =>
        m_PromotionClassConfig.All(c => GetPromotionLevel(c.Id) >= c.PromotionSteps.Count - 1);

    /// <summary>
    /// The coins the current step's promotion needs: 0 in god mode; a price below 0 reads 0; a
    /// step without a Heroes row (or no tables) is not for sale and reads infinitely dear.
    /// </summary>
    public float PromotionCost
    {
        get
        {
            if (IsGodModeEnabled) return 0f;
            var row = HeroesRow(CurrentPromotionStep);
            return row.PromotionStep.Length == 0 ? float.PositiveInfinity : Math.Max(0f, row.PromotionCost);
        }
    }

    /// <summary>The tutorial offers promotion, the normal world is on, the class is not complete and the coins cover the cost.</summary>
    public bool CanPromotePlayer =>
        TutorialStateNumber >= PromotionTutorialState && IsPromotionPossible && CoinValue >= PromotionCost;

    /// <summary>The stars when every class is complete.</summary>
    public int MaxStarCount => m_PromotionClassConfig.Sum(c => Math.Max(0, c.PromotionSteps.Count - 1));

    /// <summary>
    /// Moves the current class one step on and starts that step from scratch: stat levels,
    /// unlocked skills, spawner progress, the level-end chest and the whole coin balance are reset;
    /// then <see cref="PlayerPromotedEvent"/> and a world reset. Refused, with nothing changed, in
    /// the Shadow World, for a complete class and when the coins do not cover the cost.
    /// </summary>
    public bool PromotePlayer(bool updateStarCount)
    {
        if (m_IsShadowWorldActivated)
        {
            Log.Warning(ShadowWorldPromotionMessage, this);
            return false;
        }
        if (IsCurrentPromotionClassCompleted)
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, ClassCompletedFormat, CurrentPromotionClass), this);
            return false;
        }
        if (MorvandelPlayerProfile.Instance is not { } profile || CurrentPromotionClass.Length == 0) return false;
        if (!(CoinValue >= PromotionCost))
        {
            Log.Warning(NotEnoughCoinsMessage, this);
            return false;
        }

        var record = profile.ProfileData.GetPromotionClassData(CurrentPromotionClass);
        record.HealthLevel = 0;
        record.DamageMultiplierLevel = 0;
        record.EnergyRegenerationLevel = 0;
        record.MaxSpawnerRatio = 0f;
        record.CoinCount = 0;
        record.Level++;
        record.ChestInGameLevelEndOpened = false;
        record.UnlockedBattleSkills.Clear();
        profile.RequestSave(SaveSeverity.NextFrame);
        if (updateStarCount) UpdateStarCount();
        UpdateCoinCount();
        Raise(_playerPromoted);
        State = GameflowManagerState.ResetWorld;
        return true;
    }

    /// <summary>
    /// Plays another class (or, forced, the same one anew): the coins go into the record being
    /// left, the class becomes current in the current mode, its own balance is loaded, then
    /// <see cref="PlayerPromotionClassChangedEvent"/> and a world reset. A class that is not
    /// configured is refused.
    /// </summary>
    public bool SetPromotionClass(string promotionClass, bool forced)
    {
        var current = CurrentPromotionClass;
        if (!forced && promotionClass == current) return false;
        if (FindPromotionClass(promotionClass, ignoreCase: false) is null)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, UnknownPromotionClassFormat, promotionClass, current), this);
            return false;
        }
        if (MorvandelPlayerProfile.Instance is not { } profile) return false;

        StoreCoinCount(profile);
        if (m_IsShadowWorldActivated) profile.ProfileData.ShadowWorldPromotionClass = promotionClass;
        else profile.ProfileData.CurrentPromotionClass = promotionClass;
        profile.RequestSave(SaveSeverity.NextFrame);
        UpdateCoinCount();
        Raise(_playerPromotionClassChanged);
        State = GameflowManagerState.ResetWorld;
        return true;
    }

    /// <summary>Promotion applies to the normal world's class while it has a step to go.</summary>
    private bool IsPromotionPossible => !m_IsShadowWorldActivated && !IsCurrentPromotionClassCompleted;

    private double CoinValue => m_Coin is not null && ResourceManager.Instance is { } resources ? resources.GetResource(m_Coin) : 0;

    private PromotionClass? FindPromotionClass(string id, bool ignoreCase)
    {
        var comparison = ignoreCase ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal;
        foreach (var promotionClass in m_PromotionClassConfig)
            if (string.Equals(promotionClass.Id, id, comparison)) return promotionClass;
        return null;
    }
}
