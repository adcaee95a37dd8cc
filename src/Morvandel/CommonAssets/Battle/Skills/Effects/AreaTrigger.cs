using Engine.Core;
using Engine.Physics;

namespace Morvandel.CommonAssets.Battle.Skills.Effects;

/// <summary>The circle collider an area effect senses units with: always a trigger.</summary>
internal static class AreaTrigger
{
    public static void MakeTrigger(Component area)
    {
        if (area.GetComponent<CircleCollider2D>() is { } collider) collider.IsTrigger = true;
    }
}
