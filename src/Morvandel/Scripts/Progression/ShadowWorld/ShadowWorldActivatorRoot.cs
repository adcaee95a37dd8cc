/*
 * Each activator finds this component among its parents during its own validation and adds itself
 * to the list. Awake pushes the mode's state to that list, then subscribes to the manager's change
 * event, which repeats the push on every switch. OnDestroy ends the subscription.
 */
using Engine.Core;

namespace Morvandel.Scripts.Progression.ShadowWorld;

/// <summary>Keeps the Shadow World activators below it in step with the mode, hidden ones included.</summary>
public sealed class ShadowWorldActivatorRoot : Component
{
    public List<ShadowWorldActivator> m_ActivatorComponents = [];

    private ShadowWorldManager? _listenedManager;

    /// <summary>Adds an activator once.</summary>
    public void RegisterActivatorComponent(ShadowWorldActivator activator)
    {
        if (!m_ActivatorComponents.Contains(activator)) m_ActivatorComponents.Add(activator);
    }

    protected override void OnValidate()
    {
        // Runs backwards so that RemoveAt shifts only entries already checked.
        for (int i = m_ActivatorComponents.Count - 1; i >= 0; i--)
            if (m_ActivatorComponents[i] == null) m_ActivatorComponents.RemoveAt(i);
    }

    protected override void Awake()
    {
        UpdateAll();
        if (ShadowWorldManager.Instance is not { } manager) return;
        manager.ShadowWorldChangedEvent += UpdateAll;
        _listenedManager = manager;
    }

    protected override void OnDestroy()
    {
        // Uses the manager remembered in Awake, since Instance may differ or be null by now.
        if (_listenedManager is { } manager) manager.ShadowWorldChangedEvent -= UpdateAll;
        _listenedManager = null;
    }

    private void UpdateAll()
    {
        // No manager counts as the mode being off.
        bool on = ShadowWorldManager.Instance?.IsShadowWorldActivated ?? false;
        foreach (var activator in m_ActivatorComponents)
            if (activator != null) activator.UpdateState(on);
    }
}
