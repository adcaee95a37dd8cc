using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;

namespace Morvandel.CommonAssets.Battle.Vfx;

/// <summary>
/// The base of every one-shot visual the battle spawns (skill, hit, dodge, critical, heal and
/// chain visuals): copied from a template, placed, activated, and it removes itself when it has
/// played.
/// </summary>
public abstract class OneshotVfxBase : Component
{
    /// <summary>Starts playing.</summary>
    public virtual void Activate() { }

    /// <summary>
    /// Copies a visual's template and places it: as a child of <paramref name="parent"/> at the
    /// local <paramref name="position"/>, or without a parent at that world position; then sets
    /// its local scale and activates it. A visual under a unit's slot moves with the unit.
    /// </summary>
    public static OneshotVfxBase? Spawn(World world, Prefab template, Transform? parent, Vector3 position, Vector3 scale)
    {
        var obj = world.Instantiate(template, parent?.SceneObject, active: false);
        if (obj.GetComponent<OneshotVfxBase>() is not { } visual)
        {
            Log.Error($"{template.Name} has no one-shot visual on its root.", obj);
            world.Destroy(obj);
            return null;
        }
        if (parent is not null) obj.Transform.LocalPosition = position;
        else obj.Transform.Position = position;
        obj.Transform.LocalScale = scale;
        obj.SetActive(true);
        visual.Activate();
        return visual;
    }
}
