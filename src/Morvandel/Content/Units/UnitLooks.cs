/*
 * Turns colour tables into the skins that dress the shared humanoid figure. Hero looks are
 * computed by blending a plain and an elite look across each class's steps, while enemy and ally
 * looks are written out one by one. AddSkins, which HumanoidSkeleton.Build calls last, walks these
 * looks, merges ready-made weapon, headgear and shield skins into a new skin named after each
 * look, and then writes the look's palette on it. Other code finds a figure's skin by that name,
 * as UnitPortraits does, so a look's name must equal the step or unit name.
 */
using Engine.Rendering;
using Engine.Skeleton;
using static Morvandel.Content.Units.HumanoidGear;
using C = Morvandel.Content.Units.HumanoidSkeleton.Colors;
using U = Morvandel.Content.GameNames.Units;

namespace Morvandel.Content.Units;

/// <summary>
/// The skins of the figure: one per hero step, growing grander along each class's line, one per
/// enemy unit, coloured by its set, and the hero's allies. Each is a palette combined with its gear.
/// </summary>
public static class UnitLooks
{
    /// <summary>A palette and gear; far limbs take darker shades of the near ones.</summary>
    public sealed record Look(
        string Name, Color Skin, Color Body, Color Legs, Color Boots, Color Accent, Color Hair, Color Cloth,
        Color Metal, Weapon Weapon, Headgear Headgear = Headgear.None, bool Shield = false)
    {
        /// <summary>
        /// Stays outside the positional list so that a look names it only to differ: the bandits,
        /// the ally and the hero lines keep this dark brown. Line does not blend it.
        /// </summary>
        public Color Eye { get; init; } = new(40, 30, 30);
        public Color Magic { get; init; } = new(120, 210, 255);
    }

    /// <summary>
    /// Shared by the four hero classes, the ally and the bandits other than the brute, which has
    /// its own tone.
    /// </summary>
    private static readonly Color HumanSkin = new(238, 192, 150);
    private static readonly Color Gold = new(242, 196, 64);
    private static readonly Color Iron = new(170, 176, 186);
    private static readonly Color Wood = new(128, 88, 52);

    /// <summary>
    /// Text that TryParseHex rejects gives white instead of an exception, so a mistyped colour
    /// shows up only on the figure.
    /// </summary>
    private static Color Hex(string hex) => Color.TryParseHex(hex, out var color) ? color : Color.White;

    /// <summary>Six steps of a class: the plain first look moves toward the elite one, metal and trim toward gold.</summary>
    private static IEnumerable<Look> Line(IReadOnlyList<string> steps, Look first, Look elite, Func<int, Look, Look> gearOfTier)
    {
        for (int tier = 0; tier < steps.Count; tier++)
        {
            // Runs from 0 at the first step to 1 at the last: with six steps, tier 3 gives 3 / 5 =
            // 0.6. The cast keeps the division fractional, and Max keeps a one-step list from
            // dividing zero by zero, leaving its only look at t = 0.
            float t = tier / (float)Math.Max(1, steps.Count - 1);
            // What is not listed here, namely skin, hair, eyes and gear, is copied from the first
            // look, so setting one of those on the elite look has no effect. Metal blends by t
            // squared and therefore lags behind the cloth: at tier 3 it is 0.36 of the way while
            // the rest is at 0.6.
            var look = first with
            {
                Name = steps[tier],
                Body = Color.Lerp(first.Body, elite.Body, t),
                Legs = Color.Lerp(first.Legs, elite.Legs, t),
                Boots = Color.Lerp(first.Boots, elite.Boots, t),
                Accent = Color.Lerp(first.Accent, elite.Accent, t),
                Cloth = Color.Lerp(first.Cloth, elite.Cloth, t),
                Metal = Color.Lerp(first.Metal, elite.Metal, t * t),
                Magic = Color.Lerp(first.Magic, elite.Magic, t),
            };
            // Gear cannot be blended, so the callback picks it from the zero-based tier after the
            // colours are set.
            yield return gearOfTier(tier, look);
        }
    }

    /// <summary>
    /// A lazy iterator: the looks are worked out anew on each enumeration, and a class id missing
    /// from the promotion list throws only then, not at the call.
    /// </summary>
    public static IEnumerable<Look> HeroLooks()
    {
        var lines = GameNames.PromotionClassList.ToDictionary(c => c.Id, c => c.Steps);
        // The empty name is a placeholder that Line replaces with the step's name.
        var warrior = new Look("", HumanSkin, Hex("7A5A3A"), Hex("5A4632"), Hex("3C2C20"), Hex("A08060"), Hex("6A4020"), Hex("8A6A4A"), Iron, Weapon.Sword);
        // Gear builds up by tier: sword alone at 0 and 1, a helmet from 2, a shield from 3, and an
        // axe in place of the sword from 4.
        foreach (var look in Line(lines[GameNames.PromotionClasses.Warrior], warrior,
                     warrior with { Body = Hex("B02828"), Legs = Hex("3A3A48"), Boots = Hex("2A2A30"), Accent = Gold, Cloth = Hex("D03A30"), Metal = Hex("E8D080") },
                     (tier, l) => l with { Headgear = tier >= 2 ? Headgear.Helmet : Headgear.None, Shield = tier >= 3, Weapon = tier >= 4 ? Weapon.Axe : Weapon.Sword }))
            yield return look;

        var archer = new Look("", HumanSkin, Hex("5C7A3A"), Hex("6A5A3A"), Hex("3A3020"), Hex("8A7040"), Hex("C89850"), Hex("4E6A30"), Iron, Weapon.Bow);
        // Boots and metal are not overridden in the elite look, so they blend between equal
        // colours and stay the same along the line.
        foreach (var look in Line(lines[GameNames.PromotionClasses.Archer], archer,
                     archer with { Body = Hex("2E7A5A"), Legs = Hex("2A3A30"), Accent = Gold, Cloth = Hex("1E5A44") },
                     (tier, l) => l with { Headgear = tier >= 1 ? Headgear.Hood : Headgear.None }))
            yield return look;

        var mage = new Look("", HumanSkin, Hex("3A4A9A"), Hex("2E3670"), Hex("2A2440"), Hex("A0A0C8"), Hex("D8D8E0"), Hex("2E3A86"), Iron, Weapon.Staff, Headgear.Hat);
        // The hat and staff come from the first look at every tier; only colours change, with the
        // magic going from the default blue to orange.
        foreach (var look in Line(lines[GameNames.PromotionClasses.Mage], mage,
                     mage with { Body = Hex("6A2A9A"), Legs = Hex("3A1E5A"), Accent = Gold, Cloth = Hex("4A1A7A"), Magic = Hex("FFB040") },
                     (_, l) => l))
            yield return look;

        var paladin = new Look("", HumanSkin, Hex("C8C0A8"), Hex("6A6A70"), Hex("4A4A50"), Hex("C0A050"), Hex("E0C080"), Hex("E8E4D8"), Iron, Weapon.Hammer, Shield: true);
        // The shield is there from the first step. Tier 0 is bareheaded, tiers 1 to 4 wear a
        // helmet and tier 5 a crown, so the crown needs a sixth step to appear.
        foreach (var look in Line(lines[GameNames.PromotionClasses.Paladin], paladin,
                     paladin with { Body = Hex("F4F0E0"), Accent = Gold, Cloth = Hex("2A5AB0"), Metal = Hex("F0DC90") },
                     (tier, l) => l with { Headgear = tier >= 1 ? tier >= 5 ? Headgear.Crown : Headgear.Helmet : Headgear.None }))
            yield return look;
    }

    public static IEnumerable<Look> EnemyLooks()
    {
        Color goblin = Hex("6EAA50"), bone = Hex("E2DCC6"), demon = Hex("C03A32"), leather = Hex("6A4A30");
        var darkEye = Hex("201010");
        var glow = Hex("FF4A2A");
        // The eight colours are positional, in the order skin, body, legs, boots, accent, hair,
        // cloth, metal. Swapping two still compiles and merely paints the wrong part.
        return
        [
            new(U.BanditThug, HumanSkin, Hex("6A5040"), Hex("4A3A30"), Hex("2A2018"), Hex("8A6A40"), Hex("3A2A1A"), Hex("5A3A2A"), Iron, Weapon.Club),
            new(U.BanditBrute, Hex("D8A880"), Hex("8A4A2A"), Hex("4A3A30"), Hex("2A2018"), Hex("6A4A20"), Hex("1A1A1A"), Hex("6A2A1A"), Iron, Weapon.Axe),
            new(U.BanditVeteran, HumanSkin, Hex("4A4A50"), Hex("3A3A40"), Hex("2A2018"), Hex("8A2A2A"), Hex("5A4030"), Hex("7A2A2A"), Iron, Weapon.Sword, Headgear.Hood),
            new(U.BanditArcher, HumanSkin, Hex("5A5A3A"), Hex("4A4030"), Hex("2A2018"), Hex("7A6A40"), Hex("4A3020"), Hex("3E4A2A"), Iron, Weapon.Bow, Headgear.Hood),
            new(U.BanditChief, HumanSkin, Hex("3A2A4A"), Hex("2A2230"), Hex("1A1418"), Gold, Hex("2A1A10"), Hex("6A1A2A"), Hex("D0C8B0"), Weapon.Axe, Headgear.Crown),
            new(U.GoblinGrunt, goblin, leather, Hex("4A3A28"), Hex("2A2018"), Hex("8A6A40"), Hex("2A3A1A"), Hex("5A4A30"), Iron, Weapon.Club, Headgear.Ears) { Eye = Hex("E8D040") },
            new(U.GoblinRaider, goblin, Hex("7A3A2A"), Hex("4A3A28"), Hex("2A2018"), Hex("A08040"), Hex("2A3A1A"), Hex("6A2A1A"), Iron, Weapon.Sword, Headgear.Ears) { Eye = Hex("E8D040") },
            new(U.GoblinBerserker, Hex("5E9A40"), Hex("8A2A20"), Hex("3A2A20"), Hex("2A2018"), Hex("C0C0C0"), Hex("8A2A10"), Hex("5A1A10"), Iron, Weapon.Axe, Headgear.Ears) { Eye = glow },
            new(U.GoblinSlinger, goblin, Hex("5A5A30"), Hex("4A3A28"), Hex("2A2018"), Hex("8A7A40"), Hex("2A3A1A"), Hex("4A4A2A"), Iron, Weapon.Bow, Headgear.Ears) { Eye = Hex("E8D040") },
            new(U.GoblinWarboss, Hex("4E8A36"), Hex("4A2A1A"), Hex("3A2A20"), Hex("1A1410"), Gold, Hex("1A2A10"), Hex("7A1A10"), Hex("A0A8B0"), Weapon.Hammer, Headgear.Horns) { Eye = glow },
            new(U.SkeletonWarrior, bone, Hex("5A5A5A"), bone, Hex("3A3A3A"), Hex("7A6A50"), bone, Hex("4A4A4A"), Hex("8A8A80"), Weapon.Sword) { Eye = darkEye },
            new(U.Ghoul, Hex("8AA08A"), Hex("4A5040"), Hex("3A4034"), Hex("2A2A24"), Hex("6A6A50"), Hex("3A3A30"), Hex("3A4030"), Iron, Weapon.Club) { Eye = Hex("C0E040") },
            new(U.DeathKnight, bone, Hex("2A2A34"), Hex("222228"), Hex("18181C"), Hex("6A1A8A"), bone, Hex("3A1A4A"), Hex("4A4A58"), Weapon.Sword, Headgear.Helmet, Shield: true) { Eye = Hex("A040FF") },
            new(U.SkeletonArcher, bone, Hex("5A5040"), bone, Hex("3A3A3A"), Hex("7A6A50"), bone, Hex("4A4030"), Hex("8A8A80"), Weapon.Bow) { Eye = darkEye },
            new(U.LichKing, bone, Hex("2A1A4A"), Hex("1E1434"), Hex("141020"), Gold, bone, Hex("3A1A6A"), Iron, Weapon.Staff, Headgear.Crown) { Eye = Hex("40E0FF"), Magic = Hex("60FF90") },
            new(U.Imp, demon, Hex("7A1A1A"), Hex("5A1414"), Hex("2A0A0A"), Hex("1A1A1A"), Hex("2A0A0A"), Hex("6A1010"), Iron, Weapon.Club, Headgear.Horns) { Eye = Hex("FFE040") },
            new(U.Hellhound, Hex("5A2A20"), Hex("3A1A14"), Hex("3A1A14"), Hex("1A0A08"), Hex("FF7A2A"), Hex("1A0A08"), Hex("4A1A10"), Iron, Weapon.Club, Headgear.Ears) { Eye = glow },
            new(U.DemonBrute, Hex("A83028"), Hex("4A2020"), Hex("3A1818"), Hex("1A0A0A"), Hex("2A2A2A"), Hex("1A0A0A"), Hex("5A1A1A"), Hex("5A5A60"), Weapon.Hammer, Headgear.Horns) { Eye = Hex("FFE040") },
            new(U.FireCaster, demon, Hex("5A1A3A"), Hex("3A1228"), Hex("1A0A14"), Hex("FFA040"), Hex("1A0A0A"), Hex("7A1A3A"), Iron, Weapon.Staff, Headgear.Horns) { Eye = Hex("FFE040"), Magic = Hex("FF7A20") },
            new(U.DemonLord, Hex("901E1E"), Hex("1A1A1E"), Hex("141418"), Hex("0A0A0C"), Gold, Hex("0A0A0A"), Hex("5A0A0A"), Hex("3A3A44"), Weapon.Sword, Headgear.Horns, Shield: true) { Eye = glow },
        ];
    }

    /// <summary>The skin of the soldier a war cry rallies to the hero's side.</summary>
    public const string RalliedSoldier = "RalliedSoldier";

    /// <summary>Units that fight beside the hero: blue-clad, so they are never taken for foes.</summary>
    public static IEnumerable<Look> AllyLooks() =>
    [
        new(RalliedSoldier, HumanSkin, Hex("2E5AA8"), Hex("3A3A48"), Hex("2A2A30"), Gold, Hex("5A3A20"), Hex("D8DCE8"), Iron, Weapon.Sword, Headgear.Helmet, Shield: true),
    ];

    /// <summary>
    /// Build calls this once the bones and slots exist, and passes the same data on to the gear
    /// builders.
    /// </summary>
    public static void AddSkins(SkeletonData data)
    {
        // Each weapon's skin is built once and merged into every look that carries it. Going
        // through the whole enum means a newly added value needs support in WeaponSkin even before
        // a look uses it.
        var weapons = Enum.GetValues<Weapon>().ToDictionary(w => w, w => WeaponSkin(data, w));
        // None is an enum value too, so HeadgearSkin is also called for it and the lookup below
        // needs no special case.
        var headgear = Enum.GetValues<Headgear>().ToDictionary(h => h, h => HeadgearSkin(data, h));
        var shield = ShieldSkin(data);
        // Wood is the one palette name SetPalette leaves out, so it is set here on the default
        // skin, once for all looks.
        data.DefaultSkin.SetColor(C.Wood, Wood);
        foreach (var look in HeroLooks().Concat(EnemyLooks()).Concat(AllyLooks()))
        {
            var skin = new Skin(look.Name).AddSkin(weapons[look.Weapon]).AddSkin(headgear[look.Headgear]);
            if (look.Shield) skin.AddSkin(shield);
            SetPalette(skin, look);
            data.AddSkin(skin);
        }
    }

    /// <summary>
    /// A colour name added to the palette must be set here as well, or on the default skin as wood
    /// is.
    /// </summary>
    private static void SetPalette(Skin skin, Look look)
    {
        skin.SetColor(C.Skin, look.Skin).SetColor(C.SkinShade, Shade(look.Skin))
            .SetColor(C.Body, look.Body).SetColor(C.BodyShade, Shade(look.Body))
            .SetColor(C.Legs, look.Legs).SetColor(C.LegsShade, Shade(look.Legs))
            .SetColor(C.Boots, look.Boots).SetColor(C.Accent, look.Accent).SetColor(C.Hair, look.Hair)
            .SetColor(C.Eye, look.Eye).SetColor(C.Metal, look.Metal).SetColor(C.Magic, look.Magic).SetColor(C.Cloth, look.Cloth);
    }

    /// <summary>
    /// Moves 28% of the way to black, keeping 72% of each channel: human skin (238, 192, 150)
    /// becomes about (171, 138, 108).
    /// </summary>
    private static Color Shade(Color color) => Color.Lerp(color, Color.Black, 0.28f);
}
