/*
 * Turns a button click into opening or closing a target element elsewhere in the same menu tree.
 * The root, target and button are looked up on first use and cached. Awake subscribes to the click
 * and OnDestroy unsubscribes, while OnValidate keeps the stored id and the cached target in step
 * when either changes.
 */
using Engine.Core;
using Engine.Diagnostics;
using Engine.UI;

namespace Morvandel.CommonAssets.Framework.Menu;

/// <summary>A button that opens (or closes) the element named by a menu id from the root of its tree.</summary>
public class MenuElementActivatorButton : Component
{
    public string m_TargetMenuElement = "";
    public bool m_IsActivate = true;

    private MenuElement? m_Root;
    private MenuElement? m_TargetMenuElementReference;
    private Button? m_Button;

    public MenuElement? Root
    {
        get
        {
            if (m_Root == null) m_Root = SceneObject.GetComponentInParent<MenuElement>()?.Root;
            return m_Root;
        }
    }

    public MenuElement? TargetMenuElement
    {
        get
        {
            // A found target stays cached even if the id text changes, until OnValidate compares
            // them; a failed lookup is tried again on the next read.
            if (m_TargetMenuElementReference == null) m_TargetMenuElementReference = MenuElement.GetMenuElement(Root, m_TargetMenuElement);
            return m_TargetMenuElementReference;
        }
    }

    public Button? Button
    {
        get
        {
            if (m_Button == null) m_Button = SceneObject.GetComponent<Button>();
            return m_Button;
        }
    }

    public virtual void OnClicked()
    {
        if (TargetMenuElement is not { } target)
        {
            Log.Error("Invalid TargetMenuElement", this);
            return;
        }
        // Activate also opens closed owners up the path; false lets transition clips play.
        if (m_IsActivate) target.Activate(false);
        else target.Deactivate(false);
    }

    /// <summary>Keeps the cached root only while it is a root whose tree holds this button.</summary>
    public void ValidateRoot()
    {
        if (m_Root == null) return;
        // Inactive objects are included, so a button inside a hidden menu still counts as held.
        bool holdsThis = m_Root.SceneObject.GetComponentsInChildren<MenuElementActivatorButton>(includeInactive: true)
            .Any(button => ReferenceEquals(button, this));
        if (!m_Root.IsRootElement || !holdsThis) m_Root = null;
    }

    protected override void Awake()
    {
        if (Button is { } button) button.OnClick += OnClicked;
        if (TargetMenuElement is null) Log.Warning("Invalid TargetMenuElement", this);
        ValidateRoot();
    }

    protected override void OnDestroy()
    {
        // Reads the field, not the property, so destruction starts no new component lookup.
        if (m_Button is not null) m_Button.OnClick -= OnClicked;
    }

    protected override void OnValidate()
    {
        // Turns a reference that merely compares equal to null into a real null, which the pattern
        // tests below rely on.
        var reference = m_TargetMenuElementReference == null ? null : m_TargetMenuElementReference;
        // A live target outlasts an id that no longer resolves: if "Main.Shop" is renamed
        // "Main.Store", the stored id follows it.
        if (reference is not null && MenuElement.GetMenuElement(Root, m_TargetMenuElement) is null)
            m_TargetMenuElement = reference.MenuId;
        // An id that resolves but differs from the cached target wins, and the target is looked up
        // again. Without a target, only a non-empty id is tried.
        if (reference is not null ? m_TargetMenuElement != reference.MenuId : m_TargetMenuElement.Length > 0)
            m_TargetMenuElementReference = MenuElement.GetMenuElement(Root, m_TargetMenuElement);
        ValidateRoot();
    }
}
