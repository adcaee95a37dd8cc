using System.Numerics;
using Engine.Core;
using Morvandel.CommonAssets.Framework.Pool;

namespace Morvandel.CommonAssets.Battle.Vfx;

/// <summary>
/// The base of every one-shot visual the battle spawns (skill, hit, dodge, critical, heal and
/// chain visuals): copied from a template, placed, activated, and it removes itself when it has
/// played. A removed copy waits to be placed again for the next visual of its template, so a
/// battle does not build a new object for every spark.
/// </summary>
public abstract class OneshotVfxBase : TemplateCopy<OneshotVfxBase>
{
    /// <summary>How often this copy has been placed: a holder that noted it knows whether the play it saw still runs.</summary>
    public int PlayCount { get; private set; }

    /// <summary>Whether the play numbered <paramref name="play"/> still runs: neither removed nor placed anew since.</summary>
    public bool IsPlaying(int play) => this != null && PlayCount == play && SceneObject.ActiveSelf;

    /// <summary>Starts playing.</summary>
    public virtual void Activate() { }

    /// <summary>Ends the visual: it is put away for its template's next visual.</summary>
    public void Remove()
    {
        if (this != null && SceneObject.ActiveSelf) PutBack();
    }

    /// <summary>
    /// Copies a visual's template and places it: as a child of <paramref name="parent"/> at the
    /// local <paramref name="position"/>, or without a parent at that world position; then sets
    /// its local scale and activates it. A visual under a unit's slot moves with the unit.
    /// </summary>
    public static OneshotVfxBase? Spawn(World world, Prefab template, Transform? parent, Vector3 position, Vector3 scale)
    {
        if (TakeCopy(world, template, parent?.SceneObject, "one-shot visual") is not { } visual) return null;
        var transform = visual.Transform;
        if (parent is not null) transform.LocalPosition = position;
        else transform.Position = position;
        transform.LocalRotation = 0f;
        transform.LocalScale = scale;
        visual.PlayCount++;
        visual.SceneObject.SetActive(true);
        visual.Activate();
        return visual;
    }
}
