using System.Numerics;
using Engine.Core;
using Engine.UI;
using Morvandel.CommonAssets.Framework.Menu;
using Morvandel.Scripts.Flow;
using Morvandel.Scripts.Progression.Chests;

namespace Morvandel.CommonAssets.Battle.Hud;

/// <summary>
/// The level's progress bar: the hero's marker eases along the spawn timeline toward the boss,
/// and, when a level-end chest is due, on to the chest at the end once every enemy is defeated.
/// </summary>
public sealed class QuestProgressbar : MenuElement
{
    public float m_PlayerRatioPreview;
    /// <summary>Where the boss sits, as a fraction of the bar, when a chest follows it.</summary>
    public float m_TimelineBossPosRatio = 0.8f;
    /// <summary>The marker's catch-up rate per second with the hero standing (x) and at full speed (y).</summary>
    public Vector2 m_MarkerSpeedByPlayerSpeed = new(0.5f, 4f);
    public RectTransform? m_PlayerMarker;
    public RectTransform? m_BossMarker;
    public Image? m_PlayerMarkerIcon;
    public Image? m_BossMarkerIcon;
    public Image? m_ChestMarkerIcon;
    public SceneObject? m_ChestIconTick;
    public bool m_DefeatedAllEnemies;

    private RectTransform? m_RectTransform;
    private float m_PlayerRatio;
    private float m_PlayerRatioMultiplier = 0.8f;

    private RectTransform? Bar => m_RectTransform ??= GetComponent<RectTransform>();
    private float Width => Bar?.Rect.Width ?? 0f;

    /// <summary>The marker's place along the timeline, 0 to 1.</summary>
    public float PlayerRatio
    {
        get => m_PlayerRatio;
        set
        {
            m_PlayerRatio = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
            float width = Width;
            if (m_PlayerMarker != null) m_PlayerMarker.AnchoredPosition = new Vector2(m_PlayerRatio * m_PlayerRatioMultiplier * width - width / 2f, 0f);
        }
    }

    /// <summary>The fraction of the bar the timeline spans.</summary>
    public float PlayerRatioMultiplier => m_PlayerRatioMultiplier;

    /// <summary>Clamped: the timeline ends at the boss. Released: the marker may run on to the chest at the end.</summary>
    public void SetTimelineClamp(bool isClamped)
    {
        if (isClamped) m_PlayerRatioMultiplier = m_TimelineBossPosRatio;
        else m_DefeatedAllEnemies = true;
    }

    protected override void OnStartActivation()
    {
        base.OnStartActivation();
        var flow = GameflowManager.Instance;
        var step = flow?.CurrentPromotionStepConfig;
        if (m_PlayerMarkerIcon != null) m_PlayerMarkerIcon.Sprite = step?.PlayerMarkerIcon;
        // A Shadow World level fights the day's enemy set, not the step's.
        var enemySet = flow is { IsShadowWorldActivated: true, ShadowWorldManager: { } shadowWorld } ? shadowWorld.CurrentEnemySet : step?.EnemySet;
        if (m_BossMarkerIcon != null) m_BossMarkerIcon.Sprite = enemySet?.BossMarkerIcon;
        float width = Width;
        bool chest = flow?.IsLevelEndChestAvailable ?? false;
        m_PlayerRatioMultiplier = chest ? m_TimelineBossPosRatio : 1f;
        m_ChestMarkerIcon?.SceneObject.SetActive(chest);
        if (chest && m_ChestMarkerIcon != null) m_ChestMarkerIcon.Sprite = ChestIngameManager.Instance?.GetChestLevelEnd();
        m_ChestIconTick?.SetActive(chest && flow!.ChestInGameLevelEndOpened);
        if (m_BossMarker != null) m_BossMarker.AnchoredPosition = new Vector2(chest ? m_TimelineBossPosRatio * width - width / 2f : width / 2f, 0f);
        PlayerRatio = 0f;
        m_DefeatedAllEnemies = false;
    }

    protected override void Tick()
    {
        base.Tick();
        if (!IsActiveState || GameflowManager.Instance is not { HasPlayerCharacter: true } flow || flow.PlayerCharacter is not { } hero) return;
        float speed = Math.Min(hero.SpeedRatio, 1f);
        float delta = Time.DeltaTime;
        float k = Math.Clamp((m_MarkerSpeedByPlayerSpeed.Y * speed + m_MarkerSpeedByPlayerSpeed.X * (1f - speed)) * delta, 0f, 1f);
        float timeline = flow.m_UnitSpawner?.TimerRatio ?? 0f;
        // Grown first, so the marker is placed with this frame's share of the bar.
        if (m_DefeatedAllEnemies) m_PlayerRatioMultiplier = Math.Min(1f, m_PlayerRatioMultiplier + delta);
        PlayerRatio = m_PlayerRatio + (timeline - m_PlayerRatio) * k;
    }

    public override void Validate()
    {
        base.Validate();
        PlayerRatio = m_PlayerRatioPreview;
    }
}
