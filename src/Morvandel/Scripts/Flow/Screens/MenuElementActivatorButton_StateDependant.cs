using Morvandel.CommonAssets.Framework.Menu;

namespace Morvandel.Scripts.Flow.Screens;

/// <summary>An activator button whose clicks act only in the listed game states (in all of them when none is listed).</summary>
public class MenuElementActivatorButton_StateDependant : MenuElementActivatorButton
{
    public List<GameflowManager.GameflowManagerState> m_ActiveStates = [];

    /// <summary>After a click that acted.</summary>
    public event Action? OnClickedEvent;

    public override void OnClicked()
    {
        if (m_ActiveStates.Count > 0 && !m_ActiveStates.Contains(GameflowManager.Instance?.State ?? GameflowManager.GameflowManagerState.Invalid)) return;
        base.OnClicked();
        OnClickedEvent?.Invoke();
    }
}
