using System.Numerics;
using Engine.Rendering;
using Engine.Skeleton;

namespace Engine.Tests.Skeleton;

/// <summary>
/// An arm: "root" at the origin, "upper" pointing up (length 2), "lower" bent back to point right
/// (length 1), "hand" at its tip. Slots draw a square on the upper arm and a circle at the hand.
/// </summary>
internal static class SkeletonFixture
{
    public static SkeletonData Arm()
    {
        var data = new SkeletonData("Arm");
        data.AddBone("root", null, 0, 0);
        data.AddBone("upper", "root", 0, 0, rotation: 90, length: 2);
        data.AddBone("lower", "upper", 2, 0, rotation: -90, length: 1);
        data.AddBone("hand", "lower", 1, 0);
        var upper = data.AddSlot("upperSlot", "upper", "square");
        var hand = data.AddSlot("handSlot", "hand", "fist");
        data.DefaultSkin
            .SetColor("Body", new Color(10, 20, 30))
            .SetAttachment(upper, "square", new PolygonAttachment("Body", new(0, -0.5f), new(1, -0.5f), new(1, 0.5f), new(0, 0.5f)))
            .SetAttachment(hand, "fist", new CircleAttachment("Body", Vector2.Zero, 0.25f));
        return data;
    }
}
