using Engine.Core;
using Morvandel.CommonAssets.Framework.Pool;

namespace CommonAssets;

/// <summary>
/// A looping visual placed on or near a unit while a status effect lasts: the effect activates,
/// restarts and deactivates it; it goes once its ending has played. A copy taken from the world's
/// pool (<see cref="Take"/>) goes back to it then and puts its run-time state back when it is
/// switched on again (<see cref="ResetRunState"/>); any other copy is destroyed.
/// </summary>
public abstract class StatusEffectVfxBase : TemplateCopy<StatusEffectVfxBase>
{
    public virtual void Activate() { }
    public virtual void Deactivate() { }
    public virtual void Restart() { }

    /// <summary>A switched-off copy of the template under <paramref name="parent"/>, from the world's pool; none when its root has no status visual.</summary>
    public static StatusEffectVfxBase? Take(World world, Prefab template, SceneObject? parent) => TakeCopy(world, template, parent, "status visual");

    /// <summary>The ending has played: a pooled copy waits for its template's next effect; any other is destroyed.</summary>
    protected void Finish()
    {
        if (SceneObject.ActiveSelf) PutBack();
    }
}
