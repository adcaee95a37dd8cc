using System.Globalization;
using Engine.Animation;
using Engine.Core;
using Engine.Localization;
using Engine.UI;
using Morvandel.CommonAssets.Battle.Units;
using Morvandel.CommonAssets.Framework.Core;
using Morvandel.CommonAssets.Framework.Resources;
using Morvandel.Scripts.Flow;
using ChestRarity = Morvandel.Scripts.Progression.Chests.Chest.ChestRarity;

namespace Morvandel.Scripts.Progression.ShadowWorld;

/// <summary>Chest pictures by rarity, stored as two lists.</summary>
public sealed class ChestRaritySpriteDictionary : SerializedDictionary<ChestRarity, ISprite>
{
}

/// <summary>
/// One level of the map: its number, the stars it needs, its chest, the day's enemies and their
/// boss, and a look for each state (locked, open, selected, completed).
/// </summary>
public sealed class ShadowWorldUILevel : Component
{
    public enum LevelState
    {
        Invalid = 0,
        Locked = 1,
        Available = 2,
        Selected = 3,
        Completed = 4,
    }

    public const string SkipAnimationParameter = "SkipAnimation";
    public const string IsLockedParameter = "IsLocked";
    public const string SelectedParameter = "Selected";
    public const string CompletedParameter = "Completed";
    public const string ChestOpenedTrigger = "ChestOpened";
    public const string EnemyTermPrefix = "Class/";
    public const string BossKey = "Boss";

    public ChestRaritySpriteDictionary m_ChestSprites = [];
    public ResourceDefinition? m_Star;
    public Text? m_LevelNumberText;
    public Text? m_StarRequirementText;
    public Image? m_StarImage;
    public Image? m_ChestImage;
    public Image? m_PromotionStepImage;
    public Image? m_BossImage;
    public Image? m_EnemySetIcon;
    public LocalizedText? m_EnemyLocalize;
    public Animator? m_Animator;
    public LevelState m_State = LevelState.Invalid;

    public LevelState State
    {
        get => m_State;
        set
        {
            if (value == m_State) return;
            m_State = value;
            if (SceneObject.ActiveInHierarchy) UpdateAnimator(skipAnimation: false);
        }
    }

    /// <summary>Shows level <paramref name="level"/> with the enemies the day's seed gives it.</summary>
    public void Setup(int level)
    {
        if (ShadowWorldManager.Instance is not { } manager) return;
        var set = manager.GetEnemySet(level);
        var data = manager.GetLevelData(level);
        if (m_LevelNumberText is { } number) number.Content = (level + 1).ToString(CultureInfo.InvariantCulture);
        if (m_StarRequirementText is { } requirement) requirement.Content = data.StarRequirement.ToString(CultureInfo.InvariantCulture);
        if (m_StarImage is { } star) star.Sprite = m_Star?.Icon;
        if (m_ChestImage is { } chest) chest.Sprite = m_ChestSprites.TryGetValue(data.Chest, out var sprite) ? sprite : null;
        if (m_EnemySetIcon is { } icon) icon.Sprite = set?.UnitMarkerIcon;
        if (m_EnemyLocalize is { } enemy && set is not null) enemy.Term = EnemyTermPrefix + set.UnitTypeName_LocKey;
        if (m_BossImage is { } boss) boss.Sprite = BossPortrait(set);
    }

    /// <summary>Sets the animator's flags for the state and plays its look, at its end when skipping.</summary>
    public void UpdateAnimator(bool skipAnimation)
    {
        if (m_Animator is not { } animator) return;
        animator.SetBool(SkipAnimationParameter, skipAnimation);
        animator.SetBool(IsLockedParameter, m_State < LevelState.Available);
        animator.SetBool(SelectedParameter, m_State == LevelState.Selected);
        animator.SetBool(CompletedParameter, m_State > LevelState.Selected);
        string look = m_State < LevelState.Available ? nameof(LevelState.Locked) : m_State.ToString();
        if (animator.HasState(look)) animator.Play(look, skipAnimation ? 1f : 0f);
    }

    public void PlayChestOpenedAnimation()
    {
        if (m_Animator is not { } animator) return;
        animator.SetTrigger(ChestOpenedTrigger);
        if (animator.HasState(ChestOpenedTrigger)) animator.Play(ChestOpenedTrigger);
    }

    protected override void OnEnable()
    {
        if (m_PromotionStepImage is { } step) step.Sprite = GameflowManager.Instance?.CurrentPromotionStepConfig.Thumbnail;
        UpdateAnimator(skipAnimation: true);
    }

    /// <summary>The portrait of the unit the spawner sends as the set's boss; none for a unit it does not know.</summary>
    private static ISprite? BossPortrait(Config.EnemySetConfig? set)
    {
        if (set is null || GameflowManager.Instance?.m_UnitSpawner is not { } spawner) return null;
        string boss = set.UnitNames.TryGetValue(BossKey, out var name) ? name : BossKey;
        if (spawner.GetUnitPrefab(boss) is not { } template) return null;
        // A detached copy that never goes live: only its portrait is read.
        return template.Build().GetComponent<MorvandelUnitController>()?.m_UnitSprite;
    }
}
