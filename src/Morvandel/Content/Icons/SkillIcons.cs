/*
 * Builds one tile sprite for each listed player skill and a few sprites for kinds of effect, all
 * when the class is initialised. A skill's entry gives Tile its name, a class colour and a
 * delegate; when the sprite is drawn, the tile is painted first and the delegate then draws over
 * it with the same painter. For looks the finished sprite up by skill name. The figures and the
 * colours not declared here come from IconGlyphs through the static import. The tile colours must
 * be initialised before the table that uses them.
 */
using Engine.Rendering;
using Engine.UI;
using static Morvandel.Content.Icons.IconGlyphs;
using S = Morvandel.Content.GameNames.Skills;

namespace Morvandel.Content.Icons;

/// <summary>
/// The player skills' card pictures, one per skill: a tile in the colour of the skill's class
/// with the skill's own picture on it; and the pictures of the kinds of effect the skill
/// information shows beside the strength.
/// </summary>
public static class SkillIcons
{
    /// <summary>
    /// The four tile colours are passed to Tile while ByName is being built, so they must stay
    /// above it: static fields are initialised in written order. The colours below them are read
    /// only inside the drawing delegates.
    /// </summary>
    private static readonly Color WarriorTile = new(150, 44, 40);
    private static readonly Color ArcherTile = new(46, 110, 62);
    private static readonly Color MageTile = new(52, 60, 150);
    private static readonly Color PaladinTile = new(176, 136, 50);
    private static readonly Color Fire = new(255, 120, 30);
    private static readonly Color FireCore = new(255, 225, 110);
    private static readonly Color Ice = new(190, 235, 255);
    private static readonly Color Spark = new(250, 250, 190);
    private static readonly Color Violet = new(190, 130, 255);
    private static readonly Color Light = new(255, 244, 190);
    private static readonly Color Earth = new(120, 86, 50);
    private static readonly Color FuryRed = new(235, 60, 50);

    /// <summary>
    /// The skill's name is both the key and, with a prefix, the sprite name. A skill without an
    /// entry here gets no picture, since For then returns null.
    /// </summary>
    private static readonly IReadOnlyDictionary<string, ISprite> ByName = new Dictionary<string, ISprite>
    {
        [S.PowerStrike] = Tile(S.PowerStrike, WarriorTile, p =>
        {
            Sword(p, 0.5f, 0.5f, 0.36f, -45f, Steel);
            Sparkle(p, 0.74f, 0.26f, 0.16f, Spark);
        }),
        [S.ShieldBash] = Tile(S.ShieldBash, WarriorTile, p =>
        {
            for (int i = 0; i < 3; i++) p.Line(0.14f, 0.34f + i * 0.16f, 0.32f, 0.34f + i * 0.16f, 0.04f, Light);
            Shield(p, 0.58f, 0.5f, 0.3f, Steel, Wood, cross: false);
        }),
        [S.WarCry] = Tile(S.WarCry, WarriorTile, p =>
        {
            p.Polygon(Gold, [new(0.16f, 0.44f), new(0.44f, 0.3f), new(0.44f, 0.7f), new(0.16f, 0.56f)]);
            // Three sound waves that grow with distance from the horn: at x = 0.56 the line spans
            // 0.3 to 0.7, at 0.66 it spans 0.26 to 0.74, and at 0.76 it spans 0.22 to 0.78.
            for (int i = 0; i < 3; i++) p.Line(0.56f + i * 0.1f, 0.3f - i * 0.04f, 0.56f + i * 0.1f, 0.7f + i * 0.04f, 0.045f, Light);
        }),
        [S.Whirlwind] = Tile(S.Whirlwind, WarriorTile, p =>
        {
            p.Ring(0.5f, 0.5f, 0.32f, 0.05f, Light);
            p.Ring(0.5f, 0.5f, 0.18f, 0.05f, Light);
            Sword(p, 0.5f, 0.5f, 0.3f, 30f, Steel);
            // The same sword with 180 added to its angle, so the two are half a turn apart and the
            // picture looks like a spin.
            Sword(p, 0.5f, 0.5f, 0.3f, 210f, Steel);
        }),
        [S.Earthquake] = Tile(S.Earthquake, WarriorTile, p =>
        {
            p.Rect(0.1f, 0.62f, 0.8f, 0.24f, Earth);
            // The cracks begin on the ground's top edge at 0.62 and have to follow the ground,
            // which would otherwise cover them.
            p.Polygon(Ink, [new(0.4f, 0.62f), new(0.52f, 0.62f), new(0.44f, 0.86f)]);
            p.Polygon(Ink, [new(0.58f, 0.62f), new(0.66f, 0.62f), new(0.7f, 0.8f)]);
            Rock(p, 0.3f, 0.4f, 0.12f, new Color(170, 130, 90), Earth);
            Rock(p, 0.66f, 0.3f, 0.1f, new Color(170, 130, 90), Earth);
        }),
        [S.PiercingArrow] = Tile(S.PiercingArrow, ArcherTile, p =>
        {
            p.Ring(0.62f, 0.5f, 0.22f, 0.05f, Light);
            p.Circle(0.62f, 0.5f, 0.08f, FuryRed);
            // Comes after the target so that the arrow passes over it.
            Arrow(p, 0.48f, 0.5f, 0.38f, 0f, Wood, Steel);
        }),
        [S.ArrowVolley] = Tile(S.ArrowVolley, ArcherTile, p =>
        {
            // Each arrow is 0.12 further right and 0.12 higher than the last: (0.38, 0.62), (0.5,
            // 0.5), (0.62, 0.38).
            for (int i = 0; i < 3; i++) Arrow(p, 0.38f + i * 0.12f, 0.62f - i * 0.12f, 0.26f, -35f, Wood, Steel);
        }),
        [S.SnareTrap] = Tile(S.SnareTrap, ArcherTile, p =>
        {
            p.Rect(0.14f, 0.66f, 0.72f, 0.08f, SteelShade);
            for (int i = 0; i < 6; i++)
            {
                // Tooth centres run from 0.2 to 0.8. Each tooth is 0.1 wide at a spacing of 0.12,
                // which leaves small gaps, and its foot at 0.67 dips just into the bar that starts
                // at 0.66.
                float x = 0.2f + i * 0.12f;
                p.Polygon(Steel, [new(x - 0.05f, 0.67f), new(x, 0.38f), new(x + 0.05f, 0.67f)]);
            }
            p.Ring(0.5f, 0.66f, 0.3f, 0.035f, Light, 24);
        }),
        [S.EagleEye] = Tile(S.EagleEye, ArcherTile, p => Eye(p, 0.5f, 0.5f, 0.36f, Light, new Color(230, 170, 40))),
        [S.ArrowStorm] = Tile(S.ArrowStorm, ArcherTile, p =>
        {
            p.Circle(0.36f, 0.24f, 0.14f, new Color(200, 205, 215));
            p.Circle(0.58f, 0.22f, 0.17f, new Color(200, 205, 215));
            // Fills the space between and below the two discs so that the three shapes read as one
            // cloud; all three need the same colour.
            p.Rect(0.24f, 0.22f, 0.5f, 0.14f, new Color(200, 205, 215));
            // The remainder sets every second arrow 0.08 lower, at y = 0.62, 0.7, 0.62 and 0.7, so
            // they do not fall in one line.
            for (int i = 0; i < 4; i++) Arrow(p, 0.26f + i * 0.16f, 0.62f + (i % 2) * 0.08f, 0.16f, 100f, Wood, Steel);
        }),
        [S.Fireball] = Tile(S.Fireball, MageTile, p =>
        {
            // The tail goes first and the ball covers its wide end.
            p.Polygon(Fire, [new(0.14f, 0.24f), new(0.6f, 0.42f), new(0.42f, 0.6f)]);
            p.Circle(0.58f, 0.58f, 0.22f, Fire);
            p.Circle(0.6f, 0.56f, 0.12f, FireCore);
        }),
        [S.FrostNova] = Tile(S.FrostNova, MageTile, p =>
        {
            p.Ring(0.5f, 0.5f, 0.36f, 0.04f, Ice, 24);
            Snowflake(p, 0.5f, 0.5f, 0.26f, Ice);
        }),
        [S.ArcaneShield] = Tile(S.ArcaneShield, MageTile, p =>
        {
            Shield(p, 0.5f, 0.5f, 0.32f, Violet, new Color(80, 40, 150), cross: false);
            Sparkle(p, 0.5f, 0.46f, 0.12f, Light);
        }),
        [S.ChainLightning] = Tile(S.ChainLightning, MageTile, p =>
        {
            Bolt(p, 0.36f, 0.44f, 0.26f, Spark);
            Bolt(p, 0.66f, 0.58f, 0.2f, Spark);
            p.Line(0.4f, 0.7f, 0.62f, 0.42f, 0.03f, Ice);
        }),
        [S.Meteor] = Tile(S.Meteor, MageTile, p =>
        {
            // The trails start apart at the upper left and draw closer towards the rock: the first
            // runs from (0.12, 0.14) to (0.48, 0.5), the last from (0.28, 0.22) to (0.52, 0.46).
            for (int i = 0; i < 3; i++) p.Line(0.12f + i * 0.08f, 0.14f + i * 0.04f, 0.48f + i * 0.02f, 0.5f - i * 0.02f, 0.06f, Fire);
            Rock(p, 0.6f, 0.62f, 0.2f, new Color(140, 90, 70), new Color(90, 50, 40));
            p.Circle(0.56f, 0.58f, 0.06f, FireCore);
        }),
        [S.HolyStrike] = Tile(S.HolyStrike, PaladinTile, p =>
        {
            // Five rays about 72 degrees apart: 1.26 is a fifth of a full turn in radians,
            // rounded. The first points right, and the hammer painted next covers the centre where
            // they meet.
            for (int i = 0; i < 5; i++) p.Line(0.5f, 0.5f, 0.5f + 0.38f * MathF.Cos(i * 1.26f), 0.5f + 0.38f * MathF.Sin(i * 1.26f), 0.04f, Light);
            Hammer(p, 0.5f, 0.5f, 0.34f, -45f, Steel);
        }),
        [S.DivineShield] = Tile(S.DivineShield, PaladinTile, p => Shield(p, 0.5f, 0.5f, 0.34f, Light, Gold, cross: true)),
        [S.Consecration] = Tile(S.Consecration, PaladinTile, p =>
        {
            p.Polygon(Gold, [new(0.12f, 0.72f), new(0.3f, 0.62f), new(0.7f, 0.62f), new(0.88f, 0.72f), new(0.7f, 0.82f), new(0.3f, 0.82f)]);
            // Beams rise from the back edge of the floor shape at y = 0.62; the middle one ends at
            // 0.3, the outer two at 0.2.
            for (int i = 0; i < 3; i++) p.Line(0.3f + i * 0.2f, 0.62f, 0.3f + i * 0.2f, 0.2f + (i % 2) * 0.1f, 0.05f, Light);
        }),
        [S.HealingLight] = Tile(S.HealingLight, PaladinTile, p =>
        {
            // Half transparent, so the tile's colour shows through as a glow behind the cross.
            p.Circle(0.5f, 0.5f, 0.34f, Light.WithAlpha(0.5f));
            Cross(p, 0.5f, 0.5f, 0.26f, new Color(90, 220, 110), new Color(210, 255, 215));
        }),
        [S.Judgement] = Tile(S.Judgement, PaladinTile, p =>
        {
            // The beam widens from 0.24 at the top to 0.4 at the bottom, and its transparency lets
            // the tile show through.
            p.Polygon(Light.WithAlpha(0.7f), [new(0.38f, 0.08f), new(0.62f, 0.08f), new(0.7f, 0.92f), new(0.3f, 0.92f)]);
            Sword(p, 0.5f, 0.5f, 0.36f, 90f, Steel);
        }),
    };

    /// <summary>The card picture of a player skill; none for a name that is not a skill.</summary>
    public static ISprite? For(string skillName) => ByName.GetValueOrDefault(skillName);

    /// <summary>A blow to one foe.</summary>
    public static ISprite DamageEffect { get; } = IconPainter.Icon("EffectDamage", p => Sword(p, 0.5f, 0.5f, 0.4f, -45f, Steel));

    /// <summary>Damage to every foe in an area.</summary>
    public static ISprite AreaDamageEffect { get; } = IconPainter.Icon("EffectAreaDamage", p =>
    {
        // 24 pieces instead of the default 20, as on the other wide rings here, keep the corners
        // of a large circle less visible.
        p.Ring(0.5f, 0.5f, 0.38f, 0.06f, Fire, 24);
        Sparkle(p, 0.5f, 0.5f, 0.26f, FireCore);
    });

    /// <summary>An ally called to the field.</summary>
    public static ISprite SummonEffect { get; } = IconPainter.Icon("EffectSummon", p => Figure(p, 0.45f, 0.52f, 0.38f, new Color(80, 120, 200), Gold));

    /// <summary>A tile of the class colour with a lighter rim and the picture on top.</summary>
    private static ISprite Tile(string name, Color tile, Action<IconPainter> picture) => IconPainter.Icon("Skill" + name, p =>
    {
        // The lighter shape is 0.05 larger on every side than the one painted over it, and that
        // margin is the rim.
        p.RoundedRect(0.02f, 0.02f, 0.96f, 0.96f, 0.18f, Color.Lerp(tile, Color.White, 0.35f));
        p.RoundedRect(0.07f, 0.07f, 0.86f, 0.86f, 0.15f, tile);
        // The picture uses the coordinates of the whole icon, not of the tile's inner area, and
        // nothing here clips it. A drawing that should stay off the rim has to keep between 0.07
        // and 0.93 itself.
        picture(p);
    });
}
