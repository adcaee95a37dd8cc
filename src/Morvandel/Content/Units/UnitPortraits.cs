using System.Numerics;
using Engine.Rendering;
using Engine.Skeleton;
using Engine.UI;

namespace Morvandel.Content.Units;

/// <summary>
/// A unit type's portrait: the head and shoulders of its own figure in its skin, standing in the
/// setup pose on a round backdrop, so every kind of enemy is known by its face; and its thumbnail,
/// the whole figure without a backdrop.
/// </summary>
public static class UnitPortraits
{
    private static readonly Vector2 PortraitSize = new(64, 64);
    private static readonly Vector2 ThumbnailSize = new(96, 128);

    // The thumbnail's height in figure units: from the feet to above a crest or a raised weapon.
    private const float ThumbnailFigureHeight = 2.35f;

    // The part of the figure shown: from the shoulders to above the head, in figure units.
    private const float ShownHeight = 0.8f;
    private const float ShownCentreY = 1.62f;

    /// <summary>A portrait of the figure in <paramref name="skin"/> on a disc of <paramref name="backdrop"/>.</summary>
    public static ISprite Create(string skin, Color backdrop)
    {
        var figure = BattleUnitTemplates.CreateFigure(skin).Build().GetComponent<SkeletonRenderer>()!;
        return new Sprite("Portrait" + skin, PortraitSize, (renderer, rect, tint) =>
        {
            float size = MathF.Min(rect.Width, rect.Height);
            var centre = rect.Center;
            renderer.FillCircle(centre, size / 2f, backdrop.Multiply(tint));
            renderer.FillCircle(centre, size * 0.44f, Color.Lerp(backdrop, Color.White, 0.25f).Multiply(tint));
            float scale = size / ShownHeight;
            // Figure space is y up with the feet at the origin; the window's y runs down.
            var toWindow = new Matrix3x2(scale, 0f, 0f, -scale, centre.X - 0.05f * scale, centre.Y + ShownCentreY * scale);
            renderer.PushClip(new Rect(centre.X - size / 2f, centre.Y - size / 2f, size, size));
            figure.DrawPose(renderer, toWindow, tint.A / 255f);
            renderer.PopClip();
        });
    }

    /// <summary>
    /// The whole figure in <paramref name="skin"/>, standing on the bottom of the picture, its
    /// colours multiplied by the tint: a black tint draws its silhouette.
    /// </summary>
    public static ISprite Thumbnail(string skin)
    {
        // Built when first drawn: most thumbnails of a run are never shown.
        var figure = new Lazy<SkeletonRenderer>(() => BattleUnitTemplates.CreateFigure(skin).Build().GetComponent<SkeletonRenderer>()!);
        return new Sprite("Thumbnail" + skin, ThumbnailSize, (renderer, rect, tint) =>
        {
            float scale = MathF.Min(rect.Height, rect.Width * ThumbnailSize.Y / ThumbnailSize.X) / ThumbnailFigureHeight;
            var toWindow = new Matrix3x2(scale, 0f, 0f, -scale, rect.Center.X, rect.Y + rect.Height);
            figure.Value.DrawPose(renderer, toWindow, tint);
        });
    }
}
