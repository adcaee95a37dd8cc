using System.Collections;
using System.Numerics;
using Engine.Core;
using Morvandel.CommonAssets.Battle.Units;
using Morvandel.CommonAssets.Battle.Vfx;

namespace Morvandel.CommonAssets.Battle.Skills.Effects;

/// <summary>
/// The chain visual of the kinds that pull units about: shown where a unit was taken from, and
/// moved to the owner when the effect ends.
/// </summary>
internal static class ChainVisual
{
    /// <summary>A copy of the template at the unit's position plus the offset (chain visuals are placed by position, never on a slot).</summary>
    public static OneshotVfxBase? ShowAt(UnitController unit, Prefab? template, Vector3 offset, Vector3 scale) =>
        template is null ? null : OneshotVfxBase.Spawn(unit.World, template, null, unit.Transform.Position + offset, scale);

    /// <summary>
    /// Waits (<paramref name="wait"/> as a routine yields it), moves a visual still playing to the
    /// owner, then removes the effect. An owner gone by then leaves the visual where it is; the
    /// effect goes all the same.
    /// </summary>
    public static IEnumerator EndAfter(object? wait, BattleSkillEffectBase effect, OneshotVfxBase? visual, Vector3 offset, Vector3 scale)
    {
        int play = visual != null ? visual.PlayCount : 0;
        yield return wait;
        var owner = effect.OwnerUnit;
        // A visual that has ended may already be showing elsewhere for another effect.
        if (visual != null && visual.IsPlaying(play) && owner != null)
        {
            visual.Transform.Position = owner.Transform.Position + offset;
            visual.Transform.LocalScale = scale;
        }
        effect.End();
    }

    /// <summary>Where a pulled or summoned unit lands: beside the anchor, at a random offset within the radius plus the fixed offset, at the anchor's depth.</summary>
    public static Vector3 Beside(UnitController anchor, float spawnRadius, Vector2 targetOffset)
    {
        var position = anchor.Transform.Position;
        var xy = VectorMath.XY(position) + EffectTargets.RandomOffset(spawnRadius) + targetOffset;
        return new Vector3(xy, position.Z);
    }
}
