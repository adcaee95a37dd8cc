using Engine.Core;
using Engine.Diagnostics;
using Morvandel.CommonAssets.Battle.Skills;

namespace Morvandel.Scripts.Flow;

public sealed partial class GameflowManager
{
    private Action? _configSyncFinished;
    private Action? _levelStart;
    private Action<bool>? _levelCompleted;
    private Action? _levelEndChestOpen;
    private Action? _menuLoaded;
    private Action<BattleSkill>? _battleSkillActivated;
    private Action<string>? _battleSkillUnlocked;
    private Action<PlayerStatType>? _playerStatUpgraded;
    private Action? _playerPromoted;
    private Action? _playerPromotionClassChanged;
    private Action<bool>? _applicationFocusChanged;

    /// <summary>On leaving the configuration sync: the tables are in place, stars and coins counted.</summary>
    public event Action ConfigSyncFinishedEvent { add => _configSyncFinished += value; remove => _configSyncFinished -= value; }

    /// <summary>At the end of a level's start.</summary>
    public event Action LevelStartEvent { add => _levelStart += value; remove => _levelStart -= value; }

    /// <summary>On leaving the result; the argument tells whether the hero exists and is alive.</summary>
    public event Action<bool> LevelCompletedEvent { add => _levelCompleted += value; remove => _levelCompleted -= value; }

    /// <summary>After the level-end chest was opened.</summary>
    public event Action LevelEndChestOpenEvent { add => _levelEndChestOpen += value; remove => _levelEndChestOpen -= value; }

    /// <summary>On entering the main menu when a menu screen was opened (not after a reset that keeps the screens).</summary>
    public event Action MenuLoadedEvent { add => _menuLoaded += value; remove => _menuLoaded -= value; }

    /// <summary>After a player skill was paid for and started; the argument is the skill performed.</summary>
    public event Action<BattleSkill> BattleSkillActivatedEvent { add => _battleSkillActivated += value; remove => _battleSkillActivated -= value; }

    /// <summary>After a player skill was unlocked; the argument is its name.</summary>
    public event Action<string> BattleSkillUnlockedEvent { add => _battleSkillUnlocked += value; remove => _battleSkillUnlocked -= value; }

    public event Action<PlayerStatType> PlayerStatUpgradedEvent { add => _playerStatUpgraded += value; remove => _playerStatUpgraded -= value; }

    public event Action PlayerPromotedEvent { add => _playerPromoted += value; remove => _playerPromoted -= value; }

    public event Action PlayerPromotionClassChangedEvent { add => _playerPromotionClassChanged += value; remove => _playerPromotionClassChanged -= value; }

    /// <summary>On every change of the application's focus; the argument tells whether it has focus.</summary>
    public event Action<bool> ApplicationFocusChangedEvent { add => _applicationFocusChanged += value; remove => _applicationFocusChanged -= value; }

    private void Raise(Action? listeners) => Listeners.Raise(listeners, this);

    private void Raise<T>(Action<T>? listeners, T argument) => Listeners.Raise(listeners, argument, this);
}
