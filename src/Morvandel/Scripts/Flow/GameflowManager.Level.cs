using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Morvandel.CommonAssets.Battle.Spawner;
using Morvandel.CommonAssets.Battle.Units;
using Morvandel.CommonAssets.Framework.Profile;
using Morvandel.CommonAssets.Framework.Resources;
using Morvandel.Scripts.Progression.Chests;

namespace Morvandel.Scripts.Flow;

/// <summary>
/// The road of a level: the world built for the current step behind the loading screen, the
/// level's start, the hero steered into the waves with camera and spawner following, and the
/// level's end once the last enemy body is gone.
/// </summary>
public sealed partial class GameflowManager
{
    public const string CurrentPromotionStepFormat = "Current Promotion Step: <b>{0}</b>";
    public const string NoWavesMessage = "GameflowManager - the level has no spawner or no spawn timeline and ends at once: ";

    private const int LevelEndChestTutorialState = 16;
    // The review prompt waits for the tutorial's end.
    private const int LastTutorialStateBeforeReview = 26;

    public MorvandelUnitSpawner? m_UnitSpawner;
    public Vector2 m_UnitSpawnerOffset = new(10, 0);
    public float m_ChestDropOffset = 4f;
    public float m_PlayerChestOpenDistance = 1f;

    private bool m_IsLastUnitDied;
    private bool m_IsLastUnitDestroyed;
    private Vector3 m_ChestDropPosition;
    private bool m_IsLevelEndChestQueued;
    private bool m_WasChestPopupSeenOpen;
    private MorvandelUnitSpawner? _listenedSpawner;

    /// <summary>The coins collected in the running level.</summary>
    public double XpCollected => m_XP is { } xp && ResourceManager.Instance is { } resources ? resources.GetResource(xp) : 0;

    /// <summary>In a level: the hero exists and could cast a player skill now.</summary>
    public bool CanPerformBattleSkillEffectWithoutDelay =>
        m_State == GameflowManagerState.Gameplay && m_PlayerCharacter != null && m_PlayerCharacter.CanPerformBattleSkillEffectWithoutDelay;

    /// <summary>The furthest spawner progress reached, kept per class (and once for the Shadow World).</summary>
    public float MaxSpawnerRatio
    {
        get
        {
            if (MorvandelPlayerProfile.Instance is not { } profile) return 0f;
            if (m_IsShadowWorldActivated) return profile.ProfileData.ShadowWorldMaxSpawnerRatio;
            return CurrentClassRecord(profile)?.MaxSpawnerRatio ?? 0f;
        }
        set
        {
            if (!float.IsFinite(value) || MorvandelPlayerProfile.Instance is not { } profile) return;
            if (m_IsShadowWorldActivated) profile.ProfileData.ShadowWorldMaxSpawnerRatio = value;
            else if (CurrentClassRecord(profile) is { } record) record.MaxSpawnerRatio = value;
            else return;
            profile.RequestSave(SaveSeverity.Medium);
        }
    }

    /// <summary>Whether the current class already opened its level-end chest in this step.</summary>
    public bool ChestInGameLevelEndOpened
    {
        get => MorvandelPlayerProfile.Instance is { } profile && CurrentClassRecord(profile) is { ChestInGameLevelEndOpened: true };
        set
        {
            if (MorvandelPlayerProfile.Instance is not { } profile || CurrentClassRecord(profile) is not { } record) return;
            record.ChestInGameLevelEndOpened = value;
            profile.RequestSave(SaveSeverity.Medium);
        }
    }

    private bool IsPlayerCharacterAlive => m_PlayerCharacter != null && m_PlayerCharacter.IsAlive;

    /// <summary>The tutorial has passed its promotion state.</summary>
    public bool IsLevelEndChestUnlocked => TutorialStateNumber > LevelEndChestTutorialState;

    public bool IsLevelEndChestAvailable => IsLevelEndChestUnlocked && !m_IsShadowWorldActivated && !ChestInGameLevelEndOpened;

    /// <summary>The living spawned enemy nearest to the point; the first found wins a tie.</summary>
    public MorvandelUnitController? GetClosestUnit(Vector2 position)
    {
        if (m_UnitSpawner == null) return null;
        MorvandelUnitController? closest = null;
        float best = float.MaxValue;
        var units = m_UnitSpawner.SpawnedUnits;
        for (int i = 0; i < units.Count; i++)
        {
            var unit = units[i];
            if (unit == null || !unit.IsAlive) continue;
            var p = unit.Transform.Position;
            float distance = Vector2.DistanceSquared(position, new Vector2(p.X, p.Y));
            if (closest != null && distance >= best) continue;
            closest = unit;
            best = distance;
        }
        return closest;
    }

    private MorvandelPlayerProfile.PlayerProfileData.PromotionClassData? CurrentClassRecord(MorvandelPlayerProfile profile)
    {
        var promotionClass = CurrentPromotionClass;
        return promotionClass.Length > 0 ? profile.ProfileData.GetPromotionClassData(promotionClass) : null;
    }

    /// <summary>Builds the current step's world while the loading screen covers the scene.</summary>
    private void BuildWorld()
    {
        var step = CurrentPromotionStepConfig;
        // The last level's enemies leave before the hero takes its place, so it faces none of them.
        m_UnitSpawner?.ResetSpawner(true);
        if (m_PlayerCharacter != null)
        {
            m_PlayerCharacter.DestroyRegisteredUnits();
            // Compared by template name: a step of another hero line brings another unit.
            if (step.UnitController is not { } template || m_PlayerCharacter.SceneObject.Name != template.Name)
            {
                World.Destroy(m_PlayerCharacter.SceneObject);
                m_PlayerCharacter = null;
            }
        }
        if (PlayerCharacter is { } hero)
        {
            hero.OverrideSkeletonAnimation(step.SkeletonAnimation);
            hero.SceneObject.SetActive(false);
        }
        BuildEnvironment(step);
        UpdateCoinRewardMultiplier();
        if (m_PlayerCharacter is { } placed)
        {
            placed.Transform.Position = Vector3.Zero;
            placed.Stats = GetPlayerCharacterUnitStats();
            placed.ResetUnit(true);
            placed.IsFacingRight = true;
            placed.SceneObject.SetActive(true);
        }
        CameraFollow(teleport: true);
    }

    /// <summary>The scenery of the Shadow World's level reached while that mode is on, else of the step.</summary>
    private void BuildEnvironment(PromotionStepConfig step)
    {
        if (m_EnvironmentContainer is not { } container) return;
        var children = container.Children;
        for (int i = children.Count - 1; i >= 0; i--) World.Destroy(children[i]);
        var environment = m_IsShadowWorldActivated && m_ShadowWorldManager != null ? m_ShadowWorldManager.CurrentLevelData.Environment : step.Environment;
        if (environment?.EnvironmentPrefab is { } scenery) World.Instantiate(scenery, container);
    }

    private void EnterGameplay()
    {
        Log.Info(string.Format(CultureInfo.InvariantCulture, CurrentPromotionStepFormat, CurrentPromotionStep), this);
        ResumeSpeedUp();
        m_IsLastUnitDied = false;
        m_IsLastUnitDestroyed = false;
        World.Platform.Screen.SleepAllowed = false;
        SetUpSpawner();
        ApplyEquippedItemStatusEffects();
        if (m_Energy is { } energy && energy.AutoCharge) energy.AutoChargeRate = EnergyChargeRate;
        var resources = ResourceManager.Instance;
        resources?.SetAutoChargeEnabled(true, true);
        if (m_XP is { } xp) resources?.SetResource(xp, 0);
        GameplayScreen?.Activate(false);
        Raise(_levelStart);
        if (MorvandelPlayerProfile.Instance is { } profile)
        {
            profile.ProfileData.TotalBattleCount++;
            profile.RequestSave(SaveSeverity.VeryLow);
        }
    }

    private void SetUpSpawner()
    {
        if (m_UnitSpawner is { } spawner)
        {
            // The Shadow World's waves and enemies are the day's draw, the same all day.
            if (m_IsShadowWorldActivated && m_ShadowWorldManager is { } shadowWorld)
            {
                spawner.SetSeed(shadowWorld.DailySeed);
                spawner.SetDataPoints(shadowWorld.GetRandomShadowWorldLevelData(), -1f);
                spawner.SetEnemySet(shadowWorld.CurrentEnemySet);
            }
            else
            {
                var step = CurrentPromotionStepConfig;
                spawner.SetSeed(-1);
                spawner.SetDataPoints(GameConfigManager?.GetLevelDataPoints(step.PromotionStep), -1f);
                spawner.SetEnemySet(step.EnemySet);
            }
            spawner.IsActive = true;
            spawner.LastUnitDestroyedEvent += OnLastUnitDestroyed;
            spawner.LastUnitDiedEvent += OnLastUnitDied;
            _listenedSpawner = spawner;
            if (spawner.IsActive) return;
        }
        // Without a timeline no wave would ever come, nor the level's end: it ends at once instead.
        Log.Warning(NoWavesMessage + CurrentPromotionStep, this);
        m_IsLastUnitDestroyed = true;
    }

    private void UpdateGameplay()
    {
        if (m_PlayerCharacter == null || !m_PlayerCharacter.IsAlive || m_IsLastUnitDestroyed)
        {
            State = GameflowManagerState.WaitForGameOver;
            return;
        }
        if (!m_IsLastUnitDied) SteerPlayerCharacter(m_PlayerCharacter);
        CameraFollow(teleport: false);
        // Along the road only: the camera's height changes with its framing, the road's does not.
        if (m_UnitSpawner != null && m_Camera != null)
            m_UnitSpawner.Transform.Position = new Vector3(m_Camera.Transform.Position.X + m_UnitSpawnerOffset.X, m_UnitSpawnerOffset.Y, 0f);
        UpdateSpeedUpEnd();
    }

    /// <summary>The hero goes for the nearest enemy, or walks on to the right.</summary>
    private void SteerPlayerCharacter(UnitController hero)
    {
        var position = hero.Transform.Position;
        if (GetClosestUnit(new Vector2(position.X, position.Y)) is { } enemy) hero.SetTargetPosition(enemy);
        else hero.SetTargetPosition(new Vector2(position.X + 1f, 0f));
    }

    private void ExitGameplay()
    {
        if (m_UnitSpawner is { } spawner && spawner.TimerRatio > MaxSpawnerRatio) MaxSpawnerRatio = spawner.TimerRatio;
        StopListeningToSpawner();
        if (m_PlayerCharacter != null) m_PlayerCharacter.ResetUnit(false);
        if (m_UnitSpawner != null)
            foreach (var unit in m_UnitSpawner.SpawnedUnits)
                if (unit != null) unit.ResetUnit(false);
        BookSpeedUp();
        m_TargetTimeScale = m_NormalTimeScale;
        ResourceManager.Instance?.SetAutoChargeEnabled(false, false);
    }

    private void StopListeningToSpawner()
    {
        if (_listenedSpawner is not { } spawner) return;
        spawner.IsActive = false;
        spawner.LastUnitDestroyedEvent -= OnLastUnitDestroyed;
        spawner.LastUnitDiedEvent -= OnLastUnitDied;
        _listenedSpawner = null;
    }

    private void OnLastUnitDied()
    {
        m_IsLastUnitDied = true;
        if (m_PlayerCharacter != null) m_PlayerCharacter.ResetUnit(false);
    }

    private void OnLastUnitDestroyed() => m_IsLastUnitDestroyed = true;

    private void EnterLevelEndChestDrop()
    {
        if (m_PlayerCharacter != null) m_ChestDropPosition = m_PlayerCharacter.Transform.Position + Vector3.UnitX * m_ChestDropOffset;
        ChestIngameManager.Instance?.SpawnChestIngame(m_ChestDropPosition);
        if (MorvandelPlayerProfile.Instance is { } profile
            && TutorialStateNumber > LastTutorialStateBeforeReview && !profile.ProfileData.IsAppRatingTriggered)
            m_PendingAppRating = true;
    }

    private void EnterLevelEndChestWalk() =>
        m_PlayerCharacter?.SetTargetPosition(new Vector2(m_ChestDropPosition.X, m_ChestDropPosition.Y));

    private bool IsPlayerCharacterAtChest() =>
        m_PlayerCharacter == null || Vector3.Distance(m_PlayerCharacter.Transform.Position, m_ChestDropPosition) <= m_PlayerChestOpenDistance;

    /// <summary>
    /// The hero opens the chest: it is queued and the class's chest marked opened in the same
    /// frame, so one save holds both and a quit in the ceremony never brings the chest twice.
    /// </summary>
    private void EnterOpenLevelEndChest()
    {
        m_WasChestPopupSeenOpen = false;
        ChestInGameLevelEndOpened = true;
        m_IsLevelEndChestQueued = ChestIngameManager.Instance?.OpenChest() ?? false;
        Raise(_levelEndChestOpen);
    }

    /// <summary>
    /// The chest's ceremony is over: the popup was seen fully open (it is still opening for a while
    /// after the chest is queued) and has closed again, or it was closed before it ever opened, or
    /// no chest was queued or no popup can show it.
    /// </summary>
    private bool IsLevelEndChestClaimed()
    {
        if (!m_IsLevelEndChestQueued || ChestPopupScreen is not { } popup) return true;
        if (ChestManager.Instance is { } chests && chests.IsChestPopUpOpened()) m_WasChestPopupSeenOpen = true;
        return popup.IsDeactivatedState && (m_WasChestPopupSeenOpen || !popup.IsActiveTarget);
    }
}
