/*
 * Links the opening of some menu elements to the target state of the element on the same object.
 * Awake resolves four lists of menu ids from the root of that element's tree and subscribes
 * Activate or Deactivate to the matching event. The handlers only set IsActiveTarget, and
 * OnDestroy uses the recorded references to unsubscribe.
 */
using Engine.Core;
using Engine.Diagnostics;

namespace Morvandel.CommonAssets.Framework.Menu;

/// <summary>
/// Makes its element meant to be open, or closed, when listed elements start opening or are
/// open; the change takes effect on the tree's next tick. Wired at creation, unwired at destruction.
/// </summary>
public class MenuElementActivator : Component
{
    /// <summary>
    /// The lists are read once, in Awake; ids added later are not listened to.
    /// </summary>
    public List<string> m_ActivateOnStartActivationMenuElements = [];
    public List<string> m_ActivateOnActivatedMenuElements = [];
    public List<string> m_DeactivateOnStartActivationMenuElements = [];
    public List<string> m_DeactivateOnActivatedMenuElements = [];

    private MenuElement? m_MenuElement;
    /// <summary>
    /// Holds one entry per subscription, so an element named twice appears twice.
    /// </summary>
    private readonly List<MenuElement> m_MenuElementReferences = [];

    public MenuElement? MenuElement
    {
        get
        {
            if (m_MenuElement == null) m_MenuElement = SceneObject.GetComponent<MenuElement>();
            return m_MenuElement;
        }
    }

    public IReadOnlyList<MenuElement> MenuElementReferences => m_MenuElementReferences;

    public virtual void Activate()
    {
        // Unlike MenuElement.Activate, this neither ticks nor opens closed owners, so under a
        // closed owner the element stays hidden until that owner opens.
        if (MenuElement is { } element) element.IsActiveTarget = true;
    }

    public virtual void Deactivate()
    {
        if (MenuElement is { } element) element.IsActiveTarget = false;
    }

    protected override void Awake()
    {
        Wire(m_ActivateOnStartActivationMenuElements, element => element.OnStartActivationEvent += Activate);
        Wire(m_ActivateOnActivatedMenuElements, element => element.OnActivatedEvent += Activate);
        Wire(m_DeactivateOnStartActivationMenuElements, element => element.OnStartActivationEvent += Deactivate);
        Wire(m_DeactivateOnActivatedMenuElements, element => element.OnActivatedEvent += Deactivate);
    }

    protected override void OnDestroy()
    {
        foreach (var element in m_MenuElementReferences)
        {
            // Removing a handler that was never added does nothing, so all four can be removed
            // whichever list the element came from. Each pass takes off one copy, and a duplicate
            // id has its own entry for the second.
            element.OnStartActivationEvent -= Activate;
            element.OnStartActivationEvent -= Deactivate;
            element.OnActivatedEvent -= Activate;
            element.OnActivatedEvent -= Deactivate;
        }
        m_MenuElementReferences.Clear();
    }

    private void Wire(List<string> menuIds, Action<MenuElement> listen)
    {
        var root = MenuElement?.Root;
        foreach (var menuId in menuIds)
        {
            // An id that names nothing is left out rather than listened to.
            if (MenuElement.GetMenuElement(root, menuId) is not { } element)
            {
                Log.Warning($"Invalid menu id for {Name}: {menuId}", this);
                continue;
            }
            m_MenuElementReferences.Add(element);
            listen(element);
        }
    }
}
