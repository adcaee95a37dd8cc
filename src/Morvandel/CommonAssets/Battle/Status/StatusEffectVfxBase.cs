using Engine.Core;

namespace CommonAssets;

/// <summary>
/// A looping visual placed on or near a unit while a status effect lasts: the effect activates,
/// restarts and deactivates it; it destroys itself once its ending has played.
/// </summary>
public abstract class StatusEffectVfxBase : Component
{
    public virtual void Activate() { }
    public virtual void Deactivate() { }
    public virtual void Restart() { }
}
