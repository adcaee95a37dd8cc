using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>A picture an image can show: generated art that draws itself into a window rectangle.</summary>
public interface ISprite
{
    string Name { get; }

    /// <summary>The natural size, used for the aspect ratio and as the preferred layout size.</summary>
    Vector2 Size { get; }

    /// <summary>Draws the picture filling <paramref name="destination"/> (window pixels), multiplied by <paramref name="tint"/>.</summary>
    void Draw(IRenderer renderer, Rect destination, Color tint);
}

/// <summary>A sprite drawn by a delegate.</summary>
public sealed class Sprite(string name, Vector2 size, Action<IRenderer, Rect, Color> draw) : ISprite
{
    public string Name { get; } = name;
    public Vector2 Size { get; } = size;

    public void Draw(IRenderer renderer, Rect destination, Color tint) => draw(renderer, destination, tint);

    public override string ToString() => Name;
}
