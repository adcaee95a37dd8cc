using Engine.Core;

namespace CommonAssets;

/// <summary>A widget in a unit's stack-bar container that lives as long as its status effect.</summary>
public class StackBarElement : Component
{
    protected StatusEffectBase? m_Owner;

    public StatusEffectBase? Owner => m_Owner;

    public virtual void Initialize(StatusEffectBase owner) => m_Owner = owner;

    public virtual void Restart() { }

    public virtual void Dispose() => World.Destroy(SceneObject);
}
