using Engine.Core;
using Morvandel.CommonAssets.Framework.Menu;

namespace Morvandel.Scripts.Progression.ShadowWorld;

/// <summary>Shows its object (or opens its menu element) only in one of the two worlds.</summary>
public sealed class ShadowWorldActivator : Component
{
    public bool m_ActiveInShadowWorld = true;
    public MenuElement? m_MenuElement;
    public ShadowWorldActivatorRoot? m_Root;

    /// <summary>Shows or hides by the mode's state.</summary>
    public void UpdateState(bool isShadowWorldActivated)
    {
        bool visible = m_ActiveInShadowWorld == isShadowWorldActivated;
        // Before its tree is initialised an element only takes the wish, for its first opening.
        if (m_MenuElement is { } element) element.SetAutoActivate(visible, element.IsInitialized);
        else SceneObject.SetActive(visible);
    }

    protected override void OnValidate()
    {
        m_MenuElement ??= GetComponent<MenuElement>();
        for (var obj = SceneObject.Parent; obj is not null && m_Root is null; obj = obj.Parent)
            m_Root = obj.GetComponent<ShadowWorldActivatorRoot>();
        m_Root?.RegisterActivatorComponent(this);
    }
}
