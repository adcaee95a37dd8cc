/*
 * Builds one shared sprite per status effect: each property calls IconPainter.Icon once, when the
 * class is initialised, with a name and a callback that draws the picture. The callbacks combine
 * ready-made glyphs from IconGlyphs with plain circles, rings, polygons and rectangles, placed by
 * fractions of the picture from 0 to 1. The colours are declared above the pictures because static
 * initialisers run in textual order, so they are set before a callback can use them.
 */
using Engine.Rendering;
using Engine.UI;
using static Morvandel.Content.Icons.IconGlyphs;

namespace Morvandel.Content.Icons;

/// <summary>
/// The pictures of status effects over a unit's head (inside the ring that drains as the effect
/// runs out), also shown as the effect pictures of the player skills that give them.
/// </summary>
public static class StatusIcons
{
    private static readonly Color StarYellow = new(255, 226, 70);
    private static readonly Color IceBlue = new(180, 230, 255);
    private static readonly Color FlameOrange = new(255, 120, 30);
    private static readonly Color FlameYellow = new(255, 220, 90);
    private static readonly Color BloodRed = new(200, 30, 40);
    private static readonly Color VineGreen = new(110, 190, 70);
    private static readonly Color FuryRed = new(235, 60, 50);
    private static readonly Color LeafGreen = new(90, 220, 110);
    private static readonly Color ArcaneViolet = new(180, 110, 255);
    private static readonly Color CharmPink = new(255, 120, 190);

    public static ISprite Stun { get; } = IconPainter.Icon("StatusStun", p =>
    {
        Sparkle(p, 0.3f, 0.42f, 0.22f, StarYellow);
        Sparkle(p, 0.68f, 0.32f, 0.18f, StarYellow);
        Sparkle(p, 0.55f, 0.72f, 0.2f, StarYellow);
    });

    public static ISprite Frozen { get; } = IconPainter.Icon("StatusFrozen", p => Snowflake(p, 0.5f, 0.5f, 0.4f, IceBlue));

    public static ISprite Burn { get; } = IconPainter.Icon("StatusBurn", p => Flame(p, 0.5f, 0.5f, 0.4f, FlameOrange, FlameYellow));

    public static ISprite Bleed { get; } = IconPainter.Icon("StatusBleed", p =>
    {
        // The circle and the triangle join into one drop: at y 0.56 the circle reaches about 0.232
        // to each side of the centre and the triangle's corners 0.23, so no corner sticks out.
        p.Circle(0.5f, 0.62f, 0.24f, BloodRed);
        p.Polygon(BloodRed, [new(0.27f, 0.56f), new(0.5f, 0.12f), new(0.73f, 0.56f)]);
        p.Circle(0.42f, 0.62f, 0.07f, new Color(255, 140, 140));
    });

    public static ISprite Snare { get; } = IconPainter.Icon("StatusSnare", p =>
    {
        p.Ring(0.5f, 0.55f, 0.32f, 0.07f, VineGreen);
        for (int i = 0; i < 5; i++)
        {
            // The teeth stand at x 0.26, 0.38, 0.5, 0.62 and 0.74; each is 0.1 wide, which leaves
            // a gap of 0.02 between neighbours.
            float x = 0.26f + i * 0.12f;
            p.Polygon(Steel, [new(x - 0.05f, 0.62f), new(x, 0.3f), new(x + 0.05f, 0.62f)]);
        }
        // Comes after the teeth because it overlaps their feet: it begins at y 0.6 and they end at
        // 0.62.
        p.Rect(0.16f, 0.6f, 0.68f, 0.1f, SteelShade);
    });

    public static ISprite Fury { get; } = IconPainter.Icon("StatusFury", p =>
    {
        Sword(p, 0.5f, 0.52f, 0.38f, -90f, Steel);
        // The two red triangles mirror each other about x 0.5 and leave the strip from 0.4 to 0.6
        // free for the sword.
        p.Polygon(FuryRed, [new(0.12f, 0.5f), new(0.26f, 0.3f), new(0.4f, 0.5f)]);
        p.Polygon(FuryRed, [new(0.6f, 0.5f), new(0.74f, 0.3f), new(0.88f, 0.5f)]);
    });

    public static ISprite Focus { get; } = IconPainter.Icon("StatusFocus", p => Eye(p, 0.5f, 0.5f, 0.42f, new Color(250, 248, 235), new Color(220, 160, 40)));

    public static ISprite Regeneration { get; } = IconPainter.Icon("StatusRegeneration", p => Cross(p, 0.5f, 0.5f, 0.36f, LeafGreen, new Color(200, 255, 210)));

    public static ISprite ArcaneShield { get; } = IconPainter.Icon("StatusArcaneShield", p =>
    {
        Shield(p, 0.5f, 0.5f, 0.4f, ArcaneViolet, new Color(90, 40, 150), cross: false);
        Sparkle(p, 0.5f, 0.44f, 0.14f, new Color(240, 220, 255));
    });

    public static ISprite DivineShield { get; } = IconPainter.Icon("StatusDivineShield", p => Shield(p, 0.5f, 0.5f, 0.4f, new Color(250, 240, 210), Gold, cross: true));

    public static ISprite Charm { get; } = IconPainter.Icon("StatusCharm", p =>
    {
        Heart(p, 0.5f, 0.52f, 0.34f, CharmPink);
        Sparkle(p, 0.76f, 0.24f, 0.12f, Color.White);
    });
}
