/*
 * Builds the sprites for items, item slots, effects, rarities and card marks once, when the class
 * is initialised, and hands them out through lookups and properties. A sprite holds a drawing
 * delegate rather than pixels: each time it is drawn, the delegate gets the target rectangle and
 * tint and issues its shapes again. The item drawings take two colours and a tier, so the slot
 * pictures and some effect icons reuse them with other arguments. Later shapes cover earlier ones,
 * which makes the order of calls inside a drawing part of the picture. The shared tables are only
 * read after initialisation, but the rarity tables depend on the order of their fields.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.UI;
using Morvandel.Scripts.Progression.Inventory;
using static Morvandel.Content.GameNames;

namespace Morvandel.Content.Icons;

/// <summary>
/// The pictures of the item screens, drawn from shapes like the resource icons: every item (one
/// drawing per slot, its materials and details growing with the rarity), the slot silhouettes,
/// the effect icons, the rarity backgrounds and the cards' marks.
/// </summary>
public static class ItemIcons
{
    private static readonly Color Silhouette = new(236, 232, 244);
    /// <summary>
    /// Doubles as the colour of openings (the visor slit, eye sockets, the keyhole) and as the
    /// colour others are mixed towards for their darker parts, so a change here shifts many
    /// drawings at once.
    /// </summary>
    private static readonly Color Shadow = new(30, 24, 36);

    /// <summary>
    /// The last argument of each drawing is its tier, 0 to 3, written out here by hand and not read
    /// from the item's rarity. The id serves as both key and sprite name. Keys compare ordinally,
    /// so an id in different case finds nothing, and a key entered twice would silently keep the
    /// later picture because the entries are set through the indexer.
    /// </summary>
    private static readonly Dictionary<string, ISprite> ItemPictures = new(StringComparer.Ordinal)
    {
        [Items.LeatherCap] = Icon(Items.LeatherCap, p => Helmet(p, new Color(150, 96, 52), new Color(104, 64, 34), 0)),
        [Items.IronHelm] = Icon(Items.IronHelm, p => Helmet(p, new Color(160, 166, 176), new Color(92, 98, 110), 1)),
        [Items.KnightHelm] = Icon(Items.KnightHelm, p => Helmet(p, new Color(200, 206, 218), new Color(200, 50, 46), 2)),
        [Items.DragonHelm] = Icon(Items.DragonHelm, p => Helmet(p, new Color(176, 44, 40), new Color(240, 220, 170), 3)),
        [Items.CopperRing] = Icon(Items.CopperRing, p => Ring(p, new Color(196, 116, 60), new Color(196, 116, 60), 0)),
        [Items.SilverRing] = Icon(Items.SilverRing, p => Ring(p, new Color(200, 206, 216), new Color(120, 220, 240), 1)),
        [Items.RubyRing] = Icon(Items.RubyRing, p => Ring(p, new Color(240, 196, 70), new Color(220, 30, 60), 2)),
        [Items.PhoenixRing] = Icon(Items.PhoenixRing, p => Ring(p, new Color(250, 200, 70), new Color(255, 120, 30), 3)),
        [Items.BoneNecklace] = Icon(Items.BoneNecklace, p => Necklace(p, new Color(150, 104, 64), new Color(236, 226, 200), 0)),
        [Items.JadeAmulet] = Icon(Items.JadeAmulet, p => Necklace(p, new Color(200, 170, 90), new Color(60, 190, 120), 1)),
        [Items.SapphirePendant] = Icon(Items.SapphirePendant, p => Necklace(p, new Color(210, 214, 224), new Color(50, 110, 230), 2)),
        [Items.StarAmulet] = Icon(Items.StarAmulet, p => Necklace(p, new Color(246, 206, 80), new Color(255, 230, 110), 3)),
        [Items.PaddedVest] = Icon(Items.PaddedVest, p => Armor(p, new Color(176, 140, 96), new Color(120, 88, 54), 0)),
        [Items.ChainMail] = Icon(Items.ChainMail, p => Armor(p, new Color(150, 156, 168), new Color(96, 102, 114), 1)),
        [Items.PlateArmor] = Icon(Items.PlateArmor, p => Armor(p, new Color(206, 212, 224), new Color(214, 170, 60), 2)),
        [Items.DragonscaleArmor] = Icon(Items.DragonscaleArmor, p => Armor(p, new Color(60, 140, 90), new Color(200, 60, 40), 3)),
        [Items.WoodenSword] = Icon(Items.WoodenSword, p => Sword(p, new Color(176, 124, 70), new Color(110, 72, 40), 0)),
        [Items.IronSword] = Icon(Items.IronSword, p => Sword(p, new Color(190, 196, 206), new Color(110, 72, 40), 1)),
        [Items.RunedBlade] = Icon(Items.RunedBlade, p => Sword(p, new Color(180, 200, 230), new Color(60, 80, 160), 2)),
        [Items.Dragonfang] = Icon(Items.Dragonfang, p => Sword(p, new Color(240, 232, 210), new Color(190, 40, 40), 3)),
        [Items.WoodenShield] = Icon(Items.WoodenShield, p => Shield(p, new Color(168, 112, 60), new Color(110, 110, 118), 0)),
        [Items.IronBuckler] = Icon(Items.IronBuckler, p => Shield(p, new Color(150, 156, 168), new Color(210, 214, 224), 1)),
        [Items.TowerShield] = Icon(Items.TowerShield, p => Shield(p, new Color(60, 90, 170), new Color(214, 190, 110), 2)),
        [Items.AegisShield] = Icon(Items.AegisShield, p => Shield(p, new Color(236, 196, 70), new Color(250, 240, 200), 3)),
    };

    /// <summary>
    /// The item drawings again, in one or two flat colours. The tier picks the plainest shape that
    /// still reads as the slot: tier 1 gives the helmet its visor and the ring and necklace a round
    /// stone, while the armour uses tier 0 and its four seams. Where both colours are the same, the
    /// parts stay apart only through the shades the drawings mix themselves, such as the darker
    /// setting around the ring's stone.
    /// </summary>
    private static readonly Dictionary<InventoryManager.ItemType, ISprite> TypePictures = new()
    {
        [InventoryManager.ItemType.Helmet] = Icon("HelmetSlot", p => Helmet(p, Silhouette, Shadow, 1)),
        [InventoryManager.ItemType.Ring] = Icon("RingSlot", p => Ring(p, Silhouette, Silhouette, 1)),
        [InventoryManager.ItemType.Necklace] = Icon("NecklaceSlot", p => Necklace(p, Silhouette, Silhouette, 1)),
        [InventoryManager.ItemType.Armor] = Icon("ArmorSlot", p => Armor(p, Silhouette, Shadow, 0)),
        [InventoryManager.ItemType.Weapon] = Icon("WeaponSlot", p => Sword(p, Silhouette, Silhouette, 1)),
        [InventoryManager.ItemType.OffHand] = Icon("OffHandSlot", p => Shield(p, Silhouette, Shadow, 1)),
    };

    /// <summary>
    /// Must stay above Backgrounds: static fields are initialised in the order they are written,
    /// and Backgrounds is built from this table.
    /// </summary>
    private static readonly Dictionary<InventoryManager.ItemRarity, Color> RarityColours = new()
    {
        [InventoryManager.ItemRarity.Common] = new Color(112, 118, 132),
        [InventoryManager.ItemRarity.Uncommon] = new Color(44, 138, 74),
        [InventoryManager.ItemRarity.Rare] = new Color(42, 102, 196),
        [InventoryManager.ItemRarity.Epic] = new Color(132, 62, 186),
        [InventoryManager.ItemRarity.Mythical] = new Color(214, 108, 28),
        [InventoryManager.ItemRarity.Legendary] = new Color(222, 172, 36),
    };

    /// <summary>
    /// Derived from RarityColours, so a rarity added there gets its background without another
    /// entry. The sprite name is the rarity's name plus a suffix, for example "RareBackground".
    /// </summary>
    private static readonly Dictionary<InventoryManager.ItemRarity, ISprite> Backgrounds =
        RarityColours.ToDictionary(pair => pair.Key, pair => (ISprite)Background(pair.Key + "Background", pair.Value));

    /// <summary>The item's picture; none for an id the game does not have.</summary>
    public static ISprite? For(string itemId) => ItemPictures.GetValueOrDefault(itemId);

    /// <summary>
    /// Throws KeyNotFoundException for a type without an entry, unlike For, which returns null; a
    /// new item type therefore needs a silhouette in TypePictures before it is asked for.
    /// </summary>
    public static ISprite Type(InventoryManager.ItemType type) => TypePictures[type];

    /// <summary>The colour a rarity is known by: its card background and the colour its name is written in on dark panels.</summary>
    public static Color RarityColour(InventoryManager.ItemRarity rarity) => RarityColours[rarity];

    /// <summary>
    /// Returns the sprite made at initialisation, so repeated calls give the same object; a rarity
    /// missing from RarityColours throws here as it does in RarityColour.
    /// </summary>
    public static ISprite RarityBackground(InventoryManager.ItemRarity rarity) => Backgrounds[rarity];

    public static ISprite ExtraHealth { get; } = Icon("ExtraHealth", p => Heart(p, new Color(226, 58, 70)));
    /// <summary>
    /// Tier 1 keeps the blade plain: no runes as at tier 2 and no second colour along the edge as
    /// at tier 3.
    /// </summary>
    public static ISprite ExtraDamage { get; } = Icon("ExtraDamage", p => Sword(p, new Color(246, 160, 60), new Color(170, 90, 30), 1));
    public static ISprite HealthRegeneration { get; } = Icon("HealthRegeneration", DrawRegeneration);
    public static ISprite AttackSpeed { get; } = Icon("AttackSpeed", DrawAttackSpeed);
    public static ISprite DodgeChance { get; } = Icon("DodgeChance", DrawDodge);
    public static ISprite LifeSteal { get; } = Icon("LifeSteal", DrawLifeSteal);
    /// <summary>
    /// Tier 3 selects the pointed shield with the star, which sets this icon apart from the round
    /// silhouette of the off-hand slot.
    /// </summary>
    public static ISprite ReduceDamageTaken { get; } = Icon("ReduceDamageTaken", p => Shield(p, new Color(110, 150, 220), new Color(200, 214, 240), 3));
    public static ISprite CriticalChance { get; } = Icon("CriticalChance", DrawCritical);
    public static ISprite ExtraDamageAgainstBoss { get; } = Icon("ExtraDamageAgainstBoss", DrawBossSkull);

    /// <summary>The card's mark that it has the copies for an upgrade.</summary>
    public static ISprite ReadyToUpgrade { get; } = Icon("ReadyToUpgrade", DrawReadyArrow);
    public static ISprite Equipped { get; } = Icon("Equipped", DrawCheck);
    public static ISprite NewMark { get; } = Icon("NewMark", DrawNewMark);
    public static ISprite Locked { get; } = Icon("Locked", DrawLock);
    public static ISprite TapHint { get; } = Icon("TapHint", DrawTapHint);
    /// <summary>A copy of the item flying in the upgrade ceremony.</summary>
    public static ISprite Orb { get; } = Icon("Orb", DrawOrb);
    /// <summary>The rays behind the upgraded card.</summary>
    public static ISprite Shine { get; } = Icon("Shine", DrawShine);
    public static ISprite Spark { get; } = Icon("Spark", DrawSpark);

    /// <summary>
    /// Forwards to the painter so the tables stay short. The pictures of this class go through here
    /// except the rarity backgrounds, which need a shape that is not square.
    /// </summary>
    private static Sprite Icon(string name, Action<IconPainter> draw) => IconPainter.Icon(name, draw);

    /// <summary>A card background: the rarity's colour, lighter at the top, inside a darker rim; it fills any rectangle.</summary>
    private static Sprite Background(string name, Color colour) => new(name, new Vector2(120, 150), (renderer, rect, tint) =>
    {
        // Sizes follow the shorter side, so a wide and a tall card of equal shorter side get the
        // same corners. At 120 by 150 the corner radius is 120 * 0.12 = 14.4.
        float radius = MathF.Min(rect.Width, rect.Height) * 0.12f;
        // The rim is 4% of the shorter side but at least 2 units, so it stays visible on small
        // cards: 120 gives 4.8, while 40 would give 1.6 and is raised to 2. The minimum takes over
        // below a shorter side of 50.
        float rim = MathF.Max(2f, MathF.Min(rect.Width, rect.Height) * 0.04f);
        // The darker shape fills the whole rectangle and the next one covers all but its edge;
        // what stays uncovered is the rim.
        renderer.FillRoundedRect(rect, radius, Color.Lerp(colour, Color.Black, 0.35f).Multiply(tint));
        // The rim is taken off both sides, hence twice from width and height: 120 by 150 with a
        // rim of 4.8 leaves 110.4 by 140.4.
        var inner = new Rect(rect.X + rim, rect.Y + rim, rect.Width - 2 * rim, rect.Height - 2 * rim);
        renderer.FillRoundedRect(inner, radius * 0.8f, colour.Multiply(tint));
        // The highlight covers the upper 45% of the inner area and shares its corner radius, so
        // its top corners follow the inner shape and do not spill onto the rim.
        var top = new Rect(inner.X, inner.Y, inner.Width, inner.Height * 0.45f);
        renderer.FillRoundedRect(top, radius * 0.8f, Color.Lerp(colour, Color.White, 0.18f).Multiply(tint));
    });

    /// <summary>
    /// Tier 0 is a cap with a brim and a seam, and the higher tiers have a visor. Tier 2 adds a
    /// plume, and tier 3 adds horns to that plume. The accent colours the brim, the plume and the
    /// horns. The horns test for exactly 3, so a higher tier would get the plume without them.
    /// </summary>
    private static void Helmet(IconPainter p, Color metal, Color accent, int tier)
    {
        // Plume and horns come before the dome so that it hides their roots and they seem to grow
        // from behind it.
        if (tier >= 2) p.Polygon(accent, [new(0.46f, 0.2f), new(0.62f, 0.04f), new(0.72f, 0.1f), new(0.56f, 0.26f)]);
        if (tier == 3)
        {
            p.Polygon(accent, [new(0.2f, 0.36f), new(0.04f, 0.1f), new(0.3f, 0.28f)]);
            p.Polygon(accent, [new(0.8f, 0.36f), new(0.96f, 0.1f), new(0.7f, 0.28f)]);
        }
        p.Circle(0.5f, 0.5f, 0.32f, metal);
        // Has the dome's full width: the circle runs from 0.5 - 0.32 = 0.18 to 0.82, just as this
        // rectangle does, so the sides run straight down from the widest point without a step.
        p.Rect(0.18f, 0.5f, 0.64f, 0.26f, metal);
        var dark = Color.Lerp(metal, Shadow, 0.55f);
        if (tier == 0)
        {
            p.Rect(0.16f, 0.64f, 0.68f, 0.1f, accent);
            p.Line(0.5f, 0.2f, 0.5f, 0.62f, 0.03f, dark);
        }
        else
        {
            p.Rect(0.26f, 0.5f, 0.48f, 0.07f, Shadow);
            // Painted after the eye slit, whose middle it covers, splitting it into two eye
            // openings.
            p.Rect(0.46f, 0.5f, 0.08f, 0.24f, dark);
            p.Rect(0.18f, 0.72f, 0.64f, 0.05f, dark);
        }
        p.Circle(0.38f, 0.34f, 0.06f, Color.Lerp(metal, Color.White, 0.5f));
    }

    /// <summary>
    /// Draws the ring item; p.Ring inside it is the painter's plain circle outline. Tier 0 is a
    /// bare band with a knob, tiers 1 to 3 carry a growing gem, and tier 3 has wings behind it.
    /// </summary>
    private static void Ring(IconPainter p, Color band, Color gem, int tier)
    {
        if (tier == 3)
        {
            // Both wings start at (0.5, 0.3), the centre of the gem, which is painted later and
            // hides where they meet.
            p.Polygon(gem, [new(0.5f, 0.3f), new(0.12f, 0.12f), new(0.26f, 0.36f)]);
            p.Polygon(gem, [new(0.5f, 0.3f), new(0.88f, 0.12f), new(0.74f, 0.36f)]);
        }
        p.Ring(0.5f, 0.6f, 0.26f, 0.09f, band);
        p.Ring(0.5f, 0.6f, 0.2f, 0.02f, Color.Lerp(band, Color.White, 0.4f));
        if (tier == 0)
        {
            // Sits on the middle of the band's top edge: the band's centre is at 0.6 and its
            // radius 0.26, so the top is at 0.34. Returning here keeps the gem off the plain ring,
            // so the gem colour has no effect at tier 0.
            p.Circle(0.5f, 0.34f, 0.07f, band);
            return;
        }
        // Gives a radius of 0.11, 0.13 and 0.15 for tiers 1, 2 and 3. The setting is 0.03 wider
        // than the gem and the glint scales with it, so all three grow together.
        float size = 0.09f + 0.02f * tier;
        p.Circle(0.5f, 0.3f, size + 0.03f, Color.Lerp(band, Shadow, 0.3f));
        p.Circle(0.5f, 0.3f, size, gem);
        p.Circle(0.46f, 0.26f, size * 0.35f, Color.Lerp(gem, Color.White, 0.6f));
    }

    /// <summary>
    /// Tier 0 is a string of beads with a pointed tooth. The other tiers hang a pendant on a chain
    /// of two lines: a round one, a diamond shape, then a star.
    /// </summary>
    private static void Necklace(IconPainter p, Color chain, Color pendant, int tier)
    {
        if (tier == 0)
        {
            // Seven steps place a bead on each side, and the two strands mirror each other about x
            // = 0.5. At i = 3, t is 0.5 and the beads are at (0.32, 0.33) and (0.68, 0.33); at i =
            // 6 both land on (0.5, 0.54), just above the tooth.
            for (int i = 0; i <= 6; i++)
            {
                // The divisor must be a float: an integer division would give 0 for every bead but
                // the last.
                float t = i / 6f;
                p.Circle(0.14f + 0.36f * t, 0.12f + 0.42f * t, 0.035f, chain);
                p.Circle(0.86f - 0.36f * t, 0.12f + 0.42f * t, 0.035f, chain);
            }
            p.Polygon(pendant, [new(0.4f, 0.56f), new(0.6f, 0.56f), new(0.5f, 0.92f)]);
            return;
        }
        p.Line(0.14f, 0.1f, 0.5f, 0.56f, 0.04f, chain);
        p.Line(0.86f, 0.1f, 0.5f, 0.56f, 0.04f, chain);
        // Each pendant is painted twice, first larger in this shade and then smaller in its own
        // colour, which leaves an even-looking setting around it.
        var rim = Color.Lerp(chain, Shadow, 0.2f);
        switch (tier)
        {
            case 1:
                p.Circle(0.5f, 0.7f, 0.17f, rim);
                p.Circle(0.5f, 0.7f, 0.13f, pendant);
                break;
            case 2:
                p.Polygon(rim, [new(0.5f, 0.5f), new(0.7f, 0.72f), new(0.5f, 0.96f), new(0.3f, 0.72f)]);
                p.Polygon(pendant, [new(0.5f, 0.56f), new(0.64f, 0.72f), new(0.5f, 0.9f), new(0.36f, 0.72f)]);
                break;
            // Takes tier 3 and any other value not listed, so an unexpected tier still gets a
            // pendant. Armor and Shield end their switches the same way.
            default:
                Star(p, 0.5f, 0.74f, 0.22f, rim);
                Star(p, 0.5f, 0.74f, 0.16f, pendant);
                break;
        }
        p.Circle(0.46f, 0.68f, 0.03f, Color.White.WithAlpha(0.8f));
    }

    /// <summary>
    /// Sleeves, torso and collar are common to all tiers; the switch only adds the surface: seams,
    /// mail rings, a ridge with a belt, or scales.
    /// </summary>
    private static void Armor(IconPainter p, Color main, Color trim, int tier)
    {
        // The sleeves reach under the torso, x 0.26 against its left edge near 0.22, so painting
        // the torso afterwards leaves no gap at the shoulder.
        p.Polygon(main, [new(0.04f, 0.34f), new(0.22f, 0.18f), new(0.26f, 0.52f), new(0.12f, 0.56f)]);
        p.Polygon(main, [new(0.96f, 0.34f), new(0.78f, 0.18f), new(0.74f, 0.52f), new(0.88f, 0.56f)]);
        p.Polygon(main, [new(0.22f, 0.16f), new(0.78f, 0.16f), new(0.76f, 0.9f), new(0.24f, 0.9f)]);
        p.Polygon(trim, [new(0.36f, 0.16f), new(0.64f, 0.16f), new(0.5f, 0.32f)]);
        switch (tier)
        {
            case 0:
                for (int i = 0; i < 4; i++) p.Line(0.26f, 0.42f + 0.12f * i, 0.74f, 0.42f + 0.12f * i, 0.025f, trim);
                break;
            case 1:
                // A grid of 25 dots with centres from 0.3 to 0.7 across and 0.4 to 0.8 down, which
                // keeps it below the collar's tip at 0.32 and inside the torso.
                for (int row = 0; row < 5; row++)
                    for (int column = 0; column < 5; column++)
                        p.Circle(0.3f + 0.1f * column, 0.4f + 0.1f * row, 0.025f, trim);
                break;
            case 2:
                p.Line(0.5f, 0.32f, 0.5f, 0.88f, 0.03f, Color.Lerp(main, Color.White, 0.5f));
                // Follows the ridge so that the belt runs across it unbroken.
                p.Rect(0.24f, 0.66f, 0.52f, 0.07f, trim);
                break;
            default:
                var scale = Color.Lerp(main, Shadow, 0.3f);
                // Rows alternate between four and three scales, and the odd ones shift by 0.06,
                // half the spacing of 0.12, so each scale sits between two above it. Row 0 has
                // centres at x = 0.32, 0.44, 0.56 and 0.68, row 1 at 0.38, 0.5 and 0.62.
                for (int row = 0; row < 4; row++)
                    for (int column = 0; column < 4 - row % 2; column++)
                        p.Circle(0.32f + 0.12f * column + (row % 2) * 0.06f, 0.42f + 0.12f * row, 0.045f, scale);
                p.Rect(0.24f, 0.86f, 0.52f, 0.04f, trim);
                break;
        }
    }

    /// <summary>
    /// The blade is computed along a diagonal from start to tip, while guard, grip and pommel are
    /// fixed numbers chosen to fit that line. Moving start means moving those numbers too.
    /// </summary>
    private static void Sword(IconPainter p, Color blade, Color hilt, int tier)
    {
        var start = new Vector2(0.3f, 0.7f);
        var tip = new Vector2(0.88f, 0.12f);
        var direction = Vector2.Normalize(tip - start);
        // Half the blade's width, at a right angle to its direction. The direction is about
        // (0.707, -0.707), so at 0.06 the offset is about (0.042, 0.042), towards the lower right,
        // and the blade is 0.12 wide; tier 3 widens it to 0.15.
        var side = new Vector2(-direction.Y, direction.X) * (tier == 3 ? 0.075f : 0.06f);
        // Where the edges stop running parallel and close in on the tip, about (0.795, 0.205).
        var shoulder = tip - direction * 0.12f;
        p.Polygon(blade, [start + side, shoulder + side, tip, shoulder - side, start - side]);
        if (tier == 3) p.Polygon(hilt, [start + side, shoulder + side, tip, shoulder + side * 0.2f, start + side * 0.2f]);
        if (tier == 2)
            for (int i = 1; i <= 3; i++)
            {
                // Runes sit at a quarter, half and three quarters of the way from guard to
                // shoulder, which keeps them off both ends; the middle one is at about (0.548,
                // 0.452).
                var rune = start + (shoulder - start) * (i / 4f);
                p.Circle(rune.X, rune.Y, 0.025f, new Color(120, 220, 255));
            }
        // The guard's middle is (0.3, 0.7), the blade's start, and it runs square to the blade. It
        // comes after the blade to cover its blunt end.
        p.Line(0.2f, 0.6f, 0.4f, 0.8f, 0.07f, hilt);
        p.Line(0.3f, 0.7f, 0.12f, 0.88f, 0.06f, Color.Lerp(hilt, Shadow, 0.3f));
        p.Circle(0.11f, 0.89f, 0.05f, hilt);
    }

    /// <summary>
    /// Each tier has its own outline: a round wooden shield with planks, a buckler, a tall
    /// rectangle with a cross, and a pointed shield with a star. Rims are made by painting a larger
    /// shape first and a smaller one in the main colour over it, except on the buckler, whose rim
    /// is a ring laid on the face.
    /// </summary>
    private static void Shield(IconPainter p, Color main, Color rim, int tier)
    {
        switch (tier)
        {
            case 0:
                p.Circle(0.5f, 0.5f, 0.42f, rim);
                p.Circle(0.5f, 0.5f, 0.36f, main);
                // The plank lines stop within the face: 0.14 from the centre, a circle of radius
                // 0.36 reaches about 0.33 up and down, and the lines go 0.32.
                p.Line(0.36f, 0.18f, 0.36f, 0.82f, 0.025f, Color.Lerp(main, Shadow, 0.4f));
                p.Line(0.64f, 0.18f, 0.64f, 0.82f, 0.025f, Color.Lerp(main, Shadow, 0.4f));
                p.Circle(0.5f, 0.5f, 0.08f, rim);
                break;
            case 1:
                p.Circle(0.5f, 0.5f, 0.36f, main);
                // The outline spans radii 0.31 to 0.35 (0.33 with a thickness of 0.04), so a thin
                // edge of the face still shows outside it.
                p.Ring(0.5f, 0.5f, 0.33f, 0.04f, rim);
                p.Circle(0.5f, 0.5f, 0.12f, rim);
                p.Circle(0.47f, 0.47f, 0.04f, Color.White);
                break;
            case 2:
                p.RoundedRect(0.2f, 0.06f, 0.6f, 0.88f, 0.1f, rim);
                p.RoundedRect(0.25f, 0.11f, 0.5f, 0.78f, 0.08f, main);
                p.Rect(0.46f, 0.2f, 0.08f, 0.6f, rim);
                p.Rect(0.32f, 0.38f, 0.36f, 0.08f, rim);
                break;
            default:
                p.Polygon(rim, [new(0.12f, 0.1f), new(0.88f, 0.1f), new(0.86f, 0.5f), new(0.5f, 0.96f), new(0.14f, 0.5f)]);
                p.Polygon(main, [new(0.18f, 0.16f), new(0.82f, 0.16f), new(0.8f, 0.48f), new(0.5f, 0.88f), new(0.2f, 0.48f)]);
                Star(p, 0.5f, 0.46f, 0.16f, rim);
                break;
        }
    }

    /// <summary>
    /// Two discs form the lobes and a triangle the point. The discs overlap in the middle (0.53
    /// against 0.47), so no gap opens between them above the triangle.
    /// </summary>
    private static void Heart(IconPainter p, Color colour)
    {
        p.Circle(0.33f, 0.38f, 0.2f, colour);
        p.Circle(0.67f, 0.38f, 0.2f, colour);
        p.Polygon(colour, [new(0.14f, 0.44f), new(0.86f, 0.44f), new(0.5f, 0.9f)]);
        p.Circle(0.3f, 0.32f, 0.06f, Color.Lerp(colour, Color.White, 0.5f));
    }

    private static void DrawRegeneration(IconPainter p)
    {
        Heart(p, new Color(64, 190, 100));
        // Both bars are centred on (0.5, 0.48), which makes an even cross; move them together.
        p.Rect(0.44f, 0.3f, 0.12f, 0.36f, Color.White);
        p.Rect(0.32f, 0.42f, 0.36f, 0.12f, Color.White);
    }

    private static void DrawAttackSpeed(IconPainter p)
    {
        var colour = new Color(250, 210, 70);
        // Two chevrons pointing right, starting at x = 0.12 and 0.48, the second ending at 0.9. A
        // chevron is not convex and Polygon takes only convex shapes, so each is split at y = 0.5
        // into two slanted halves sharing an edge.
        for (int i = 0; i < 2; i++)
        {
            float x = 0.12f + 0.36f * i;
            p.Polygon(colour, [new(x, 0.14f), new(x + 0.16f, 0.14f), new(x + 0.42f, 0.5f), new(x + 0.26f, 0.5f)]);
            p.Polygon(colour, [new(x + 0.26f, 0.5f), new(x + 0.42f, 0.5f), new(x + 0.16f, 0.86f), new(x, 0.86f)]);
        }
    }

    private static void DrawDodge(IconPainter p)
    {
        var colour = new Color(150, 220, 250);
        p.Line(0.1f, 0.3f, 0.74f, 0.3f, 0.07f, colour);
        p.Line(0.24f, 0.5f, 0.92f, 0.5f, 0.07f, colour);
        p.Line(0.1f, 0.7f, 0.62f, 0.7f, 0.07f, colour);
        // Rounds the right end of the line above: the radius is half the line's thickness of 0.07.
        // Each disc must keep the end point of its line.
        p.Circle(0.74f, 0.3f, 0.035f, colour);
        p.Circle(0.92f, 0.5f, 0.035f, colour);
        p.Circle(0.62f, 0.7f, 0.035f, colour);
    }

    private static void DrawLifeSteal(IconPainter p)
    {
        var colour = new Color(200, 30, 50);
        p.Circle(0.5f, 0.62f, 0.27f, colour);
        // The triangle's base fits the disc: at y = 0.5 the disc is about 0.24 wide to each side,
        // the same as the base, so the drop's outline runs on smoothly.
        p.Polygon(colour, [new(0.5f, 0.06f), new(0.74f, 0.5f), new(0.26f, 0.5f)]);
        p.Circle(0.42f, 0.6f, 0.07f, new Color(255, 150, 160));
    }

    private static void DrawCritical(IconPainter p)
    {
        var colour = new Color(250, 80, 60);
        p.Ring(0.5f, 0.5f, 0.3f, 0.07f, colour);
        // The four arms run from 0.04 to 0.3 and from 0.7 to 0.96, crossing the ring and stopping
        // short of the centre dot, which keeps the middle of the crosshair open.
        p.Rect(0.46f, 0.04f, 0.08f, 0.26f, colour);
        p.Rect(0.46f, 0.7f, 0.08f, 0.26f, colour);
        p.Rect(0.04f, 0.46f, 0.26f, 0.08f, colour);
        p.Rect(0.7f, 0.46f, 0.26f, 0.08f, colour);
        p.Circle(0.5f, 0.5f, 0.08f, colour);
    }

    private static void DrawBossSkull(IconPainter p)
    {
        var gold = new Color(246, 200, 60);
        // The crown comes first and the skull, whose top is at 0.28, covers the lower part of the
        // band, so it seems to be worn. The three points start at y = 0.22, a little inside the
        // band, to avoid a seam.
        p.Rect(0.2f, 0.2f, 0.6f, 0.12f, gold);
        p.Polygon(gold, [new(0.2f, 0.22f), new(0.16f, 0.04f), new(0.36f, 0.22f)]);
        p.Polygon(gold, [new(0.38f, 0.22f), new(0.5f, 0.02f), new(0.62f, 0.22f)]);
        p.Polygon(gold, [new(0.64f, 0.22f), new(0.84f, 0.04f), new(0.8f, 0.22f)]);
        var bone = new Color(240, 236, 224);
        p.Circle(0.5f, 0.56f, 0.28f, bone);
        p.Rect(0.36f, 0.72f, 0.28f, 0.2f, bone);
        p.Circle(0.39f, 0.54f, 0.08f, Shadow);
        p.Circle(0.61f, 0.54f, 0.08f, Shadow);
        p.Polygon(Shadow, [new(0.5f, 0.64f), new(0.55f, 0.74f), new(0.45f, 0.74f)]);
    }

    private static void DrawReadyArrow(IconPainter p)
    {
        p.Circle(0.5f, 0.5f, 0.48f, new Color(16, 92, 40));
        p.Circle(0.5f, 0.5f, 0.42f, new Color(60, 200, 90));
        p.Polygon(Color.White, [new(0.5f, 0.16f), new(0.8f, 0.5f), new(0.2f, 0.5f)]);
        // Starts at 0.48, slightly above the arrowhead's base at 0.5, so that the overlap closes
        // the joint.
        p.Rect(0.38f, 0.48f, 0.24f, 0.34f, Color.White);
    }

    private static void DrawCheck(IconPainter p)
    {
        p.Circle(0.5f, 0.5f, 0.48f, new Color(16, 92, 40));
        p.Circle(0.5f, 0.5f, 0.42f, new Color(46, 170, 80));
        p.Line(0.26f, 0.52f, 0.44f, 0.7f, 0.1f, Color.White);
        // Begins at x = 0.42, a little before the first stroke's end at 0.44, so the corner of the
        // tick is filled.
        p.Line(0.42f, 0.7f, 0.76f, 0.32f, 0.1f, Color.White);
    }

    private static void DrawNewMark(IconPainter p)
    {
        p.Circle(0.5f, 0.5f, 0.48f, new Color(120, 16, 24));
        p.Circle(0.5f, 0.5f, 0.42f, new Color(226, 44, 56));
        p.Rect(0.44f, 0.2f, 0.12f, 0.38f, Color.White);
        p.Circle(0.5f, 0.74f, 0.07f, Color.White);
    }

    private static void DrawLock(IconPainter p)
    {
        var steel = new Color(210, 210, 220);
        // The ring is centred on the body's top edge, y = 0.42. The body then covers its lower
        // half and only the arch of the shackle remains.
        p.Ring(0.5f, 0.42f, 0.2f, 0.07f, steel);
        p.RoundedRect(0.2f, 0.42f, 0.6f, 0.48f, 0.08f, steel);
        p.Circle(0.5f, 0.62f, 0.07f, Shadow);
        p.Rect(0.47f, 0.64f, 0.06f, 0.14f, Shadow);
    }

    private static void DrawTapHint(IconPainter p)
    {
        var gold = new Color(255, 214, 80);
        p.Ring(0.5f, 0.5f, 0.44f, 0.05f, gold.WithAlpha(0.6f));
        p.Ring(0.5f, 0.5f, 0.28f, 0.06f, gold);
        p.Circle(0.5f, 0.5f, 0.12f, gold);
    }

    private static void DrawOrb(IconPainter p)
    {
        // From the widest disc inwards; in the opposite order the wide glow would lie over the
        // bright core.
        p.Circle(0.5f, 0.5f, 0.48f, new Color(255, 220, 120, 70));
        p.Circle(0.5f, 0.5f, 0.3f, new Color(255, 232, 150, 170));
        p.Circle(0.5f, 0.5f, 0.16f, new Color(255, 250, 230));
    }

    private static void DrawShine(IconPainter p)
    {
        var ray = new Color(255, 205, 70, 170);
        for (int i = 0; i < 12; i++)
        {
            // Twelve rays start 30 degrees apart, and each is 0.16 radians, about 9 degrees, wide,
            // which leaves a gap more than twice the ray's width. They reach radius 0.5, the edge
            // of the icon's square.
            float a = i * MathF.Tau / 12f, b = a + 0.16f;
            p.Polygon(ray, [new(0.5f, 0.5f), new(0.5f + 0.5f * MathF.Cos(a), 0.5f + 0.5f * MathF.Sin(a)), new(0.5f + 0.5f * MathF.Cos(b), 0.5f + 0.5f * MathF.Sin(b))]);
        }
        // Painted last to cover the centre, where the ray tips all meet in one point.
        p.Circle(0.5f, 0.5f, 0.22f, new Color(255, 240, 190, 140));
    }

    private static void DrawSpark(IconPainter p)
    {
        var colour = new Color(255, 236, 150);
        // A four-pointed star is not convex, so it is made of two crossing slim diamonds, one
        // upright and one lying.
        p.Polygon(colour, [new(0.5f, 0.02f), new(0.6f, 0.5f), new(0.5f, 0.98f), new(0.4f, 0.5f)]);
        p.Polygon(colour, [new(0.02f, 0.5f), new(0.5f, 0.4f), new(0.98f, 0.5f), new(0.5f, 0.6f)]);
        p.Circle(0.5f, 0.5f, 0.12f, Color.White);
    }

    /// <summary>A five-pointed star: a convex pentagon core and one triangle per point.</summary>
    private static void Star(IconPainter p, float x, float y, float radius, Color colour)
    {
        // Numbers the outline's ten corners clockwise from the top, 36 degrees apart: even ones
        // are the outer tips, odd ones the notches at 0.42 of the radius. Corner 0 points up
        // because y grows downwards; with a radius of 0.16 the notches lie about 0.067 from the
        // centre.
        Vector2 Corner(int i)
        {
            float angle = -MathF.PI / 2 + i * MathF.PI / 5;
            float r = i % 2 == 0 ? radius : radius * 0.42f;
            return new Vector2(x + r * MathF.Cos(angle), y + r * MathF.Sin(angle));
        }
        p.Polygon(colour, [Corner(1), Corner(3), Corner(5), Corner(7), Corner(9)]);
        // Each point joins tip 2i with the notches on either side. The one before it is 2i - 1,
        // written as (2i + 9) % 10 so that tip 0 wraps round to notch 9 instead of -1; tip 1 uses
        // corners 1, 2 and 3.
        for (int i = 0; i < 5; i++) p.Polygon(colour, [Corner((2 * i + 9) % 10), Corner(2 * i), Corner(2 * i + 1)]);
    }
}
