/*
 * Draws a hero from six flat shapes inside the given area, placed by fractions so that the figure
 * follows the area's size. The order of the calls is the drawing order: the body covers the cloak,
 * the helmet the head and the hilt the blade.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using static Morvandel.Content.MainUi.UiParts;

namespace Morvandel.Content.MainUi;

/// <summary>The hero's likeness on the battle-preparation screen, drawn from shapes.</summary>
public static class HeroFigure
{
    private static readonly Color Skin = new(236, 196, 160);
    private static readonly Color Armour = new(120, 140, 170);
    private static readonly Color Cloak = new(170, 50, 60);
    private static readonly Color Steel = new(210, 214, 224);

    public static void Build(SceneObject area)
    {
        // Reaches 0.07 past the body on both sides and below, which is the part that stays
        // visible.
        Fill(Area("Cloak", area, new Vector2(0.25f, 0.05f), new Vector2(0.75f, 0.62f)), Cloak, ImageShape.RoundedRectangle, 20);
        Fill(Area("Body", area, new Vector2(0.32f, 0.12f), new Vector2(0.68f, 0.62f)), Armour, ImageShape.RoundedRectangle, 16);
        Fill(Area("Head", area, new Vector2(0.36f, 0.62f), new Vector2(0.64f, 0.9f)), Skin, ImageShape.Circle);
        Fill(Area("Helmet", area, new Vector2(0.34f, 0.8f), new Vector2(0.66f, 0.95f)), Steel, ImageShape.RoundedRectangle, 12);
        Fill(Area("Blade", area, new Vector2(0.78f, 0.2f), new Vector2(0.84f, 0.8f)), Steel);
        Fill(Area("Hilt", area, new Vector2(0.72f, 0.24f), new Vector2(0.9f, 0.28f)), Gold);
    }
}
