/*
 * Brings a menu element's stored data and cached tree links into agreement with the scene.
 * Validate works from the element outwards: its name, components and clips come first, then its
 * own child list, then the owner's list, against which sibling names and the owner's default radio
 * index are checked. The order matters, because RegisterClips reads the components gathered just
 * before it, and the caches must be cleared before Owner is read again.
 */
using System.Globalization;
using Engine.Animation;
using Engine.Diagnostics;

namespace Morvandel.CommonAssets.Framework.Menu;

public partial class MenuElement
{
    /// <summary>
    /// Repairs the object name, collects the companion components, registers the clips on the
    /// animation player, rebuilds the cached tree links and chooses the default radio child.
    /// Runs when the content is loaded, before any hook.
    /// </summary>
    public virtual void Validate()
    {
        RepairName();
        m_MenuComponents = SceneObject.GetComponents<MenuElementComponentBase>().ToArray();
        RegisterClips();

        m_Children = CollectChildren(false);
        m_IsChildrenCacheValidated = false;
        m_IsRadioButtonRootCache = null;
        m_IsRadioButtonActiveElementCacheValid = false;
        // Cleared before Owner is read below, so that FindOwner walks up the parents again instead
        // of returning an owner cached before a move.
        m_IsOwnerValidated = false;
        m_IsRootElementCacheValid = false;
        if (Owner is { } owner)
        {
            // The owner's list has to be current first: the name check loops over it, and the
            // owner's radio default is a position in it.
            owner.m_Children = owner.CollectChildren(false);
            owner.m_IsRadioButtonRootCache = null;
            owner.m_IsRadioButtonActiveElementCacheValid = false;
            RequireUniqueName(owner);
        }

        if (m_IsRadioButtonRoot) ChooseDefaultRadioButton();
        if (Owner is { m_IsRadioButtonRoot: true }) Owner.ChooseDefaultRadioButton();
    }

    /// <summary>
    /// Sealed, so subclasses extend the load step by overriding Validate.
    /// </summary>
    protected sealed override void OnValidate() => Validate();

    /// <summary>
    /// MenuId joins names with a dot, so a dot inside a name would read as an extra level.
    /// Prohibited characters are deleted, not substituted: "Main Menu.Tab" becomes "MainMenuTab".
    /// </summary>
    private void RepairName()
    {
        var name = SceneObject.Name;
        foreach (var character in ProhibitedCharacters)
        {
            if (!name.Contains(character, StringComparison.Ordinal)) continue;
            Log.Warning(string.Format(CultureInfo.InvariantCulture, "Invalid name: {0} ('{1}' is prohibited)", name, character), this);
            name = name.Replace(character, "", StringComparison.Ordinal);
        }
        if (name.Contains(MenuIdSeparator, StringComparison.Ordinal))
        {
            Log.Warning("Invalid name: " + name, this);
            name = name.Replace(MenuIdSeparator, "", StringComparison.Ordinal);
        }
        SceneObject.Name = name;
    }

    private void RegisterClips()
    {
        m_Animation = SceneObject.GetComponent<Animator>();
        // The clip properties fill these through ??= and would otherwise keep answers worked out
        // for an earlier animator or clip.
        m_HasAnimationComponentCache = null;
        m_HasActivateAnimationCache = null;
        m_HasDeactivateAnimationCache = null;
        if (m_Animation is null)
        {
            m_ActivateAnimation = null;
            m_DeactivateAnimation = null;
            return;
        }
        m_Animation.Enabled = true;
        m_Animation.PlayAutomatically = false;
        if (m_ActivateAnimation is not null) m_Animation.AddClip(m_ActivateAnimation);
        if (m_DeactivateAnimation is not null) m_Animation.AddClip(m_DeactivateAnimation);
        foreach (var component in m_MenuComponents)
            foreach (var clip in component.GetAnimationClips())
                m_Animation.AddClip(clip);
    }

    /// <summary>
    /// Ignores case: next to a sibling "shop", the name "Shop" becomes "Shop_Renamed".
    /// </summary>
    private void RequireUniqueName(MenuElement owner)
    {
        var name = SceneObject.Name.ToLowerInvariant();
        foreach (var sibling in owner.m_Children)
        {
            if (ReferenceEquals(sibling, this) || sibling.SceneObject.Name.ToLowerInvariant() != name) continue;
            Log.Error(string.Format(CultureInfo.InvariantCulture, "Name must be unique({0})", SceneObject.Name), this);
            // Two elements on one object share its name, so a rename could not tell them apart;
            // only the error is logged.
            if (!ReferenceEquals(sibling.SceneObject, SceneObject)) SceneObject.Name += RenamedSuffix;
            return;
        }
    }

    /// <summary>Keeps a default that names a radio child (or -1), else the first auto-activated radio child, else the first one.</summary>
    private void ChooseDefaultRadioButton()
    {
        var children = m_Children;
        int index = m_RadioButtonDefaultActiveElement;
        // The index counts all children, not just radio ones. The field's initial -2 fails both
        // tests and forces a choice: with a plain child, a radio child and an auto-activated radio
        // child, it becomes 2.
        bool keep = index == -1 || (index >= 0 && index < children.Count && children[index].m_IsRadioButton && ReferenceEquals(children[index].Owner, this));
        if (keep) return;
        index = children.FindIndex(child => child.m_IsRadioButton && child.m_IsAutoActivate);
        // With no radio child this stays -1, which the next validation keeps.
        if (index < 0) index = children.FindIndex(child => child.m_IsRadioButton);
        m_RadioButtonDefaultActiveElement = index;
    }
}
