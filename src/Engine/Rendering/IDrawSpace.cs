using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// A drawing space (the world seen by a camera, a canvas) that maps its positions to renderer
/// pixels. A component that draws finds the nearest one among its object's ancestors; without
/// one its positions are pixels.
/// </summary>
public interface IDrawSpace
{
    Vector2 ToScreen(Vector2 point);

    /// <summary>Pixels per unit of the space.</summary>
    float ScreenScale { get; }
}
