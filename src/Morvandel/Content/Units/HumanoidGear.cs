/*
 * Draws the figure's equipment from simple coloured shapes and wraps each piece in a skin of its
 * own. The public methods find the gear slot in the skeleton and attach the shape that the private
 * switches choose for an enum value. Shapes name palette colours such as Metal or Cloth instead of
 * fixed ones, so one shape serves units of different palettes. The slots must already be in the
 * skeleton when these methods are called.
 */
using System.Numerics;
using Engine.Skeleton;
using static Morvandel.Content.Units.HumanoidSkeleton;

namespace Morvandel.Content.Units;

/// <summary>
/// Weapons, headgear and shields as part skins that fill the figure's gear slots; a unit's skin
/// combines one of each with its palette. Weapons lie along the weapon bone's x axis, the side
/// facing the foe being -y.
/// </summary>
public static class HumanoidGear
{
    /// <summary>
    /// Member names become part of the skin names, as in WeaponSword, so renaming one renames its
    /// skin. A new member also needs an arm in WeaponShape, or it is drawn as a bow.
    /// </summary>
    public enum Weapon
    {
        Sword,
        Axe,
        Club,
        Hammer,
        Staff,
        /// <summary>
        /// Has no arm of its own in WeaponShape; it is what the fallback arm draws.
        /// </summary>
        Bow,
    }

    /// <summary>
    /// A member without an arm in HeadgearShape gives a bare head and no error.
    /// </summary>
    public enum Headgear
    {
        /// <summary>
        /// Yields a skin with nothing attached, so a bareheaded unit can be put together the same
        /// way as the others.
        /// </summary>
        None,
        Helmet,
        Hood,
        Hat,
        Crown,
        Horns,
        /// <summary>
        /// Filled with the palette's skin colour, so they match the face of whoever wears them.
        /// </summary>
        Ears,
    }

    /// <summary>
    /// Every weapon goes in under the same slot and attachment name, so changing the skin swaps the
    /// weapon with no change to the slot. The null-forgiving mark checks nothing at run time: the
    /// slot has to exist.
    /// </summary>
    public static Skin WeaponSkin(SkeletonData data, Weapon weapon) =>
        new Skin($"Weapon{weapon}").SetAttachment(data.FindSlot(Gear.Weapon)!, Gear.Weapon, WeaponShape(weapon));

    public static Skin HeadgearSkin(SkeletonData data, Headgear headgear)
    {
        var skin = new Skin($"Headgear{headgear}");
        // A null shape skips the slot lookup too and leaves the skin empty.
        if (HeadgearShape(headgear) is { } shape) skin.SetAttachment(data.FindSlot(Gear.Headgear)!, Gear.Headgear, shape);
        return skin;
    }

    /// <summary>
    /// Parts are listed from back to front: the 0.44 by 0.3 plate, the 0.3 by 0.16 panel that
    /// leaves an even rim of 0.07, then the boss. Putting the plate last would cover the rest.
    /// </summary>
    public static Skin ShieldSkin(SkeletonData data) =>
        new Skin("Shield").SetAttachment(data.FindSlot(Gear.Shield)!, Gear.Shield, new CompositeAttachment(
            new RoundedRectAttachment(Colors.Metal, new(0.05f, 0f), 0.44f, 0.3f, 0.1f),
            new RoundedRectAttachment(Colors.Accent, new(0.05f, 0f), 0.3f, 0.16f, 0.06f),
            new CircleAttachment(Colors.Metal, new(0.05f, 0f), 0.045f)));

    /// <summary>
    /// The hand is near x = 0 and the business end lies at larger x. One-sided weapons keep their
    /// edge at negative y, as the axe does with its blade from -0.02 to -0.22; mirrored, it would
    /// strike with its back.
    /// </summary>
    private static Attachment WeaponShape(Weapon weapon) => weapon switch
    {
        Weapon.Sword => new CompositeAttachment(
            new PolygonAttachment(Colors.Metal, new(0.1f, -0.035f), new(0.64f, -0.035f), new(0.74f, 0f), new(0.64f, 0.035f), new(0.1f, 0.035f)),
            new RoundedRectAttachment(Colors.Accent, new(0.1f, 0f), 0.05f, 0.22f, 0.02f),
            new RoundedRectAttachment(Colors.Wood, new(0.02f, 0f), 0.16f, 0.05f, 0.02f)),
        Weapon.Axe => new CompositeAttachment(
            Limb(0.7f, 0.05f, Colors.Wood),
            new PolygonAttachment(Colors.Metal, new(0.44f, -0.02f), new(0.64f, -0.02f), new(0.7f, -0.22f), new(0.38f, -0.22f))),
        Weapon.Club => new PolygonAttachment(Colors.Wood, new(-0.05f, -0.03f), new(0.52f, -0.075f), new(0.62f, 0f), new(0.52f, 0.075f), new(-0.05f, 0.03f)),
        Weapon.Hammer => new CompositeAttachment(
            Limb(0.6f, 0.05f, Colors.Wood),
            new RoundedRectAttachment(Colors.Metal, new(0.6f, 0f), 0.16f, 0.3f, 0.03f),
            new RoundedRectAttachment(Colors.Accent, new(0.6f, 0f), 0.17f, 0.06f, 0.01f)),
        Weapon.Staff => new CompositeAttachment(
            new RoundedRectAttachment(Colors.Wood, new(0.12f, 0f), 1.15f, 0.05f, 0.025f),
            new CircleAttachment(Colors.Accent, new(0.7f, 0f), 0.06f),
            new CircleAttachment(Colors.Magic, new(0.78f, 0f), 0.07f)),
        _ => Bow(),
    };

    /// <summary>
    /// Limbs bending back toward the archer from the grip at the hand, and the string between their
    /// tips; turned on the weapon bone so the bow stands upright in the setup pose.
    /// </summary>
    private static CompositeAttachment Bow()
    {
        // The bend is how far the tips lie behind the grip. The 37 degrees are turned into radians
        // because CreateRotation expects them.
        const float halfLength = 0.42f, bend = 0.15f, upright = 37f * MathF.PI / 180f;
        var parts = new List<Attachment>();
        var turn = Matrix3x2.CreateRotation(upright);
        // A parabola through the grip, then turned: x = 0 stays at the origin, in the hand, while
        // x = 0.42 has y = 0.15 before the turn and ends near (0.25, 0.37).
        Vector2 Point(float x) => Vector2.Transform(new Vector2(x, bend * (x / halfLength) * (x / halfLength)), turn);
        const int segments = 6;
        for (int i = 0; i < segments; i++)
        {
            // Steps of 0.14 from -0.42 to 0.42. Each piece ends where the next begins, so the
            // curve has no gaps; more segments only make it smoother.
            float a = -halfLength + 2 * halfLength * i / segments, b = -halfLength + 2 * halfLength * (i + 1) / segments;
            parts.Add(new LineAttachment(Colors.Wood, Point(a), Point(b), 0.045f));
        }
        // Uses the same Point as the limbs, so the string stays tied to the tips when the length,
        // bend or angle changes.
        parts.Add(new LineAttachment(Colors.Cloth, Point(-halfLength), Point(halfLength), 0.012f));
        // Bundled into one attachment because the whole bow has to fit a single slot.
        return new CompositeAttachment([.. parts]);
    }

    // Head space: x up the head, -y toward the face; the head's centre is at (0.17, 0).
    private static Attachment? HeadgearShape(Headgear headgear) => headgear switch
    {
        Headgear.Helmet => new CompositeAttachment(
            new PolygonAttachment(Colors.Metal, Arc(new(0.17f, 0f), 0.2f, -75f, 105f, 10)),
            new RoundedRectAttachment(Colors.Accent, new(0.16f, -0.02f), 0.04f, 0.42f, 0.02f)),
        Headgear.Hood => new PolygonAttachment(Colors.Cloth, Arc(new(0.15f, 0.01f), 0.23f, -30f, 215f, 12)),
        Headgear.Hat => new CompositeAttachment(
            new RoundedRectAttachment(Colors.Cloth, new(0.28f, 0f), 0.06f, 0.5f, 0.03f),
            new PolygonAttachment(Colors.Cloth, new(0.29f, -0.16f), new(0.66f, 0.14f), new(0.29f, 0.18f)),
            new CircleAttachment(Colors.Magic, new(0.4f, -0.02f), 0.035f)),
        Headgear.Crown => new CompositeAttachment(
            new RoundedRectAttachment(Colors.Accent, new(0.33f, 0f), 0.07f, 0.3f, 0.02f),
            new PolygonAttachment(Colors.Accent, new(0.35f, -0.15f), new(0.46f, -0.11f), new(0.35f, -0.06f)),
            new PolygonAttachment(Colors.Accent, new(0.35f, -0.04f), new(0.48f, 0f), new(0.35f, 0.04f)),
            new PolygonAttachment(Colors.Accent, new(0.35f, 0.06f), new(0.46f, 0.11f), new(0.35f, 0.15f))),
        Headgear.Horns => new CompositeAttachment(
            new PolygonAttachment(Colors.Accent, new(0.26f, -0.1f), new(0.46f, -0.2f), new(0.3f, -0.02f)),
            new PolygonAttachment(Colors.Accent, new(0.26f, 0.04f), new(0.5f, 0.08f), new(0.3f, 0.13f))),
        Headgear.Ears => new PolygonAttachment(Colors.Skin, new(0.12f, 0.1f), new(0.3f, 0.34f), new(0.24f, 0.08f)),
        _ => null,
    };
}
