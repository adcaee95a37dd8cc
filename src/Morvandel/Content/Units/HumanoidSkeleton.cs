using System.Numerics;
using Engine.Skeleton;

namespace Morvandel.Content.Units;

/// <summary>
/// The articulated figure every unit is drawn as: about 1.8 units tall, feet at the origin,
/// facing +x. Limbs hang from their joints (pointing down), so a positive rotation swings a limb
/// forward. Slots draw the far limbs first, then the body, the near leg, the head and the near arm.
/// Colours are palette names (<see cref="Colors"/>); gear slots show whatever the skin puts in
/// them. Skins are named after hero steps and enemy units.
/// </summary>
public static class HumanoidSkeleton
{
    public const string DataName = "Humanoid";

    public static class Bones
    {
        public const string Root = "root";
        public const string Hip = "hip";
        public const string Torso = "torso";
        public const string Head = "head";
        public const string FrontUpperArm = "frontUpperArm";
        public const string FrontForearm = "frontForearm";
        public const string FrontHand = "frontHand";
        public const string BackUpperArm = "backUpperArm";
        public const string BackForearm = "backForearm";
        public const string BackHand = "backHand";
        public const string FrontThigh = "frontThigh";
        public const string FrontShin = "frontShin";
        public const string FrontFoot = "frontFoot";
        public const string BackThigh = "backThigh";
        public const string BackShin = "backShin";
        public const string BackFoot = "backFoot";
        public const string Weapon = "weapon";
    }

    /// <summary>Gear slots and the attachment names skins fill them under.</summary>
    public static class Gear
    {
        public const string Weapon = "weapon";
        public const string Headgear = "headgear";
        public const string Shield = "shield";
    }

    public static class Colors
    {
        public const string Skin = "Skin";
        public const string SkinShade = "SkinShade";
        public const string Body = "Body";
        public const string BodyShade = "BodyShade";
        public const string Legs = "Legs";
        public const string LegsShade = "LegsShade";
        public const string Boots = "Boots";
        public const string Accent = "Accent";
        public const string Hair = "Hair";
        public const string Eye = "Eye";
        public const string Metal = "Metal";
        public const string Wood = "Wood";
        public const string Magic = "Magic";
        public const string Cloth = "Cloth";
    }

    /// <summary>Slots drawn from the far side to the near side, so the figure's own limbs overlap correctly.</summary>
    internal static readonly string[] AllSlots =
    [
        "backUpperArm", "backForearm", "backHand", "backThigh", "backShin", "backFoot", "torso", "belt",
        "shield", "frontThigh", "frontShin", "frontFoot", "head", "eye", "hair", Gear.Headgear, Gear.Weapon,
        "frontUpperArm", "frontForearm", "frontHand",
    ];

    /// <summary>Builds the data with its animations and the skins of every hero step and enemy unit.</summary>
    public static SkeletonData Build()
    {
        var data = new SkeletonData(DataName);
        AddBones(data);
        AddSlots(data);
        HumanoidAnimations.AddTo(data);
        UnitLooks.AddSkins(data);
        return data;
    }

    private static void AddBones(SkeletonData data)
    {
        data.AddBone(Bones.Root, null, 0, 0);
        data.AddBone(Bones.Hip, Bones.Root, 0, 0.9f);
        data.AddBone(Bones.Torso, Bones.Hip, 0, 0, rotation: 90, length: 0.55f);
        data.AddBone(Bones.Head, Bones.Torso, 0.58f, 0, length: 0.34f);
        foreach (var (upper, fore, hand, lean) in new[]
                 {
                     (Bones.BackUpperArm, Bones.BackForearm, Bones.BackHand, 8f),
                     (Bones.FrontUpperArm, Bones.FrontForearm, Bones.FrontHand, -4f),
                 })
        {
            data.AddBone(upper, Bones.Torso, 0.5f, 0, rotation: 180 + lean, length: 0.32f);
            data.AddBone(fore, upper, 0.32f, 0, rotation: 12, length: 0.3f);
            data.AddBone(hand, fore, 0.3f, 0);
        }
        data.AddBone(Bones.Weapon, Bones.FrontHand, 0, 0, rotation: 135);
        foreach (var (thigh, shin, foot, spread) in new[]
                 {
                     (Bones.BackThigh, Bones.BackShin, Bones.BackFoot, -6f),
                     (Bones.FrontThigh, Bones.FrontShin, Bones.FrontFoot, 6f),
                 })
        {
            data.AddBone(thigh, Bones.Hip, 0, 0, rotation: -90 + spread, length: 0.44f);
            data.AddBone(shin, thigh, 0.44f, 0, rotation: -spread, length: 0.42f);
            data.AddBone(foot, shin, 0.42f, 0, rotation: 90);
        }
    }

    private static void AddSlots(SkeletonData data)
    {
        var skin = data.DefaultSkin;
        void Slot(string slot, string bone, Attachment? attachment)
        {
            var slotData = data.AddSlot(slot, bone, slot);
            if (attachment is not null) skin.SetAttachment(slotData, slot, attachment);
        }

        Slot("backUpperArm", Bones.BackUpperArm, Limb(0.32f, 0.15f, Colors.BodyShade));
        Slot("backForearm", Bones.BackForearm, Limb(0.3f, 0.12f, Colors.SkinShade));
        Slot("backHand", Bones.BackHand, new CircleAttachment(Colors.SkinShade, Vector2.Zero, 0.075f));
        Slot("backThigh", Bones.BackThigh, Limb(0.44f, 0.18f, Colors.LegsShade));
        Slot("backShin", Bones.BackShin, Limb(0.42f, 0.15f, Colors.LegsShade));
        Slot("backFoot", Bones.BackFoot, Foot(Colors.Boots));
        Slot("torso", Bones.Torso, new CompositeAttachment(
            new PolygonAttachment(Colors.Body, new(-0.04f, -0.17f), new(0.56f, -0.21f), new(0.6f, 0f), new(0.56f, 0.2f), new(-0.04f, 0.16f)),
            new RoundedRectAttachment(Colors.Cloth, new(0.02f, 0f), 0.3f, 0.4f, 0.06f)));
        Slot("belt", Bones.Torso, new RoundedRectAttachment(Colors.Accent, new(0.04f, 0f), 0.07f, 0.36f, 0.02f));
        Slot(Gear.Shield, Bones.BackHand, null);
        Slot("frontThigh", Bones.FrontThigh, Limb(0.44f, 0.18f, Colors.Legs));
        Slot("frontShin", Bones.FrontShin, Limb(0.42f, 0.15f, Colors.Legs));
        Slot("frontFoot", Bones.FrontFoot, Foot(Colors.Boots));
        Slot("head", Bones.Head, new CircleAttachment(Colors.Skin, new(0.17f, 0f), 0.17f));
        Slot("eye", Bones.Head, new CircleAttachment(Colors.Eye, new(0.19f, -0.1f), 0.028f));
        Slot("hair", Bones.Head, new PolygonAttachment(Colors.Hair, Arc(new(0.17f, 0f), 0.185f, -35f, 150f, 10)));
        Slot(Gear.Headgear, Bones.Head, null);
        Slot(Gear.Weapon, Bones.Weapon, null);
        Slot("frontUpperArm", Bones.FrontUpperArm, Limb(0.32f, 0.15f, Colors.Body));
        Slot("frontForearm", Bones.FrontForearm, Limb(0.3f, 0.12f, Colors.Skin));
        Slot("frontHand", Bones.FrontHand, new CircleAttachment(Colors.Skin, Vector2.Zero, 0.075f));
    }

    /// <summary>A rounded bar along a bone from its joint to its tip, overlapping both ends a little.</summary>
    internal static RoundedRectAttachment Limb(float length, float width, string color) =>
        new(color, new(length / 2, 0f), length + width * 0.6f, width, width / 2);

    private static RoundedRectAttachment Foot(string color) => new(color, new(0.05f, 0.03f), 0.24f, 0.1f, 0.04f);

    /// <summary>Points on a circle from one angle to another (degrees, counter-clockwise); with the chord, a convex cap.</summary>
    internal static Vector2[] Arc(Vector2 center, float radius, float fromDegrees, float toDegrees, int segments)
    {
        var points = new Vector2[segments + 1];
        for (int i = 0; i <= segments; i++)
        {
            float angle = (fromDegrees + (toDegrees - fromDegrees) * i / segments) * MathF.PI / 180f;
            points[i] = center + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius;
        }
        return points;
    }
}
