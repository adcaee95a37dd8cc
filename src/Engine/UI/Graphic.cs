using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Something a canvas draws: a colour, a tint set by an interactive control's transition, and
/// whether the pointer can hit it. Graphics draw in tree order, later ones on top.
/// </summary>
public abstract class Graphic : UIBehaviour
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Multiplies the colour; a button's look sets it.</summary>
    public Color Tint { get; set; } = Color.White;

    /// <summary>Whether the pointer hits this graphic (and whatever control sits above it).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Draws into the context's rectangle.</summary>
    protected internal abstract void Draw(in DrawContext context);

    /// <summary>Whether a point of the element's own space hits the graphic.</summary>
    public virtual bool Raycast(Vector2 localPoint, Rect localRect) => localRect.Contains(localPoint);

    /// <summary>The colour as drawn: the given colour under the tint and the canvas groups' alpha.</summary>
    protected Color FinalColor(Color color, in DrawContext context)
    {
        var tinted = color.Multiply(Tint);
        return tinted.WithAlpha(tinted.A / 255f * context.Alpha);
    }
}
