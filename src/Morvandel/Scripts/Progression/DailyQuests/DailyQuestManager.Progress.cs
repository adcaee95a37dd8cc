/*
 * Turns game events into progress on the current daily quest. SetupQuestListener subscribes one
 * handler suited to the quest's goal type and stores the action that undoes it; the handler passes
 * its amounts to AddProgress, which adds them to the saved record and removes the handler once the
 * goal is reached. Setup has to run again whenever the current quest changes, because each handler
 * keeps the goal index it was made with.
 */
using System.Globalization;
using Engine.Diagnostics;
using Morvandel.CommonAssets.Battle.Skills;
using Morvandel.CommonAssets.Battle.Units;
using Morvandel.CommonAssets.Framework.Resources;
using Morvandel.Scripts.Flow;

namespace Morvandel.Scripts.Progression.DailyQuests;

public sealed partial class DailyQuestManager
{
    /// <summary>
    /// Holds the matching unsubscribe for the installed handler, so removal needs no knowledge of
    /// the goal type. Null means nothing is installed.
    /// </summary>
    private Action? m_RemoveQuestListener;

    /// <summary>Whether a progress handler is installed (never more than one).</summary>
    public bool HasQuestListener => m_RemoveQuestListener is not null;

    /// <summary>
    /// Installs the one handler that counts the current quest's goal; none while there is no
    /// quest or it is done, so the frequent notifications cost nothing outside a running quest.
    /// </summary>
    public void SetupQuestListener()
    {
        // Removal comes first, so a repeated setup cannot count one event twice, and an early
        // return below leaves no handler of the previous quest behind.
        RemoveQuestListener();
        if (GetCurrentQuest() is not { } quest || IsCurrentQuestCompleted() || GameflowManager.Instance is not { } flow) return;
        int index = quest.GoalIndex;
        switch (quest.GoalType)
        {
            case DailyQuestGoalType.UseSkill:
                void OnSkill(BattleSkill cast)
                {
                    var unlocked = flow.UnlockedBattleSkills;
                    if (index < unlocked.Count && unlocked[index].BattleSkill?.Name == cast.Name) AddProgress(1);
                }
                flow.BattleSkillActivatedEvent += OnSkill;
                m_RemoveQuestListener = () => flow.BattleSkillActivatedEvent -= OnSkill;
                break;
            case DailyQuestGoalType.CollectCoins:
                ListenToResource(flow.XP, onlyAutoCharge: false);
                break;
            case DailyQuestGoalType.GenerateEnergy:
                ListenToResource(flow.Energy, onlyAutoCharge: true);
                break;
            case DailyQuestGoalType.SlayEnemies:
                // Without a spawner nothing is subscribed and HasQuestListener stays false.
                if (flow.m_UnitSpawner is not { } spawner) break;
                void OnDied(MorvandelUnitController unit) => AddProgress(1);
                spawner.UnitDiedEvent += OnDied;
                m_RemoveQuestListener = () => spawner.UnitDiedEvent -= OnDied;
                break;
            case DailyQuestGoalType.UpgradeStat:
                void OnUpgraded(GameflowManager.PlayerStatType stat)
                {
                    if ((int)stat == index) AddProgress(1);
                }
                flow.PlayerStatUpgradedEvent += OnUpgraded;
                m_RemoveQuestListener = () => flow.PlayerStatUpgradedEvent -= OnUpgraded;
                break;
            default:
                Log.Error(string.Format(CultureInfo.InvariantCulture, InvalidDailyQuestTypeFormat, (int)quest.GoalType), this);
                break;
        }
    }

    private void RemoveQuestListener()
    {
        // The field is cleared before the call, so a second removal finds null and does nothing.
        var remove = m_RemoveQuestListener;
        m_RemoveQuestListener = null;
        remove?.Invoke();
    }

    /// <summary>Counts the rises of a resource (of its auto-charge only, when asked); a fall, such as a level's reset, counts nothing.</summary>
    private void ListenToResource(ResourceDefinition? counted, bool onlyAutoCharge)
    {
        if (counted is null || ResourceManager.Instance is not { } resources) return;
        void OnUpdated(ResourceDefinition resource, double previous, double value, bool fromAutoCharge)
        {
            // Auto-charge from 10 to 12.5 adds 2.5. Spending from 12.5 to 4 passes -8.5, which
            // AddProgress drops because it is not above zero.
            if (resource == counted && (fromAutoCharge || !onlyAutoCharge)) AddProgress(value - previous);
        }
        resources.ResourceUpdated += OnUpdated;
        m_RemoveQuestListener = () => resources.ResourceUpdated -= OnUpdated;
    }
}
