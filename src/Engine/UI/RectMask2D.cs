using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>Clips the drawing and the pointer hits of everything below to the element's rectangle.</summary>
public sealed class RectMask2D : UIBehaviour
{
    /// <summary>Insets of the clip from the rectangle: left, bottom, right, top.</summary>
    public Vector4 Padding { get; set; }

    /// <summary>The clip in the element's own space.</summary>
    public Rect ClipRect(Rect rect)
    {
        var p = Padding;
        return new Rect(rect.X + p.X, rect.Y + p.Y, Math.Max(0, rect.Width - p.X - p.Z), Math.Max(0, rect.Height - p.Y - p.W));
    }
}
