using Engine.Core;
using Engine.Rendering;

namespace Engine.World2D;

/// <summary>
/// A component that draws in the world. Every camera whose culling mask holds the object's layer
/// draws the live ones each frame, by <see cref="SortingLayer"/> then <see cref="SortingOrder"/>
/// (higher on top), equal ones in the order they were enabled.
/// </summary>
public interface IWorldDrawable
{
    SceneObject SceneObject { get; }
    int SortingLayer { get; }
    int SortingOrder { get; }
    void Draw(in DrawContext context);
}
