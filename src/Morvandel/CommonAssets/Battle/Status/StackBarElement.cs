using Engine.Core;
using Morvandel.CommonAssets.Framework.Pool;

namespace CommonAssets;

/// <summary>
/// A widget in a unit's stack-bar container that lives as long as its status effect. A copy
/// taken from the world's pool (<see cref="Take"/>) goes back to it when disposed and puts its
/// run-time state back when it is switched on again (<see cref="ResetRunState"/>); any other copy
/// is destroyed.
/// </summary>
public class StackBarElement : TemplateCopy<StackBarElement>
{
    protected StatusEffectBase? m_Owner;

    public StatusEffectBase? Owner => m_Owner;

    /// <summary>A copy of the template switched on under <paramref name="parent"/>, from the world's pool; none when its root has no stack-bar element.</summary>
    public static StackBarElement? Take(World world, Prefab template, SceneObject? parent)
    {
        if (TakeCopy(world, template, parent, "stack-bar element") is not { } widget) return null;
        widget.Transform.LocalRotation = 0f;
        widget.SceneObject.SetActive(true);
        return widget;
    }

    public virtual void Initialize(StatusEffectBase owner) => m_Owner = owner;

    public virtual void Restart() { }

    public virtual void Dispose()
    {
        // A pooled copy already put away is not put away twice.
        if (SceneObject.ActiveSelf || !IsPooled) PutBack();
    }

    /// <summary>Puts back what the previous effect changed; a kind with run-time state extends it and calls the base.</summary>
    protected override void ResetRunState() => m_Owner = null;
}
