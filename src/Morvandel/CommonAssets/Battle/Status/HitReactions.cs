using Engine.Core;
using Morvandel.CommonAssets.Battle.Units;

namespace CommonAssets;

/// <summary>
/// Hits that status effects deal back from inside another hit (counter attacks, reflections).
/// A hit dealt back provokes no hit back of its own, so two units that both react to hits
/// trade one blow each way instead of recursing.
/// </summary>
internal sealed class HitReactions
{
    private bool _hittingBack;

    public static HitReactions Of(World world) => world.GetService(static _ => new HitReactions());

    /// <summary>Hits the attacker back with the hit animation; false, doing nothing, while another hit back runs.</summary>
    public bool HitBack(UnitController attacker, UnitController? source, float damage)
    {
        if (_hittingBack) return false;
        _hittingBack = true;
        try
        {
            attacker.Hit(source, null, damage, false);
        }
        finally
        {
            _hittingBack = false;
        }
        return true;
    }
}
