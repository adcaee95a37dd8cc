using Engine.Core;
using Engine.Randomness;
using Engine.Rendering;
using Engine.UI;
using Morvandel.CommonAssets.Framework.Core;

namespace Morvandel.CommonAssets.Framework.Pool;

/// <summary>At start shows one of its pictures, drawn from the shared generator, and may mirror it.</summary>
public sealed class SpriteRandomizer : Component
{
    public List<ISprite> sprites = [];
    public bool randomlyFlipHorizontal;
    public bool randomlyFlipVertical;

    protected override void Start()
    {
        // An empty list leaves the picture as it is rather than drawing from nothing.
        if (sprites.Count == 0 || SceneObject.GetComponent<ISpriteSurface>() is not { } surface) return;
        surface.Sprite = sprites.Random();
        if (randomlyFlipHorizontal && GameRandom.Value < 0.5f) surface.FlipX = !surface.FlipX;
        if (randomlyFlipVertical && GameRandom.Value < 0.5f) surface.FlipY = !surface.FlipY;
    }
}
