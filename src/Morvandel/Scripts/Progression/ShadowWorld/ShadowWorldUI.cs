using System.Collections;
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Routines;
using Engine.UI;
using Morvandel.CommonAssets.Framework.Core;
using Morvandel.CommonAssets.Framework.Menu;
using Morvandel.CommonAssets.Framework.Resources;
using Morvandel.CommonAssets.Framework.Widgets;
using Morvandel.Scripts.Flow;
using LevelState = Morvandel.Scripts.Progression.ShadowWorld.ShadowWorldUILevel.LevelState;

namespace Morvandel.Scripts.Progression.ShadowWorld;

/// <summary>
/// The Shadow World's level map: a vertical ladder with level 0 at the top, each level locked,
/// open, selected or completed. Opened after a win, it plays the claim: it scrolls to the won
/// level, marks it completed, queues its chest and, once the chest popup closes, moves on to the
/// next level.
/// </summary>
public sealed class ShadowWorldUI : MenuElement
{
    public const string MissingContainerMessage = "m_LevelContainer is null";
    public const string LevelObjectPrefix = "Level_";

    public float m_SnapDistance = 0.1f;
    public float m_ScrollInertia = 1f;
    public Curve m_ScrollAnimCurve = Curve.Linear(0f, 0f, 1f, 1f);
    public float m_InitialDelay = 0.5f;
    public float m_ChestOpenDelay = 1.5f;
    public float m_ChestOpenedAnimDelay = 1f;
    public float m_SelectNextLevelDelay = 1.5f;
    public ResourceDefinition? m_Star;
    public SceneObject? m_LevelContainer;
    public List<ShadowWorldUILevel> m_LevelElements = [];
    public ScrollRect? m_ScrollRect;
    public ScrollDragListener? m_ScrollDragListener;
    public MenuElement? m_BottomPanel;
    public Vector2? m_TargetScrollPosition;

    // The eased position is kept here: the scroll view ignores moves of a hundredth of a pixel, so
    // reading it back would stall the easing short of its target.
    private Vector2 _easedScrollPosition;
    private GameflowManager? _awaitedFlow;
    private ScrollDragListener? _listenedDrag;
    private Coroutine? m_ClaimSequence;
    private bool m_IsInputDisabledByClaim;

    /// <summary>Whether the claim of a won level is playing.</summary>
    public bool IsClaiming => m_ClaimSequence is { IsFinished: false };

    public ShadowWorldUILevel? GetLevelElement(int level) => level >= 0 && level < m_LevelElements.Count ? m_LevelElements[level] : null;

    public ShadowWorldUILevel? GetSelectedLevelElement() => ShadowWorldManager.Instance is { } manager ? GetLevelElement(manager.Level) : null;

    /// <summary>Scrolls at once so level <paramref name="level"/> is in view: level 0 at the top, the last at the bottom.</summary>
    public void ScrollTo(float level)
    {
        if (m_ScrollRect is not { } scroll) return;
        int count = m_LevelElements.Count;
        // One level or none has nowhere to scroll; its division would give no number.
        float y = count <= 1 ? 1f : Math.Clamp(1f - level / (count - 1), 0f, 1f);
        scroll.NormalizedPosition = new Vector2(0f, y);
    }

    /// <summary>Eases the map toward the current level.</summary>
    public void ScrollToCurrentLevel()
    {
        int count = m_LevelElements.Count;
        int level = ShadowWorldManager.Instance?.Level ?? 0;
        m_TargetScrollPosition = new Vector2(0f, count <= 1 ? 1f : Math.Clamp(1f - (float)level / (count - 1), 0f, 1f));
        if (m_ScrollRect is { } scroll) _easedScrollPosition = scroll.NormalizedPosition;
    }

    public void StopAutoScroll() => m_TargetScrollPosition = null;

    /// <summary>Shows every level of the day and gives each its state.</summary>
    public void Setup()
    {
        for (int i = 0; i < m_LevelElements.Count; i++) m_LevelElements[i].Setup(i);
        UpdateLevelStates();
    }

    /// <summary>Locked below its star requirement; else completed up to the last claim, the next one selected, the rest open.</summary>
    public void UpdateLevelStates()
    {
        if (ShadowWorldManager.Instance is not { } manager) return;
        int stars = manager.StarCount, claimed = manager.LastClaimedLevel;
        for (int i = 0; i < m_LevelElements.Count; i++)
        {
            m_LevelElements[i].State = stars < manager.GetLevelData(i).StarRequirement ? LevelState.Locked
                : i > claimed + 1 ? LevelState.Available
                : i == claimed + 1 ? LevelState.Selected
                : LevelState.Completed;
        }
    }

    protected override void OnInitialized()
    {
        base.OnInitialized();
        if (GameflowManager.Instance is not { } flow) return;
        if (flow.State > GameflowManager.GameflowManagerState.ConfigSync) Setup();
        else
        {
            flow.ConfigSyncFinishedEvent += OnConfigSyncFinished;
            _awaitedFlow = flow;
        }
    }

    protected override void OnStartActivation()
    {
        base.OnStartActivation();
        if (ShadowWorldManager.Instance is { IsJustLeveledUp: true } manager)
            m_ClaimSequence = StartCoroutine(ClaimSequence(manager.LastClaimedLevel + 1));
        else
        {
            UpdateLevelStates();
            RebuildLayout();
            ScrollTo(ShadowWorldManager.Instance?.Level ?? 0);
            m_BottomPanel?.Activate(false);
        }
        if (m_ScrollDragListener is { } drag)
        {
            drag.OnDragStart += StopAutoScroll;
            _listenedDrag = drag;
        }
    }

    protected override void OnDeactivated()
    {
        base.OnDeactivated();
        if (_listenedDrag is { } drag) drag.OnDragStart -= StopAutoScroll;
        _listenedDrag = null;
        StopCoroutine(m_ClaimSequence);
        m_ClaimSequence = null;
        // A claim stopped half-way must not leave the whole game deaf to the pointer.
        SetClaimInput(enabled: true);
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        if (_awaitedFlow is { } flow) flow.ConfigSyncFinishedEvent -= OnConfigSyncFinished;
        _awaitedFlow = null;
        SetClaimInput(enabled: true);
    }

    protected override void Tick()
    {
        base.Tick();
        if (m_TargetScrollPosition is not { } target || m_ScrollRect is not { } scroll) return;
        var current = _easedScrollPosition;
        float height = scroll.Content?.Rect.Height ?? 0f;
        float d = scroll.Horizontal && !scroll.Vertical ? target.X - current.X : target.Y - current.Y;
        if (MathF.Abs(d * height) > m_SnapDistance)
        {
            _easedScrollPosition = current + Math.Clamp(m_ScrollInertia * UnscaledDeltaTime, 0f, 1f) * (target - current);
            scroll.NormalizedPosition = _easedScrollPosition;
        }
        else
        {
            scroll.NormalizedPosition = target;
            m_TargetScrollPosition = null;
        }
    }

    public override void Validate()
    {
        base.Validate();
        if (GameflowManager.Instance is null) return;
        if (m_LevelContainer is not { } container)
        {
            Log.Error(MissingContainerMessage, this);
            return;
        }
        m_LevelElements.Clear();
        foreach (var child in container.Children)
        {
            if (child.GetComponent<ShadowWorldUILevel>() is not { } level) continue;
            child.Name = LevelObjectPrefix + m_LevelElements.Count;
            m_LevelElements.Add(level);
        }
    }

    private void OnConfigSyncFinished()
    {
        if (_awaitedFlow is { } flow) flow.ConfigSyncFinishedEvent -= OnConfigSyncFinished;
        _awaitedFlow = null;
        Setup();
    }

    private IEnumerator ClaimSequence(int level)
    {
        m_BottomPanel?.Deactivate(true);
        SetClaimInput(enabled: false);
        RebuildLayout();
        ScrollTo(level);
        yield return new WaitForSecondsRealtime(m_InitialDelay);

        GetLevelElement(level)?.State = LevelState.Completed;
        yield return new WaitForSecondsRealtime(m_ChestOpenDelay);

        if (ShadowWorldManager.Instance is not { } manager || !manager.ClaimLevelReward(level))
        {
            SetClaimInput(enabled: true);
            UpdateLevelStates();
            m_BottomPanel?.Activate(false);
            yield break;
        }
        yield return new WaitForSecondsRealtime(m_ChestOpenedAnimDelay);

        GetLevelElement(level)?.PlayChestOpenedAnimation();
        SetClaimInput(enabled: true);
        yield return null;
        while (GameflowManager.Instance?.ChestPopupScreen is { IsActiveState: true, Enabled: true }) yield return null;

        int next = level + 1;
        if (next >= m_LevelElements.Count || manager.StarCount < manager.GetLevelData(next).StarRequirement)
        {
            m_BottomPanel?.Activate(false);
            yield break;
        }
        SetClaimInput(enabled: false);
        double start = Time.UnscaledTimeSinceStart;
        float elapsed;
        while ((elapsed = (float)(Time.UnscaledTimeSinceStart - start)) < m_SelectNextLevelDelay)
        {
            ScrollTo(level + m_ScrollAnimCurve.Evaluate(elapsed / m_SelectNextLevelDelay));
            yield return null;
        }
        ScrollTo(next);
        GetLevelElement(next)?.State = LevelState.Selected;
        SetClaimInput(enabled: true);
        m_BottomPanel?.Activate(false);
    }

    private void SetClaimInput(bool enabled)
    {
        if (m_IsInputDisabledByClaim != enabled) return;
        m_IsInputDisabledByClaim = !enabled;
        if (GameflowManager.Instance is not { } flow) return;
        if (enabled) flow.EnableInputs();
        else flow.DisableInputs();
    }

    private void RebuildLayout()
    {
        if (m_LevelContainer is { } container) Utilities.RefreshLayoutGroupsImmediateAndRecursive(container);
    }
}
