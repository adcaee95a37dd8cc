/*
 * Builds two sprites per chest rarity, closed and open, from one table of colours. The static
 * initialisers run top to bottom: Looks is filled first, then ClosedChests and OpenChests turn
 * each entry into a named sprite whose draw callback captures that entry's colours. Closed and
 * Open only look up those ready-made sprites. Both drawings share Body and paint back to front in
 * a unit square with y running down, so the order of the calls decides what stays visible.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.UI;
using Morvandel.Scripts.Progression.Chests;

namespace Morvandel.Content.Icons;

/// <summary>
/// The chests, closed and thrown open, one look per rarity: a wooden chest with bronze bands, an
/// iron-bound one, a gilded one and a crystal one.
/// </summary>
public static class ChestIcons
{
    /// <summary>The colours of one chest: its body, its bands and lock, and the light inside.</summary>
    public readonly record struct ChestLook(Color Body, Color BodyShade, Color Band, Color BandShine, Color Light);

    private static readonly Color Outline = new(34, 22, 18);
    private static readonly Color Inside = new(46, 26, 20);

    /// <summary>
    /// An entry here is enough to give a rarity both sprites and a place in Rarities. The table has
    /// to stay above the two sprite dictionaries, because their initialisers read it and would find
    /// null if they ran first.
    /// </summary>
    private static readonly Dictionary<Chest.ChestRarity, ChestLook> Looks = new()
    {
        [Chest.ChestRarity.Bronze] = new(new Color(150, 92, 48), new Color(112, 66, 34), new Color(198, 128, 64), new Color(236, 176, 110), new Color(255, 214, 140)),
        [Chest.ChestRarity.Silver] = new(new Color(96, 70, 56), new Color(70, 50, 40), new Color(186, 194, 208), new Color(236, 240, 248), new Color(214, 236, 255)),
        [Chest.ChestRarity.Gold] = new(new Color(150, 40, 44), new Color(110, 28, 34), new Color(240, 190, 60), new Color(255, 236, 150), new Color(255, 228, 120)),
        [Chest.ChestRarity.Diamond] = new(new Color(40, 70, 150), new Color(28, 48, 110), new Color(120, 220, 240), new Color(220, 250, 255), new Color(170, 240, 255)),
    };

    private static readonly Dictionary<Chest.ChestRarity, ISprite> ClosedChests =
        Looks.ToDictionary(pair => pair.Key, pair => (ISprite)IconPainter.Icon(pair.Key + "Chest", p => DrawClosed(p, pair.Value)));

    private static readonly Dictionary<Chest.ChestRarity, ISprite> OpenChests =
        Looks.ToDictionary(pair => pair.Key, pair => (ISprite)IconPainter.Icon(pair.Key + "ChestOpen", p => DrawOpen(p, pair.Value)));

    /// <summary>The rarities that have a chest.</summary>
    public static IEnumerable<Chest.ChestRarity> Rarities => Looks.Keys;

    /// <summary>
    /// Throws KeyNotFoundException for a rarity without an entry in Looks, as do Closed and Open.
    /// </summary>
    public static ChestLook Look(Chest.ChestRarity rarity) => Looks[rarity];

    public static ISprite Closed(Chest.ChestRarity rarity) => ClosedChests[rarity];

    public static ISprite Open(Chest.ChestRarity rarity) => OpenChests[rarity];

    private static void DrawClosed(IconPainter p, ChestLook look)
    {
        // The body goes first because the lid overlaps it: the body's outline starts at y 0.42 and
        // the lid's ends at 0.50, so the lid hides the body's top edge.
        Body(p, look);
        // The domed lid over the body.
        p.RoundedRect(0.06f, 0.16f, 0.88f, 0.34f, 0.12f, Outline);
        p.RoundedRect(0.09f, 0.19f, 0.82f, 0.3f, 0.1f, look.Body);
        p.Rect(0.09f, 0.4f, 0.82f, 0.05f, look.BodyShade);
        // Same x and width as the bands in Body, so they line up across the seam; move them
        // together.
        p.Rect(0.2f, 0.19f, 0.09f, 0.27f, look.Band);
        p.Rect(0.71f, 0.19f, 0.09f, 0.27f, look.Band);
        p.Rect(0.12f, 0.23f, 0.3f, 0.04f, look.BandShine.WithAlpha(0.5f));
        // The lock over the seam.
        p.RoundedRect(0.41f, 0.36f, 0.18f, 0.2f, 0.04f, Outline);
        p.RoundedRect(0.43f, 0.38f, 0.14f, 0.16f, 0.03f, look.Band);
        p.Circle(0.5f, 0.445f, 0.028f, Outline);
        p.Rect(0.49f, 0.45f, 0.02f, 0.05f, Outline);
    }

    private static void DrawOpen(IconPainter p, ChestLook look)
    {
        // The lid thrown back, its inside showing.
        p.Polygon(Outline, [new Vector2(0.1f, 0.44f), new Vector2(0.9f, 0.44f), new Vector2(0.96f, 0.12f), new Vector2(0.04f, 0.12f)]);
        p.Polygon(look.BodyShade, [new Vector2(0.13f, 0.42f), new Vector2(0.87f, 0.42f), new Vector2(0.92f, 0.15f), new Vector2(0.08f, 0.15f)]);
        p.Polygon(look.Band, [new Vector2(0.2f, 0.42f), new Vector2(0.28f, 0.42f), new Vector2(0.26f, 0.15f), new Vector2(0.17f, 0.15f)]);
        p.Polygon(look.Band, [new Vector2(0.72f, 0.42f), new Vector2(0.8f, 0.42f), new Vector2(0.83f, 0.15f), new Vector2(0.74f, 0.15f)]);
        // The light of what is inside.
        p.Circle(0.5f, 0.46f, 0.3f, look.Light.WithAlpha(0.35f));
        p.Circle(0.5f, 0.47f, 0.18f, look.Light.WithAlpha(0.75f));
        // Painted after the glow, so the body covers the lower part of both circles and the light
        // seems to rise from behind its front edge.
        Body(p, look);
        // Covers the body's top rim, which must already be drawn. The light strip on top is 0.02
        // shorter and 0.06 narrower at each end, leaving a dark edge of Inside.
        p.Rect(0.1f, 0.44f, 0.8f, 0.06f, Inside);
        p.Rect(0.16f, 0.44f, 0.68f, 0.04f, look.Light);
    }

    private static void Body(IconPainter p, ChestLook look)
    {
        p.RoundedRect(0.06f, 0.42f, 0.88f, 0.48f, 0.06f, Outline);
        // Inset by 0.03 on each side, which leaves that much of the outline showing as a border.
        p.RoundedRect(0.09f, 0.45f, 0.82f, 0.42f, 0.04f, look.Body);
        p.Rect(0.09f, 0.78f, 0.82f, 0.09f, look.BodyShade);
        p.Rect(0.2f, 0.45f, 0.09f, 0.42f, look.Band);
        p.Rect(0.71f, 0.45f, 0.09f, 0.42f, look.Band);
        // Drawn after the bands so that the groove crosses them too; the shine then runs over the
        // groove.
        p.Rect(0.09f, 0.6f, 0.82f, 0.04f, look.BodyShade);
        p.Rect(0.21f, 0.47f, 0.03f, 0.36f, look.BandShine.WithAlpha(0.6f));
        p.Rect(0.72f, 0.47f, 0.03f, 0.36f, look.BandShine.WithAlpha(0.6f));
    }
}
