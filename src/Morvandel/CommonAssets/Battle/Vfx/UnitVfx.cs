using System.Numerics;
using Engine.Core;
using Morvandel.CommonAssets.Battle.Units;

namespace Morvandel.CommonAssets.Battle.Vfx;

/// <summary>The way skill effects and projectiles put a one-shot visual on a unit.</summary>
public static class UnitVfx
{
    /// <summary>
    /// Locked: a child of the unit's slot at the local <paramref name="offset"/>, so it moves with
    /// the unit. Unlocked: at the unit's root position plus the offset. Then scaled and activated.
    /// </summary>
    public static OneshotVfxBase? SpawnOn(UnitController unit, Prefab? template, bool locked, UnitController.UnitSlot slot, Vector3 offset, Vector3 scale)
    {
        if (template is null) return null;
        if (!locked) return OneshotVfxBase.Spawn(unit.World, template, null, unit.Transform.Position + offset, scale);
        return unit.GetSlotTransform(slot) is { } parent ? OneshotVfxBase.Spawn(unit.World, template, parent, offset, scale) : null;
    }
}
