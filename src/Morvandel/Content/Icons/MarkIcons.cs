using System.Numerics;
using Engine.Rendering;
using Engine.UI;

namespace Morvandel.Content.Icons;

/// <summary>Small marks laid over other pictures.</summary>
public static class MarkIcons
{
    /// <summary>Something done: a white tick on a green disc.</summary>
    public static ISprite Tick { get; } = IconPainter.Icon("Tick", p =>
    {
        p.Circle(0.5f, 0.5f, 0.48f, new Color(46, 150, 70));
        var white = new Color(245, 255, 245);
        p.Line(0.26f, 0.52f, 0.44f, 0.7f, 0.12f, white);
        p.Line(0.44f, 0.7f, 0.76f, 0.32f, 0.12f, white);
    });

    /// <summary>A step paid by watching an ad: a white play triangle on a red rounded screen.</summary>
    public static ISprite Video { get; } = IconPainter.Icon("Video", p =>
    {
        p.RoundedRect(0.04f, 0.16f, 0.92f, 0.68f, 0.16f, new Color(206, 52, 52));
        p.Polygon(new Color(250, 246, 250), [new Vector2(0.38f, 0.3f), new Vector2(0.72f, 0.5f), new Vector2(0.38f, 0.7f)]);
    });
}
