/*
 * Runs the tutorial as a state machine: EnterState sets a step up, UpdateState ends the steps that
 * depend on time or on a polled condition, and ExitState undoes what the step put in place. Steps
 * that end on an event subscribe through Listen, which stores the matching removal for ExitState
 * to run. A step ends through GoOn or by assigning CurrentState, often from one of the handlers
 * below. Disabled skill buttons and the tutorial's own pause are remembered in fields, so that
 * only what the tutorial changed is put back.
 */
using Engine.Core;
using Engine.Diagnostics;
using Engine.UI;
using Morvandel.CommonAssets.Battle.Skills;
using Morvandel.CommonAssets.Framework.Profile;
using Morvandel.CommonAssets.Framework.Resources;
using Morvandel.Scripts.Progression.ShadowWorld;

namespace Morvandel.Scripts.Flow.Tutorial;

public sealed partial class TutorialManager
{
    // What the current state listens to: each entry takes its listener off again at the state's exit.
    private readonly List<Action> m_StateListeners = [];
    /// <summary>
    /// Holds only buttons that DisableSkillButtons found enabled, so EnableSkillButtons does not
    /// switch on one that was off for another reason.
    /// </summary>
    private readonly List<Button> m_DisabledButtons = [];
    /// <summary>
    /// True from the tutorial's PauseGame call until ReleasePause, which keeps each pause matched
    /// by one resume.
    /// </summary>
    private bool m_IsGamePausedByTutorial;

    private void EnterState(State state)
    {
        var flow = m_GameflowManager;
        switch (state)
        {
            case State.WaitForLevelStart:
                // ExitState makes this button interactable again when the state is left.
                SetInteractable(UpgradesMenuButton, false, m_UpgradesMenuButton);
                if (flow != null) Listen(() => flow.LevelStartEvent += OnLevelStart, () => flow.LevelStartEvent -= OnLevelStart);
                AddTapHint(StartGameButton, m_StartGameButtonHintOffset, m_StartGameButton);
                break;
            case State.AutoAttack:
                if (AutoAttackPopup is { } autoAttack)
                {
                    autoAttack.Activate(false);
                    Listen(() => autoAttack.OnDeactivatedEvent += GoOn, () => autoAttack.OnDeactivatedEvent -= GoOn);
                }
                else GoOn();
                // The cards stay off through the delay that follows: ExitState leaves them alone
                // when the next state is UsePlayerSkillDelay, and OnUseSkillPopupActivated
                // switches them on again.
                DisableSkillButtons();
                break;
            case State.UsePlayerSkill:
                EnterUsePlayerSkill();
                break;
            case State.NormalGameplay:
                if (flow != null) Listen(() => flow.MenuLoadedEvent += GoOn, () => flow.MenuLoadedEvent -= GoOn);
                // Clears the charge rate override that OnLevelStart put in place for the opening
                // level.
                if (flow?.m_Energy is { AutoCharge: true } energy) energy.AutoChargeRateOverride = null;
                // The state handed to Checkpoint is the wait for the skill purchase, not
                // NormalGameplay itself.
                Checkpoint(State.WaitForUnlockPlayerSkill);
                break;
            case State.WaitForUnlockPlayerSkill:
                EnterWaitForUnlockPlayerSkill();
                break;
            case State.UnlockPlayerSkillDelay:
                // Leaving WaitForUnlockPlayerSkill enables purchases, so they have to be disabled
                // anew here. This state's own exit enables them again, before UnlockPlayerSkill
                // asks the player to buy.
                SetPurchaseEnabled(false);
                break;
            case State.UnlockPlayerSkill:
                EnterUnlockPlayerSkill();
                break;
            case State.WaitForUpgradeStats:
                WaitForUpgradesTab(() => CanUpgradeStats);
                Checkpoint(State.WaitForUpgradeStats);
                break;
            case State.UpgradeStats:
                EnterUpgradeStats();
                break;
            case State.WaitForBattlePrepMenu:
                AddTapHint(BattlePrepMenuButton, m_BattlePrepMenuButtonHintOffset, m_BattlePrepMenuButton);
                if (BattlePrepMenu is { } battlePrep)
                    Listen(() => battlePrep.OnStartActivationEvent += GoOn, () => battlePrep.OnStartActivationEvent -= GoOn);
                // Names the battle win as the checkpoint, although the hint for the preparation
                // menu is still showing.
                Checkpoint(State.WaitForBattleWin);
                break;
            case State.WaitForBattleWin:
                if (flow != null) Listen(() => flow.LevelCompletedEvent += OnLevelCompleted, () => flow.LevelCompletedEvent -= OnLevelCompleted);
                SetInteractable(UpgradesMenuButton, true, m_UpgradesMenuButton);
                Checkpoint(State.WaitForBattleWin);
                break;
            case State.WaitForPromotion:
                SetInteractable(UpgradesMenuButton, true, m_UpgradesMenuButton);
                // A tab that is already open would raise no activation event, so that case is
                // tested at once. Otherwise OnPromotionTabActivated makes the test when the tab
                // opens.
                if (IsOpen(PromotionTab) && CanPromotePlayer) GoOn();
                else if (PromotionTab is { } promotionTab)
                    Listen(() => promotionTab.OnActivatedEvent += OnPromotionTabActivated, () => promotionTab.OnActivatedEvent -= OnPromotionTabActivated);
                Checkpoint(State.WaitForPromotion);
                break;
            case State.Promotion:
                PromotionTab?.Activate(false);
                AddTapHint(PromoteButton, m_PromoteButtonHintOffset, m_PromoteButton);
                // This event is the way forward; UpdateState watches for the other way out, when
                // the promotion stops being possible.
                if (flow != null) Listen(() => flow.PlayerPromotedEvent += GoOn, () => flow.PlayerPromotedEvent -= GoOn);
                break;
            case State.WaitForLevelEndChestOpen:
                if (flow != null) Listen(() => flow.LevelEndChestOpenEvent += GoOn, () => flow.LevelEndChestOpenEvent -= GoOn);
                SetInteractable(CollectionMenuButton, true, m_CollectionMenuButton);
                // Promotion's exit makes this button interactable, so it is locked again here
                // until HighlightCollectionMenu opens it.
                SetInteractable(InventoryTabButton, false, m_InventoryTabButton);
                Checkpoint(State.WaitForLevelEndChestOpen);
                break;
            case State.WaitForMainMenuAfterLevelEndChestOpen:
                // With the menu screen active already, there may be no further activation to wait
                // for, so the step goes on without listening.
                if (flow?.MenuScreen is { IsActiveState: true }) GoOn();
                else if (flow?.MenuScreen is { } menu) Listen(() => menu.OnActivatedEvent += GoOn, () => menu.OnActivatedEvent -= GoOn);
                Checkpoint(State.WaitForMainMenuAfterLevelEndChestOpen);
                break;
            case State.HighlightCollectionMenu:
                EnterHighlightCollectionMenu();
                break;
            case State.WaitForHighlightUpgradesMenu:
                // Closing either the inventory tab or the equip popup ends the step. ExitState
                // removes both listeners, so the later closing does not move the tutorial on a
                // second time.
                if (InventoryTab is { } inventory) Listen(() => inventory.OnDeactivatedEvent += GoOn, () => inventory.OnDeactivatedEvent -= GoOn);
                if (EquipItemPopup is { } equip) Listen(() => equip.OnDeactivatedEvent += GoOn, () => equip.OnDeactivatedEvent -= GoOn);
                break;
            case State.HighlightUpgradesMenu:
                SetNavigationInteractable(true, true, true, true);
                AddTapHint(UpgradesMenuButton, m_UpgradesMenuButtonHintOffset, m_UpgradesMenuButton);
                if (UpgradesMenu is { } upgrades) Listen(() => upgrades.OnActivatedEvent += GoOn, () => upgrades.OnActivatedEvent -= GoOn);
                // Starting a level instead of opening the upgrades menu also ends the step, so a
                // player who ignores the hint is not held here.
                if (flow != null) Listen(() => flow.LevelStartEvent += GoOn, () => flow.LevelStartEvent -= GoOn);
                Checkpoint(State.WaitForShadowWorldUnlock);
                break;
            case State.WaitForShadowWorldUnlock:
                SetNavigationInteractable(true, true, true, true);
                // Nothing is subscribed in this state; UpdateState polls for the unlock.
                break;
            case State.HighlightShadowWorldNavBarButton:
                AddTapHint(ShadowWorldButton?.SceneObject, m_ShadowWorldButtonHintOffset, m_ShadowWorldButton);
                if (ShadowWorldManager.Instance is { } shadowWorld)
                    Listen(() => shadowWorld.ShadowWorldChangedEvent += OnShadowWorldChanged, () => shadowWorld.ShadowWorldChangedEvent -= OnShadowWorldChanged);
                break;
            case State.HighlightShadowWorldStartButton:
                AddTapHint(ShadowWorldStartButton, m_ShadowWorldStartButtonHintOffset, m_ShadowWorldStartButton);
                if (ShadowWorldStartButton?.GetComponent<Button>() is { } start)
                    Listen(() => start.OnClick += GoOn, () => start.OnClick -= GoOn);
                // The mode's level started from elsewhere (the battle preparation's own start) counts as well.
                if (flow != null) Listen(() => flow.LevelStartEvent += OnShadowWorldLevelStart, () => flow.LevelStartEvent -= OnShadowWorldLevelStart);
                break;
            case State.Finalize:
                // The completed state is stored before the event is raised, so listeners run after
                // the StoreState call.
                StoreState(State.Completed, SaveSeverity.High);
                Listeners.Raise(_tutorialCompleted, this);
                GoOn();
                break;
            case State.Completed:
                // Opens the navigation and closes the tutorial's popups without relying on earlier
                // exits, which matters if this state is reached without passing through them.
                SetNavigationInteractable(true, true, true, true);
                AutoAttackPopup?.Deactivate(false);
                UseBattleSkillPopup?.Deactivate(false);
                UnlockBattleSkillPopup?.Deactivate(false);
                UpgradeStatsPopup?.Deactivate(false);
                break;
        }
    }

    /// <summary>
    /// Covers only the states that end by elapsed time or by a condition without an event of its
    /// own. A state without a case here waits for its listeners.
    /// </summary>
    private void UpdateState()
    {
        switch (m_CurrentState)
        {
            case State.Invalid:
                // Leaving Invalid is what first locks the shop, collection and inventory buttons,
                // in ExitState.
                CurrentState = State.WaitForLevelStart;
                break;
            case State.AutoAttackPopupDelay:
                GoOnAfter(m_AutoAttackPopupDelay);
                break;
            case State.UsePlayerSkillDelay:
                GoOnAfter(m_UseBattleSkillPopupDelay);
                break;
            case State.UnlockPlayerSkillDelay:
                GoOnAfter(m_UnlockBattleSkillPopupDelay);
                break;
            case State.UpgradeStatsDelay:
                // The skill bought just before is paid after its unlock was announced: when its price
                // leaves too few coins for any stat, the tutorial waits for them again.
                if (m_StateTime < m_UpgradeStatsPopupDelay) break;
                if (CanUpgradeStats) GoOn();
                else CurrentState = State.WaitForUpgradeStats;
                break;
            case State.HighlightCollectionMenuDelay:
                GoOnAfter(m_HighlightCollectionMenuDelay);
                break;
            case State.Promotion:
                // Falls back when the player can no longer be promoted. Because the next state is
                // then not beyond Promotion, ExitState removes the hint but unlocks nothing.
                if (!CanPromotePlayer) CurrentState = State.WaitForPromotion;
                break;
            case State.WaitForShadowWorldUnlock:
                // The mode being available is not enough: its button must be active too, as the
                // next step puts a hint on it.
                if (ShadowWorldManager.Instance is { IsShadowWorldAviable: true } && ShadowWorldButton is { IsActiveState: true }) GoOn();
                break;
        }
    }

    private void ExitState(State state, State next)
    {
        // Runs before the cleanup below, so closing a popup or changing a button there cannot call
        // a handler of the state being left.
        StopListening();
        switch (state)
        {
            case State.Invalid:
                SetInteractable(ShopMenuButton, false, m_ShopMenuButton);
                SetInteractable(CollectionMenuButton, false, m_CollectionMenuButton);
                SetInteractable(InventoryTabButton, false, m_InventoryTabButton);
                break;
            case State.WaitForLevelStart:
                SetInteractable(UpgradesMenuButton, true, m_UpgradesMenuButton);
                RemoveHints();
                break;
            case State.AutoAttack:
                // Left other than through the use-skill popup (a reset), the skill cards must not stay off.
                if (next != State.UsePlayerSkillDelay) EnableSkillButtons();
                break;
            case State.UsePlayerSkill:
                UseBattleSkillPopup?.Deactivate(false);
                EnableSkillButtons();
                ReleasePause();
                RemoveHints();
                break;
            // Both states disable purchases on entry, so both enable them on the way out,
            // whichever state comes next.
            case State.WaitForUnlockPlayerSkill:
            case State.UnlockPlayerSkillDelay:
                SetPurchaseEnabled(true);
                break;
            case State.UnlockPlayerSkill:
                RemoveHints();
                UnlockBattleSkillPopup?.Deactivate(false);
                break;
            case State.UpgradeStats:
                RemoveHints();
                UpgradeStatsPopup?.Deactivate(false);
                break;
            case State.WaitForBattlePrepMenu:
                RemoveHints();
                break;
            case State.Promotion:
                RemoveHints();
                // Falling back to wait for the promotion unlocks nothing: only the promotion does.
                if (next > State.Promotion)
                {
                    SetInteractable(CollectionMenuButton, true, m_CollectionMenuButton);
                    Trigger(CollectionMenuButton, UnlockedTrigger);
                    SetInteractable(InventoryTabButton, true, m_InventoryTabButton);
                }
                break;
            case State.HighlightCollectionMenu:
                RemoveHints();
                Trigger(ShopMenuButton, ForceNormalTrigger);
                Trigger(CollectionMenuButton, ForceNormalTrigger);
                Trigger(UpgradesMenuButton, ForceNormalTrigger);
                break;
            case State.HighlightUpgradesMenu:
            case State.HighlightShadowWorldNavBarButton:
            case State.HighlightShadowWorldStartButton:
                RemoveHints();
                break;
        }
        // A state left while going back or jumping (a reset) must leave no lock that only a later state lifts.
        if (next < state && next <= State.Invalid) UnlockEverything();
    }

    /// <summary>
    /// Can be called from any state: with no hints, pause or disabled buttons outstanding, the
    /// first three calls do nothing, and the other two simply set values.
    /// </summary>
    private void UnlockEverything()
    {
        RemoveHints();
        ReleasePause();
        EnableSkillButtons();
        SetPurchaseEnabled(true);
        SetNavigationInteractable(true, true, true, true);
    }

    /// <summary>
    /// Subscribes at once and keeps the removal. Callers capture the source in a local and use it
    /// in both lambdas, so the handler comes off the object it was added to even if the property
    /// would by then return another.
    /// </summary>
    private void Listen(Action add, Action remove)
    {
        add();
        m_StateListeners.Add(remove);
    }

    private void StopListening()
    {
        foreach (var remove in m_StateListeners) remove();
        m_StateListeners.Clear();
    }

    /// <summary>
    /// The limit is inclusive: with a delay of 1.5, a state time of 1.4 waits and 1.5 goes on.
    /// </summary>
    private void GoOnAfter(float delay)
    {
        if (m_StateTime >= delay) GoOn();
    }

    private void OnLevelStart()
    {
        if (m_GameflowManager is { } flow)
        {
            flow.m_UnitSpawner?.SetDataPoints(m_LevelDataPoints, float.MaxValue);
            // The override is set only on an energy resource that charges by itself, and stays
            // until NormalGameplay clears it under the same condition.
            if (flow.m_Energy is { AutoCharge: true } energy) energy.AutoChargeRateOverride = m_ManagedEnergyRegenerationRate;
        }
        GoOn();
    }

    private void OnLevelCompleted(bool success)
    {
        // A lost level leaves the state and its listener in place, so the next completed level is
        // tested again.
        if (success) GoOn();
    }

    /// <summary>
    /// The event carries no direction, so the flag tells whether the shadow world was switched on;
    /// switching it off leaves the step waiting.
    /// </summary>
    private void OnShadowWorldChanged()
    {
        if (m_GameflowManager is { IsShadowWorldActivated: true }) GoOn();
    }

    /// <summary>
    /// A normal level started during this step does not count, only one started while the shadow
    /// world is activated.
    /// </summary>
    private void OnShadowWorldLevelStart()
    {
        if (m_GameflowManager is { IsShadowWorldActivated: true }) GoOn();
    }

    private void OnPromotionTabActivated()
    {
        // Tested on each opening, so looking at the tab too early leaves the step waiting for a
        // later visit.
        if (CanPromotePlayer) GoOn();
    }

    private void SetPurchaseEnabled(bool enabled)
    {
        if (m_GameflowManager is { } flow) flow.IsPurchaseEnabled = enabled;
    }

    private bool CanPromotePlayer => m_GameflowManager?.CanPromotePlayer ?? false;

    /// <summary>
    /// Counts as 0 when the game flow, its coin resource or the resource manager is missing, so a
    /// positive price is then not covered.
    /// </summary>
    private double Coins => m_GameflowManager?.m_Coin is { } coin && ResourceManager.Instance is { } resources ? resources.GetResource(coin) : 0;

    /// <summary>A skill of the current step is still locked and the coins cover its price.</summary>
    public bool CanUnlockBattleSkill =>
        m_GameflowManager is { } flow && flow.BattleSkillsNames.Any(name => !flow.IsBattleSkillUnlocked(name) && Coins >= flow.GetBattleSkillCost(name));

    /// <summary>The coins cover at least one of the three stat upgrades.</summary>
    public bool CanUpgradeStats =>
        m_GameflowManager is { } flow && (Coins >= flow.HealthUpgradeCost || Coins >= flow.DamageUpgradeCost || Coins >= flow.EnergyUpgradeCost);

    /// <summary>
    /// Ignores the price, unlike CanUnlockBattleSkill. An empty list of skill names gives false,
    /// which makes the unlock step be skipped.
    /// </summary>
    private bool HasLockedBattleSkill => m_GameflowManager is { } flow && flow.BattleSkillsNames.Any(name => !flow.IsBattleSkillUnlocked(name));

    private void EnterUsePlayerSkill()
    {
        // Without the popup, or with it open already, nothing would announce its opening: the step goes on without waiting.
        if (UseBattleSkillPopup is { IsActiveState: false } popup)
        {
            // Subscribed before Activate, so an activation raised during that call is not missed.
            Listen(() => popup.OnActivatedEvent += OnUseSkillPopupActivated, () => popup.OnActivatedEvent -= OnUseSkillPopupActivated);
            popup.Activate(false);
        }
        else OnUseSkillPopupActivated();
        AddTapHint(FirstPlayerSkillCard, m_UseBattleSkillHintOffset, m_BattleSkillsPanel);
    }

    /// <summary>The game stands still while a skill the energy covers waits to be cast; without one it runs on.</summary>
    private void OnUseSkillPopupActivated()
    {
        // The flag keeps a repeated activation from pausing twice, as ReleasePause resumes only
        // once.
        if (m_GameflowManager is { } flow && !m_IsGamePausedByTutorial)
        {
            double energy = flow.m_Energy is { } resource && ResourceManager.Instance is { } resources ? resources.GetResource(resource) : 0;
            // One affordable skill is enough: with 3 energy and costs of 5 and 2, the second
            // passes and the game pauses. With costs of 5 and 4 it runs on, so the energy can
            // still change while the step waits for a cast.
            if (flow.UnlockedBattleSkills.Any(skill => skill.Cost <= energy))
            {
                flow.PauseGame();
                m_IsGamePausedByTutorial = true;
            }
            else Log.Warning(SkippingPauseMessage, this);
            var listened = flow;
            Listen(() => listened.BattleSkillActivatedEvent += OnBattleSkillActivated, () => listened.BattleSkillActivatedEvent -= OnBattleSkillActivated);
        }
        // Done whether or not the game was paused, because the step can end only once the player
        // is able to use a card that AutoAttack switched off.
        EnableSkillButtons();
    }

    private void OnBattleSkillActivated(BattleSkill skill)
    {
        // Detached at once, so a second cast cannot go on twice. The removal stored by Listen
        // still runs at the exit, where taking off an absent handler has no effect.
        if (m_GameflowManager is { } flow) flow.BattleSkillActivatedEvent -= OnBattleSkillActivated;
        GoOn();
    }

    private void ReleasePause()
    {
        if (!m_IsGamePausedByTutorial) return;
        // Cleared before ResumeGame, so a call that comes back here during the resume does not
        // release a second pause.
        m_IsGamePausedByTutorial = false;
        m_GameflowManager?.ResumeGame();
    }

    private void DisableSkillButtons()
    {
        if (BattleSkillsPanel is not { } panel) return;
        foreach (var button in panel.SceneObject.GetComponentsInChildren<Button>())
        {
            // Skipping buttons that are already off also makes a second call harmless, since it
            // adds no duplicates to the list.
            if (!button.Enabled) continue;
            button.Enabled = false;
            m_DisabledButtons.Add(button);
        }
    }

    private void EnableSkillButtons()
    {
        // The buttons belong to the level's skill panel and may be gone by now, so each one is
        // checked before it is touched.
        foreach (var button in m_DisabledButtons)
            if (Exists(button)) button.Enabled = true;
        m_DisabledButtons.Clear();
    }

    private void EnterWaitForUnlockPlayerSkill()
    {
        // Keeps the player from buying before the step points at the skill. ExitState lifts the
        // lock on either way out, including the jump to WaitForUpgradeStats.
        SetPurchaseEnabled(false);
        // With every skill of the step bought already (a profile from elsewhere), there is nothing to teach here.
        if (!HasLockedBattleSkill) CurrentState = State.WaitForUpgradeStats;
        else WaitForUpgradesTab(() => CanUnlockBattleSkill);
    }

    /// <summary>Goes on at once when the upgrades tab is open and the test holds, else when the tab opens with it holding.</summary>
    private void WaitForUpgradesTab(Func<bool> canGoOn)
    {
        // The test passed in is used only for this immediate check. When the tab opens later,
        // OnUpgradesTabActivated chooses its test by the current state, so a new state that calls
        // this method also needs a case there.
        if (IsOpen(UpgradesTab) && canGoOn()) GoOn();
        else if (UpgradesTab is { } tab) Listen(() => tab.OnActivatedEvent += OnUpgradesTabActivated, () => tab.OnActivatedEvent -= OnUpgradesTabActivated);
    }

    private void OnUpgradesTabActivated()
    {
        switch (m_CurrentState)
        {
            case State.WaitForUnlockPlayerSkill:
                if (CanUnlockBattleSkill) GoOn();
                break;
            case State.WaitForUpgradeStats:
                if (CanUpgradeStats) GoOn();
                break;
            default:
                // Reached when the tab opens in a state without a test above; the tutorial stays
                // where it is and only logs the state.
                Log.Error(InvalidStateMessage + m_CurrentState, this);
                break;
        }
    }

    private void EnterUnlockPlayerSkill()
    {
        var tab = UpgradesTab;
        tab?.Activate(false);
        UnlockBattleSkillPopup?.Activate(false);
        // Without a game flow the tab and popup are still shown, but no hint is placed and no
        // listener is added.
        if (m_GameflowManager is not { } flow) return;
        foreach (var name in flow.BattleSkillsNames)
        {
            // Only locked skills are pointed at: with three names and one unlocked, two hints are
            // placed. A name without an item or card in the tab gets a warning from AddHint
            // instead.
            if (flow.IsBattleSkillUnlocked(name)) continue;
            AddHint(m_PlayerSkillButtonHint, tab?.GetUpgradeItem(name)?.SkillCard?.SceneObject, m_PlayerSkillButtonHintOffset, name);
        }
        Listen(() => flow.BattleSkillUnlockedEvent += OnBattleSkillUnlocked, () => flow.BattleSkillUnlockedEvent -= OnBattleSkillUnlocked);
        // Leaving the tab unbought (the coins spent on stats) waits for it again rather than pointing at nothing.
        if (tab != null) Listen(() => tab.OnStartDeactivationEvent += OnUnlockTabClosing, () => tab.OnStartDeactivationEvent -= OnUnlockTabClosing);
    }

    /// <summary>
    /// Any skill will do, so the name is not looked at; the first unlock ends the step and removes
    /// the remaining hints.
    /// </summary>
    private void OnBattleSkillUnlocked(string battleSkillName) => GoOn();

    private void OnUnlockTabClosing() => CurrentState = State.WaitForUnlockPlayerSkill;

    private void EnterUpgradeStats()
    {
        var tab = UpgradesTab;
        tab?.Activate(false);
        UpgradeStatsPopup?.Activate(false);
        // Must keep the order of UpgradeButtonHintTargets, because the loop pairs the two arrays
        // by index to name the right path in a warning. Without a menu root the target array is
        // empty and the loop does not run.
        string[] names = [m_HealthUpgradeButtonHintTarget, m_DamageUpgradeButtonHintTarget, m_EnergyUpgradeButtonHintTarget];
        var targets = UpgradeButtonHintTargets;
        for (int i = 0; i < targets.Length; i++) AddHint(m_UpgradeButtonHint, targets[i], m_UpgradeButtonHintOffset, names[i]);
        if (m_GameflowManager is { } flow)
            Listen(() => flow.PlayerStatUpgradedEvent += OnPlayerStatUpgraded, () => flow.PlayerStatUpgradedEvent -= OnPlayerStatUpgraded);
        // Closing this tab goes on even if nothing was bought, whereas closing it during the skill
        // unlock goes back to waiting.
        if (tab != null) Listen(() => tab.OnStartDeactivationEvent += GoOn, () => tab.OnStartDeactivationEvent -= GoOn);
    }

    /// <summary>
    /// The first upgrade takes the popup and hints away, but the step lasts while another upgrade
    /// is affordable. With costs of 40, 50 and 25, having 30 coins left stays here and 20 goes on.
    /// </summary>
    private void OnPlayerStatUpgraded(GameflowManager.PlayerStatType stat)
    {
        UpgradeStatsPopup?.Deactivate(false);
        RemoveHints();
        if (!CanUpgradeStats) GoOn();
    }

    /// <summary>
    /// Narrows the navigation to the collection menu and the inventory tab; the shop and upgrades
    /// buttons stay locked until HighlightUpgradesMenu opens all four.
    /// </summary>
    private void EnterHighlightCollectionMenu()
    {
        SetInteractable(ShopMenuButton, false, m_ShopMenuButton);
        Trigger(ShopMenuButton, UnlockedTrigger);
        SetInteractable(CollectionMenuButton, true, m_CollectionMenuButton);
        SetInteractable(UpgradesMenuButton, false, m_UpgradesMenuButton);
        Trigger(UpgradesMenuButton, ForceNormalTrigger);
        SetInteractable(InventoryTabButton, true, m_InventoryTabButton);
        AddTapHint(CollectionMenuButton, m_CollectionMenuButtonHintOffset, m_CollectionMenuButton);
        // The step ends when the inventory tab opens, not when the collection button is pressed,
        // so the hint stays until the player gets that far.
        if (InventoryTab is { } inventory) Listen(() => inventory.OnActivatedEvent += GoOn, () => inventory.OnActivatedEvent -= GoOn);
    }
}
