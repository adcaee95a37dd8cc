using Engine.Animation;
using Engine.Core;

namespace Morvandel.CommonAssets.Framework.Menu;

/// <summary>
/// A companion of the <see cref="MenuElement"/> on the same object; it may contribute clips that
/// the element registers on its animation player.
/// </summary>
public abstract class MenuElementComponentBase : Component
{
    private MenuElement? m_Owner;

    public MenuElement? Owner
    {
        get
        {
            if (m_Owner == null) m_Owner = SceneObject.GetComponent<MenuElement>();
            return m_Owner;
        }
    }

    public virtual List<AnimationClip> GetAnimationClips() => [];

    protected virtual void OnEnabled() { }
    protected virtual void OnDisabled() { }
    protected virtual void OnUpdated() { }

    /// <summary>Forgets an owner on another object, then lets the owner rebuild its clips and components.</summary>
    public virtual void Validate()
    {
        if (m_Owner is not null && !ReferenceEquals(m_Owner.SceneObject, SceneObject)) m_Owner = null;
        Owner?.Validate();
    }

    protected sealed override void OnEnable() => OnEnabled();
    protected sealed override void OnDisable() => OnDisabled();
    protected sealed override void Update() => OnUpdated();
    protected sealed override void OnValidate() => Validate();
}
